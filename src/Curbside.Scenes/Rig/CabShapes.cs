namespace Curbside.Scenes.Rig;

/// <summary>Shapes and materials the cab's pieces share.</summary>
public static class CabShapes
{
    /// <summary>One lit material for every small piece of the cab, so the renderer can batch them together.</summary>
    public static readonly Material Lit = Palette.Lit();
    public static readonly Material Unlit = Palette.Unlit();
    /// <summary>A light tint: the glass is seen, and seen through.</summary>
    public static readonly Material Glass = new("Cab Glass", Palette.Rgb(0xCFE4EE, 0.3f), MaterialKind.Transparent);

    /// <summary>A box of cross-section <paramref name="width"/> × <paramref name="depth"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Beam(MeshBuilder m, Vector3 a, Vector3 b, float width, float depth, Vector4 color)
    {
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-5f) return;
        var up = MathF.Abs(Vector3.Dot(axis / length, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var frame = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(axis, up)) * Matrix4x4.CreateTranslation((a + b) * 0.5f);
        m.With(frame, () => m.Box(Vector3.Zero, new Vector3(width, depth, length), color));
    }

    /// <summary>A disc standing in the local XY plane and facing −Z, the way a dial faces whoever reads it.</summary>
    public static void FaceDisc(MeshBuilder m, Vector3 centre, float radius, int segments, Vector4 color) =>
        m.With(Upright(centre), () => m.Disc(Vector3.Zero, radius, segments, Vector3.UnitY, color));

    /// <summary>A ring standing in the local XY plane.</summary>
    public static void FaceRing(MeshBuilder m, Vector3 centre, float inner, float outer, int segments, Vector4 color) =>
        m.With(Upright(centre), () => m.Ring(Vector3.Zero, inner, outer, segments, color));

    static Matrix4x4 Upright(Vector3 centre) => Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre);

    public static SceneObject Model(Transform parent, string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastsShadow = false;
        return obj;
    }
}
