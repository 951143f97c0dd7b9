namespace Curbside.Scenes.City;

/// <summary>
/// The landfill at the edge of town: a fenced dirt yard, mounds of old fill, a weigh hut at
/// the gate and a walled dumping pit that trucks back up to.
/// </summary>
public static class Landfill
{
    const float GateWidth = 14f;

    public static void Build(CityPiece piece, Vector3 center, BlockSide gateSide, DistrictLayout layout)
    {
        var m = piece.Lit;
        var yard = GatedYard.Lay(piece, center, gateSide, Palette.Dirt, GateWidth);
        yard.Fence(2.6f, Palette.Rgb(0x7D8A6A));
        float heading = yard.Heading;
        var frame = yard.Frame;
        Vector3 W(float x, float z) => yard.At(x, z);
        float e = yard.Edge;

        // A gravel track from the gate to the pit over the dirt.
        m.With(frame, () =>
        {
            m.FlatRect(new Vector3(0, 0.012f, 8f), 9f, 2 * e - 16f + 2f, Palette.Gravel);
            m.FlatRect(new Vector3(0, 0.012f, -6f), 24f, 12f, Palette.Gravel);
        });

        // Mounds in the back corners: sphere caps whose colliders are the same spheres, so a
        // truck that strays onto one climbs it rather than driving through.
        Mound(piece, W(-e + 9f, -e + 8f), 9f, 4.5f);
        Mound(piece, W(e - 8f, -e + 7f), 8f, 3.5f);
        Mound(piece, W(-e + 7f, 6f), 6.5f, 2.8f);
        Mound(piece, W(e - 7f, 4f), 7f, 3.2f);

        // The pit: three concrete walls around a dark trough of rubbish, open towards the gate.
        var pitCenter = W(0, -e + 7f);
        m.With(frame, () =>
        {
            m.FlatRect(new Vector3(0, 0.015f, -e + 7f), 14f, 10f, Palette.Rgb(0x4A4238));
            var rubbish = new[] { Palette.Rgb(0x5E5A52), Palette.Rgb(0x3F4A3A), Palette.Rgb(0x6B5B45), Palette.Rgb(0x2E3A4A) };
            for (int i = 0; i < 14; i++)
            {
                var p = new Vector3(piece.Range(-5.5f, 5.5f), 0, -e + 7f + piece.Range(-3.8f, 3.2f));
                m.Sphere(p, new Vector3(piece.Range(0.6f, 1.4f), piece.Range(0.3f, 0.8f), piece.Range(0.6f, 1.3f)), 6, 3, piece.Pick(rubbish));
            }
        });
        StreetFurniture.Wall(piece, W(-7.3f, -e + 1.7f), W(7.3f, -e + 1.7f), 2.2f, 0.6f, Palette.Concrete);
        StreetFurniture.Wall(piece, W(-7.3f, -e + 1.7f), W(-7.3f, -e + 12.3f), 2.2f, 0.6f, Palette.Concrete);
        StreetFurniture.Wall(piece, W(7.3f, -e + 1.7f), W(7.3f, -e + 12.3f), 2.2f, 0.6f, Palette.Concrete);
        // A low kerb stop so a reversing truck knows where the pit begins.
        StreetFurniture.Wall(piece, W(-5f, -e + 12.6f), W(5f, -e + 12.6f), 0.25f, 0.4f, Palette.TowYellow);

        // The weigh hut and a barrier post by the gate.
        Buildings.Build(piece, W(-e + 5f, e - 6f), 6f, 5f, 1, heading + 90f, BuildingStyle.House, Palette.Rgb(0xC8C2B0));
        m.With(frame, () =>
        {
            m.FlatRect(new Vector3(0, 0.02f, e - 8f), 4f, 9f, Palette.Steel);
            m.Box(new Vector3(-GateWidth / 2 - 0.6f, 0.6f, e - 1.5f), new Vector3(0.5f, 1.2f, 0.5f), Palette.SafetyRed);
        });

        // A bulldozer parked by the mounds, and loose bags blown about the yard.
        Bulldozer(piece, W(e - 14f, -e + 14f), heading + 200f);
        var bag = Palette.Rgb(0x26282C);
        for (int i = 0; i < 10; i++)
        {
            var p = W(piece.Range(-e + 4f, e - 4f), piece.Range(-e + 16f, e - 10f));
            if (MathF.Abs(Vector3.Transform(p - center, Matrix4x4.CreateRotationY(-heading * MathUtil.Deg2Rad)).X) < 5f) continue;
            piece.Lit.Sphere(p + new Vector3(0, 0.25f, 0), new Vector3(0.35f, 0.28f, 0.32f), 6, 4, i % 3 == 0 ? Palette.Rgb(0x2F5C9E) : bag);
        }

        layout.LandfillPit = pitCenter;
        layout.Places["LandfillPit"] = pitCenter;
        // Reversing in: the truck stands before the kerb stop facing the gate, its rear over the pit.
        layout.LandfillDump = new Spot(W(0, -e + 12.6f + 5.2f), heading);
        layout.AddSpot("LandfillDump", layout.LandfillDump);
        layout.AddSpot("LandfillGate", new Spot(W(0, e + 0.5f), heading + 180f));
        layout.Lots.Add(new Area("Landfill", center, new Vector2(CityGrid.BlockSize, CityGrid.BlockSize)));
    }

