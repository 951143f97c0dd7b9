namespace Curbside.Scenes.City;

/// <summary>A place to stand: a position on the ground and a heading in degrees (0 faces +Z, 90 faces +X).</summary>
public readonly record struct Spot(Vector3 Position, float Heading)
{
    public Vector3 Forward => new(MathF.Sin(Heading * MathUtil.Deg2Rad), 0, MathF.Cos(Heading * MathUtil.Deg2Rad));

    /// <summary>The world Euler angles a vehicle or marker takes to face along the heading.</summary>
    public Vector3 EulerAngles => new(0, MathUtil.Wrap360(Heading), 0);

    /// <summary>Places a transform here, facing the heading.</summary>
    public void Apply(Transform transform)
    {
        transform.Position = Position;
        transform.EulerAngles = EulerAngles;
    }
}

/// <summary>A painted parking bay: its centre, the heading a vehicle parked nose-in faces, and its size.</summary>
public sealed record ParkingBay(string Name, Vector3 Center, float Heading, float Width, float Length)
{
    /// <summary>A parked car stands in it; missions pick free bays.</summary>
    public bool Occupied { get; init; }

    public Spot Spot => new(Center, Heading);

    /// <summary>Whether a point lies inside the bay's rectangle (height ignored).</summary>
    public bool Contains(Vector3 point)
    {
        var d = point - Center;
        var f = Spot.Forward;
        var r = new Vector3(f.Z, 0, -f.X);
        return MathF.Abs(Vector3.Dot(d, f)) <= Length / 2 && MathF.Abs(Vector3.Dot(d, r)) <= Width / 2;
    }
}

/// <summary>A street corner: the centre of an intersection and the corners it connects to by road.</summary>
public sealed class Waypoint
{
    internal readonly List<Waypoint> links = new();

    internal Waypoint(string name, int column, int row, Vector3 position)
    {
        Name = name;
        Column = column;
        Row = row;
        Position = position;
    }

    /// <summary>"A1" … "F6": the column letter runs west to east, the row number south to north.</summary>
    public string Name { get; }
    public int Column { get; }
    public int Row { get; }
    public Vector3 Position { get; }
    public IReadOnlyList<Waypoint> Links => links;

    public override string ToString() => Name;
}

/// <summary>
/// A kerbside collection point: where the bins or bags stand on the sidewalk, and where the
/// truck stops in the lane beside them with its rear loader level with the kerb spot.
/// </summary>
public sealed record GarbagePickup(string Name, Vector3 Kerb, Spot Stop);

/// <summary>
/// One street between two neighbouring corners: its centre line runs from the edge of one
/// junction to the edge of the next.
/// </summary>
public readonly record struct StreetSegment(Waypoint From, Waypoint To)
{
    public Vector3 Direction => Vector3.Normalize(To.Position - From.Position);
    public Vector3 Start => From.Position + Direction * (CityGrid.RoadWidth / 2);
    public Vector3 End => To.Position - Direction * (CityGrid.RoadWidth / 2);
    public float Length => Vector3.Distance(Start, End);

    /// <summary>The point a fraction <paramref name="t"/> along the centre line.</summary>
    public Vector3 At(float t) => Vector3.Lerp(Start, End, Math.Clamp(t, 0f, 1f));
}

/// <summary>An axis-aligned area of the district (a lot, a yard), for drivability tests and mission authors.</summary>
public readonly record struct Area(string Name, Vector3 Center, Vector2 Size)
{
    public bool Contains(Vector3 p) =>
        MathF.Abs(p.X - Center.X) <= Size.X / 2 && MathF.Abs(p.Z - Center.Z) <= Size.Y / 2;
}

/// <summary>
/// What the district offers to missions, in world coordinates: named spots with headings,
/// the places of the garbage round (depot, landfill pit), fuel pumps, parking bays, and the
/// street grid as corners linked by roads, so routes can be drafted along real streets.
/// </summary>
public sealed class DistrictLayout
{
    readonly Dictionary<string, Waypoint> corners = new(StringComparer.Ordinal);
    readonly List<Waypoint> cornerList = new();

    internal DistrictLayout()
    {
        for (int row = 0; row <= CityGrid.Blocks; row++)
            for (int col = 0; col <= CityGrid.Blocks; col++)
            {
                var w = new Waypoint(CornerName(col, row), col, row, new Vector3(CityGrid.RoadLine(col), 0, CityGrid.RoadLine(row)));
                corners[w.Name] = w;
                cornerList.Add(w);
            }
        foreach (var w in cornerList)
        {
            if (w.Column > 0) Link(w, Corner(w.Column - 1, w.Row));
            if (w.Row > 0) Link(w, Corner(w.Column, w.Row - 1));
        }
    }

    /// <summary>Every named position (spots, pumps, bays, corners and landmarks).</summary>
    public Dictionary<string, Vector3> Places { get; } = new(StringComparer.Ordinal);

