using Curbside.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Curbside.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Curbside.Engine.Rendering.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Many tiny moving meshes (skid-mark quads, the triangles a prop breaks into) gathered each
/// frame into one dynamic buffer per material and drawn in one call, instead of one call
/// each: a burst of two hundred shards costs what one does.
/// </summary>
sealed unsafe class SmallPieces : IDisposable
{
    /// <summary>Meshes with at most this many vertices count as small pieces.</summary>
    public const int MaxPieceVertices = 16;

    const int Capacity = 12288;

    sealed class Buffer : IFrameStamped
    {
        public RlMesh Mesh;
        public int Count;
        public Vector3 Sum;
        public int Pieces;
        public int LastUsedFrame { get; set; }

        public Buffer()
        {
            Mesh = new RlMesh(Capacity, Capacity / 3);
            Mesh.AllocVertices();
            Mesh.AllocNormals();
            Mesh.AllocColors();
            Mesh.AllocTexCoords();
            Raylib.UploadMesh(ref Mesh, true);
        }

        public void Dispose() => Raylib.UnloadMesh(Mesh);
    }

    readonly Dictionary<EngineMaterial, Buffer> buffers = new(ReferenceEqualityComparer.Instance);
    int frame;

    public void BeginFrame()
    {
        frame++;
        foreach (var buffer in buffers.Values)
        {
            buffer.Count = 0;
            buffer.Sum = Vector3.Zero;
            buffer.Pieces = 0;
        }
    }

    /// <summary>Adds a piece in world space; false when the buffer is full and the piece must be drawn alone.</summary>
    public bool TryAdd(Mesh mesh, EngineMaterial material, Matrix4x4 world)
    {
        var triangles = mesh.GetTriangles(0);
        var vertices = mesh.Vertices;
        if (!buffers.TryGetValue(material, out var buffer))
        {
            buffer = new Buffer();
            buffers.Add(material, buffer);
        }
        if (buffer.Count + triangles.Length > Capacity) return false;
        buffer.LastUsedFrame = frame;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Span<Vector3>(buffer.Mesh.Vertices, Capacity);
        var normalsOut = new Span<Vector3>(buffer.Mesh.Normals, Capacity);
        var colorsOut = new Span<Color>(buffer.Mesh.Colors, Capacity);
        int at = buffer.Count;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
            var flat = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            for (int k = 0; k < 3; k++)
            {
                int i = k == 0 ? a : k == 1 ? b : c;
                var p = Vector3.Transform(vertices[i], world);
                var n = Vector3.TransformNormal(normals?[i] ?? flat, normalMatrix);
                float length = n.Length();
                positions[at] = p;
                normalsOut[at] = length > 1e-8f ? n / length : Vector3.UnitY;
                colorsOut[at] = RaylibColor.From(colors?[i] ?? Vector4.One);
                buffer.Sum += p;
                at++;
            }
        }
        buffer.Count = at;
        buffer.Pieces++;
        return true;
    }

    /// <summary>Every filled buffer this frame, uploaded and ready to draw, with the middle of its pieces.</summary>
    public List<(EngineMaterial Material, RlMesh Mesh, Vector3 Center)> Filled()
    {
        filled.Clear();
        foreach (var (material, buffer) in buffers)
        {
            if (buffer.Count == 0) continue;
            Raylib.UpdateMeshBuffer(buffer.Mesh, 0, buffer.Mesh.Vertices, buffer.Count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(buffer.Mesh, 2, buffer.Mesh.Normals, buffer.Count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(buffer.Mesh, 3, buffer.Mesh.Colors, buffer.Count * 4, 0);
            var draw = buffer.Mesh;
            draw.VertexCount = buffer.Count;
            draw.TriangleCount = buffer.Count / 3;
            filled.Add((material, draw, buffer.Sum / buffer.Count));
        }
        return filled;
    }

    readonly List<(EngineMaterial, RlMesh, Vector3)> filled = new();

    /// <summary>Frees buffers of materials no longer seen (the pieces of a scene gone by).</summary>
    public void Evict(int unusedFrames) => BufferCaches.Evict(buffers, stale, frame, unusedFrames);

    readonly List<EngineMaterial> stale = new();

    public void Clear()
    {
        BufferCaches.FreeAll(buffers);
    }

    public void Dispose() => Clear();
}
