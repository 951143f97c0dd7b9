namespace Curbside.Game;

/// <summary>
/// The corner map: a window of the town about <see cref="viewMetres"/> across around the
/// vehicle, turned so the way ahead is up (or north up, as the player chooses), with the
/// streets as asphalt bands with their centre lines, the blocks and buildings between them,
/// the way to the goal as a thick line, the goal in its marker's colour and the vehicle as an
/// arrow. The route guide hands it what to show after it has worked the way out; the ground's
/// layers are laid out once and only moved and turned from frame to frame.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>The map's face; streets, route and markers are placed in its rect.</summary>
    public UiRect? face;
    public LineSet? streetLines;
    public LineSet? laneMarks;
    public LineSet? routeLine;
    public Image? vehicleMarker;
    public Image? goalMarker;
    /// <summary>Metres of ground across the face: streets read as streets, a block's worth ahead and behind.</summary>
    public float viewMetres = 160f;
    /// <summary>Where the vehicle sits down the face when the map turns with it: more of the way ahead shows than behind.</summary>
    public float headingUpAnchor = 0.62f;
    /// <summary>Route line width in canvas pixels.</summary>
    public float routeWidth = 6f;
    /// <summary>Goal colours by what the goal is, matching the markers in the world.</summary>
    public Vector4 checkpointColor = new(0.2f, 0.85f, 0.4f, 1);
    public Vector4 parkingColor = new(1f, 0.85f, 0.2f, 1);
    public Vector4 destinationColor = new(0.2f, 0.85f, 0.4f, 1);
    public Vector4 pumpColor = new(1f, 0.55f, 0.15f, 1);
    /// <summary>A pickup stop or the landfill's bay, which the round sets as the guide's own goal.</summary>
    public Vector4 stopColor = new(0.71f, 0.94f, 0.23f, 1);

    /// <summary>Lane mark dashes: this long, one every <see cref="DashEvery"/> metres.</summary>
    public const float DashLength = 4f, DashEvery = 9f;

    /// <summary>One kind of ground drawn as thick strokes: each rectangle is a stroke along its length.</summary>
    sealed class Layer
    {
        public required LineSet Lines;
        public required float WidthMetres;
        public readonly List<(Vector2 A, Vector2 B)> Strokes = new();
    }

    readonly List<Layer> layers = new();
    StreetMap? map;
    Vector2 anchor;
    Vector2 centre;
    Vector2 ahead = new(0, 1), right = new(1, 0);

    /// <summary>Whether the map turns with the vehicle (the default) or keeps north up.</summary>
    public bool HeadingUp { get; set; } = true;

    /// <summary>Canvas pixels per metre of ground.</summary>
    public float PixelsPerMetre => face is null ? 1f : face.Size.X / MathF.Max(viewMetres, 1f);

    /// <summary>Lays out the streets and their centre lines; called once when the map is built, as they never change.</summary>
    public void DrawStreets(StreetMap streets)
    {
        map = streets;
        if (streetLines is not null)
        {
            var asphalt = AddLayer(streetLines, streets.RoadWidth);
            foreach (var (a, b) in streets.Streets)
            {
                var from = Flat(streets.Corners[a]);
                var to = Flat(streets.Corners[b]);
                var along = Vector2.Normalize(to - from);
                // Half a road past each corner, so a junction at the edge of town is square.
                asphalt.Strokes.Add((from - along * streets.RoadWidth / 2, to + along * streets.RoadWidth / 2));
            }
        }
        if (laneMarks is not null)
        {
            var marks = AddLayer(laneMarks, 1.2f);
            foreach (var (a, b) in streets.Streets)
            {
                var from = Flat(streets.Corners[a]);
                var to = Flat(streets.Corners[b]);
                float length = Vector2.Distance(from, to);
                var along = (to - from) / length;
                // Painted between the junctions, not across them.
                for (float s = streets.RoadWidth / 2 + 2f; s + DashLength <= length - streets.RoadWidth / 2 - 2f; s += DashEvery)
                    marks.Strokes.Add((from + along * s, from + along * (s + DashLength)));
            }
        }
        routeLine?.Reserve(streets.MaxRoutePoints);
    }

    /// <summary>Adds a kind of ground (blocks, buildings, parks) as rectangles of one width, drawn under the streets.</summary>
    public void AddAreas(LineSet lines, float widthMetres, IEnumerable<(Vector3 Centre, Vector2 Size)> rectangles)
    {
        var layer = AddLayer(lines, widthMetres);
        foreach (var (c, size) in rectangles)
        {
            // A stroke from end to end along the longer side; the layer's width is the shorter one.
            var mid = Flat(c);
            var half = size.X >= size.Y ? new Vector2(size.X / 2, 0) : new Vector2(0, size.Y / 2);
            layer.Strokes.Add((mid - half, mid + half));
        }
    }

    Layer AddLayer(LineSet lines, float widthMetres)
    {
        var existing = layers.Find(l => l.Lines == lines);
        if (existing is not null) return existing;
        var layer = new Layer { Lines = lines, WidthMetres = widthMetres };
        lines.Mode = LineMode.Pairs;
        lines.Clip = true;
        layers.Add(layer);
        return layer;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Where a point of the ground lies on the face, from its top-left corner, as last framed; not clamped.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var d = Flat(world) - centre;
        float scale = PixelsPerMetre;
        return new Vector2(anchor.X + Vector2.Dot(d, right) * scale, anchor.Y - Vector2.Dot(d, ahead) * scale);
    }

    /// <summary>Frames the map on the vehicle: where it stands and, heading up, which way it faces.</summary>
    public void Frame(Vector3 vehicle, Vector3 forward)
    {
        if (face is null) return;
        centre = Flat(vehicle);
        var f = Flat(forward);
        if (HeadingUp && f.LengthSquared() > 1e-6f)
        {
            ahead = Vector2.Normalize(f);
            right = new Vector2(ahead.Y, -ahead.X);
            anchor = new Vector2(face.Size.X * 0.5f, face.Size.Y * headingUpAnchor);
        }
        else
        {
            ahead = new Vector2(0, 1);
            right = new Vector2(1, 0);
            anchor = face.Size * 0.5f;
        }
    }

    public void Show(Vector3 vehicle, Vector3 forward, Vector3? goal, ReadOnlySpan<Vector3> route, GuideGoal kind)
    {
        if (map is null || face is null) return;
        HeadingUp = !PlayerSettings.MapNorthUp;
        Frame(vehicle, forward);
        float scale = PixelsPerMetre;
        // Whatever lies beyond the face's corners is not drawn at all, not merely clipped.
        float reach = face.Size.Length() / scale;
        foreach (var layer in layers)
        {
            var lines = layer.Lines;
            lines.Clear();
            lines.Width = MathF.Max(1f, layer.WidthMetres * scale);
            float margin = reach * 0.6f + layer.WidthMetres;
            foreach (var (a, b) in layer.Strokes)
            {
                if (DistanceToStroke(centre, a, b) > margin) continue;
                lines.Add(ToMap(new Vector3(a.X, 0, a.Y)));
                lines.Add(ToMap(new Vector3(b.X, 0, b.Y)));
            }
        }
        if (vehicleMarker is not null)
        {
            vehicleMarker.Rect.Position = anchor;
            vehicleMarker.Rotation = HeadingUp ? 0f : MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        }
        if (goalMarker is not null)
        {
            goalMarker.Enabled = goal is not null;
            if (goal is not null)
            {
                // Off the map the goal waits at its edge, on the side it lies.
                var inset = goalMarker.Rect.Size * 0.5f;
                goalMarker.Rect.Position = Vector2.Clamp(ToMap(goal.Value), inset, face.Size - inset);
                goalMarker.Color = kind switch
                {
                    GuideGoal.ParkingBay => parkingColor,
                    GuideGoal.Destination => destinationColor,
                    GuideGoal.FuelPump => pumpColor,
                    GuideGoal.Stop => stopColor,
                    _ => checkpointColor,
                };
            }
        }
        if (routeLine is not null)
        {
            routeLine.Mode = LineMode.Strip;
            routeLine.Clip = true;
            routeLine.Width = routeWidth;
            routeLine.Clear();
            if (goal is not null)
                foreach (var p in route) routeLine.Add(ToMap(p));
        }
    }

    static float DistanceToStroke(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
