namespace Curbside.Scenes.City;

/// <summary>
/// A piece of street furniture that can be knocked over: its own small object standing on its
/// foot, with meshes built round the foot (so it falls about it) that still join the static
/// city until it is hit.
/// </summary>
public sealed class LoosePart
{
    readonly SceneObject root;

    internal LoosePart(Transform parent, string name, Vector3 foot)
    {
        root = new SceneObject(name, parent);
        root.Transform.Position = foot;
        Breakaway = root.AddComponent<Breakaway>();
    }

    /// <summary>Lit geometry, in metres from the foot.</summary>
    public MeshBuilder Lit { get; } = new();
    /// <summary>Glowing geometry (lamps, signals), in metres from the foot.</summary>
    public MeshBuilder Glow { get; } = new();
    public Breakaway Breakaway { get; }
    public SceneObject Root => root;

    /// <summary>The post's collider, standing on the foot.</summary>
    public CapsuleCollider Pole(float radius, float height, string name)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0, height / 2, 0);
        var cap = obj.AddComponent<CapsuleCollider>();
        cap.Radius = radius;
        cap.Height = MathF.Max(height, radius * 2);
        cap.Direction = 1;
        return cap;
    }

    /// <summary>A box collider in metres from the foot, turned by <paramref name="heading"/>: a hedge's length.</summary>
    public BoxCollider Box(Vector3 center, Vector3 size, float heading, string name)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = center;
        obj.Transform.EulerAngles = new Vector3(0, heading, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A box only the camera keeps out of (a signal's arm), in metres from the foot; it falls with the post.</summary>
    public void CameraBox(Vector3 center, Vector3 size, float heading, string name)
    {
        var obj = new SceneObject(name, root.Transform) { Layer = Layers.CameraOnly };
        obj.Transform.LocalPosition = center;
        obj.Transform.EulerAngles = new Vector3(0, heading, 0);
        obj.AddComponent<BoxCollider>().Size = size;
    }

    internal void Finish()
    {
        var model = new SceneObject("Model", root.Transform);
        CityPiece.Attach(model, Lit, root.Name, Palette.StaticLit);
        if (Glow.VertexCount > 0) CityPiece.Attach(new SceneObject("Glow", root.Transform), Glow, root.Name + " glow", Palette.StaticUnlit);
    }
}