    /// <summary>Named spots with headings: vehicle starts, approaches, landmarks.</summary>
    public Dictionary<string, Spot> Spots { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the garbage truck sleeps: the spot in front of the truck garage.</summary>
    public Spot Depot { get; internal set; }

    /// <summary>The centre of the landfill's dumping pit.</summary>
    public Vector3 LandfillPit { get; internal set; }

    /// <summary>Where a truck stops, rear to the pit, to tip its load.</summary>
    public Spot LandfillDump { get; internal set; }

    /// <summary>Where a vehicle stands beside each fuel pump to refuel.</summary>
    public List<Spot> FuelPumps { get; } = new();

    /// <summary>Every painted bay of both parking lots and the depot.</summary>
    public List<ParkingBay> ParkingBays { get; } = new();

    /// <summary>Kerbside collection points around town, for the garbage rounds.</summary>
    public List<GarbagePickup> GarbagePickups { get; } = new();

    /// <summary>Drivable areas off the streets: lots, yards, the hill road.</summary>
    public List<Area> Lots { get; } = new();

    public IReadOnlyList<Waypoint> Corners => cornerList;

    /// <summary>Every signal head: the junction it stands at, the way the traffic it faces drives, and the head's pose.</summary>
    public List<(Vector3 Junction, Vector3 Approach, Matrix4x4 Head)> SignalHeads { get; } = new();

    /// <summary>Every street once, west to east and south to north.</summary>
    public IEnumerable<StreetSegment> Segments =>
        cornerList.SelectMany(a => a.Links.Where(b => b.Column > a.Column || b.Row > a.Row).Select(b => new StreetSegment(a, b)));

    /// <summary>The street corner closest to a point.</summary>
    public Waypoint NearestCorner(Vector3 p) => cornerList.MinBy(w => Vector3.DistanceSquared(w.Position, p with { Y = 0 }))!;

    public float RoadWidth => CityGrid.RoadWidth;

    /// <summary>Distance from a road's centre line to the middle of a lane.</summary>
    public float LaneOffset => CityGrid.RoadWidth / 4;

    public static string CornerName(int column, int row) => $"{(char)('A' + column)}{row + 1}";

    public Waypoint Corner(int column, int row) => cornerList[row * (CityGrid.Blocks + 1) + column];

    public Waypoint Corner(string name) =>
        corners.TryGetValue(name, out var w) ? w : throw new KeyNotFoundException($"No street corner named '{name}'.");

    public ParkingBay Bay(string name) =>
        ParkingBays.FirstOrDefault(b => b.Name == name) ?? throw new KeyNotFoundException($"No parking bay named '{name}'.");

    public Spot Spot(string name) =>
        Spots.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No spot named '{name}'.");

    /// <summary>
    /// A spot in the right-hand lane on the street from corner <paramref name="from"/> to the
    /// linked corner <paramref name="to"/>, a fraction <paramref name="t"/> of the way along, facing the travel direction.
    /// </summary>
    public Spot LaneSpot(string from, string to, float t)
    {
        var a = Corner(from);
        var b = Corner(to);
        if (!a.Links.Contains(b)) throw new ArgumentException($"Corners '{from}' and '{to}' are not joined by a street.");
        var dir = Vector3.Normalize(b.Position - a.Position);
        var right = new Vector3(dir.Z, 0, -dir.X);
        var p = Vector3.Lerp(a.Position, b.Position, Math.Clamp(t, 0f, 1f)) + right * LaneOffset;
        return new Spot(p, MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>Corners along the streets from one corner to another: east-west first, then north-south.</summary>
    public List<Waypoint> Path(string from, string to)
    {
        var a = Corner(from);
        var b = Corner(to);
        var path = new List<Waypoint> { a };
        int col = a.Column, row = a.Row;
        while (col != b.Column) { col += Math.Sign(b.Column - col); path.Add(Corner(col, row)); }
        while (row != b.Row) { row += Math.Sign(b.Row - row); path.Add(Corner(col, row)); }
        return path;
    }

    /// <summary>Lane spots every <paramref name="spacing"/> metres along a path of linked corners, skipping the junctions themselves.</summary>
    public List<Spot> SpotsAlong(IReadOnlyList<Waypoint> path, float spacing)
    {
        var spots = new List<Spot>();
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float length = Vector3.Distance(path[i].Position, path[i + 1].Position);
            float usable = length - CityGrid.RoadWidth;
            int n = Math.Max(1, (int)MathF.Round(usable / MathF.Max(spacing, 1f)));
            for (int k = 1; k <= n; k++)
            {
                float along = CityGrid.RoadWidth / 2 + usable * k / (n + 1);
                spots.Add(LaneSpot(path[i].Name, path[i + 1].Name, along / length));
            }
        }
        return spots;
    }

    /// <summary>Whether a point lies on a street's asphalt (junctions included).</summary>
    public bool IsOnRoad(Vector3 p) => CityGrid.IsOnRoad(p.X, p.Z);

    /// <summary>Whether a vehicle may drive at this point: a street, a lot, a yard or the hill road.</summary>
    public bool IsDrivable(Vector3 p) => IsOnRoad(p) || Lots.Any(l => l.Contains(p));

    internal void AddSpot(string name, Spot spot)
    {
        Spots[name] = spot;
        Places[name] = spot.Position;
    }

    static void Link(Waypoint a, Waypoint b)
    {
        a.links.Add(b);
        b.links.Add(a);
    }
}
