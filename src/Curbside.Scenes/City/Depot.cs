namespace Curbside.Scenes.City;

/// <summary>
/// The sanitation depot: a fenced yard with a three-bay truck garage along the back, an office
/// hut, skips and bins, and a sliding gate onto the street in front.
/// </summary>
public static class Depot
{
    // Wide enough that a truck put on full lock a little before the gate brushes its east post
    // and goes on: at 14 m it stood pinned against the post with the throttle held.
    const float GateWidth = 18f;

    /// <param name="gateSide">The side whose street the gate opens to.</param>
    public static void Build(CityPiece piece, Vector3 center, BlockSide gateSide, DistrictLayout layout)
    {
        var m = piece.Lit;
        var yard = GatedYard.Lay(piece, center, gateSide, Palette.LotAsphalt, GateWidth);
        yard.Fence();

        // Work in the depot's own frame: the gate at local +Z.
        float heading = yard.Heading;
        var frame = yard.Frame;
        Vector3 W(float x, float z) => yard.At(x, z);
        float e = yard.Edge;

        m.With(frame, () =>
        {
            // Gate posts with a yellow-black band, the sliding gate parked open behind the fence.
            foreach (var sx in new[] { -1f, 1f })
            {
                m.Box(new Vector3(sx * (GateWidth / 2 + 0.3f), 1.4f, e), new Vector3(0.5f, 2.8f, 0.5f), Palette.Concrete, skipBottom: true);
                m.Box(new Vector3(sx * (GateWidth / 2 + 0.3f), 2.5f, e), new Vector3(0.52f, 0.3f, 0.52f), Palette.TowYellow);
            }
            m.Box(new Vector3(-GateWidth / 2 - 6f, 1.1f, e - 0.4f), new Vector3(11f, 1.8f, 0.08f), Palette.Steel);
            for (float x = -GateWidth / 2 - 11f; x <= -GateWidth / 2 - 1f; x += 1f)
                m.Box(new Vector3(x, 1.1f, e - 0.46f), new Vector3(0.05f, 1.8f, 0.05f), Palette.DarkMetal);
            // Yard paint: a yellow lane from the garage to the gate, bay lines in front of the doors.
            for (float z = -8f; z < e - 2f; z += 4f)
                m.FlatRect(new Vector3(0, 0.02f, z + 1f), 0.25f, 2f, Palette.LaneYellow);
        });

        // Truck garage along the back wall, doors towards the gate.
        var garageFoot = W(0, -e + 8.5f) with { Y = 0 };
        Buildings.Build(piece, garageFoot, 36f, 15f, 3, heading, BuildingStyle.Warehouse, Palette.Rgb(0xD7DCD2));
        m.With(frame, () =>
        {
            // A painted name band across the garage front.
            m.Panel(new Vector3(0, 8.3f, -e + 16.1f), Vector3.UnitZ, 20f, 1.3f, Palette.TruckGreen);
            m.Panel(new Vector3(0, 8.3f, -e + 16.12f), Vector3.UnitZ, 18f, 0.25f, Palette.White);
        });

        // The office hut by the gate and a fuel tank for the trucks.
        Buildings.Build(piece, W(e - 6f, e - 7f), 8f, 6f, 1, heading, BuildingStyle.Apartment, Palette.Rgb(0xE8D9C0));
        m.With(frame, () =>
        {
            m.With(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-e + 4f, 1.6f, 2f), () =>
                m.Cylinder(new Vector3(0, -3f, 0), 1.3f, 6f, 12, Palette.Rgb(0xC9CDD2)));
            m.Box(new Vector3(-e + 4f, 0.3f, 2f), new Vector3(2.2f, 0.6f, 5f), Palette.Concrete);
        });
        piece.Box(W(-e + 4f, 2f) + new Vector3(0, 1.5f, 0), new Vector3(3f, 3f, 6.4f), heading, "Tank");

        // Scrap waiting by the side fence for the next run to the landfill: it breaks if driven into.
        for (int i = 0; i < 3; i++)
            Props.BreakableProps.Crate(piece.Root.Transform, W(-e + 1.6f, 8f + i * 1.4f), heading + i * 20f);
        Props.BreakableProps.CardboardBox(piece.Root.Transform, W(-e + 3f, 9f), heading + 35f);
        Props.BreakableProps.Bin(piece.Root.Transform, W(-e + 3.1f, 11.2f), heading);
        Props.BreakableProps.FencePanel(piece.Root.Transform, W(-e + 1.2f, 13.5f), heading + 90f);

