namespace Curbside.Scenes.Props;

/// <summary>The mission's goal: a glowing pad on the ground under a green light beam, with a trigger over the pad.</summary>
public static class DestinationMarker
{
    public static readonly Vector4 PadColor = Palette.Rgb(0x5CFF7A);

    public static SceneObject Build(Transform? parent, Vector3 groundPosition, float radius = 3.5f)
    {
        var root = PropKit.Root("Destination", parent, groundPosition);
        var pad = new MeshBuilder();
        pad.Ring(new Vector3(0, 0.04f, 0), radius - 0.35f, radius, 36, PadColor);
        pad.Ring(new Vector3(0, 0.04f, 0), radius * 0.35f, radius * 0.45f, 24, PadColor);
        // Four arrows pointing in to the middle.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(dir.Z, 0, -dir.X);
            var tip = dir * radius * 0.55f + new Vector3(0, 0.045f, 0);
            pad.Tri(tip + dir * 0.9f + side * 0.6f, tip, tip + dir * 0.9f - side * 0.6f, Vector3.UnitY, PadColor);
        }
        PropKit.Model(root.Transform, "Pad", pad, Palette.Unlit());
        PropKit.Beam(root.Transform, Palette.Rgb(0x5CFF7A, 0.2f), radius * 0.6f, 70f);
        PropKit.Box(root, new Vector3(0, 1.5f, 0), new Vector3(radius * 1.6f, 3f, radius * 1.6f), trigger: true);
        return root;
    }
}
