/*
 * Draws the garbage truck as a set of named meshes, each filled in its own MeshBuilder and then
 * handed to VehicleParts, in metres with +Z forwards and +X to the right. Fleet's catalog holds
 * Build as a delegate and calls it for the drivable truck and for the display model, which has no
 * physics, so nothing here may count on a rigidbody or colliders. Once the parts exist,
 * GarbageTruckRig.Fit moves the body and tailgate onto a hinge and adds the lifter that
 * GarbageCrew looks up by name.
 */
namespace Curbside.Scenes.Vehicles;

/// <summary>
/// The city's garbage truck, 8.3 m: a white cab-over cab, a green refuse body with ribs and
/// a reflective stripe, a compactor tailgate with its hopper and lifter, on four wheels.
/// Cab, body and tailgate are gridded every 30 cm so knocks leave dents.
/// </summary>
public static class GarbageTruckModel
{
    // The wheels are drawn where the physics puts them, so a model never floats over its tyres.
    public static readonly WheelLayout Wheels = new([.. VehiclePreset.GarbageTruck.Wheels], VehiclePreset.GarbageTruck.WheelRadius, 0.42f, 0.55f);

    public static void Build(VehicleParts parts)
    {
        var green = Palette.TruckGreen;
        var darkGreen = Palette.Shade(green, 0.78f);

        var cab = new MeshBuilder();
        // The front face comes out at z 3.2 + 2.1 / 2 = 4.25 and the sides at x ±1.225, and the
        // panels below are placed off those faces by hand. CabFit's layout for this truck
        // (HalfWidth 1.15, Front 4.22, Roof 2.98) lies just inside the same shell, so resizing the
        // cab means changing both.
        cab.RoundedBox(new Vector3(0, 2.1f, 3.2f), new Vector3(2.45f, 1.9f, 2.1f), 0.2f, Palette.TruckWhite, 0.3f);
        // Glass sits a hair off the panels so it moves with them when the cab is dented.
        cab.Panel(new Vector3(0, 2.5f, 4.255f), Vector3.UnitZ, 2.05f, 0.9f, Palette.Glass);
        foreach (var s in new[] { -1f, 1f })
        {
            // Multiplying the normal by s turns each panel outwards: s = -1 gives -X on the left
            // side.
            cab.Panel(new Vector3(s * 1.23f, 2.5f, 3.55f), Vector3.UnitX * s, 1.05f, 0.8f, Palette.Glass);
            cab.Panel(new Vector3(s * 1.228f, 1.75f, 3.2f), Vector3.UnitX * s, 1.5f, 0.04f, Palette.Shade(Palette.TruckWhite, 0.7f));
            cab.Panel(new Vector3(s * 1.228f, 2.0f, 2.55f), Vector3.UnitX * s, 0.04f, 1.5f, Palette.Shade(Palette.TruckWhite, 0.7f));
            cab.Panel(new Vector3(s * 1.229f, 1.95f, 3.9f), Vector3.UnitX * s, 0.25f, 0.05f, Palette.DarkMetal);
        }
        cab.Panel(new Vector3(0, 1.55f, 4.255f), Vector3.UnitZ, 1.7f, 0.5f, Palette.Black);
        for (int i = 0; i < 4; i++)
            cab.Panel(new Vector3(0, 1.36f + i * 0.12f, 4.26f), Vector3.UnitZ, 1.6f, 0.03f, Palette.Steel);
        // The stripe's top edge, at y 2.06, overlaps the windscreen's lower edge at 2.05, so it
        // stands 1 mm further out to keep the two from flickering.
        cab.Panel(new Vector3(0, 2.0f, 4.256f), Vector3.UnitZ, 2.2f, 0.12f, green);
        parts.Part("Cab", cab);

        var body = new MeshBuilder();
        body.RoundedBox(new Vector3(0, 2.12f, -0.75f), new Vector3(2.5f, 2.3f, 5.5f), 0.16f, green, 0.3f);
        foreach (var s in new[] { -1f, 1f })
        {
            // Steps of 0.82 from -3.2 give six ribs, the last at z 0.9, because the next would be
            // 1.72 and past the limit. The ribs reach x 1.29 and the stripes below only 1.28, so
            // the ribs stand proud and break the stripes up.
            for (float z = -3.2f; z <= 1.7f; z += 0.82f)
                body.Box(new Vector3(s * 1.265f, 2.12f, z), new Vector3(0.05f, 2.05f, 0.1f), darkGreen);
            body.Box(new Vector3(s * 1.27f, 1.32f, -0.75f), new Vector3(0.02f, 0.2f, 5.3f), Palette.White);
            body.Box(new Vector3(s * 1.27f, 2.9f, -0.75f), new Vector3(0.02f, 0.08f, 5.3f), Palette.LaneYellow);
        }
        // The roof hatch and a sign board on the front of the body above the cab.
        body.Box(new Vector3(0, 3.3f, -0.8f), new Vector3(1.6f, 0.06f, 3.4f), darkGreen);
        // GarbageTruckRig finds this part and "Tailgate" by these exact names and silently skips
        // one it can't find, so a renamed part would stay level while the other tips. Whatever
        // should tip must be drawn into one of these two.
        parts.Part("Body", body);

        var tail = new MeshBuilder();
        // Its front, at z -3.43, reaches 7 cm into the body, whose rear is at -3.5, so no gap
        // shows between the two meshes.
        tail.RoundedBox(new Vector3(0, 2.02f, -3.83f), new Vector3(2.46f, 2.42f, 0.8f), 0.16f, darkGreen, 0.3f);
        tail.Panel(new Vector3(0, 1.25f, -4.235f), -Vector3.UnitZ, 2.0f, 0.75f, Palette.Black);
        tail.Box(new Vector3(0, 0.85f, -4.3f), new Vector3(2.1f, 0.1f, 0.2f), Palette.Steel);
        foreach (var s in new[] { -1f, 1f })
        {
            tail.Box(new Vector3(s * 0.75f, 1.35f, -4.32f), new Vector3(0.1f, 1.0f, 0.1f), Palette.Steel);
            tail.Box(new Vector3(s * 1.15f, 2.0f, -3.85f), new Vector3(0.16f, 1.6f, 0.16f), Palette.Steel);
        }
        // Chevrons across the tailgate, as on every municipal truck.
        for (int i = 0; i < 6; i++)
        {
            float x = -1.0f + i * 0.4f;
            // The rotation comes first in the product, so each chevron leans about its own centre
            // before it is moved into place. The lambda captures the loop's single i, so the
            // alternating colours rely on With running it within the same pass.
            tail.With(Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(x, 2.55f, -4.238f), () =>
                tail.Panel(Vector3.Zero, -Vector3.UnitZ, 0.14f, 0.5f, i % 2 == 0 ? Palette.SafetyRed : Palette.White));
        }
        parts.Part("Tailgate", tail);

        var frame = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            frame.Box(new Vector3(s * 0.45f, 0.8f, 0.05f), new Vector3(0.2f, 0.3f, 8.1f), Palette.Chassis);
            frame.Box(new Vector3(s * 1.15f, 0.72f, 0.25f), new Vector3(0.06f, 0.1f, 3.6f), Palette.Steel);
            // These covers have fixed positions while the wheels follow the preset, so moving an
            // axle there means moving the covers here.
            frame.Box(new Vector3(s * 1.05f, 1.18f, -2.35f), new Vector3(0.62f, 0.06f, 1.45f), Palette.Black);
            frame.Box(new Vector3(s * 1.05f, 1.16f, 2.85f), new Vector3(0.5f, 0.06f, 1.3f), Palette.Black);
            // Cab step under the door.
            frame.Box(new Vector3(s * 1.12f, 0.95f, 2.05f), new Vector3(0.3f, 0.06f, 0.4f), Palette.Steel);
            // CabFit's mirror positions for this truck (x ±1.52, y 2.45, z 4.23) are separate
            // numbers chosen to match these mounts; move them together.
            VehicleParts.Mirror(frame, s, new Vector3(s * 1.22f, 2.57f, 4.3f), 0.2f, 0.34f);
        }
        frame.Box(new Vector3(-0.95f, 0.95f, 1.0f), new Vector3(0.4f, 0.45f, 1.0f), Palette.Steel);
        frame.Box(new Vector3(0, 0.68f, 4.22f), new Vector3(2.5f, 0.36f, 0.22f), Palette.Bumper, topColor: Palette.DarkMetal);
        frame.Box(new Vector3(0, 0.6f, -4.15f), new Vector3(2.3f, 0.18f, 0.2f), Palette.Bumper);
        frame.Box(new Vector3(0, 3.08f, 3.3f), new Vector3(2.2f, 0.06f, 0.5f), Palette.DarkMetal);
        parts.Part("Chassis", frame);

