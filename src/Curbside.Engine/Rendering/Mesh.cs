namespace Curbside.Engine.Rendering;

/// <summary>Axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}

/// <summary>
/// Triangle mesh: positions, normals, texture coordinates, optional vertex colours and one
/// triangle list per sub-mesh (one material each). Anything that edits the arrays calls
/// <see cref="MarkDirty"/> so the renderer re-uploads it.
/// </summary>
public sealed class Mesh : Asset
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[][] subMeshes = { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => Name = name;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; MarkDirty(); }
    }

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Vector4[] Colors { get; set; } = Array.Empty<Vector4>();

    public int SubMeshCount => subMeshes.Length;

    /// <summary>The even grids the mesh was built with, which a renderer may draw more plainly while they keep their shape.</summary>
    public MeshGrid[] Grids { get; set; } = Array.Empty<MeshGrid>();

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Length) Array.Resize(ref subMeshes, subMesh + 1);
        for (int i = 0; i < subMeshes.Length; i++) subMeshes[i] ??= Array.Empty<int>();
        subMeshes[subMesh] = triangles;
        MarkDirty();
    }

    /// <summary>Every sub-mesh's triangles, concatenated.</summary>
    public int[] Triangles
    {
        get => subMeshes.Length == 1 ? subMeshes[0] : subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes = new[] { value };
            MarkDirty();
        }
    }

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change; the renderer re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Set once a mesh has changed at run time, so the renderer keeps it in a dynamic buffer.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>Renderer-owned upload handle.</summary>
    public object? GpuHandle { get; set; }

    public void MarkDirty() => Version++;

    public void RecalculateBounds() => Bounds = Bounds.Of(vertices);

    /// <summary>Area-weighted smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        Normals = SmoothNormals(vertices, subMeshes);
        MarkDirty();
    }

    /// <summary>
    /// Area-weighted vertex normals of these triangle lists, the one place normals are made
    /// (the renderer uses it for a mesh that came without any). A triangle naming a vertex
    /// that does not exist is skipped; a vertex no triangle uses points up.
    /// </summary>
    public static Vector3[] SmoothNormals(Vector3[] vertices, params int[][] triangleLists)
    {
        var normals = new Vector3[vertices.Length];
        foreach (var tris in triangleLists)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            Normals = (Vector3[])Normals.Clone(),
            Uv = (Vector2[])Uv.Clone(),
            Colors = (Vector4[])Colors.Clone(),
            Grids = Grids,
            subMeshes = subMeshes.Select(s => (int[])s.Clone()).ToArray(),
            Bounds = Bounds,
        };
        return copy;
    }
}
