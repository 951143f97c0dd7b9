using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh, one or more raylib meshes per sub-mesh, its triangles in
/// runs by the way they face (in the mesh's own space). When the mesh's version moves (a
/// dent, a repaint) only the vertex buffers are rewritten; a new vertex count or new
/// triangle lists mean a fresh upload, and so does a grid group that is dented out of line
/// or comes back into it (it is drawn cell by cell only while it needs to be).
/// </summary>
sealed class MeshUpload : IFrameStamped
{
    readonly Mesh mesh;
    int version;
    int vertexCount;
    int[][] triangleRefs = Array.Empty<int[]>();
    // Which grid groups were drawn plainly in the buffers as they stand, and the reading now.
    bool[] builtAtRest = Array.Empty<bool>();
    bool[] atRest = Array.Empty<bool>();

    public MeshUpload(Mesh mesh)
    {
        this.mesh = mesh;
        Build(dynamic: mesh.IsDynamic);
    }

    public GpuGeometry[][] SubMeshes { get; private set; } = Array.Empty<GpuGeometry[]>();

    public int LastUsedFrame { get; set; }

    /// <summary>How many times the buffers were rewritten in place (not re-uploaded).</summary>
    public int Refreshes { get; private set; }

    public int Uploads { get; private set; }

    public void Sync()
    {
        if (mesh.Version == version) return;
        if (SameTopology() && SameGridShape())
        {
            Refresh();
            Refreshes++;
        }
        else
        {
            Release();
            // A mesh that changed once will likely change again: keep it in dynamic buffers.
            Build(dynamic: true);
        }
    }

    bool SameTopology()
    {
        if (mesh.Vertices.Length != vertexCount || mesh.SubMeshCount != triangleRefs.Length) return false;
        for (int i = 0; i < triangleRefs.Length; i++)
            if (!ReferenceEquals(mesh.GetTriangles(i), triangleRefs[i])) return false;
        return true;
    }

    bool SameGridShape()
    {
        if (builtAtRest.Length == 0) return true;
        MeshGrids.GroupsAtRest(mesh, atRest);
        return atRest.AsSpan().SequenceEqual(builtAtRest);
    }

    void Build(bool dynamic)
    {
        version = mesh.Version;
        int groups = MeshGrids.GroupCount(mesh);
        if (builtAtRest.Length != groups) (builtAtRest, atRest) = (new bool[groups], new bool[groups]);
        MeshGrids.GroupsAtRest(mesh, builtAtRest);
        vertexCount = mesh.Vertices.Length;
        triangleRefs = new int[mesh.SubMeshCount][];
        SubMeshes = new GpuGeometry[mesh.SubMeshCount][];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            triangleRefs[s] = mesh.GetTriangles(s);
            // Facing by facing, so the renderer can leave out the runs turned away from the camera.
            var byFacing = FacingRange.Split(mesh.Vertices, MeshGrids.Triangles(mesh, s, builtAtRest));
            var builder = new GeometryBuilder();
            for (int f = 0; f < FacingRange.Facings; f++)
            {
                builder.BeginFacing();
                builder.Append(mesh, byFacing[f], System.Numerics.Matrix4x4.Identity, System.Numerics.Vector4.One);
                builder.EndFacing((Facing)f);
            }
            SubMeshes[s] = builder.Parts.Where(p => p.VertexCount > 0).Select(p => new GpuGeometry(p, dynamic)).ToArray();
        }
        Uploads++;
    }

    void Refresh()
    {
        version = mesh.Version;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Mesh.SmoothNormals(vertices, mesh.Triangles);
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        foreach (var parts in SubMeshes)
        {
            foreach (var gpu in parts)
            {
                var part = gpu.Part;
                for (int i = 0; i < part.VertexCount; i++)
                {
                    int source = part.Source[i];
                    part.Positions[i] = vertices[source];
                    part.Normals[i] = normals[source];
                    if (colors is not null) part.Colors[i] = colors[source];
                }
                part.RefreshRanges();
                gpu.Refresh();
            }
        }
    }

    void Release()
    {
        foreach (var parts in SubMeshes)
            foreach (var gpu in parts) gpu.Dispose();
        SubMeshes = Array.Empty<GpuGeometry[]>();
    }

    public void Dispose() => Release();
}