        // Lamps need a builder of their own because glowing is set for a whole part.
        var lights = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            lights.Box(new Vector3(s * 0.85f, 0.9f, 4.3f), new Vector3(0.42f, 0.2f, 0.04f), Palette.Headlight);
            lights.Box(new Vector3(s * 1.12f, 0.9f, 4.3f), new Vector3(0.14f, 0.16f, 0.04f), Palette.Indicator);
            lights.Box(new Vector3(s * 1.05f, 0.98f, -4.27f), new Vector3(0.2f, 0.34f, 0.04f), Palette.Taillight);
            lights.Box(new Vector3(s * 0.78f, 0.98f, -4.27f), new Vector3(0.12f, 0.16f, 0.04f), Palette.Headlight);
            lights.Box(new Vector3(s * 1.0f, 3.3f, -3.9f), new Vector3(0.18f, 0.16f, 0.18f), Palette.Indicator);
        }
        lights.Box(new Vector3(0, 3.18f, 3.05f), new Vector3(0.55f, 0.16f, 0.25f), Palette.Indicator);
        parts.Part("Lights", lights, glowing: true);
        GarbageTruckRig.Fit(parts);

        // Kept smaller than the 2.5 m wide body, so the shadow's edge stays under the truck.
        parts.Shadow(2.3f, 7.8f);
        parts.Wheels(Wheels, Palette.Rim);
    }
}
