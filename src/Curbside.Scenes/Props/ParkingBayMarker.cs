namespace Curbside.Scenes.Props;

/// <summary>
/// A mission's target bay: a bright outline and tinted floor over the painted bay, a P sign at
/// its head, and a trigger filling the bay that the parking zone counts inside.
/// </summary>
public static class ParkingBayMarker
{
    public static readonly Vector4 LineColor = Palette.Rgb(0xFFD23A);

    public static SceneObject Build(Transform? parent, ParkingBay bay)
    {
        var root = PropKit.Root("ParkingBay", parent, bay.Spot);
        float w = bay.Width, l = bay.Length;
        var paint = new MeshBuilder();
        const float y = 0.035f, line = 0.22f;
        PropKit.Outline(paint, y, w, l, line, LineColor);
        // A painted P on the floor near the head of the bay.
        paint.FlatRect(new Vector3(-0.35f, y, l / 2 - 1.6f), 0.3f, 1.8f, LineColor);
        paint.FlatRect(new Vector3(0f, y, l / 2 - 0.85f), 0.7f, 0.3f, LineColor);
        paint.FlatRect(new Vector3(0f, y, l / 2 - 1.55f), 0.7f, 0.3f, LineColor);
        paint.FlatRect(new Vector3(0.35f, y, l / 2 - 1.2f), 0.3f, 0.9f, LineColor);
        PropKit.Model(root.Transform, "Outline", paint, Palette.Unlit());

        var floor = new MeshBuilder();
        floor.FlatRect(new Vector3(0, 0.03f, 0), w, l, Vector4.One);
        PropKit.Model(root.Transform, "Floor", floor, Palette.Glow(Palette.Rgb(0xFFD23A, 0.25f)));

        var sign = new MeshBuilder();
        var post = new Vector3(w / 2 + 0.5f, 0, l / 2 + 0.3f);
        sign.Cylinder(post, 0.06f, 2.6f, 6, Palette.Steel, caps: false);
        sign.Box(post + new Vector3(0, 2.75f, 0), new Vector3(0.9f, 0.9f, 0.06f), Palette.SignBlue);
        foreach (var face in new[] { -1f, 1f })
        {
            float z = face * 0.035f;
            sign.Box(post + new Vector3(-0.12f, 2.75f, z), new Vector3(0.13f, 0.62f, 0.01f), Palette.White);
            sign.Box(post + new Vector3(0.06f, 2.92f, z), new Vector3(0.3f, 0.28f, 0.01f), Palette.White);
        }
        PropKit.Model(root.Transform, "Sign", sign, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 1.25f, 0), new Vector3(w, 2.5f, l), trigger: true);
        return root;
    }
}
