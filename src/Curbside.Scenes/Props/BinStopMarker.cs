namespace Curbside.Scenes.Props;

/// <summary>
/// Where the truck pulls up for a pickup: a lime outline and tinted floor in the lane beside
/// the bins, a short light column so it reads from down the street, and the trigger the stop
/// counts the vehicle in. The landfill's dumping bay uses the same look in orange.
/// </summary>
public static class BinStopMarker
{
    public static readonly Vector4 StopColor = Palette.Rgb(0xB6F03A);
    public static readonly Vector4 DumpColor = Palette.Rgb(0xFF8A2A);

    /// <param name="position">The middle of the bay on the road.</param>
    public static SceneObject Build(Transform? parent, string name, Vector3 position, float heading, float width, float length, Vector4 color)
    {
        var root = PropKit.Root(name, parent, position, heading);
        var paint = new MeshBuilder();
        const float y = 0.036f, line = 0.2f;
        PropKit.Outline(paint, y, width, length, line, color);
        // Chevrons pointing the way the truck faces when it stops.
        for (int i = 0; i < 2; i++)
        {
            float z = -1.2f + i * 1.4f;
            paint.With(Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-0.45f, 0, z), () => paint.FlatRect(new Vector3(0, y, 0), 0.22f, 1.3f, color));
            paint.With(Matrix4x4.CreateRotationY(-0.7f) * Matrix4x4.CreateTranslation(0.45f, 0, z), () => paint.FlatRect(new Vector3(0, y, 0), 0.22f, 1.3f, color));
        }
        PropKit.Model(root.Transform, "Outline", paint, Palette.Unlit());
        var floor = new MeshBuilder();
        floor.FlatRect(new Vector3(0, 0.03f, 0), width, length, Vector4.One);
        var glow = PropKit.Model(root.Transform, "Floor", floor, Palette.Glow(color with { W = 0.22f }));
        glow.GetComponent<MeshRenderer>()!.CastsShadow = false;
        PropKit.Beam(root.Transform, color with { W = 0.3f }, 0.8f, 9f);
        var zone = PropKit.Box(root, new Vector3(0, 1.5f, 0), new Vector3(width, 3f, length), trigger: true);
        root.Layer = Layers.Triggers;
        return root;
    }
}
