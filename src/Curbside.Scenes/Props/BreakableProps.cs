namespace Curbside.Scenes.Props;

/// <summary>
/// Things that shatter when the player drives into them: a plank crate, a cardboard box, a
/// picket fence panel, a plastic bin and a work barrier. Each holds its mesh on its own root,
/// low in triangles, because every triangle becomes a flying piece.
/// </summary>
public static class BreakableProps
{
    // One material for every breakable, so all the shards on screen go out in one batch.
    static readonly Material Paint = Palette.Lit();

    public static SceneObject Crate(Transform? parent, Vector3 ground, float heading = 0f, float size = 1f)
    {
        var m = new MeshBuilder();
        var c = new Vector3(0, size / 2, 0);
        m.Box(c, new Vector3(size), Palette.Wood);
        var plank = Palette.Shade(Palette.Wood, 0.7f);
        float t = size * 0.12f;
        foreach (var y in new[] { t / 2, size - t / 2 })
            m.Box(new Vector3(0, y, 0), new Vector3(size + 0.04f, t, size + 0.04f), plank);
        return Make("Breakable Crate", parent, ground, heading, m, c, new Vector3(size), 20f * size * size * size, Palette.Wood);
    }

    public static SceneObject CardboardBox(Transform? parent, Vector3 ground, float heading = 0f)
    {
        var m = new MeshBuilder();
        var brown = Palette.Rgb(0xB98A55);
        m.Box(new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.6f), brown);
        m.Box(new Vector3(0, 0.61f, 0), new Vector3(0.82f, 0.02f, 0.12f), Palette.Shade(brown, 0.75f));
        return Make("Breakable Box", parent, ground, heading, m, new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.6f), 6f, brown);
    }

    /// <summary>A two-metre run of picket fence, long side across its heading.</summary>
    public static SceneObject FencePanel(Transform? parent, Vector3 ground, float heading = 0f)
    {
        var m = new MeshBuilder();
        var paint = Palette.White;
        foreach (var y in new[] { 0.35f, 0.8f })
            m.Box(new Vector3(0, y, 0), new Vector3(2f, 0.1f, 0.05f), paint);
        for (int i = 0; i < 6; i++)
            m.Box(new Vector3(-0.85f + i * 0.34f, 0.55f, 0.04f), new Vector3(0.12f, 1.1f, 0.03f), Palette.Shade(paint, 0.92f));
        return Make("Breakable Fence", parent, ground, heading, m, new Vector3(0, 0.55f, 0), new Vector3(2f, 1.1f, 0.2f), 15f, paint);
    }

    public static SceneObject Bin(Transform? parent, Vector3 ground, float heading = 0f)
    {
        var m = new MeshBuilder();
        var body = Palette.SignBlue;
        m.Frustum(Vector3.Zero, 0.28f, 0.34f, 0.9f, 6, body);
        m.Box(new Vector3(0, 0.93f, 0), new Vector3(0.7f, 0.06f, 0.7f), Palette.Shade(body, 0.7f));
        return Make("Breakable Bin", parent, ground, heading, m, new Vector3(0, 0.48f, 0), new Vector3(0.66f, 0.96f, 0.66f), 10f, body);
    }

    /// <summary>A striped plastic work barrier, three metres across its heading.</summary>
    public static SceneObject Barrier(Transform? parent, Vector3 ground, float heading = 0f)
    {
        var m = new MeshBuilder();
        for (int i = 0; i < 6; i++)
            m.Box(new Vector3(-1.25f + i * 0.5f, 0.85f, 0), new Vector3(0.5f, 0.25f, 0.06f), i % 2 == 0 ? Palette.SafetyRed : Palette.White);
        foreach (var x in new[] { -1.35f, 1.35f })
        {
            m.Box(new Vector3(x, 0.5f, 0), new Vector3(0.08f, 1f, 0.08f), Palette.DarkMetal);
            m.Box(new Vector3(x, 0.04f, 0), new Vector3(0.12f, 0.08f, 0.6f), Palette.Black);
        }
        return Make("Breakable Barrier", parent, ground, heading, m, new Vector3(0, 0.5f, 0), new Vector3(3f, 1f, 0.6f), 12f, Palette.SafetyOrange);
    }

    /// <summary>A puff of splinters and dust that settles and clears itself away.</summary>
    public static SceneTemplate Burst(Vector4 color) => new("Burst", () =>
    {
        var obj = new SceneObject("Burst") { Layer = Layers.Particles };
        var puff = obj.AddComponent<ParticleSystem>();
        puff.Loop = false;
        puff.PlayOnStart = true;
        puff.RatePerSecond = 0f;
        puff.BurstCount = 40;
        puff.Duration = 0.2f;
        puff.StartSpeed = 4.5f;
        puff.Lifetime = 1.1f;
        puff.Size = 0.28f;
        puff.Gravity = new Vector3(0, -6f, 0);
        puff.Color = new Vector4(color.X, color.Y, color.Z, 0.85f);
        return obj;
    });

    static SceneObject Make(string name, Transform? parent, Vector3 ground, float heading, MeshBuilder m, Vector3 boxCenter, Vector3 boxSize, float mass, Vector4 dust)
    {
        var root = PropKit.Root(name, parent, ground, heading);
        root.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        root.AddComponent<MeshRenderer>().Material = Paint;
        PropKit.Box(root, boxCenter, boxSize);
        root.AddComponent<Rigidbody>().Mass = mass;
        var explosion = root.AddComponent<Explosion>();
        explosion.isMeshBreaker = true;
        explosion.explosionParticle = Burst(Palette.Shade(dust, 1.1f));
        return root;
    }
}
