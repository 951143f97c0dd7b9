namespace Curbside.Scenes.Props;

/// <summary>
/// The rounds' kerbside rubbish: wheelie bins on two wheels and tied black bags. Unlike the
/// street furniture's bins these carry no collider: the worker wheels them out beside the
/// truck, and the lifter holds the same bin mesh.
/// </summary>
public static class Bins
{
    public static readonly Vector4[] LidColours = { Palette.BinGreen, Palette.Rgb(0x2A4E8C), Palette.Rgb(0x4A4D52) };

    /// <summary>The bin's mesh in its own frame: standing on y = 0, handle towards -Z.</summary>
    public static MeshBuilder WheelieBinMesh(Vector4 colour)
    {
        var m = new MeshBuilder();
        var dark = Palette.Shade(colour, 0.75f);
        m.Box(new Vector3(0, 0.5f, 0), new Vector3(0.58f, 0.92f, 0.68f), colour);
        m.Box(new Vector3(0, 0.98f, 0.02f), new Vector3(0.64f, 0.06f, 0.76f), dark);
        m.Box(new Vector3(0, 0.9f, -0.38f), new Vector3(0.5f, 0.06f, 0.06f), dark);
        m.Panel(new Vector3(0, 0.62f, 0.341f), Vector3.UnitZ, 0.3f, 0.16f, Palette.White);
        foreach (var s in new[] { -1f, 1f })
            m.With(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(s * 0.32f, 0.1f, -0.28f),
                () => m.Cylinder(new Vector3(0, -0.04f, 0), 0.1f, 0.08f, 10, Palette.Tyre));
        return m;
    }

    public static SceneObject WheelieBin(Transform? parent, string name, Vector3 position, float heading, int colour = 0)
    {
        var root = PropKit.Root(name, parent, position, heading);
        PropKit.Model(root.Transform, "Model", WheelieBinMesh(LidColours[Math.Abs(colour) % LidColours.Length]), Palette.Lit());
        return root;
    }

    public static MeshBuilder BagMesh(float size = 1f)
    {
        var m = new MeshBuilder();
        m.Sphere(new Vector3(0, 0.24f * size, 0), new Vector3(0.3f, 0.26f, 0.27f) * size, 8, 5, Palette.Black);
        m.Frustum(new Vector3(0, 0.46f * size, 0), 0.06f * size, 0.02f, 0.12f * size, 6, Palette.Shade(Palette.Black, 1.4f));
        return m;
    }

    public static SceneObject Bag(Transform? parent, string name, Vector3 position, float heading, float size = 1f)
    {
        var root = PropKit.Root(name, parent, position, heading);
        PropKit.Model(root.Transform, "Model", BagMesh(size), Palette.Lit());
        return root;
    }
}
