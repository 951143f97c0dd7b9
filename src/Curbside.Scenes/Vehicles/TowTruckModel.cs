/*
 * Draws the tow truck as Body, Cab, Boom and Lights meshes, then its shadow and wheels, and also
 * supplies the boxes it collides with. Fleet's catalog copies the Van preset, replacing just its
 * name and body boxes, so the Van wheels read here are the ones the physics uses. Build runs for
 * the drivable truck and the display model, while BodyBoxes reaches the vehicle through the
 * preset.
 */
namespace Curbside.Scenes.Vehicles;

/// <summary>
/// A yellow tow truck, 5.8 m: bonnet, crew cab with a light bar, a deck with tool boxes and a
/// wrecker boom with its hook over the back.
/// </summary>
public static class TowTruckModel
{
    // The wheels are drawn where the physics puts them, so a model never floats over its tyres.
    public static readonly WheelLayout Wheels = new([.. VehiclePreset.Van.Wheels], VehiclePreset.Van.WheelRadius, 0.32f, 0.36f);

    /// <summary>
    /// The tow truck's collision boxes, round everything seen of it above kerb height: deck
    /// out to the tyres and bumpers, tool boxes, cab with its light bar, bonnet, boom and hook, mirrors.
    /// </summary>
    public static readonly (Vector3 Center, Vector3 Size)[] BodyBoxes =
    {
        (new Vector3(0, 0.825f, -0.095f), new Vector3(2.18f, 0.75f, 6.29f)),
        (new Vector3(0, 1.425f, -0.45f), new Vector3(2.02f, 0.65f, 1.6f)),
        (new Vector3(0, 1.825f, 1.15f), new Vector3(2.02f, 1.45f, 1.52f)),
        (new Vector3(0, 1.35f, 2.425f), new Vector3(1.97f, 0.5f, 1.05f)),
        (new Vector3(0, 1.86f, -1.775f), new Vector3(0.9f, 1.92f, 2.95f)),
        (new Vector3(-1.16f, 1.93f, 1.92f), new Vector3(0.34f, 0.26f, 0.12f)),
        (new Vector3(1.16f, 1.93f, 1.92f), new Vector3(0.34f, 0.26f, 0.12f)),
    };

