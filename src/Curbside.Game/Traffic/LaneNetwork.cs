namespace Curbside.Game;

/// <summary>
/// A piece of road a car follows: a lane between two junctions (straight) or a way across a
/// junction from one lane to another (a gentle curve). Positions are measured along it from its start.
/// </summary>
public sealed class Track
{
    internal Track(int index, Vector3 start, Vector3 control, Vector3 end)
    {
        Index = index;
        P0 = start with { Y = 0 };
        P1 = control with { Y = 0 };
        P2 = end with { Y = 0 };
        float length = 0;
        var last = P0;
        for (int i = 1; i <= 16; i++)
        {
            var p = Bezier(i / 16f);
            length += Vector3.Distance(last, p);
            last = p;
        }
        Length = length;
    }

    public int Index { get; }
    public Vector3 P0 { get; }
    public Vector3 P1 { get; }
    public Vector3 P2 { get; }
    public float Length { get; }

    /// <summary>A lane between junctions; otherwise a way across a junction.</summary>
    public bool IsLane { get; internal set; }

    /// <summary>Lanes: the junction at the end. Ways across: the junction they cross.</summary>
    public int Junction { get; internal set; } = -1;

    /// <summary>Lanes: the corner the lane leaves.</summary>
    public int FromCorner { get; internal set; } = -1;

    /// <summary>Lanes: the lane beside it running the other way.</summary>
    public int Reverse { get; internal set; } = -1;

    /// <summary>Lanes: whether it runs north or south, which decides its signal phase.</summary>
    public bool NorthSouth { get; internal set; }

    /// <summary>Lanes: the ways across the junction at its end.</summary>
    public int[] Exits { get; internal set; } = [];

    /// <summary>Ways across: the lanes they join; -1 left, 0 ahead, 1 right.</summary>
    public int InLane { get; internal set; } = -1;
    public int OutLane { get; internal set; } = -1;
    public int Turn { get; internal set; }

    /// <summary>Ways across: the zebra crossings they drive over (the one they leave and the one they join), -1 for none.</summary>
    public int EntryCrossing { get; internal set; } = -1;
    public int ExitCrossing { get; internal set; } = -1;

    /// <summary>Ways across the same junction whose cars would touch this one's.</summary>
    public int[] Conflicts { get; internal set; } = [];

    /// <summary>Ways across: a lower rank goes first where nothing else decides it.</summary>
    public int Rank { get; internal set; }

    /// <summary>The point <paramref name="s"/> metres along (clamped to the ends).</summary>
    public Vector3 At(float s) => Bezier(Math.Clamp(s / Length, 0f, 1f));

    /// <summary>The unit direction of travel <paramref name="s"/> metres along.</summary>
    public Vector3 DirectionAt(float s)
    {
        float t = Math.Clamp(s / Length, 0f, 1f);
        var d = 2 * (1 - t) * (P1 - P0) + 2 * t * (P2 - P1);
        float l = d.Length();
        return l > 1e-5f ? d / l : Vector3.Normalize(P2 - P0);
    }

    Vector3 Bezier(float t)
    {
        float u = 1 - t;
        return u * u * P0 + 2 * u * t * P1 + t * t * P2;
    }
}

/// <summary>A zebra crossing over one street end beside a junction: people walk from <see cref="A"/> to <see cref="B"/> or back.</summary>
public sealed record Crossing(int Index, int Junction, Vector3 A, Vector3 B, bool StreetRunsNorthSouth);

/// <summary>A street corner where lanes meet: with signals when four streets meet, otherwise give-way.</summary>
public sealed class Junction
{
    internal Junction(int index, Vector3 position, bool signalled, float phaseOffset)
    {
        Index = index;
        Position = position;
        Signalled = signalled;
        PhaseOffset = phaseOffset;
    }

    public int Index { get; }
    public Vector3 Position { get; }
    public bool Signalled { get; }