    /// <summary>A yellow crawler dozer: tracks, engine deck, cab with a roll cage, and its blade.</summary>
    static void Bulldozer(CityPiece piece, Vector3 foot, float heading)
    {
        var m = piece.Lit;
        var yellow = Palette.TowYellow;
        m.With(MeshBuilder.Pose(foot, heading), () =>
        {
            foreach (var x in new[] { -1.25f, 1.25f })
            {
                m.Box(new Vector3(x, 0.5f, 0), new Vector3(0.7f, 0.9f, 4.2f), Palette.Black, skipBottom: true);
                for (float z = -1.8f; z <= 1.8f; z += 0.45f)
                    m.Box(new Vector3(x, 0.96f, z), new Vector3(0.72f, 0.05f, 0.18f), Palette.DarkMetal);
                m.With(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.45f, 1.7f), () =>
                    m.Cylinder(new Vector3(0, -0.37f, 0), 0.42f, 0.74f, 10, Palette.DarkMetal));
            }
            m.Box(new Vector3(0, 1.4f, -0.4f), new Vector3(1.9f, 1.0f, 3.0f), yellow, skipBottom: true);
            m.Box(new Vector3(0, 2.4f, -1.0f), new Vector3(1.6f, 1.3f, 1.5f), Palette.Glass, skipBottom: true);
            m.Box(new Vector3(0, 3.1f, -1.0f), new Vector3(1.8f, 0.1f, 1.7f), yellow);
            m.Cylinder(new Vector3(0.5f, 1.9f, 0.6f), 0.08f, 1.0f, 6, Palette.Black);
            // The blade out front on its push arms.
            m.Box(new Vector3(0, 0.75f, 2.9f), new Vector3(3.4f, 1.3f, 0.25f), yellow);
            m.Box(new Vector3(0, 0.12f, 3.0f), new Vector3(3.4f, 0.12f, 0.3f), Palette.Steel);
            foreach (var x in new[] { -1.25f, 1.25f })
                m.Box(new Vector3(x, 0.8f, 2.2f), new Vector3(0.2f, 0.2f, 1.4f), Palette.DarkMetal);
        });
        var middle = Vector3.Transform(new Vector3(0, 1.5f, 0.5f), Matrix4x4.CreateRotationY(heading * MathUtil.Deg2Rad));
        piece.Box(foot + middle, new Vector3(3.4f, 3f, 5.4f), heading, "Bulldozer");
    }

    static void Mound(CityPiece piece, Vector3 foot, float radius, float height)
    {
        // A cap of height h on a sphere of radius R: R = (r² + h²) / 2h for footprint radius r.
        float r = radius, h = height;
        float sphere = (r * r + h * h) / (2 * h);
        var c = foot + new Vector3(0, h - sphere, 0);
        piece.Lit.Sphere(c, new Vector3(sphere), 16, 12, Palette.DirtDark);
        piece.Sphere(c, sphere, "Mound");
    }
}