    /// <summary>
    /// BodyBoxes is written by hand and not derived from these meshes, so anything moved or
    /// enlarged here has to be checked against it.
    /// </summary>
    public static void Build(VehicleParts parts)
    {
        var yellow = Palette.TowYellow;
        var body = new MeshBuilder();
        body.RoundedBox(new Vector3(0, 0.85f, 0f), new Vector3(2.0f, 0.6f, 5.8f), 0.1f, yellow, 0.3f);
        // The bonnet starts at y 1.10, 5 cm below the body's top at 1.15, so the two meshes join
        // without a gap. The cab below starts at the same height.
        body.RoundedBox(new Vector3(0, 1.35f, 2.4f), new Vector3(1.95f, 0.5f, 1.0f), 0.12f, yellow, 0.3f);
        foreach (var s in new[] { -1f, 1f })
        {
            body.RoundedBox(new Vector3(s * 0.82f, 1.45f, -0.45f), new Vector3(0.36f, 0.55f, 1.5f), 0.05f, Palette.Shade(yellow, 0.9f), 0.3f);
            body.Panel(new Vector3(s * 1.006f, 0.82f, 0f), Vector3.UnitX * s, 5.6f, 0.12f, Palette.Black);
            body.Panel(new Vector3(s * 1.006f, 0.62f, 1.8f), Vector3.UnitX * s, 0.95f, 0.22f, Palette.Black);
            body.Panel(new Vector3(s * 1.006f, 0.62f, -1.7f), Vector3.UnitX * s, 0.95f, 0.22f, Palette.Black);
        }
        body.Panel(new Vector3(0, 1.3f, 2.905f), Vector3.UnitZ, 1.3f, 0.3f, Palette.Black);
        body.Box(new Vector3(0, 1.17f, -1.45f), new Vector3(1.9f, 0.05f, 2.8f), Palette.Steel);
        parts.Part("Body", body);

        var cab = new MeshBuilder();
        // CabFit's layout (HalfWidth 0.95, Roof 2.36, Front 1.88, Back 0.45) fits just inside this
        // shell of ±1.0, 2.40, 1.9 and 0.4; change them together.
        cab.RoundedBox(new Vector3(0, 1.75f, 1.15f), new Vector3(2.0f, 1.3f, 1.5f), 0.16f, yellow, 0.3f);
        cab.Panel(new Vector3(0, 2.0f, 1.905f), Vector3.UnitZ, 1.7f, 0.6f, Palette.Glass);
        cab.Panel(new Vector3(0, 2.05f, 0.395f), -Vector3.UnitZ, 1.5f, 0.45f, Palette.Glass);
        foreach (var s in new[] { -1f, 1f })
        {
            cab.Panel(new Vector3(s * 1.005f, 2.02f, 1.25f), Vector3.UnitX * s, 0.9f, 0.55f, Palette.Glass);
            cab.Panel(new Vector3(s * 1.005f, 1.45f, 1.2f), Vector3.UnitX * s, 1.1f, 0.18f, Palette.White);
        }
        parts.Part("Cab", cab);

        var boom = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
            boom.Box(new Vector3(s * 0.35f, 1.95f, -0.4f), new Vector3(0.14f, 1.5f, 0.14f), Palette.DarkMetal);
        boom.Box(new Vector3(0, 2.7f, -0.4f), new Vector3(0.84f, 0.14f, 0.18f), Palette.DarkMetal);
        // The beam is tilted about its own centre and then moved. The negative angle lifts its
        // front end to about y 2.66, at the crossbar on the posts, and drops its rear end to about
        // y 2.04 at z -3.07, where the cable hangs.
        boom.With(Matrix4x4.CreateRotationX(-0.22f) * Matrix4x4.CreateTranslation(0, 2.35f, -1.7f), () =>
            boom.Box(Vector3.Zero, new Vector3(0.26f, 0.3f, 2.8f), Palette.SafetyRed));
        // The cable runs from y 1.975, inside the beam's low end, down to 1.025 above the hook
        // ring. It shares z -3.05 with the ring, so a new beam angle or length means moving both.
        boom.Box(new Vector3(0, 1.5f, -3.05f), new Vector3(0.03f, 0.95f, 0.03f), Palette.DarkMetal);
        boom.With(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.95f, -3.05f), () =>
            boom.Torus(Vector3.Zero, 0.1f, 0.03f, 10, 5, Palette.Steel));
        // The wheel lift folded under the rear.
        boom.Box(new Vector3(0, 0.58f, -3.05f), new Vector3(1.5f, 0.12f, 0.35f), Palette.DarkMetal);
        boom.Box(new Vector3(0, 0.62f, 2.95f), new Vector3(2.0f, 0.22f, 0.16f), Palette.Bumper);
        // CabFit's mirrors for this truck (x ±1.22, y 1.92, z 1.85) and the last two BodyBoxes are
        // set for these mounts and need to move with them.
        foreach (var s in new[] { -1f, 1f })
            VehicleParts.Mirror(boom, s, new Vector3(s * 1.0f, 2.04f, 1.92f), 0.12f, 0.18f);
        // The bumper, wheel lift and mirrors are in this mesh too, so hiding or moving the "Boom"
        // part takes them along.
        parts.Part("Boom", boom);

        var lights = new MeshBuilder();
        // The bar's top is at y 2.53, just under the cab collision box's top at 2.55, so a taller
        // bar needs a taller box.
        lights.Box(new Vector3(0, 2.47f, 1.15f), new Vector3(1.5f, 0.12f, 0.26f), Palette.Indicator);
        foreach (var s in new[] { -1f, 1f })
        {
            // The lamp's front, at z 2.93, stands 2.5 cm ahead of the grille panel, whose outer
            // edge it covers between x 0.55 and 0.65.
            lights.Box(new Vector3(s * 0.72f, 1.38f, 2.91f), new Vector3(0.34f, 0.16f, 0.04f), Palette.Headlight);
            lights.Box(new Vector3(s * 0.9f, 0.95f, -2.91f), new Vector3(0.16f, 0.24f, 0.04f), Palette.Taillight);
        }
        parts.Part("Lights", lights, glowing: true);

        // Smaller than the 2.0 by 5.8 m body, so the shadow doesn't spread past its outline.
        parts.Shadow(1.8f, 5.4f);
        parts.Wheels(Wheels, Palette.Steel);
    }
}
