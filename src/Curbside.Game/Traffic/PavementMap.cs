namespace Curbside.Game;

/// <summary>
/// Where people walk: a loop round each block's pavement, a little in from the kerb, and the
/// zebra crossings between the loops' corners. Nothing else leads onto the road.
/// </summary>
public sealed class PavementMap
{
    public readonly record struct Walk(int From, int To, int Crossing, float Length);

    readonly List<Vector3> nodes = new();
    readonly List<Walk> walks = new();
    readonly List<List<int>> outOf = new();
    readonly List<Vector3> inward = new();
    readonly List<Vector3> blockOf = new();

    /// <param name="blocks">Centres of the blocks with a pavement round them.</param>
    /// <param name="halfSize">Half a block's side, kerb to kerb.</param>
    /// <param name="inset">How far in from the kerb people walk.</param>
    public PavementMap(IReadOnlyList<Vector3> blocks, float halfSize, float inset, LaneNetwork lanes)
    {
        HalfSize = halfSize;
        float h = halfSize - inset;
        var corners = new List<int>();
        foreach (var c in blocks)
        {
            int first = nodes.Count;
            // North-east, south-east, south-west, north-west: the loop runs clockwise seen from above.
            foreach (var (x, z) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
                AddNode(new Vector3(c.X + x * h, 0, c.Z + z * h), Vector3.Normalize(new Vector3(-x, 0, -z)), c);
            for (int i = 0; i < 4; i++)
            {
                Link(first + i, first + (i + 1) % 4, -1);
                corners.Add(first + i);
            }
        }
        foreach (var crossing in lanes.Crossings)
        {
            int a = Nearest(corners, crossing.A, 3.5f), b = Nearest(corners, crossing.B, 3.5f);
            if (a < 0 || b < 0) continue;
            int ka = AddNode(crossing.A, inward[a], blockOf[a]), kb = AddNode(crossing.B, inward[b], blockOf[b]);
            Link(a, ka, -1);
            Link(ka, kb, crossing.Index);
            Link(kb, b, -1);
        }
    }

    public IReadOnlyList<Vector3> Nodes => nodes;
    public IReadOnlyList<Walk> Walks => walks;

    /// <summary>The walks leaving a node (each walk is one way; its way back is another).</summary>
    public IReadOnlyList<int> WalksFrom(int node) => outOf[node];

    public float HalfSize { get; }

    /// <summary>The centre of the block a node's pavement belongs to.</summary>
    public Vector3 BlockOf(int node) => blockOf[node];

    /// <summary>
    /// The nearest point to <paramref name="p"/> on a block's pavement and the strip before
    /// its buildings: never off the kerb, never deeper than <paramref name="depth"/> from it.
    /// </summary>
    public Vector3 KeepOnPavement(Vector3 p, Vector3 block, float depth)
    {
        float edge = HalfSize - 0.3f;
        float x = Math.Clamp(p.X - block.X, -edge, edge), z = Math.Clamp(p.Z - block.Z, -edge, edge);
        float inner = HalfSize - depth;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < inner)
        {
            if (MathF.Abs(x) >= MathF.Abs(z)) x = MathF.CopySign(inner, x);
            else z = MathF.CopySign(inner, z);
        }
        return new Vector3(block.X + x, 0, block.Z + z);
    }

    /// <summary>Towards the middle of the block a node belongs to: where to step aside to.</summary>
    public Vector3 Inward(int node) => inward[node];

    int AddNode(Vector3 p, Vector3 towardsBlock, Vector3 block)
    {
        blockOf.Add(block with { Y = 0 });
        nodes.Add(p with { Y = 0 });
        inward.Add(towardsBlock);
        outOf.Add(new List<int>());
        return nodes.Count - 1;
    }

    void Link(int a, int b, int crossing)
    {
        float length = Vector3.Distance(nodes[a], nodes[b]);
        outOf[a].Add(walks.Count);
        walks.Add(new Walk(a, b, crossing, length));
        outOf[b].Add(walks.Count);
        walks.Add(new Walk(b, a, crossing, length));
    }

    int Nearest(List<int> candidates, Vector3 p, float within)
    {
        int best = -1;
        float bestSq = within * within;
        foreach (int n in candidates)
        {
            float d = new Vector2(nodes[n].X - p.X, nodes[n].Z - p.Z).LengthSquared();
            if (d < bestSq) { bestSq = d; best = n; }
        }
        return best;
    }
}
