namespace Curbside.Scenes.Props;

/// <summary>
/// A glowing ring gate standing across the lane with a light beam rising through it, so the
/// next checkpoint shows over the rooftops. The trigger box fills the ring.
/// </summary>
public static class CheckpointMarker
{
    public static readonly Vector4 RingColor = Palette.Rgb(0x38E0FF);
    public static readonly Vector4 BeamColor = Palette.Rgb(0x38E0FF, 0.22f);

    public static SceneObject Build(Transform? parent, Spot spot)
    {
        var root = PropKit.Root("Checkpoint", parent, spot);
        const float radius = 3.9f, centerY = 4.1f;
        var ring = new MeshBuilder();
        // The ring's plane faces the heading: the torus is built about Y and turned up onto Z.
        ring.With(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, centerY, 0), () =>
            ring.Torus(Vector3.Zero, radius, 0.22f, 32, 8, RingColor));
        // Chevrons on the ring's top point the way through.
        ring.With(MeshBuilder.Pose(new Vector3(0, centerY + radius + 0.7f, 0)), () =>
        {
            ring.Tri(new Vector3(-0.6f, 0.4f, -0.2f), new Vector3(0.6f, 0.4f, -0.2f), new Vector3(0, -0.4f, 0.3f), Vector3.UnitY, Palette.White);
            ring.Tri(new Vector3(-0.6f, 0.4f, -0.2f), new Vector3(0, -0.4f, 0.3f), new Vector3(0.6f, 0.4f, -0.2f), -Vector3.UnitY, Palette.White);
        });
        PropKit.Model(root.Transform, "Ring", ring, Palette.Unlit());

        var feet = new MeshBuilder();
        foreach (var x in new[] { -radius, radius })
            feet.Cylinder(new Vector3(x, 0, 0), 0.45f, 0.25f, 12, Palette.DarkMetal);
        feet.Ring(new Vector3(0, 0.03f, 0), radius - 0.4f, radius, 32, Palette.Shade(RingColor, 0.8f));
        PropKit.Model(root.Transform, "Base", feet, Palette.Lit());
        PropKit.Beam(root.Transform, BeamColor, 1.6f, 70f);
        PropKit.Box(root, new Vector3(0, centerY, 0), new Vector3(2 * radius, 2 * radius, 2.5f), trigger: true);
        return root;
    }
}
