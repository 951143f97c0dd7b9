namespace Curbside.Scenes.Props;

/// <summary>A spinning gold coin hovering over the road, with a trigger sphere a truck cannot miss.</summary>
public static class Coin
{
    public const float Height = 1.4f;

    public static SceneObject Build(Transform? parent, Vector3 groundPosition)
    {
        var root = PropKit.Root("Coin", parent, groundPosition + new Vector3(0, Height, 0));
        var m = new MeshBuilder();
        // The disc stands on edge: its axle along local Z, so it shows its face while it turns about Y.
        m.With(Matrix4x4.CreateRotationX(MathF.PI / 2), () =>
        {
            m.Cylinder(new Vector3(0, -0.07f, 0), 0.6f, 0.14f, 24, Palette.Gold, capColor: Palette.Gold);
            foreach (var side in new[] { -1f, 1f })
            {
                var n = Vector3.UnitY * side;
                m.Ring(new Vector3(0, side * 0.075f, 0), 0.42f, 0.5f, 24, Palette.GoldDark);
                // A raised star-ish stamp in the middle.
                m.Disc(new Vector3(0, side * 0.078f, 0), 0.22f, 5, n, Palette.Shade(Palette.Gold, 1.15f));
            }
        });
        var disc = PropKit.Model(root.Transform, "Disc", m, Palette.Lit());
        // Past 60 m the rim and the stamp are a pixel wide: a plain gold disc looks the same.
        var plain = new MeshBuilder();
        plain.With(Matrix4x4.CreateRotationX(MathF.PI / 2), () =>
            plain.Cylinder(new Vector3(0, -0.07f, 0), 0.6f, 0.14f, 12, Palette.Gold, capColor: Palette.Gold));
        var distant = disc.AddComponent<DistantMesh>();
        distant.Mesh = plain.ToMesh("Disc (distant)");
        distant.Beyond = 60f;
        var spin = disc.AddComponent<Tamber.Utilities.RotationHandler>();
        spin.rotationAxis = Vector3.UnitY;
        spin.speed = 150f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1.3f;
        trigger.IsTrigger = true;
        return root;
    }
}