        // Skips and bins waiting along the side fence.
        for (int i = 0; i < 3; i++)
            Skip(piece, W(-e + 2.2f, -8f + i * 5f), heading + 90f, i == 1 ? Palette.TruckGreen : Palette.SafetyOrange);
        for (int i = 0; i < 6; i++)
            WheelieBinRow(piece, W(e - 1f, -10f + i * 1.1f), heading - 90f);

        // Three bays in front of the garage doors; the truck starts in the middle one.
        float bayZ = -e + 16f + 6.5f;
        for (int i = 0; i < 3; i++)
        {
            float x = -12f + i * 12f;
            var bay = new ParkingBay($"Depot.Bay{i + 1}", W(x, bayZ), heading + 180f, 4.5f, 12f);
            layout.ParkingBays.Add(bay);
            PaintBay(piece.Lit, bay);
        }
        // The bay under the blue sign is the workshop: pull a dented vehicle in and it comes out straight.
        var workshop = piece.Box(W(-12f, bayZ) + new Vector3(0, 1.5f, 0), new Vector3(4.5f, 3f, 12f), heading, "RepairBay");
        workshop.IsTrigger = true;
        workshop.SceneObject.AddComponent<RepairBay>();
        m.With(frame, () => m.Panel(new Vector3(-12f, 6.2f, -e + 16.1f), Vector3.UnitZ, 5f, 0.8f, Palette.Rgb(0x2F6FB5)));
        // The truck starts out in the yard, clear of the garage, so the chase camera behind it
        // stays outside the building.
        layout.Depot = new Spot(W(0, bayZ + 8f), heading);
        layout.AddSpot("Depot", layout.Depot);
        layout.AddSpot("DepotGate", new Spot(W(0, e + 0.5f), heading));
        // On the street outside the gate, in the lane nearest the depot, ready to turn out of town.
        layout.AddSpot("DepotStreet", new Spot(W(-8f, CityGrid.Pitch / 2 - CityGrid.RoadWidth / 4), heading + 90f));
        layout.Places["DepotGarage"] = garageFoot;
        layout.Lots.Add(new Area("Depot", center, new Vector2(CityGrid.BlockSize, CityGrid.BlockSize)));
    }

    /// <summary>Bay outline: both long sides and the far end, open at the entry.</summary>
    public static void PaintBay(MeshBuilder m, ParkingBay bay, Vector4? color = null)
    {
        var c = color ?? Palette.LaneWhite;
        m.With(MeshBuilder.Pose(bay.Center with { Y = 0.02f }, bay.Heading), () =>
        {
            m.FlatRect(new Vector3(-bay.Width / 2, 0, 0), 0.15f, bay.Length, c);
            m.FlatRect(new Vector3(bay.Width / 2, 0, 0), 0.15f, bay.Length, c);
            m.FlatRect(new Vector3(0, 0, bay.Length / 2), bay.Width + 0.15f, 0.15f, c);
        });
    }

    /// <summary>An open waste skip: sloped ends, lifting lugs.</summary>
    public static void Skip(CityPiece piece, Vector3 foot, float heading, Vector4 color)
    {
        var m = piece.Lit;
        m.With(MeshBuilder.Pose(foot, heading), () =>
        {
            m.Box(new Vector3(0, 0.1f, 0), new Vector3(1.8f, 0.2f, 3.6f), Palette.DarkMetal, skipBottom: true);
            m.Box(new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.2f, 3.0f), color, skipBottom: true, topColor: Palette.DirtDark);
            m.With(Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(0, 0.8f, 1.65f), () =>
                m.Box(Vector3.Zero, new Vector3(1.8f, 1.3f, 0.1f), color));
            m.With(Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0, 0.8f, -1.65f), () =>
                m.Box(Vector3.Zero, new Vector3(1.8f, 1.3f, 0.1f), color));
            foreach (var sx in new[] { -0.95f, 0.95f })
                m.Box(new Vector3(sx, 1.2f, 0), new Vector3(0.12f, 0.25f, 0.5f), Palette.DarkMetal);
        });
        piece.Box(foot + new Vector3(0, 0.75f, 0), new Vector3(1.9f, 1.5f, 3.8f), heading, "Skip");
    }

    static void WheelieBinRow(CityPiece piece, Vector3 foot, float heading)
    {
        var m = piece.Lit;
        m.With(MeshBuilder.Pose(foot, heading), () =>
        {
            m.Box(new Vector3(0, 0.5f, 0), new Vector3(0.58f, 1.0f, 0.7f), Palette.BinGreen, skipBottom: true);
            m.Box(new Vector3(0, 1.03f, -0.03f), new Vector3(0.62f, 0.06f, 0.78f), Palette.Shade(Palette.BinGreen, 0.8f));
        });
        piece.Box(foot + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, 0.72f), heading, "Bin");
    }
}
