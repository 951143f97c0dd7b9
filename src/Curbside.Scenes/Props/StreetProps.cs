namespace Curbside.Scenes.Props;

/// <summary>Loose things on the street: crates, wheelie bins, bag piles. Light bodies, so they get knocked about.</summary>
public static class StreetProps
{
    public static SceneObject Crate(Transform? parent, Vector3 groundPosition, float size = 1f, float heading = 0f, bool loose = true)
    {
        var root = PropKit.Root("Crate", parent, groundPosition, heading);
        var m = new MeshBuilder();
        var c = new Vector3(0, size / 2, 0);
        m.Box(c, new Vector3(size), Palette.Wood);
        var plank = Palette.Shade(Palette.Wood, 0.75f);
        float t = size * 0.1f, e = size / 2 + 0.01f;
        // Frame battens along the edges of the four sides, and a diagonal brace on each.
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var side = new Vector3(n.Z, 0, -n.X);
            m.Box(c + n * e + new Vector3(0, size / 2 - t / 2, 0), Abs(side * size + n * 0.02f) + new Vector3(0, t, 0), plank);
            m.Box(c + n * e - new Vector3(0, size / 2 - t / 2, 0), Abs(side * size + n * 0.02f) + new Vector3(0, t, 0), plank);
            m.With(Matrix4x4.CreateFromAxisAngle(n, MathF.PI / 4) * Matrix4x4.CreateTranslation(c + n * e), () =>
                m.Box(Vector3.Zero, Abs(side * size * 1.3f + n * 0.02f) + new Vector3(0, t, 0), plank));
        }
        PropKit.Model(root.Transform, "Model", m, Palette.Lit());
        PropKit.Box(root, c, new Vector3(size));
        if (loose) root.AddComponent<Rigidbody>().Mass = 25f * size * size * size;
        return root;
    }

    /// <summary>A 240-litre wheelie bin with its lid and two wheels at the back.</summary>
    public static SceneObject WheelieBin(Transform? parent, Vector3 groundPosition, float heading = 0f, Vector4? color = null, bool loose = true)
    {
        var root = PropKit.Root("WheelieBin", parent, groundPosition, heading);
        var body = color ?? Palette.BinGreen;
        var m = new MeshBuilder();
        m.Frustum(new Vector3(0, 0.08f, 0), 0.3f, 0.36f, 0.95f, 4, body);
        m.Box(new Vector3(0, 1.06f, -0.02f), new Vector3(0.6f, 0.06f, 0.7f), Palette.Shade(body, 0.8f));
        m.Box(new Vector3(0, 1.0f, -0.36f), new Vector3(0.5f, 0.06f, 0.06f), Palette.Black);
        foreach (var x in new[] { -0.27f, 0.27f })
            m.With(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.1f, -0.25f), () =>
                m.Cylinder(new Vector3(0, -0.04f, 0), 0.1f, 0.08f, 10, Palette.Tyre));
        PropKit.Model(root.Transform, "Model", m, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 1.1f, 0.7f));
        if (loose) root.AddComponent<Rigidbody>().Mass = 18f;
        return root;
    }

    /// <summary>
    /// A pile of black bin bags on the kerb waiting for the truck. Its collider is a trigger,
    /// so the truck can back up over the spot; pickup logic listens to it.
    /// </summary>
    public static SceneObject GarbageBags(Transform? parent, Vector3 groundPosition, int seed = 0)
    {
        var root = PropKit.Root("GarbageBags", parent, groundPosition);
        var rng = new Random(seed);
        var m = new MeshBuilder();
        var bag = Palette.Rgb(0x222428);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.1f + (float)rng.NextDouble();
            var p = new Vector3(MathF.Cos(a) * 0.45f, 0.3f + (i > 3 ? 0.35f : 0f), MathF.Sin(a) * 0.45f);
            float r = 0.32f + (float)rng.NextDouble() * 0.1f;
            var color = i == 2 ? Palette.Rgb(0x2F5C9E) : Palette.Shade(bag, 0.9f + (float)rng.NextDouble() * 0.3f);
            m.Sphere(p, new Vector3(r, r * 0.9f, r), 8, 5, color);
            m.Frustum(p + new Vector3(0, r * 0.8f, 0), 0.06f, 0.02f, 0.15f, 5, color, caps: false);
        }
        PropKit.Model(root.Transform, "Model", m, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 0.6f, 0), new Vector3(2.2f, 1.2f, 2.2f), trigger: true);
        return root;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