    /// <summary>Seconds the junction's cycle is shifted by, so the town's signals do not all change at once.</summary>
    public float PhaseOffset { get; }

    public List<int> Ways { get; } = new();
    public List<int> Crossings { get; } = new();
}

/// <summary>
/// The district's streets as lanes for traffic: two lanes a street (traffic keeps right), every
/// turn across every junction but the U-turn, which ways across a junction clash, and where
/// the zebra crossings lie. Built once from the street map the guidance uses.
/// </summary>
public sealed class LaneNetwork
{
    /// <summary>Lanes stop this far short of the junction's edge: the stop line, before the zebra.</summary>
    public const float StopBack = 4.6f;
    /// <summary>How far along a street from the junction's edge its zebra crossing lies.</summary>
    public const float CrossingAlong = 2f;
    /// <summary>Two ways across a junction clash when they pass closer than this.</summary>
    const float ClashDistance = 3.4f;

    readonly List<Track> tracks = new();
    readonly List<Junction> junctions = new();
    readonly List<Crossing> crossings = new();
    readonly List<int> lanes = new();

    public LaneNetwork(StreetMap map)
    {
        RoadWidth = map.RoadWidth;
        LaneOffset = map.RoadWidth / 4;
        var corners = map.Corners;
        var links = new List<int>[corners.Count];
        for (int i = 0; i < links.Length; i++) links[i] = new List<int>();
        foreach (var (a, b) in map.Streets)
        {
            links[a].Add(b);
            links[b].Add(a);
        }
        for (int c = 0; c < corners.Count; c++)
        {
            // A green wave of sorts: each corner a few seconds behind its south-west neighbour.
            float offset = (corners[c].X + corners[c].Z) * 0.08f;
            junctions.Add(new Junction(c, corners[c] with { Y = 0 }, links[c].Count >= 4, offset));
        }

        // Lanes, two a street.
        var laneOf = new Dictionary<(int, int), int>();
        foreach (var (a, b) in map.Streets)
        {
            int ab = AddLane(corners[a], corners[b], a, b);
            int ba = AddLane(corners[b], corners[a], b, a);
            tracks[ab].Reverse = ba;
            tracks[ba].Reverse = ab;
            laneOf[(a, b)] = ab;
            laneOf[(b, a)] = ba;
        }

        // Crossings over each street end at each junction.
        var crossingOf = new Dictionary<(int, int), int>();
        for (int c = 0; c < corners.Count; c++)
            foreach (int other in links[c])
            {
                var dir = Flat(corners[other] - corners[c]);
                var right = new Vector3(dir.Z, 0, -dir.X);
                var mid = Flat0(corners[c]) + dir * (RoadWidth / 2 + CrossingAlong);
                float half = RoadWidth / 2 + 1.4f;
                var crossing = new Crossing(crossings.Count, c, mid - right * half, mid + right * half, MathF.Abs(dir.Z) > MathF.Abs(dir.X));
                crossingOf[(c, other)] = crossing.Index;
                crossings.Add(crossing);
                junctions[c].Crossings.Add(crossing.Index);
            }

        // Ways across each junction.
        foreach (int inLane in lanes)
        {
            var lane = tracks[inLane];
            int j = lane.Junction;
            var exits = new List<int>();
            foreach (int next in links[j])
            {
                if (next == lane.FromCorner) continue;
                var outLane = tracks[laneOf[(j, next)]];
                var dIn = lane.DirectionAt(0);
                var dOut = outLane.DirectionAt(0);
                float cross = dIn.X * dOut.Z - dIn.Z * dOut.X;
                int turn = MathF.Abs(cross) < 0.3f ? 0 : cross < 0 ? 1 : -1;
                var control = turn == 0 ? (lane.P2 + outLane.P0) / 2 : LineMeet(lane.P2, dIn, outLane.P0, dOut);
                var way = new Track(tracks.Count, lane.P2, control, outLane.P0)
                {
                    Junction = j,
                    InLane = inLane,
                    OutLane = outLane.Index,
                    Turn = turn,
                    EntryCrossing = crossingOf[(j, lane.FromCorner)],
                    ExitCrossing = crossingOf[(j, next)],
                };
                tracks.Add(way);
                exits.Add(way.Index);
                junctions[j].Ways.Add(way.Index);
            }
            lane.Exits = exits.ToArray();
        }
        foreach (var junction in junctions) Rank(junction);
        foreach (var junction in junctions) FindClashes(junction);
    }

