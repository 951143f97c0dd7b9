/*
 * Copies a GeometryPart into native mesh arrays, uploads them, and keeps the part so that later
 * edits to its lists can be sent again with Refresh. Construction and Refresh both go through Fill
 * and SetBounds, so the translucency flag and the bounds follow the part's current vertices.
 * Indices are written only at construction, so different triangles need a new object. Dispose
 * releases the mesh.
 */
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>One uploaded raylib mesh made from a <see cref="GeometryPart"/>.</summary>
sealed class GpuGeometry : IDisposable
{
    RlMesh mesh;
    bool uploaded;

    public GpuGeometry(GeometryPart part, bool dynamic)
    {
        Part = part;
        mesh = new RlMesh(part.VertexCount, part.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Fill writes through the mesh's raw pointers, so the arrays must be allocated first.
        Fill(ref mesh, part);
        unsafe
        {
            var indices = new Span<ushort>(mesh.Indices, part.Indices.Count);
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(part.Indices).CopyTo(indices);
        }
        Raylib.UploadMesh(ref mesh, dynamic);
        uploaded = true;
        SetBounds(part.ComputeBounds());
    }

    void SetBounds(Curbside.Engine.Rendering.Bounds bounds)
    {
        Min = bounds.Min;
        Max = bounds.Max;
        Center = bounds.Center;
        Radius = bounds.Extents.Length();
    }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public GeometryPart Part { get; }

    public RlMesh Mesh => mesh;

    /// <summary>Bounding sphere in the space the part was built in.</summary>
    public Vector3 Center { get; private set; }

    public float Radius { get; private set; }

    public int TriangleCount => mesh.TriangleCount;

    /// <summary>Some vertex is less than fully opaque, so the part must be blended even among solid things.</summary>
    public bool HasTranslucentColors { get; private set; }

    /// <summary>Sends changed positions, normals and colours to the GPU (same vertex count).</summary>
    public void Refresh()
    {
        Fill(ref mesh, Part);
        unsafe
        {
            int count = mesh.VertexCount;
            // Buffers 0, 2 and 3 are raylib's slots for positions, normals and colours; texture
            // coordinates, slot 1, are not sent again. A colour takes four bytes, one per channel.
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4, 0);
        }
        SetBounds(Part.ComputeBounds());
    }

    /// <summary>
    /// The native arrays keep the size they got at construction, so the part must not have gained
    /// vertices since, and its four vertex lists must be equally long.
    /// </summary>
    unsafe void Fill(ref RlMesh mesh, GeometryPart part)
    {
        int n = part.VertexCount;
        var positions = new Span<Vector3>(mesh.Vertices, n);
        var normals = new Span<Vector3>(mesh.Normals, n);
        var colors = new Span<Color>(mesh.Colors, n);
        var uv = new Span<Vector2>(mesh.TexCoords, n);
        bool translucent = false;
        for (int i = 0; i < part.VertexCount; i++)
        {
            positions[i] = part.Positions[i];
            normals[i] = part.Normals[i];
            colors[i] = RaylibColor.From(part.Colors[i]);
            // Tested after rounding to a byte: alpha 0.999 becomes 255 and counts as opaque, 0.99
            // becomes 252 and does not.
            translucent |= colors[i].A < 255;
            uv[i] = part.Uv[i];
        }
        HasTranslucentColors = translucent;
    }

    public void Dispose()
    {
        // A second call returns here, so the mesh is unloaded only once.
        if (!uploaded) return;
        uploaded = false;
        Raylib.UnloadMesh(mesh);
    }
}

static class RaylibColor
{
    /// <summary>
    /// The cast truncates, so adding a half rounds to nearest: 0.5 gives 127.5, then 128. Clamping
    /// first keeps the largest sum at 255.5, which still fits a byte as 255.
    /// </summary>
    public static Color From(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    public static Color From(Vector3 c, float alpha = 1f) => From(new Vector4(c, alpha));
}
