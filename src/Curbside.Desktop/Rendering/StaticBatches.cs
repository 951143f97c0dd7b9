using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Static scenery merged per material and per patch of ground when a scene loads, so a whole
/// city costs a few dozen draw calls and patches behind the camera are skipped whole. A patch
/// watches its members: when one is switched off, switched on, destroyed or reshaped (a
/// mission root toggled), just that patch is rebuilt.
/// </summary>
sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a ground patch in metres: small enough to cull, large enough to keep draw calls few.</summary>
    public const float CellSize = 64f;

    readonly List<Batch> batches = new();
    readonly HashSet<MeshRenderer> members = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<Batch> Batches => batches;

    public bool Contains(MeshRenderer renderer) => members.Contains(renderer);

    public int Rebuilds { get; private set; }

    public sealed class Batch
    {
        internal readonly List<(MeshRenderer Renderer, MeshFilter Filter, int SubMesh)> Sources = new();
        internal bool[] shown = Array.Empty<bool>();
        internal int[] versions = Array.Empty<int>();

        public Batch(Material material) => Material = material;

        public Material Material { get; }

        public List<GpuGeometry> Gpu { get; } = new();

        public Vector3 Center { get; internal set; }

        public float Radius { get; internal set; }

        /// <summary>CPU-side merged geometry (kept for tests and for rebuilding bounds).</summary>
        public List<GeometryPart> Parts { get; } = new();
    }

    /// <summary>Groups every static renderer of the scene; <paramref name="upload"/> is false in headless tests.</summary>
    public void Build(Scene scene, bool upload = true)
    {
        Dispose();
        var byKey = new Dictionary<(Material, int, int), Batch>();
        foreach (var renderer in scene.ComponentsOf<MeshRenderer>())
        {
            if (!renderer.IsStatic) continue;
            var filter = renderer.GetComponent<MeshFilter>();
            var mesh = filter?.SharedMesh;
            if (filter is null || mesh is null || renderer.Materials.Length == 0) continue;
            var center = Vector3.Transform(MeshCenter(mesh), renderer.Transform.LocalToWorld);
            int cx = (int)MathF.Floor(center.X / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.Materials[Math.Min(s, renderer.Materials.Length - 1)];
                if (material is null) continue;
                if (!byKey.TryGetValue((material, cx, cz), out var batch))
                {
                    batch = new Batch(material);
                    byKey.Add((material, cx, cz), batch);
                    batches.Add(batch);
                }
                batch.Sources.Add((renderer, filter, s));
            }
            members.Add(renderer);
        }
        foreach (var batch in batches) Rebuild(batch, upload);
        Rebuilds = 0;
    }

    static Vector3 MeshCenter(Mesh mesh)
    {
        var v = mesh.Vertices;
        if (v.Length == 0) return Vector3.Zero;
        return Bounds.Of(v).Center;
    }

    /// <summary>Rebuilds patches whose members changed since the last frame.</summary>
    public void Validate(bool upload = true)
    {
        foreach (var batch in batches)
        {
            var sources = batch.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                var (renderer, filter, _) = sources[i];
                bool show = Shown(renderer);
                int version = filter.SharedMesh?.Version ?? -1;
                if (show != batch.shown[i] || (show && version != batch.versions[i]))
                {
                    Rebuild(batch, upload);
                    Rebuilds++;
                    break;
                }
            }
        }
    }

    static bool Shown(MeshRenderer renderer) => renderer.IsAlive && renderer.IsActiveAndEnabled;

    static void Rebuild(Batch batch, bool upload)
    {
        foreach (var gpu in batch.Gpu) gpu.Dispose();
        batch.Gpu.Clear();
        batch.Parts.Clear();
        var sources = batch.Sources;
        if (batch.shown.Length != sources.Count)
        {
            batch.shown = new bool[sources.Count];
            batch.versions = new int[sources.Count];
        }
        var builder = new GeometryBuilder();
        for (int i = 0; i < sources.Count; i++)
        {
            var (renderer, filter, subMesh) = sources[i];
            var mesh = filter.SharedMesh;
            batch.shown[i] = Shown(renderer) && mesh is not null;
            batch.versions[i] = mesh?.Version ?? -1;
            if (!batch.shown[i] || mesh is null || subMesh >= mesh.SubMeshCount) continue;
            builder.Append(mesh, mesh.GetTriangles(subMesh), renderer.Transform.LocalToWorld, Vector4.One);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in builder.Parts)
        {
            if (part.VertexCount == 0) continue;
            batch.Parts.Add(part);
            var b = part.ComputeBounds();
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            if (upload) batch.Gpu.Add(new GpuGeometry(part, dynamic: false));
        }
        if (batch.Parts.Count > 0)
        {
            batch.Center = (min + max) * 0.5f;
            batch.Radius = (max - min).Length() * 0.5f;
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches)
            foreach (var gpu in batch.Gpu) gpu.Dispose();
        batches.Clear();
        members.Clear();
    }
}
