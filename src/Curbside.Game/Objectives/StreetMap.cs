namespace Curbside.Game;

/// <summary>
/// The district's streets as a graph of corners joined by straight streets, for the minimap
/// and the compass's distance. Shortest ways between corners are worked out once, when the
/// map is made, so a route asked for in every frame costs a few projections and no memory.
/// </summary>
public sealed class StreetMap
{
    readonly Vector3[] corners;
    readonly (int A, int B)[] streets;
    readonly float[,] distance;
    readonly int[,] nextCorner;
    readonly Yard[] yards;

    /// <summary>A walled piece of ground (x, z bounds) and the gate on its street side.</summary>
    public readonly record struct Yard(Vector2 Min, Vector2 Max, Vector3 Gate)
    {
        public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
    }

    public IReadOnlyList<Yard> Yards => yards;

    /// <param name="corners">Street corners on the ground.</param>
    /// <param name="streets">Pairs of corner indices joined by a straight street.</param>
    /// <param name="roadWidth">Asphalt width, for drawing and for the map's edges.</param>
    /// <param name="yards">Ground off the streets (a yard, a lot) entered through one gate: a way into or out of it runs through the gate.</param>
    public StreetMap(IReadOnlyList<Vector3> corners, IReadOnlyList<(int A, int B)> streets, float roadWidth, IReadOnlyList<Yard>? yards = null)
    {
        this.yards = yards?.ToArray() ?? Array.Empty<Yard>();
        if (corners.Count == 0) throw new ArgumentException("A street map needs at least one corner.", nameof(corners));
        this.corners = corners.Select(c => c with { Y = 0 }).ToArray();
        this.streets = streets.ToArray();
        foreach (var (a, b) in this.streets)
            if (a < 0 || b < 0 || a >= corners.Count || b >= corners.Count || a == b)
                throw new ArgumentException($"Street {a}-{b} does not join two of the {corners.Count} corners.", nameof(streets));
        RoadWidth = roadWidth;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in this.corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Z));
            max = Vector2.Max(max, new Vector2(c.X, c.Z));
        }
        Min = min - new Vector2(roadWidth / 2);
        Max = max + new Vector2(roadWidth / 2);
        (distance, nextCorner) = AllShortestWays(this.corners, this.streets);
    }

    public float RoadWidth { get; }

    /// <summary>South-west corner of the mapped ground (x, z).</summary>
    public Vector2 Min { get; }

    /// <summary>North-east corner of the mapped ground (x, z).</summary>
    public Vector2 Max { get; }

    public IReadOnlyList<Vector3> Corners => corners;

    public IReadOnlyList<(int A, int B)> Streets => streets;

    /// <summary>The most points <see cref="Route"/> can write: both ends, their gates, where they meet the streets, and every corner.</summary>
    public int MaxRoutePoints => corners.Length + 6;

    /// <summary>
    /// The way from one point to another along the streets: from the start onto a street,
    /// along the streets round the corners, and off a street to the goal. A point on a
    /// junction's asphalt (or a little past its edge, where a turning truck's middle swings)
    /// belongs to every street that meets there, so the way is the shortest
    /// over the streets each end stands on: one that hops onto the crossing street's centre
    /// line would count metres the vehicle will never drive, and the distance would climb as a
    /// truck rounds a corner. Writes the bends into <paramref name="points"/> (at least
    /// <see cref="MaxRoutePoints"/> long) and returns how many it wrote; <paramref name="length"/>
    /// is the way's length. Given the vehicle's <paramref name="heading"/>, a way that starts
    /// by turning round on a street is taken only when it is shorter by more than
    /// <see cref="TurnRoundCost"/>, or when the goal lies behind on the same street (overshot):
    /// a long truck does not turn on the spot to save half a block.
    /// </summary>
    public int Route(Vector3 from, Vector3 to, Span<Vector3> points, out float length, Vector3 heading = default)
    {
        heading.Y = 0;
        if (heading.LengthSquared() > 1e-6f) heading = Vector3.Normalize(heading);
        from.Y = 0;
        to.Y = 0;
        int count = 0;
        length = 0;
        if (streets.Length == 0)
        {
            Append(points, ref count, from);
            Append(points, ref count, to);
            length = Vector3.Distance(from, to);
            return count;
        }
        Span<int> starts = stackalloc int[MaxCandidates];
        Span<Vector3> entries = stackalloc Vector3[MaxCandidates];
        Span<int> goals = stackalloc int[MaxCandidates];
        Span<Vector3> exits = stackalloc Vector3[MaxCandidates];
        // Out of a yard through its gate, and into one the same way: the street nearest a spot
        // in a yard is often the one behind its wall.
        int fromYard = YardOf(from), toYard = YardOf(to);
        var fromGate = fromYard < 0 ? from : yards[fromYard].Gate with { Y = 0 };
        var toGate = toYard < 0 ? to : yards[toYard].Gate with { Y = 0 };
        if (fromYard >= 0 && fromYard == toYard)
        {
            // Both in one yard: straight across it.
            Append(points, ref count, from);
            Append(points, ref count, to);
            length = Vector3.Distance(from, to);
            return count;
        }
        // In a yard's gateway the way in (or out, to a goal just outside) is straight through
        // the gate, not out to the street's middle and back.
        float throughGate = float.MaxValue;
        var gate = Vector3.Zero;
        if (toYard >= 0 && fromYard < 0 && Vector3.Distance(from, toGate) <= RoadWidth)
            (throughGate, gate) = (Vector3.Distance(from, toGate) + Vector3.Distance(toGate, to), toGate);
        else if (fromYard >= 0 && toYard < 0 && Vector3.Distance(to, fromGate) <= RoadWidth)
            (throughGate, gate) = (Vector3.Distance(from, fromGate) + Vector3.Distance(fromGate, to), fromGate);
        int startCount = StreetsUnder(fromGate, starts, entries);
        int goalCount = StreetsUnder(toGate, goals, exits);

        float best = float.MaxValue;
        Vector3 entry = from, exit = to;
        int bestStart = -1, bestGoal = -1;
        for (int i = 0; i < startCount; i++)
            for (int j = 0; j < goalCount; j++)
            {
                float ends = Vector3.Distance(from, fromGate) + Hop(fromGate, entries[i])
                    + Hop(exits[j], toGate) + Vector3.Distance(toGate, to);
                if (starts[i] == goals[j])
                {
                    float way = ends + Vector3.Distance(entries[i], exits[j]);
                    if (way < best) { best = way; entry = entries[i]; exit = exits[j]; bestStart = bestGoal = -1; }
                    continue;
                }
                var (sa, sb) = streets[starts[i]];
                var (ga, gb) = streets[goals[j]];
                for (int k = 0; k < 4; k++)
                {
                    int c = k < 2 ? sa : sb, g = (k & 1) == 0 ? ga : gb;
                    if (float.IsPositiveInfinity(distance[c, g])) continue;
                    float way = ends + Vector3.Distance(entries[i], corners[c]) + distance[c, g] + Vector3.Distance(corners[g], exits[j]);
                    var along = corners[c] - entries[i];
                    bool backwards = along.LengthSquared() > 1f && Vector3.Dot(Vector3.Normalize(along), heading) < -0.5f;
                    // Through the corner ahead and straight back down the same street is a turn too.
                    bool backDown = c != g && (nextCorner[c, g] == (c == sa ? sb : sa) || BackDown(starts[0], c, g));
                    if (backwards || backDown) way += TurnRoundCost;
                    if (way < best) { best = way; entry = entries[i]; exit = exits[j]; bestStart = c; bestGoal = g; }
                }
            }

        float driven = best;
        if (bestStart >= 0)
        {
            // The length as driven, without what was added to steer the choice away from turning round.
            driven = Vector3.Distance(from, fromGate) + Hop(fromGate, entry) + Vector3.Distance(entry, corners[bestStart])
                + distance[bestStart, bestGoal] + Vector3.Distance(corners[bestGoal], exit) + Hop(exit, toGate) + Vector3.Distance(toGate, to);
        }
        if (throughGate < driven)
        {
            Append(points, ref count, from);
            Append(points, ref count, gate);
            Append(points, ref count, to);
            length = throughGate;
            return count;
        }
        Append(points, ref count, from);
        Append(points, ref count, fromGate);
        Append(points, ref count, entry);
        if (bestStart >= 0)
            for (int c = bestStart; ; c = nextCorner[c, bestGoal])
            {
                Append(points, ref count, corners[c]);
                if (c == bestGoal) break;
            }
        Append(points, ref count, exit);
        Append(points, ref count, toGate);
        Append(points, ref count, to);
        length = driven;
        return count;
    }

    /// <summary>
    /// The step between a point and the centre line of the street it stands on: no metres are
    /// driven across the asphalt to reach the middle, so only what lies beyond the kerb counts.
    /// </summary>
    float Hop(Vector3 a, Vector3 b) => MathF.Max(0f, Vector3.Distance(a, b) - RoadWidth * 0.5f);

    /// <summary>
    /// Whether the way from corner <paramref name="c"/> to <paramref name="g"/> leads straight
    /// back down <paramref name="street"/>, the one the vehicle really stands on: reached from a
    /// crossing street the vehicle only overhangs, that is a turn round all the same.
    /// </summary>
    bool BackDown(int street, int c, int g)
    {
        var (a, b) = streets[street];
        return (c == a && nextCorner[c, g] == b) || (c == b && nextCorner[c, g] == a);
    }

    /// <summary>The yard a point stands in, or -1.</summary>
    int YardOf(Vector3 p)
    {
        for (int i = 0; i < yards.Length; i++)
            if (yards[i].Contains(p)) return i;
        return -1;
    }

    /// <summary>How much longer a way ahead may be than one that starts by turning round.</summary>
    public const float TurnRoundCost = 80f;

    /// <summary>
    /// Metres past a street's edge a point still counts as on it, near a junction: a long truck
    /// taking a turn late or wide has its middle over the crossing street's mouth for a moment,
    /// and the way must not jump to that street's centre line and round the corner.
    /// </summary>
    const float TurnSlack = 3f;

    // Four streets meet at a junction; a few more leave room for odd maps.
    const int MaxCandidates = 8;

    /// <summary>
    /// The streets whose asphalt a point stands on, with the closest point of each centre
    /// line; off the streets (a yard, a lot), the one nearest.
    /// </summary>
    int StreetsUnder(Vector3 p, Span<int> found, Span<Vector3> onStreet)
    {
        int nearest = NearestStreet(p, out var closest);
        float reach = Vector3.Distance(p, closest) + RoadWidth * 0.5f;
        int n = 0;
        found[n] = nearest;
        onStreet[n++] = closest;
        for (int i = 0; i < streets.Length && n < found.Length; i++)
        {
            if (i == nearest) continue;
            var q = Closest(i, p);
            if (Vector3.Distance(p, q) <= MathF.Min(reach, RoadWidth * 0.5f + TurnSlack)) { found[n] = i; onStreet[n++] = q; }
        }
        return n;
    }

    Vector3 Closest(int street, Vector3 p)
    {
        var a = corners[streets[street].A];
        var ab = corners[streets[street].B] - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The street whose centre line passes closest to a point, and the closest point on it.</summary>
    public int NearestStreet(Vector3 p, out Vector3 onStreet)
    {
        p.Y = 0;
        int best = -1;
        float bestSq = float.MaxValue;
        onStreet = p;
        for (int i = 0; i < streets.Length; i++)
        {
            var q = Closest(i, p);
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestSq) { bestSq = d; best = i; onStreet = q; }
        }
        return best;
    }

    static void Append(Span<Vector3> points, ref int count, Vector3 p)
    {
        // Points a hair apart (a vehicle standing on the centre line) would draw as a blot.
        if (count > 0 && Vector3.DistanceSquared(points[count - 1], p) < 0.01f) return;
        points[count++] = p;
    }

    static (float[,], int[,]) AllShortestWays(Vector3[] corners, (int A, int B)[] streets)
    {
        int n = corners.Length;
        var d = new float[n, n];
        var next = new int[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                d[i, j] = i == j ? 0 : float.PositiveInfinity;
                next[i, j] = j;
            }
        foreach (var (a, b) in streets)
        {
            float length = Vector3.Distance(corners[a], corners[b]);
            if (length < d[a, b]) { d[a, b] = d[b, a] = length; }
        }
        for (int k = 0; k < n; k++)
            for (int i = 0; i < n; i++)
            {
                if (float.IsPositiveInfinity(d[i, k])) continue;
                for (int j = 0; j < n; j++)
                    if (d[i, k] + d[k, j] < d[i, j] - 1e-4f)
                    {
                        d[i, j] = d[i, k] + d[k, j];
                        next[i, j] = next[i, k];
                    }
            }
        return (d, next);
    }
}
