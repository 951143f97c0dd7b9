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

    /// <param name="corners">Street corners on the ground.</param>
    /// <param name="streets">Pairs of corner indices joined by a straight street.</param>
    /// <param name="roadWidth">Asphalt width, for drawing and for the map's edges.</param>
    public StreetMap(IReadOnlyList<Vector3> corners, IReadOnlyList<(int A, int B)> streets, float roadWidth)
    {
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

    /// <summary>The most points <see cref="Route"/> can write: both ends, where they meet the streets, and every corner.</summary>
    public int MaxRoutePoints => corners.Length + 4;

    /// <summary>
    /// The way from one point to another along the streets: from the start to the nearest
    /// street, along the streets round the corners, and off the street nearest the goal to it.
    /// Writes the bends into <paramref name="points"/> (at least <see cref="MaxRoutePoints"/>
    /// long) and returns how many it wrote; <paramref name="length"/> is the way's length.
    /// </summary>
    public int Route(Vector3 from, Vector3 to, Span<Vector3> points, out float length)
    {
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
        int startStreet = NearestStreet(from, out var entry);
        int goalStreet = NearestStreet(to, out var exit);
        Append(points, ref count, from);
        Append(points, ref count, entry);
        if (startStreet != goalStreet)
        {
            var (sa, sb) = streets[startStreet];
            var (ga, gb) = streets[goalStreet];
            int bestStart = sa, bestGoal = ga;
            float best = float.MaxValue;
            for (int i = 0; i < 4; i++)
                {
                    int s = i < 2 ? sa : sb, g = (i & 1) == 0 ? ga : gb;
                    float way = Vector3.Distance(entry, corners[s]) + distance[s, g] + Vector3.Distance(corners[g], exit);
                    if (way < best) { best = way; bestStart = s; bestGoal = g; }
                }
            if (best < float.MaxValue && !float.IsPositiveInfinity(distance[bestStart, bestGoal]))
                for (int c = bestStart; ; c = nextCorner[c, bestGoal])
                {
                    Append(points, ref count, corners[c]);
                    if (c == bestGoal) break;
                }
        }
        Append(points, ref count, exit);
        Append(points, ref count, to);
        for (int i = 1; i < count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return count;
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
            var a = corners[streets[i].A];
            var ab = corners[streets[i].B] - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var q = a + ab * t;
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
