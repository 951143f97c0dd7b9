using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Static scenery merged when a scene loads. Opaque triangles are sorted into square patches
/// of ground by where they lie, with their material colour baked into the vertices, so a
/// patch is one draw call whatever it is made of and the patches out of view are skipped
/// whole. Small triangles (window frames, kerb edges, leaves) go to patches of their own,
/// drawn only as far as they can still be told apart. See-through surfaces stay
/// per material so they can be sorted.
///
/// A patch watches its members: when one is switched off, switched on, destroyed, reshaped
/// or recoloured (a mission root toggled), just the patches it touches are rebuilt.
/// </summary>
sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a patch in metres: small enough to cull well, large enough to keep draw calls few.</summary>
    public const float CellSize = 48f;

    /// <summary>
    /// Size classes of triangles (largest side of their box, metres) and how far each is drawn.
    /// Each stops a little before it would shrink to a few pixels and while the fog is already
    /// thinning it, so nothing visibly pops; everything larger is drawn to the end of the fog.
    /// </summary>
    public static readonly (float MaxSize, float Distance)[] Tiers = { (0.5f, 60f), (1.6f, 110f), (2.5f, 160f), (4f, 220f) };

    /// <summary>
    /// Triangles wider than this (metres) are backdrops: the ground plane under the whole town.
    /// They span every patch, so they would sort as the nearest of all and be shaded under every
    /// street, kerb and wall; in a patch of their own they go last and the depth test spares
    /// all they lie under.
    /// </summary>
    public const float BackdropSize = CellSize * 4;

    /// <summary>The patch key's cell of the backdrop patch.</summary>
    const int BackdropCell = int.MinValue;

    static int TierOf(float size)
    {
        for (int i = 0; i < Tiers.Length; i++)
            if (size <= Tiers[i].MaxSize) return i;
        return Tiers.Length;
    }

    readonly List<Batch> batches = new();
    readonly HashSet<MeshRenderer> members = new(ReferenceEqualityComparer.Instance);

    // A list, not an interface, so the renderer's walk over it every frame makes no garbage.
    public List<Batch> Batches => batches;

    public bool Contains(MeshRenderer renderer) => members.Contains(renderer);

    public int Rebuilds { get; private set; }

    internal sealed class Source(MeshRenderer renderer, MeshFilter filter, int subMesh, Material material, int[][] triangles)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly MeshFilter Filter = filter;
        public readonly int SubMesh = subMesh;
        public readonly Material Material = material;
        /// <summary>This source's triangles in the patch, one list per <see cref="Facing"/>.</summary>
        public readonly int[][] Triangles = triangles;
        public bool Shown;
        public int Version;
        public Vector4 Color;
    }

    public sealed class Batch
    {
        internal readonly List<Source> Sources = new();

        public Batch(MaterialKind kind, Material? material, float drawDistance, bool backdrop = false)
        {
            Kind = kind;
            Material = material;
            DrawDistance = drawDistance;
            Backdrop = backdrop;
        }

        public MaterialKind Kind { get; }

        /// <summary>Holds only triangles wider than <see cref="BackdropSize"/>: drawn after the other solid patches.</summary>
        public bool Backdrop { get; }

        /// <summary>The material of a see-through batch; opaque batches carry their colours in the vertices.</summary>
        public Material? Material { get; }

        /// <summary>How far from the camera this patch is still drawn.</summary>
        public float DrawDistance { get; }

        public List<GpuGeometry> Gpu { get; } = new();

        public Vector3 Center { get; internal set; }

        public float Radius { get; internal set; }

        public List<GeometryPart> Parts { get; } = new();
    }

    public static Vector4 ColorOf(Material m) => m.HasColor("_TintColor") ? m.GetColor("_TintColor") : m.Color;

    /// <summary>Groups every static renderer of the scene; <paramref name="upload"/> is false in headless tests.</summary>
    public void Build(Scene scene, bool upload = true)
    {
        Dispose();
        // Every transform's world matrix is worked out here, on this thread: the parallel work
        // below only reads the scene, never refreshes it.
        var statics = new List<(MeshRenderer Renderer, MeshFilter Filter, Mesh Mesh, Matrix4x4 World)>();
        foreach (var renderer in scene.ComponentsOf<MeshRenderer>())
        {
            if (!renderer.IsStatic) continue;
            var filter = renderer.GetComponent<MeshFilter>();
            var mesh = filter?.SharedMesh;
            if (filter is null || mesh is null || renderer.Materials.Length == 0) continue;
            statics.Add((renderer, filter, mesh, renderer.Transform.LocalToWorld));
        }

        // A scene load is a wait the player sees: the city's triangles are sorted on every core.
        var pieces = new List<(BatchKey Key, Source Source)>[statics.Count];
        Parallel.For(0, statics.Count, i => pieces[i] = Split(statics[i].Renderer, statics[i].Filter, statics[i].Mesh, statics[i].World));

        var byKey = new Dictionary<BatchKey, Batch>();
        for (int i = 0; i < statics.Count; i++)
        {
            foreach (var (key, source) in pieces[i])
            {
                if (!byKey.TryGetValue(key, out var batch))
                {
                    batch = new Batch(key.Kind, key.Material, key.Tier < Tiers.Length ? Tiers[key.Tier].Distance : float.PositiveInfinity, key.X == BackdropCell);
                    byKey.Add(key, batch);
                    batches.Add(batch);
                }
                batch.Sources.Add(source);
            }
            members.Add(statics[i].Renderer);
        }
        Parallel.ForEach(batches, Assemble);
        if (upload) foreach (var batch in batches) Upload(batch);
        Rebuilds = 0;
    }

    readonly record struct BatchKey(MaterialKind Kind, Material? Material, int X, int Z, int Tier);

    /// <summary>One renderer's triangles, sorted into the patches they belong to.</summary>
    static List<(BatchKey, Source)> Split(MeshRenderer renderer, MeshFilter filter, Mesh mesh, Matrix4x4 world)
    {
        var found = new List<(BatchKey, Source)>();
        var vertices = mesh.Vertices;
        var worldVertices = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) worldVertices[i] = Vector3.Transform(vertices[i], world);
        var buckets = new Dictionary<(int, int, int), List<int>>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.Materials[Math.Min(s, renderer.Materials.Length - 1)];
            if (material is null) continue;
            var triangles = mesh.GetTriangles(s);
            buckets.Clear();
            if (material.Kind == MaterialKind.Transparent)
            {
                var center = Bounds.Of(worldVertices).Center;
                buckets[(Cell(center.X), Cell(center.Z), Tiers.Length)] = new List<int>(triangles);
            }
            else SplitByCell(worldVertices, triangles, buckets);
            foreach (var ((cx, cz, tier), list) in buckets)
            {
                var batchMaterial = material.Kind == MaterialKind.Transparent ? material : null;
                found.Add((new BatchKey(material.Kind, batchMaterial, cx, cz, tier), new Source(renderer, filter, s, material, FacingRange.Split(worldVertices, list))));
            }
        }
        return found;
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    static void SplitByCell(Vector3[] world, int[] triangles, Dictionary<(int, int, int), List<int>> buckets)
    {
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= world.Length || (uint)b >= world.Length || (uint)c >= world.Length) continue;
            var pa = world[a];
            var pb = world[b];
            var pc = world[c];
            var centroid = (pa + pb + pc) / 3f;
            var size = Vector3.Max(pa, Vector3.Max(pb, pc)) - Vector3.Min(pa, Vector3.Min(pb, pc));
            float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            var key = largest > BackdropSize ? (BackdropCell, BackdropCell, Tiers.Length) : (Cell(centroid.X), Cell(centroid.Z), TierOf(largest));
            if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<int>();
            list.Add(a);
            list.Add(b);
            list.Add(c);
        }
    }

    /// <summary>Rebuilds patches whose members changed since the last frame.</summary>
    public void Validate(bool upload = true)
    {
        foreach (var batch in batches)
        {
            foreach (var source in batch.Sources)
            {
                bool show = Shown(source.Renderer);
                if (show == source.Shown && (!show || (source.Filter.SharedMesh?.Version ?? -1) == source.Version && ColorOf(source.Material) == source.Color)) continue;
                Rebuild(batch, upload);
                Rebuilds++;
                break;
            }
        }
    }

    // Read from the flags rather than the live state, so a scene built ahead of its load
    // (not yet live) is batched as it will show.
    static bool Shown(MeshRenderer renderer) => renderer.IsAlive && renderer.Enabled && renderer.SceneObject.ActiveInHierarchy;

    /// <summary>Off, each facing's triangles keep the order their meshes gave (for comparisons only); set before building.</summary>
    public bool NearFirst { get; set; } = true;

    /// <summary>Every patch again with its triangles in the order <see cref="NearFirst"/> asks for.</summary>
    public void Reassemble()
    {
        foreach (var batch in batches) Rebuild(batch, upload: true);
    }

    void Rebuild(Batch batch, bool upload)
    {
        foreach (var gpu in batch.Gpu) gpu.Dispose();
        batch.Gpu.Clear();
        Assemble(batch);
        if (upload) Upload(batch);
    }

    /// <summary>A patch's geometry from its members as they are now; touches no graphics state, so patches assemble side by side.</summary>
    void Assemble(Batch batch)
    {
        batch.Parts.Clear();
        var builder = new GeometryBuilder();
        foreach (var source in batch.Sources)
        {
            var mesh = source.Filter.SharedMesh;
            source.Shown = Shown(source.Renderer) && mesh is not null && source.SubMesh < mesh.SubMeshCount;
            source.Version = mesh?.Version ?? -1;
            source.Color = ColorOf(source.Material);
        }
        // One facing after another, so each facing is one run of indices in each part.
        for (int f = 0; f < FacingRange.Facings; f++)
        {
            builder.BeginFacing();
            foreach (var source in batch.Sources)
            {
                if (!source.Shown || source.Triangles[f].Length == 0) continue;
                var tint = batch.Material is null ? source.Color : Vector4.One;
                builder.Append(source.Filter.SharedMesh!, source.Triangles[f], source.Renderer.Transform.LocalToWorld, tint);
            }
            builder.EndFacing((Facing)f, NearFirst);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in builder.Parts)
        {
            if (part.VertexCount == 0) continue;
            if (batch.Material is null) part.FindOccluders();
            batch.Parts.Add(part);
            var b = part.ComputeBounds();
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        if (batch.Parts.Count > 0)
        {
            batch.Center = (min + max) * 0.5f;
            batch.Radius = (max - min).Length() * 0.5f;
        }
    }

    static void Upload(Batch batch)
    {
        foreach (var part in batch.Parts) batch.Gpu.Add(new GpuGeometry(part, dynamic: false));
    }

    public void Dispose()
    {
        foreach (var batch in batches)
            foreach (var gpu in batch.Gpu) gpu.Dispose();
        batches.Clear();
        members.Clear();
    }
}
