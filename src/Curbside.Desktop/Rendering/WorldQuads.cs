using Raylib_cs;
using EngineMaterial = Curbside.Engine.Rendering.Material;
using Mesh = Curbside.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Four-corner pieces already built in world space (skid-mark quads) gathered into one indexed
/// dynamic buffer per material. Next to the general small-piece batch this moves four corners
/// per piece instead of six, with no transform: a thousand strip pieces are one draw call and a
/// copy, which keeps a long drift affordable on the software renderer. They lie on the road,
/// so they are lit as facing up and their normals are never uploaded.
/// </summary>
sealed unsafe class WorldQuads : IDisposable
{
    const int CapacityQuads = 4096;
    const int CapacityVertices = CapacityQuads * 4;

    sealed class Buffer : IFrameStamped
    {
        public RlMesh Mesh;
        public int Quads;
        public Vector3 Sum;
        public int LastUsedFrame { get; set; }

        public Buffer()
        {
            Mesh = new RlMesh(CapacityVertices, CapacityQuads * 2);
            Mesh.AllocVertices();
            Mesh.AllocNormals();
            Mesh.AllocColors();
            Mesh.AllocTexCoords();
            Mesh.AllocIndices();
            new Span<Color>(Mesh.Colors, CapacityVertices).Fill(Color.White);
            new Span<Vector3>(Mesh.Normals, CapacityVertices).Fill(Vector3.UnitY);
            Raylib.UploadMesh(ref Mesh, true);
        }

        public void Dispose() => Raylib.UnloadMesh(Mesh);
    }

    readonly Dictionary<EngineMaterial, Buffer> buffers = new(ReferenceEqualityComparer.Instance);
    readonly List<(EngineMaterial, RlMesh, Vector3)> filled = new();
    int frame;

    /// <summary>True for a piece this batch takes: four corners, two triangles, placed at the world origin unturned.</summary>
    public static bool Fits(Mesh mesh, in Matrix4x4 world) =>
        world.IsIdentity && mesh.Vertices.Length == 4 && mesh.SubMeshCount == 1 && mesh.GetTriangles(0).Length == 6;

    public void BeginFrame()
    {
        frame++;
        foreach (var buffer in buffers.Values)
        {
            buffer.Quads = 0;
            buffer.Sum = Vector3.Zero;
        }
    }

    /// <summary>Adds a piece; false when the material's buffer is full and the piece must go elsewhere.</summary>
    public bool TryAdd(Mesh mesh, EngineMaterial material)
    {
        if (!buffers.TryGetValue(material, out var buffer))
        {
            buffer = new Buffer();
            buffers.Add(material, buffer);
        }
        if (buffer.Quads >= CapacityQuads) return false;
        buffer.LastUsedFrame = frame;
        var vertices = mesh.Vertices;
        var triangles = mesh.GetTriangles(0);
        int v = buffer.Quads * 4;
        var positions = new Span<Vector3>(buffer.Mesh.Vertices, CapacityVertices).Slice(v, 4);
        var indices = new Span<ushort>(buffer.Mesh.Indices, CapacityQuads * 6).Slice(buffer.Quads * 6, 6);
        vertices.AsSpan().CopyTo(positions);
        for (int i = 0; i < 6; i++) indices[i] = (ushort)(v + Math.Clamp(triangles[i], 0, 3));
        buffer.Sum += vertices[0] + vertices[2];
        buffer.Quads++;
        return true;
    }

    /// <summary>Every filled buffer this frame, uploaded and ready to draw, with the middle of its pieces.</summary>
    public List<(EngineMaterial Material, RlMesh Mesh, Vector3 Center)> Filled()
    {
        filled.Clear();
        foreach (var (material, buffer) in buffers)
        {
            if (buffer.Quads == 0) continue;
            int vertices = buffer.Quads * 4;
            Raylib.UpdateMeshBuffer(buffer.Mesh, 0, buffer.Mesh.Vertices, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(buffer.Mesh, 6, buffer.Mesh.Indices, buffer.Quads * 6 * sizeof(ushort), 0);
            var draw = buffer.Mesh;
            draw.VertexCount = vertices;
            draw.TriangleCount = buffer.Quads * 2;
            filled.Add((material, draw, buffer.Sum / (buffer.Quads * 2)));
        }
        return filled;
    }

    /// <summary>Frees buffers of materials no longer seen (the marks of a scene gone by).</summary>
    public void Evict(int unusedFrames) => BufferCaches.Evict(buffers, stale, frame, unusedFrames);

    readonly List<EngineMaterial> stale = new();

    public void Dispose()
    {
        BufferCaches.FreeAll(buffers);
    }
}