    public float RoadWidth { get; }
    public float LaneOffset { get; }
    public IReadOnlyList<Track> Tracks => tracks;
    public IReadOnlyList<Junction> Junctions => junctions;
    public IReadOnlyList<Crossing> Crossings => crossings;
    public IReadOnlyList<int> Lanes => lanes;

    int AddLane(Vector3 from, Vector3 to, int a, int b)
    {
        var dir = Flat(to - from);
        var right = new Vector3(dir.Z, 0, -dir.X);
        float back = RoadWidth / 2 + StopBack;
        var start = Flat0(from) + dir * back + right * LaneOffset;
        var end = Flat0(to) - dir * back + right * LaneOffset;
        var lane = new Track(tracks.Count, start, (start + end) / 2, end)
        {
            IsLane = true,
            Junction = b,
            FromCorner = a,
            NorthSouth = MathF.Abs(dir.Z) > MathF.Abs(dir.X),
        };
        tracks.Add(lane);
        lanes.Add(lane.Index);
        return lane.Index;
    }

    /// <summary>
    /// Where nothing else decides: ahead before right before left, and at a junction without
    /// signals the road that carries on straight before a road that ends in it.
    /// </summary>
    void Rank(Junction junction)
    {
        foreach (int w in junction.Ways)
        {
            var way = tracks[w];
            int rank = way.Turn switch { 0 => 0, 1 => 1, _ => 2 };
            if (!junction.Signalled)
            {
                // A lane whose street carries on across the junction is the main road.
                bool mainRoad = junction.Ways.Any(x => tracks[x].InLane == way.InLane && tracks[x].Turn == 0);
                if (!mainRoad) rank += 10;
            }
            way.Rank = rank;
        }
    }

    void FindClashes(Junction junction)
    {
        Span<Vector3> a = stackalloc Vector3[12];
        Span<Vector3> b = stackalloc Vector3[12];
        foreach (int x in junction.Ways)
        {
            var clashes = new List<int>();
            Sample(tracks[x], a);
            foreach (int y in junction.Ways)
            {
                if (x == y) continue;
                var wx = tracks[x];
                var wy = tracks[y];
                // Cars from one lane queue behind each other, so their ways never clash.
                if (wx.InLane == wy.InLane) continue;
                bool clash = wx.OutLane == wy.OutLane;
                if (!clash)
                {
                    Sample(wy, b);
                    for (int i = 0; i < a.Length && !clash; i++)
                        for (int k = 0; k < b.Length; k++)
                            if (Vector3.DistanceSquared(a[i], b[k]) < ClashDistance * ClashDistance) { clash = true; break; }
                }
                if (clash) clashes.Add(y);
            }
            tracks[x].Conflicts = clashes.ToArray();
        }
    }

    static void Sample(Track t, Span<Vector3> into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = t.At(t.Length * i / (into.Length - 1));
    }

    static Vector3 LineMeet(Vector3 p, Vector3 d, Vector3 q, Vector3 e)
    {
        float den = d.X * e.Z - d.Z * e.X;
        if (MathF.Abs(den) < 1e-5f) return (p + q) / 2;
        float t = ((q.X - p.X) * e.Z - (q.Z - p.Z) * e.X) / den;
        return p + d * t;
    }

    static Vector3 Flat0(Vector3 v) => v with { Y = 0 };

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });
}
