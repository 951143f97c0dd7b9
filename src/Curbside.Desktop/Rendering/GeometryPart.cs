using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Vertices and 16-bit indices ready to become one GPU mesh. <see cref="Source"/> remembers
/// which vertex of the engine mesh each entry came from, so a dented mesh can refresh its
/// buffers without rebuilding them.
/// </summary>
sealed class GeometryPart
{
    public const int MaxVertices = ushort.MaxValue;

    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector4> Colors = new();
    public readonly List<Vector2> Uv = new();
    public readonly List<ushort> Indices = new();
    public readonly List<int> Source = new();

    /// <summary>Runs of indices whose triangles all face one way, for skipping the ones turned away from the camera.</summary>
    public readonly List<FacingRange> Ranges = new();

    /// <summary>Corners of this part's big walls, three per triangle, for hiding what stands behind them.</summary>
    public Vector3[] Occluders = Array.Empty<Vector3>();

    /// <summary>A wall must be at least this tall and this wide (metres) to hide anything.</summary>
    const float OccluderHeight = 2.5f, OccluderWidth = 2f;

    public void FindOccluders()
    {
        var found = new List<Vector3>();
        foreach (var range in Ranges)
        {
            if (range.Facing is not (Facing.PlusX or Facing.MinusX or Facing.PlusZ or Facing.MinusZ)) continue;
            for (int i = range.Start; i + 2 < range.Start + range.Count; i += 3)
            {
                var a = Positions[Indices[i]];
                var b = Positions[Indices[i + 1]];
                var c = Positions[Indices[i + 2]];
                var size = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
                if (size.Y < OccluderHeight || MathF.Max(size.X, size.Z) < OccluderWidth) continue;
                found.Add(a);
                found.Add(b);
                found.Add(c);
            }
        }
        Occluders = found.ToArray();
    }

    public int VertexCount => Positions.Count;

    /// <summary>The run of <paramref name="count"/> indices from <paramref name="start"/>, with the box its triangles occupy now.</summary>
    public FacingRange RangeOf(Facing facing, int start, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            var p = Positions[Indices[i]];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new FacingRange(facing, start, count, min, max);
    }

    /// <summary>
    /// After the vertices moved (a dent): each run's box again, and a run whose triangles no
    /// longer all face its way becomes mixed, so it is never skipped by mistake.
    /// </summary>
    public void RefreshRanges()
    {
        for (int r = 0; r < Ranges.Count; r++)
        {
            var range = Ranges[r];
            var facing = range.Facing;
            if (facing != Facing.Mixed)
                for (int i = range.Start; i + 2 < range.Start + range.Count; i += 3)
                    if (FacingRange.Classify(Positions[Indices[i]], Positions[Indices[i + 1]], Positions[Indices[i + 2]]) != facing)
                    {
                        facing = Facing.Mixed;
                        break;
                    }
            Ranges[r] = RangeOf(facing, range.Start, range.Count);
        }
    }

    public int TriangleCount => Indices.Count / 3;

    public Bounds ComputeBounds() => Bounds.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions));
}

/// <summary>
/// Which way a run of triangles faces: one of the six axes, or mixed. Runs are laid out in
/// this order, chosen so that what a camera outside a patch sees (one X side, one Z side,
/// the tops and the mixed rest) mostly forms one or two unbroken spans: fewer draw calls.
/// </summary>
enum Facing { MinusY, MinusX, MinusZ, PlusY, Mixed, PlusZ, PlusX }

