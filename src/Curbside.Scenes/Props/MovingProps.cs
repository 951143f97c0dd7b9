namespace Curbside.Scenes.Props;

/// <summary>
/// The visual pieces of props that move: each returns a root whose moving part is a named
/// child with its pivot at the joint, for a swing, a spin or a spring to drive.
/// </summary>
public static class MovingProps
{
    /// <summary>A boom gate: a post, and a striped "Arm" that pivots at the post top and reaches <paramref name="length"/> metres along local +X.</summary>
    public static SceneObject BarrierArm(Transform? parent, Spot spot, float length = 6f)
    {
        var root = PropKit.Root("BarrierArm", parent, spot);
        var post = new MeshBuilder();
        post.Box(new Vector3(0, 0.55f, 0), new Vector3(0.45f, 1.1f, 0.45f), Palette.TowYellow, skipBottom: true);
        post.Box(new Vector3(0, 1.15f, 0), new Vector3(0.55f, 0.15f, 0.55f), Palette.DarkMetal);
        PropKit.Model(root.Transform, "Post", post, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 0.6f, 0), new Vector3(0.45f, 1.2f, 0.45f));

        var arm = new MeshBuilder();
        int stripes = Math.Max(2, (int)(length / 0.6f));
        for (int i = 0; i < stripes; i++)
        {
            float x = 0.25f + (length - 0.25f) * (i + 0.5f) / stripes;
            arm.Box(new Vector3(x, 0, 0), new Vector3((length - 0.25f) / stripes, 0.14f, 0.1f), i % 2 == 0 ? Palette.SafetyRed : Palette.White);
        }
        arm.Box(new Vector3(-0.35f, 0, 0), new Vector3(0.5f, 0.3f, 0.3f), Palette.DarkMetal);
        var armObj = PropKit.Model(root.Transform, "Arm", arm, Palette.Lit(), new Vector3(0, 1.0f, 0.3f));
        PropKit.Box(armObj, new Vector3(length / 2, 0, 0), new Vector3(length, 0.16f, 0.12f));
        return root;
    }

    /// <summary>A sign board on a pole; the "Sign" child spins about its upright axis.</summary>
    public static SceneObject RotatingSign(Transform? parent, Vector3 groundPosition, Vector4? face = null)
    {
        var root = PropKit.Root("RotatingSign", parent, groundPosition);
        var pole = new MeshBuilder();
        pole.Cylinder(Vector3.Zero, 0.35f, 0.2f, 10, Palette.Concrete);
        pole.Cylinder(new Vector3(0, 0.2f, 0), 0.1f, 3.6f, 8, Palette.Steel, caps: false);
        PropKit.Model(root.Transform, "Pole", pole, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 1.9f, 0), new Vector3(0.3f, 3.8f, 0.3f));
        var sign = new MeshBuilder();
        var c = face ?? Palette.SignBlue;
        sign.Box(Vector3.Zero, new Vector3(2.4f, 1.2f, 0.1f), c);
        foreach (var z in new[] { -0.06f, 0.06f })
        {
            sign.Box(new Vector3(-0.5f, 0.15f, z), new Vector3(0.9f, 0.18f, 0.01f), Palette.White);
            sign.Box(new Vector3(0.2f, -0.2f, z), new Vector3(1.5f, 0.18f, 0.01f), Palette.White);
        }
        var board = PropKit.Model(root.Transform, "Sign", sign, Palette.Lit(), new Vector3(0, 4.2f, 0));
        PropKit.Box(board, Vector3.Zero, new Vector3(2.4f, 1.2f, 0.12f));
        return root;
    }

    /// <summary>
    /// A spring-board ramp: a fixed base and a "Spring" child whose pivot is its bottom, so
    /// scaling it up along Y raises the launch plate.
    /// </summary>
    public static SceneObject SpringBoard(Transform? parent, Spot spot, float width = 4f)
    {
        var root = PropKit.Root("SpringBoard", parent, spot);
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.06f, 0), new Vector3(width + 0.4f, 0.12f, 3.4f), Palette.DarkMetal, skipBottom: true);
        for (float x = -width / 2; x <= width / 2; x += 0.8f)
            b.FlatRect(new Vector3(x, 0.125f, 1.6f), 0.4f, 0.2f, Palette.TowYellow, 0);
        PropKit.Model(root.Transform, "Base", b, Palette.Lit());
        var spring = new MeshBuilder();
        spring.Wedge(new Vector3(0, 0.5f, 0), new Vector3(width, 1f, 3f), Palette.TowYellow);
        for (int i = 0; i < 4; i++)
            spring.FlatRect(new Vector3(0, 0.02f + i * 0.25f, -1.5f + i * 0.75f), width * 0.9f, 0.12f, Palette.Black);
        var springObj = PropKit.Model(root.Transform, "Spring", spring, Palette.Lit(), new Vector3(0, 0.12f, 0));
        var ramp = new MeshBuilder();
        ramp.Wedge(new Vector3(0, 0.5f, 0), new Vector3(width, 1f, 3f), Vector4.One, skipBottom: false);
        springObj.AddComponent<MeshCollider>().Mesh = ramp.ToMesh("SpringBoard ramp");
        return root;
    }
}
