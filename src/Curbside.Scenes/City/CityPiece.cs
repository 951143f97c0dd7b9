namespace Curbside.Scenes.City;

/// <summary>
/// One static chunk of the city being built: a lit mesh, a glowing mesh and its colliders.
/// A block becomes one scene object with at most two meshes, so the district stays a few
/// hundred objects and the renderer's static merge has little to do.
/// </summary>
public sealed class CityPiece
{
    readonly SceneObject root;
    SceneObject? colliders;
    readonly List<LoosePart> loose = new();

    public CityPiece(Transform parent, string name, int seed)
    {
        root = new SceneObject(name, parent);
        Random = new Random(seed);
    }

    public SceneObject Root => root;
    public MeshBuilder Lit { get; } = new();
    public MeshBuilder Glow { get; } = new();
    public Random Random { get; }

    Transform Colliders => (colliders ??= new SceneObject("Colliders", root.Transform)).Transform;

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public int Range(int minInclusive, int maxExclusive) => Random.Next(minInclusive, maxExclusive);

    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    /// <summary>A static box collider in world coordinates.</summary>
    public BoxCollider Box(Vector3 center, Vector3 size, float heading = 0f, string name = "Box")
    {
        var obj = new SceneObject(name, Colliders);
        obj.Transform.Position = center;
        obj.Transform.EulerAngles = new Vector3(0, heading, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 center, float radius, string name = "Sphere")
    {
        var obj = new SceneObject(name, Colliders);
        obj.Transform.Position = center;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A box only the camera keeps out of: vehicles pass through or under it.</summary>
    public BoxCollider CameraBox(Vector3 center, Vector3 size, float heading = 0f, string name = "CameraBox")
    {
        var box = Box(center, size, heading, name);
        box.SceneObject.Layer = Layers.CameraOnly;
        return box;
    }

    /// <summary>A ball only the camera keeps out of, such as a tree's crown.</summary>
    public SphereCollider CameraSphere(Vector3 center, float radius, string name = "CameraSphere")
    {
        var sphere = Sphere(center, radius, name);
        sphere.SceneObject.Layer = Layers.CameraOnly;
        return sphere;
    }

    /// <summary>A static triangle-mesh collider (ramps, slopes) from world-space geometry.</summary>
    public MeshCollider Surface(Mesh mesh, string name = "Surface")
    {
        var obj = new SceneObject(name, Colliders);
        var collider = obj.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    /// <summary>A thin upright collider for poles and trunks standing on <paramref name="foot"/>.</summary>
    public CapsuleCollider Pole(Vector3 foot, float radius, float height, string name = "Pole")
    {
        var obj = new SceneObject(name, Colliders);
        obj.Transform.Position = foot + new Vector3(0, height / 2, 0);
        var cap = obj.AddComponent<CapsuleCollider>();
        cap.Radius = radius;
        cap.Height = MathF.Max(height, radius * 2);
        cap.Direction = 1;
        return cap;
    }

    /// <summary>Street furniture of its own on <paramref name="foot"/>, so it can be knocked over.</summary>
    public LoosePart Loose(string name, Vector3 foot)
    {
        var part = new LoosePart(root.Transform, name, foot);
        loose.Add(part);
        return part;
    }

    /// <summary>Turns the gathered geometry into static renderers under the piece's object.</summary>
    public SceneObject Finish()
    {
        foreach (var part in loose) part.Finish();
        Attach(root, Lit, root.Name, Palette.StaticLit);
        if (Glow.VertexCount > 0)
        {
            var glow = new SceneObject("Glow", root.Transform);
            Attach(glow, Glow, root.Name + " glow", Palette.StaticUnlit);
        }
        return root;
    }

    internal static void Attach(SceneObject obj, MeshBuilder builder, string meshName, Material material)
    {
        if (builder.VertexCount == 0) return;
        if (builder.VertexCount > ushort.MaxValue)
            throw new InvalidOperationException($"{meshName} has {builder.VertexCount} vertices; split it so each mesh stays under 65536.");
        obj.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh(meshName);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = true;
    }
}
