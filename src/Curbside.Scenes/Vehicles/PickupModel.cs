/*
 * Draws the pickup as four meshes, Body, Cabin, Trim and Lights, then its shadow and wheels. Fleet
 * calls Build for the drivable pickup and for the display model alike, and runs VehicleSetup only
 * on the first, so the code here just draws. It adds no lifter or hinge, which is why GarbageCrew
 * has the worker load this vehicle by hand.
 */
namespace Curbside.Scenes.Vehicles;

/// <summary>A blue crew-cab pickup, 5.2 m, with an open bed. Body and cabin are gridded for dents.</summary>
public static class PickupModel
{
    // The wheels are drawn where the physics puts them, so a model never floats over its tyres.
    public static readonly WheelLayout Wheels = new([.. VehiclePreset.Pickup.Wheels], VehiclePreset.Pickup.WheelRadius, 0.3f, 0.3f);

    public static void Build(VehicleParts parts)
    {
        var blue = Palette.PickupBlue;
        var body = new MeshBuilder();
        // The top is at y 0.9 + 0.66 / 2 = 1.23. The bed walls start at 1.22 and the cabin at
        // 1.20, sunk in a little so no seam opens, and CabFit repeats 1.23 as the pickup's
        // BodyTop, so a change of height touches all of them.
        body.RoundedBox(new Vector3(0, 0.9f, 0.15f), new Vector3(1.9f, 0.66f, 5.2f), 0.14f, blue, 0.3f);
        // Bed walls and tailgate standing on the body.
        foreach (var s in new[] { -1f, 1f })
            body.RoundedBox(new Vector3(s * 0.9f, 1.42f, -1.5f), new Vector3(0.1f, 0.4f, 1.9f), 0.03f, blue, 0.3f);
        body.RoundedBox(new Vector3(0, 1.42f, -2.4f), new Vector3(1.8f, 0.4f, 0.1f), 0.03f, blue, 0.3f);
        // The 1.7 m width fills the space between the walls' inner faces at x ±0.85, and the
        // underside rests exactly on the body's top.
        body.Box(new Vector3(0, 1.24f, -1.5f), new Vector3(1.7f, 0.02f, 1.8f), Palette.DarkMetal);
        foreach (var s in new[] { -1f, 1f })
        {
            // Arch shadows over the wheels and a crease line along the side.
            body.Panel(new Vector3(s * 0.956f, 0.74f, 1.65f), Vector3.UnitX * s, 0.95f, 0.3f, Palette.Black);
            body.Panel(new Vector3(s * 0.956f, 0.74f, -1.55f), Vector3.UnitX * s, 0.95f, 0.3f, Palette.Black);
            body.Panel(new Vector3(s * 0.957f, 1.05f, 0.15f), Vector3.UnitX * s, 4.9f, 0.03f, Palette.Shade(blue, 0.7f));
            body.Panel(new Vector3(s * 0.957f, 0.95f, 0.5f), Vector3.UnitX * s, 0.03f, 0.45f, Palette.Shade(blue, 0.7f));
        }
        body.Panel(new Vector3(0, 0.95f, 2.755f), Vector3.UnitZ, 1.2f, 0.28f, Palette.Black);
        // Set 3 mm in front of the black panel, which is itself 5 mm off the body, so the layers
        // don't share a depth and flicker.
        body.Panel(new Vector3(0, 0.95f, 2.758f), Vector3.UnitZ, 1.1f, 0.03f, Palette.Steel);
        parts.Part("Body", body);

        var cabin = new MeshBuilder();
        // CabFit's pickup layout (HalfWidth 0.84, Roof 1.88, Front 1.38, Back -0.45) sits just
        // inside this box, which spans ±0.89, up to 1.92, and z -0.5 to 1.4. Resize them together.
        cabin.RoundedBox(new Vector3(0, 1.56f, 0.45f), new Vector3(1.78f, 0.72f, 1.9f), 0.16f, blue, 0.3f);
        cabin.Panel(new Vector3(0, 1.6f, 1.405f), Vector3.UnitZ, 1.5f, 0.5f, Palette.Glass);
        cabin.Panel(new Vector3(0, 1.62f, -0.505f), -Vector3.UnitZ, 1.4f, 0.42f, Palette.Glass);
        foreach (var s in new[] { -1f, 1f })
        {
            cabin.Panel(new Vector3(s * 0.895f, 1.62f, 0.9f), Vector3.UnitX * s, 0.8f, 0.42f, Palette.Glass);
            // This window ends at z 0.4 and the front one starts at 0.5, leaving a 10 cm pillar
            // above the body's door line.
            cabin.Panel(new Vector3(s * 0.895f, 1.62f, 0.0f), Vector3.UnitX * s, 0.8f, 0.42f, Palette.Glass);
        }
        parts.Part("Cabin", cabin);

        var trim = new MeshBuilder();
        trim.Box(new Vector3(0, 0.62f, 2.78f), new Vector3(1.96f, 0.22f, 0.14f), Palette.Bumper);
        trim.Box(new Vector3(0, 0.62f, -2.48f), new Vector3(1.96f, 0.2f, 0.14f), Palette.Steel);
        foreach (var s in new[] { -1f, 1f })
        {
            // CabFit places the mirror faces separately at x ±1.14, y 1.5, z 1.29, so they don't
            // follow if this mount moves.
            VehicleParts.Mirror(trim, s, new Vector3(s * 0.9f, 1.62f, 1.36f), 0.14f, 0.15f);
            trim.Box(new Vector3(s * 0.98f, 0.58f, 0.05f), new Vector3(0.12f, 0.05f, 1.6f), Palette.DarkMetal);
        }
        trim.Box(new Vector3(0, 1.95f, 0.45f), new Vector3(1.4f, 0.04f, 0.05f), Palette.DarkMetal);
        parts.Part("Trim", trim);

        var lights = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            // Centred on the body's front face at z 2.75, so half the lamp's depth is buried and 2
            // cm stands out, in front of the grille edge it overlaps.
            lights.Box(new Vector3(s * 0.7f, 1.02f, 2.75f), new Vector3(0.32f, 0.14f, 0.04f), Palette.Headlight);
            lights.Box(new Vector3(s * 0.88f, 1.05f, -2.46f), new Vector3(0.12f, 0.3f, 0.04f), Palette.Taillight);
        }
        parts.Part("Lights", lights, glowing: true);

        parts.Shadow(1.7f, 4.8f);
        parts.Wheels(Wheels, Palette.Rim);
    }
}
