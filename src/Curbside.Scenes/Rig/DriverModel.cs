namespace Curbside.Scenes.Rig;

/// <summary>
/// The seated driver's meshes at a person's proportions: torso, head and legs in one piece,
/// and arms as bone chains (shoulder, elbow, fist) in shirt sleeves, with fists whose
/// fingers and thumb close round the rim or open off it.
/// </summary>
public static class DriverModel
{
    public const float UpperArm = 0.30f;
    public const float Forearm = 0.27f;
    /// <summary>From the wrist to the middle of the fist, where the rim runs through it.</summary>
    public const float WristToGrip = 0.075f;

    static readonly Vector4 Shirt = Palette.Rgb(0x2F7F6F);
    static readonly Vector4 Sleeve = Palette.Rgb(0x2A7264);
    static readonly Vector4 Cuff = Palette.Rgb(0x245F54);
    public static readonly Vector4 Skin = Palette.Rgb(0xD9A27E);
    static readonly Vector4 Trousers = Palette.Rgb(0x2E3A4F);
    static readonly Vector4 Hair = Palette.Rgb(0x3B2A1E);

    /// <summary>Torso from the hips to the shoulders, the head round the eye, thighs along the seat and shins to the floor.</summary>
    public static Mesh Body(Vector3 rightShoulder, Vector3 eye, Vector3 hips, float floor)
    {
        var m = new MeshBuilder();
        var neck = new Vector3(0, rightShoulder.Y + 0.02f, rightShoulder.Z - 0.02f);
        CabShapes.Beam(m, hips + new Vector3(0, 0.05f, 0), neck, 0.38f, 0.22f, Shirt);
        m.Box(neck + new Vector3(0, 0.06f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin);
        var head = eye + new Vector3(0, 0.04f, -0.09f);
        m.Sphere(head, new Vector3(0.095f, 0.12f, 0.11f), 10, 6, Skin);
        m.Sphere(head + new Vector3(0, 0.05f, -0.02f), new Vector3(0.1f, 0.085f, 0.115f), 10, 5, Hair);
        foreach (float s in new[] { -1f, 1f })
        {
            var hip = hips + new Vector3(s * 0.1f, 0, 0);
            var knee = hip + new Vector3(s * 0.02f, 0.04f, 0.44f);
            var ankle = new Vector3(knee.X, floor + 0.08f, knee.Z + 0.12f);
            CabShapes.Beam(m, hip, knee, 0.15f, 0.15f, Trousers);
            CabShapes.Beam(m, knee, ankle, 0.12f, 0.12f, Trousers);
            m.Box(new Vector3(ankle.X, floor + 0.04f, ankle.Z + 0.08f), new Vector3(0.1f, 0.08f, 0.25f), Palette.Black);
        }
        return m.ToMesh("Driver body");
    }

    /// <summary>A shoulder-to-elbow bone's sleeve, drawn along <paramref name="span"/> from the shoulder.</summary>
    public static Mesh UpperArmMesh(Vector3 span)
    {
        var m = new MeshBuilder();
        m.Sphere(Vector3.Zero, new Vector3(0.062f), 8, 5, Shirt);
        Limb(m, Vector3.Zero, span, 0.056f, 0.047f, Sleeve);
        m.Sphere(span, new Vector3(0.047f), 8, 4, Sleeve);
        return m.ToMesh("Upper arm");
    }

    /// <summary>The forearm along <paramref name="direction"/>: a rolled sleeve, its cuff, then the bare wrist.</summary>
    public static Mesh ForearmMesh(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var m = new MeshBuilder();
        Limb(m, Vector3.Zero, d * 0.11f, 0.046f, 0.043f, Sleeve);
        Limb(m, d * 0.1f, d * 0.135f, 0.049f, 0.049f, Cuff);
        Limb(m, d * 0.13f, d * Forearm, 0.036f, 0.029f, Skin);
        return m.ToMesh("Forearm");
    }

    static void Limb(MeshBuilder m, Vector3 from, Vector3 to, float r0, float r1, Vector4 color)
    {
        var axis = to - from;
        var frame = Matrix4x4.CreateFromQuaternion(MathUtil.FromToRotation(Vector3.UnitY, axis)) * Matrix4x4.CreateTranslation(from);
        m.With(frame, () => m.Frustum(Vector3.Zero, r0, r1, axis.Length(), 7, color));
    }

    /// <summary>
    /// A fist round the origin, where the rim runs along its X: the back of the hand on +Y, the
    /// wrist back along −Z. Fingers (two joints each) and thumb are bones of their own so the
    /// pose can close them round the rim or open them off it.
    /// </summary>
    public static void Hand(Transform hand, bool right)
    {
        float thumbSide = right ? -1f : 1f;
        var palm = new MeshBuilder();
        palm.Box(new Vector3(0, 0.03f, -0.038f), new Vector3(0.084f, 0.03f, 0.09f), Skin);
        palm.Box(new Vector3(0, 0.022f, -0.09f), new Vector3(0.062f, 0.036f, 0.04f), Skin);
        Model(hand, "Palm", palm.ToMesh(right ? "Right palm" : "Left palm"));

        var fingers = new SceneObject("Fingers", hand);
        fingers.Transform.LocalPosition = new Vector3(0, 0.032f, 0.006f);
        var tips = new SceneObject("Finger Tips", fingers.Transform);
        tips.Transform.LocalPosition = new Vector3(0, 0, 0.042f);
        var near = new MeshBuilder();
        var far = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            float x = -0.03f + i * 0.02f;
            float shorter = i == 0 || i == 3 ? 0.006f : 0f;
            // Side by side with no gaps: a row of fingers, not a comb.
            near.Box(new Vector3(x, 0, 0.021f), new Vector3(0.0205f, 0.02f, 0.044f), Skin);
            far.Box(new Vector3(x, 0, 0.016f - shorter / 2), new Vector3(0.0198f, 0.018f, 0.034f - shorter), Skin);
        }
        Model(fingers.Transform, "Finger Row", near.ToMesh("Fingers"));
        Model(tips.Transform, "Tip Row", far.ToMesh("Finger tips"));

        var thumb = new SceneObject("Thumb", hand);
        thumb.Transform.LocalPosition = new Vector3(thumbSide * 0.034f, 0.022f, -0.042f);
        var t = new MeshBuilder();
        t.Box(new Vector3(0, 0, 0.022f), new Vector3(0.019f, 0.019f, 0.046f), Skin);
        Model(thumb.Transform, "Thumb Bone", t.ToMesh("Thumb"));
    }

    /// <summary>Closed: fingers hooked over the rim's far side and under it, the thumb down round its near side. Open: loosely bent, thumb out.</summary>
    public static void Curl(Transform? hand, bool right, bool open)
    {
        if (hand is null) return;
        float thumbSide = right ? -1f : 1f;
        if (hand.Find("Fingers") is { } fingers)
        {
            fingers.LocalRotation = MathUtil.FromEuler(open ? 22f : 78f, 0, 0);
            if (fingers.Find("Finger Tips") is { } tips) tips.LocalRotation = MathUtil.FromEuler(open ? 25f : 96f, 0, 0);
        }
        if (hand.Find("Thumb") is { } thumb)
            thumb.LocalRotation = open ? MathUtil.FromEuler(15f, thumbSide * -40f, 0) : MathUtil.FromEuler(78f, thumbSide * -15f, 0);
    }

    static void Model(Transform parent, string name, Mesh mesh) => CabShapes.Model(parent, name, mesh, CabShapes.Lit);
}
