namespace Curbside.Scenes.Props;

/// <summary>
/// Obstacles that fail a mission when struck: every object carrying a collider is tagged
/// "Hurdle", because a contact names the collider's own object (or its body's).
/// </summary>
public static class Hurdle
{
    public const string Tag = "Hurdle";

    /// <summary>A red-and-white striped road barrier on two A-frame legs across <paramref name="width"/> metres.</summary>
    public static SceneObject Barrier(Transform? parent, Spot spot, float width = 4f)
    {
        var root = PropKit.Root("Barrier", parent, spot);
        root.Tag = Tag;
        var m = new MeshBuilder();
        int stripes = Math.Max(2, (int)(width / 0.5f));
        for (int i = 0; i < stripes; i++)
        {
            float x = -width / 2 + width * (i + 0.5f) / stripes;
            var color = i % 2 == 0 ? Palette.SafetyRed : Palette.White;
            m.Box(new Vector3(x, 0.95f, 0), new Vector3(width / stripes, 0.3f, 0.08f), color);
            m.Box(new Vector3(x, 0.45f, 0), new Vector3(width / stripes, 0.2f, 0.08f), i % 2 == 0 ? Palette.White : Palette.SafetyRed);
        }
        foreach (var sx in new[] { -1f, 1f })
        {
            float x = sx * (width / 2 - 0.15f);
            foreach (var sz in new[] { -1f, 1f })
                m.With(Matrix4x4.CreateRotationX(sz * 0.3f) * Matrix4x4.CreateTranslation(x, 0.55f, sz * 0.17f), () =>
                    m.Box(Vector3.Zero, new Vector3(0.08f, 1.15f, 0.08f), Palette.DarkMetal));
            m.Box(new Vector3(x, 1.25f, 0), new Vector3(0.2f, 0.2f, 0.12f), Palette.Indicator);
        }
        PropKit.Model(root.Transform, "Model", m, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 0.6f, 0), new Vector3(width, 1.2f, 0.5f));
        return root;
    }

    /// <summary>
    /// A row of traffic cones across the lane. Each cone is its own light body, tagged
    /// "Hurdle", so the truck sends them tumbling.
    /// </summary>
    public static SceneObject Cones(Transform? parent, Spot spot, int count = 5, float spacing = 1.2f)
    {
        var root = PropKit.Root("Cones", parent, spot);
        root.Tag = Tag;
        var mesh = ConeMesh();
        for (int i = 0; i < count; i++)
        {
            var cone = new SceneObject($"Cone {i + 1}", root.Transform) { Tag = Tag };
            cone.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * spacing, 0, 0);
            cone.AddComponent<MeshFilter>().SharedMesh = mesh;
            cone.AddComponent<MeshRenderer>().Material = Palette.Lit();
            PropKit.Box(cone, new Vector3(0, 0.38f, 0), new Vector3(0.42f, 0.76f, 0.42f));
            var body = cone.AddComponent<Rigidbody>();
            body.Mass = 4f;
        }
        return root;
    }

    static Mesh ConeMesh()
    {
        var m = new MeshBuilder();
        m.Box(new Vector3(0, 0.025f, 0), new Vector3(0.46f, 0.05f, 0.46f), Palette.Black);
        m.Frustum(new Vector3(0, 0.05f, 0), 0.18f, 0.14f, 0.2f, 10, Palette.SafetyOrange, caps: false);
        m.Frustum(new Vector3(0, 0.25f, 0), 0.14f, 0.1f, 0.18f, 10, Palette.White, caps: false);
        m.Frustum(new Vector3(0, 0.43f, 0), 0.1f, 0.03f, 0.32f, 10, Palette.SafetyOrange, caps: true);
        return m.ToMesh("Cone");
    }
}