/// <summary>A run of indices in a part, with the box its triangles occupy.</summary>
readonly record struct FacingRange(Facing Facing, int Start, int Count, Vector3 Min, Vector3 Max)
{
    public const int Facings = (int)Facing.PlusX + 1;

    /// <summary>Triangles sorted by the way they face, one index list per <see cref="Facing"/>.</summary>
    public static int[][] Split(Vector3[] positions, IReadOnlyList<int> triangles)
    {
        var lists = new List<int>[Facings];
        for (int i = 0; i < Facings; i++) lists[i] = new List<int>();
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var facing = (uint)a < positions.Length && (uint)b < positions.Length && (uint)c < positions.Length
                ? Classify(positions[a], positions[b], positions[c])
                : Facing.Mixed;
            var list = lists[(int)facing];
            list.Add(a);
            list.Add(b);
            list.Add(c);
        }
        return lists.Select(l => l.ToArray()).ToArray();
    }

    /// <summary>
    /// True when every triangle of the run faces away from <paramref name="eye"/>: a wall facing
    /// +X is seen only from beyond its +X side, so an eye short of the run's lowest X sees none of it.
    /// </summary>
    public bool FacesAwayFrom(Vector3 eye) => Facing switch
    {
        Facing.PlusX => eye.X < Min.X,
        Facing.MinusX => eye.X > Max.X,
        Facing.PlusY => eye.Y < Min.Y,
        Facing.MinusY => eye.Y > Max.Y,
        Facing.PlusZ => eye.Z < Min.Z,
        Facing.MinusZ => eye.Z > Max.Z,
        _ => false,
    };

    public static Facing Classify(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-12f) return Facing.Mixed;
        n /= length;
        const float Aligned = 0.985f;
        if (n.X > Aligned) return Facing.PlusX;
        if (n.X < -Aligned) return Facing.MinusX;
        if (n.Y > Aligned) return Facing.PlusY;
        if (n.Y < -Aligned) return Facing.MinusY;
        if (n.Z > Aligned) return Facing.PlusZ;
        if (n.Z < -Aligned) return Facing.MinusZ;
        return Facing.Mixed;
    }
}

/// <summary>
/// Gathers triangles from engine meshes into parts of at most 65535 vertices (raylib's index
/// type is 16-bit), optionally moving them into world space, which is how static scenery is
/// merged into a few large meshes.
/// </summary>
sealed class GeometryBuilder
{
    int[] map = Array.Empty<int>();
    GeometryPart? mapPart;

    public List<GeometryPart> Parts { get; } = new();

    readonly List<int> facingStarts = new();

    /// <summary>What is appended until <see cref="EndFacing"/> faces one way and becomes one run in each part.</summary>
    public void BeginFacing()
    {
        facingStarts.Clear();
        foreach (var part in Parts) facingStarts.Add(part.Indices.Count);
    }

    /// <summary>
    /// Closes the run; with <paramref name="nearFirst"/> its triangles are put in the order in
    /// which a camera that can see them meets them (see <see cref="FacingOrder"/>).
    /// </summary>
    public void EndFacing(Facing facing, bool nearFirst = false)
    {
        for (int p = 0; p < Parts.Count; p++)
        {
            var part = Parts[p];
            int start = p < facingStarts.Count ? facingStarts[p] : 0;
            if (part.Indices.Count <= start) continue;
            if (nearFirst) FacingOrder.Sort(part, facing, start, part.Indices.Count - start);
            part.Ranges.Add(part.RangeOf(facing, start, part.Indices.Count - start));
        }
    }

    public void Append(Mesh mesh, int[] triangles, Matrix4x4 world, Vector4 tint)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0 || triangles.Length < 3) return;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Mesh.SmoothNormals(vertices, triangles);
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        bool identity = world.IsIdentity;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        normalMatrix.Translation = Vector3.Zero;

        if (map.Length < vertices.Length) map = new int[Math.Max(vertices.Length, map.Length * 2)];
        Array.Fill(map, -1, 0, vertices.Length);
        mapPart = null;

        var part = Parts.Count > 0 ? Parts[^1] : NewPart();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
            if (part.VertexCount + 3 > GeometryPart.MaxVertices)
            {
                part = NewPart();
            }
            if (mapPart != part)
            {
                Array.Fill(map, -1, 0, vertices.Length);
                mapPart = part;
            }
            for (int corner = 0; corner < 3; corner++)
            {
                int source = corner == 0 ? a : corner == 1 ? b : c;
                int local = map[source];
                if (local < 0)
                {
                    local = part.VertexCount;
                    map[source] = local;
                    var p = vertices[source];
                    var n = normals[source];
                    if (!identity)
                    {
                        p = Vector3.Transform(p, world);
                        n = Vector3.TransformNormal(n, normalMatrix);
                        float len = n.Length();
                        n = len > 1e-8f ? n / len : Vector3.UnitY;
                    }
                    part.Positions.Add(p);
                    part.Normals.Add(n);
                    part.Colors.Add(colors is null ? tint : colors[source] * tint);
                    part.Uv.Add(uv is null ? Vector2.Zero : uv[source]);
                    part.Source.Add(source);
                }
                part.Indices.Add((ushort)local);
            }
        }
    }

    GeometryPart NewPart()
    {
        var part = new GeometryPart();
        Parts.Add(part);
        return part;
    }
}
