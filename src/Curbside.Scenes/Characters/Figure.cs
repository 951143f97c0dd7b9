namespace Curbside.Scenes.Characters;

/// <summary>
/// A low-poly person in the city's style: hips, a torso, a head and four limbs, each on its
/// own pivot so clips can swing them. Standing on y = 0, facing +Z, about 1.8 m tall.
/// </summary>
public sealed record FigureLook(Vector4 Shirt, Vector4 Trousers, Vector4 Skin, Vector4 Hair, Vector4 Shoes);

public static class Figure
{
    public static readonly Vector4 Skin = Palette.Rgb(0xD9A47E);
    public static readonly Vector4 SkinDark = Palette.Rgb(0x8D5A3B);

    /// <summary>The bone paths the clips pose.</summary>
    public const string Hips = "Hips", Torso = "Hips/Torso", Head = "Hips/Torso/Head", ArmL = "Hips/Torso/ArmL", ArmR = "Hips/Torso/ArmR", LegL = "Hips/LegL", LegR = "Hips/LegR";

    /// <summary>The figure; <paramref name="dress"/> adds clothing over the torso in its frame (chest at y 0.3).</summary>
    public static SceneObject Build(Transform? parent, string name, FigureLook look, Action<MeshBuilder>? dress = null, Action<MeshBuilder>? hat = null)
    {
        var root = new SceneObject(name, parent);
        var material = Palette.Lit();
        var hips = Part(root.Transform, "Hips", new Vector3(0, 0.95f, 0), m => m.Box(new Vector3(0, -0.02f, 0), new Vector3(0.38f, 0.16f, 0.22f), look.Trousers), material);
        var torso = Part(hips.Transform, "Torso", new Vector3(0, 0.06f, 0), m =>
        {
            m.Box(new Vector3(0, 0.28f, 0), new Vector3(0.42f, 0.56f, 0.24f), look.Shirt);
            dress?.Invoke(m);
        }, material);
        Part(torso.Transform, "Head", new Vector3(0, 0.58f, 0), m =>
        {
            m.Box(new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.08f, 0.1f), look.Skin);
            m.Box(new Vector3(0, 0.19f, 0), new Vector3(0.22f, 0.24f, 0.22f), look.Skin);
            m.Box(new Vector3(0, 0.32f, -0.02f), new Vector3(0.23f, 0.06f, 0.22f), look.Hair);
            foreach (var s in new[] { -1f, 1f }) m.Box(new Vector3(s * 0.05f, 0.21f, 0.111f), new Vector3(0.03f, 0.03f, 0.01f), Palette.Black);
            hat?.Invoke(m);
        }, material);
        foreach (var (arm, s) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
            Part(torso.Transform, arm, new Vector3(s * 0.27f, 0.52f, 0), m =>
            {
                m.Box(new Vector3(0, -0.16f, 0), new Vector3(0.12f, 0.34f, 0.12f), look.Shirt);
                m.Box(new Vector3(0, -0.44f, 0), new Vector3(0.1f, 0.26f, 0.1f), look.Skin);
                m.Box(new Vector3(0, -0.6f, 0.01f), new Vector3(0.1f, 0.1f, 0.11f), look.Skin);
            }, material);
        foreach (var (leg, s) in new[] { ("LegL", -1f), ("LegR", 1f) })
            Part(hips.Transform, leg, new Vector3(s * 0.1f, -0.04f, 0), m =>
            {
                m.Box(new Vector3(0, -0.42f, 0), new Vector3(0.15f, 0.82f, 0.17f), look.Trousers);
                m.Box(new Vector3(0, -0.86f, 0.05f), new Vector3(0.16f, 0.1f, 0.28f), look.Shoes);
            }, material);
        return root;
    }

    static SceneObject Part(Transform parent, string name, Vector3 at, Action<MeshBuilder> build, Material material)
    {
        var m = new MeshBuilder();
        build(m);
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    // ---- posing ----

    /// <summary>Pitch about the side axis in degrees: negative swings a limb forward.</summary>
    public static void Pitch(Animator a, string bone, float degrees) => Rotate(a, bone, degrees, 0, 0);

    public static void Rotate(Animator a, string bone, float pitch, float yaw, float roll)
    {
        if (a.Bone(bone) is { } t) t.LocalRotation = MathUtil.FromEuler(new Vector3(pitch, yaw, roll));
    }

    /// <summary>A walking stride: legs swing, arms swing against them, the hips bob.</summary>
    public static void Stride(Animator a, float t, float period, float legSwing = 28f, float armSwing = 22f, bool arms = true)
    {
        float phase = MathF.Sin(t / period * MathF.Tau);
        Pitch(a, LegL, phase * legSwing);
        Pitch(a, LegR, -phase * legSwing);
        if (arms)
        {
            Pitch(a, ArmL, -phase * armSwing);
            Pitch(a, ArmR, phase * armSwing);
        }
        if (a.Bone(Hips) is { } hips) hips.LocalPosition = new Vector3(0, 0.95f + MathF.Abs(phase) * 0.03f, 0);
    }

    static readonly string[] Posed = { Torso, Head, ArmL, ArmR, LegL, LegR };

    public static void Rest(Animator a)
    {
        // Runs in every frame of every clip: no list is built here.
        foreach (var bone in Posed) Pitch(a, bone, 0);
        if (a.Bone(Hips) is { } hips) hips.LocalPosition = new Vector3(0, 0.95f, 0);
    }
}
