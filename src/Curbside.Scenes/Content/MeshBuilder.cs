namespace Curbside.Scenes.Content;

/// <summary>
/// Accumulates vertex-coloured triangles and turns them into one <see cref="Mesh"/>. All our
/// models are built this way so a whole city block or a truck body is a single mesh drawn
/// with one white material whose look comes from the vertex colours.
/// Winding: Cross(b - a, c - a) points out of the surface, matching Mesh.RecalculateNormals.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector4> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();
    readonly List<MeshGrid> grids = new();
    int nextGridGroup;

    /// <summary>Everything added is placed through this matrix (row-vector convention).</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public int IndexCount => indices.Count;

    /// <summary>Turns everything added since the given counts inside out: for surfaces seen from within.</summary>
    public void TurnInside(int firstVertex, int firstIndex)
    {
        for (int i = firstVertex; i < normals.Count; i++) normals[i] = -normals[i];
        for (int i = firstIndex; i + 2 < indices.Count; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    /// <summary>A frame at a position turned by a heading in degrees about the up axis.</summary>
    public static Matrix4x4 Pose(Vector3 position, float headingDegrees = 0f) =>
        Matrix4x4.CreateRotationY(headingDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    /// <summary>Runs <paramref name="build"/> with a frame placed inside the current one.</summary>
    public void With(Matrix4x4 local, Action build)
    {
        var saved = Frame;
        Frame = local * saved;
        try { build(); }
        finally { Frame = saved; }
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector4 color, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, Frame));
        var n = Vector3.TransformNormal(normal, Frame);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (around its edge) facing <paramref name="normal"/>, whichever way it was listed.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4 color)
    {
        int i0 = Vertex(a, normal, color, new Vector2(0, 0));
        int i1 = Vertex(b, normal, color, new Vector2(1, 0));
        int i2 = Vertex(c, normal, color, new Vector2(1, 1));
        int i3 = Vertex(d, normal, color, new Vector2(0, 1));
        Facing(i0, i1, i2, normal);
        Facing(i0, i2, i3, normal);
    }

    /// <summary>Adds a triangle of existing vertices, flipped if needed so it faces <paramref name="outward"/> (local frame).</summary>
    public void Facing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, Vector3.TransformNormal(outward, Frame)) < 0) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    /// <summary>Appends another builder's geometry through the current frame.</summary>
    public void Append(MeshBuilder other)
    {
        int offset = positions.Count;
        for (int i = 0; i < other.positions.Count; i++)
            Vertex(other.positions[i], other.normals[i], other.colors[i], other.uvs[i]);
        int firstIndex = indices.Count;
        foreach (var i in other.indices) indices.Add(i + offset);
        foreach (var g in other.grids)
            grids.Add(g with { FirstIndex = g.FirstIndex + firstIndex, FirstVertex = g.FirstVertex + offset, Group = g.Group + nextGridGroup });
        nextGridGroup += other.nextGridGroup;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        grids.Clear();
        nextGridGroup = 0;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uv = uvs.ToArray(),
        };
        mesh.SetTriangles(indices.ToArray(), 0);
        mesh.Grids = grids.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
