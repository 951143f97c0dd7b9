namespace Curbside.Game;

/// <summary>
/// The corner map: the whole district north up, its streets drawn once, the way to the goal
/// along them, the goal in its marker's colour and the vehicle as an arrow turned to its
/// heading. The route guide hands it what to show after it has worked the way out.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>The map's face; streets, route and markers are placed in its rect.</summary>
    public UiRect? face;
    public LineSet? streetLines;
    public LineSet? routeLine;
    public Image? vehicleMarker;
    public Image? goalMarker;
    /// <summary>Goal colours by what the goal is, matching the markers in the world.</summary>
    public Vector4 checkpointColor = new(0.2f, 0.85f, 0.4f, 1);
    public Vector4 parkingColor = new(1f, 0.85f, 0.2f, 1);
    public Vector4 destinationColor = new(0.2f, 0.85f, 0.4f, 1);
    public Vector4 pumpColor = new(1f, 0.55f, 0.15f, 1);
    /// <summary>A pickup stop or the landfill's bay, which the round sets as the guide's own goal.</summary>
    public Vector4 stopColor = new(0.71f, 0.94f, 0.23f, 1);

    StreetMap? map;

    /// <summary>Lays out the streets; called once when the map is built, as they never change.</summary>
    public void DrawStreets(StreetMap streets)
    {
        map = streets;
        if (streetLines is null) return;
        streetLines.Mode = LineMode.Pairs;
        streetLines.Clear();
        streetLines.Reserve(streets.Streets.Count * 2);
        foreach (var (a, b) in streets.Streets)
        {
            streetLines.Add(ToMap(streets.Corners[a]));
            streetLines.Add(ToMap(streets.Corners[b]));
        }
        streetLines.Width = MathF.Max(2f, streets.RoadWidth * PixelsPerMetre);
        routeLine?.Reserve(streets.MaxRoutePoints);
    }

    /// <summary>Canvas pixels per metre of ground: the district fits the face's shorter side.</summary>
    public float PixelsPerMetre
    {
        get
        {
            if (map is null || face is null) return 1f;
            var span = map.Max - map.Min;
            return MathF.Min(face.Size.X / MathF.Max(span.X, 1f), face.Size.Y / MathF.Max(span.Y, 1f));
        }
    }

    /// <summary>Where a point of the ground lies on the face, from its top-left corner: east is right, north is up.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        if (map is null || face is null) return Vector2.Zero;
        float scale = PixelsPerMetre;
        var centre = (map.Min + map.Max) * 0.5f;
        var half = face.Size * 0.5f;
        var p = new Vector2(half.X + (world.X - centre.X) * scale, half.Y - (world.Z - centre.Y) * scale);
        return Vector2.Clamp(p, Vector2.Zero, face.Size);
    }

    public void Show(Vector3 vehicle, Vector3 forward, Vector3? goal, ReadOnlySpan<Vector3> route, GuideGoal kind)
    {
        if (map is null) return;
        if (vehicleMarker is not null)
        {
            var rect = vehicleMarker.Rect;
            rect.Position = ToMap(vehicle);
            vehicleMarker.Rotation = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        }
        if (goalMarker is not null)
        {
            goalMarker.Enabled = goal is not null;
            if (goal is not null)
            {
                goalMarker.Rect.Position = ToMap(goal.Value);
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
            routeLine.Clear();
            if (goal is not null)
                foreach (var p in route) routeLine.Add(ToMap(p));
        }
    }
}
