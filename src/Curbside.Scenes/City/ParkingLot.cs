namespace Curbside.Scenes.City;

/// <summary>
/// An open-air car park with painted bays in rows on both sides of a central aisle, a pay
/// machine, lamps and a low hedge round it. Truck bays are long enough for the 8.5 m garbage truck.
/// </summary>
public static class ParkingLot
{
    public static void Build(CityPiece piece, Vector3 center, BlockSide entrance, string name, bool trucks, DistrictLayout layout)
    {
        var m = piece.Lit;
        var drive = new Driveway(entrance, 0, 12f);
        Sidewalks.Ring(piece, center, Palette.LotAsphalt, drive);
        // The hedge is the lot's green: no trunks on its pavement, which a long truck swinging
        // wide at the corners or into the mouth runs over, and where a trunk would pin it.
        Sidewalks.Furnish(piece, center, trees: false, drive);
        float heading = entrance.Heading;
        var frame = MeshBuilder.Pose(center, heading);
        Vector3 W(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), frame);

        // Bays on both sides of an aisle running from the entrance (local +Z) to the back.
        float bayWidth = trucks ? 4.5f : 3f, bayLength = trucks ? 12f : 6f;
        const float aisle = 8f;
        float rowX = aisle / 2 + bayLength / 2;
        int perRow = (int)(44f / bayWidth);
        int k = 0;
        foreach (var sx in new[] { -1f, 1f })
        {
            for (int i = 0; i < perRow; i++)
            {
                float z = -22f + bayWidth * (i + 0.5f);
                // Nose-in: the vehicle faces away from the aisle.
                var bay = new ParkingBay($"{name}.Bay{++k}", W(sx * rowX, z), heading + (sx > 0 ? 90f : -90f), bayWidth, bayLength)
                {
                    // Bay 1 of each row stays free so missions always have an empty one near the entrance's far end.
                    Occupied = !trucks && i > 0 && piece.Random.NextDouble() < 0.3,
                };
                layout.ParkingBays.Add(bay);
                Depot.PaintBay(m, bay);
                if (bay.Occupied) ParkedCar(piece, bay);
            }
        }

        m.With(frame, () =>
        {
            // Direction arrows down the aisle and a yellow hatched box at the entrance.
            for (float z = -15f; z <= 15f; z += 15f)
            {
                m.FlatRect(new Vector3(-1.8f, 0.02f, z), 0.3f, 2.4f, Palette.LaneWhite);
                m.Tri(new Vector3(-2.5f, 0.02f, z + 1.2f), new Vector3(-1.1f, 0.02f, z + 1.2f), new Vector3(-1.8f, 0.02f, z + 2.3f), Vector3.UnitY, Palette.LaneWhite);
                m.FlatRect(new Vector3(1.8f, 0.02f, z), 0.3f, 2.4f, Palette.LaneWhite);
                m.Tri(new Vector3(2.5f, 0.02f, z - 1.2f), new Vector3(1.1f, 0.02f, z - 1.2f), new Vector3(1.8f, 0.02f, z - 2.3f), Vector3.UnitY, Palette.LaneWhite);
            }
            for (float x = -5f; x <= 5f; x += 1.25f)
                m.FlatRect(new Vector3(x, 0.02f, 24.5f), 0.35f, 2.4f, Palette.LaneYellow, 35f);
            // The big blue P at the entrance.
            var p = new Vector3(7.5f, 0, 25.5f);
            m.Cylinder(p, 0.08f, 3.4f, 6, Palette.Steel, caps: false);
            m.Box(p + new Vector3(0, 3.6f, 0), new Vector3(1.3f, 1.3f, 0.08f), Palette.SignBlue);
            m.Box(p + new Vector3(-0.15f, 3.6f, 0.05f), new Vector3(0.18f, 0.9f, 0.02f), Palette.White);
            m.Box(p + new Vector3(0.1f, 3.85f, 0.05f), new Vector3(0.4f, 0.4f, 0.02f), Palette.White);
            // Pay machine.
            m.Box(new Vector3(-7f, 0.9f, 24.8f), new Vector3(0.6f, 1.8f, 0.5f), Palette.Rgb(0x3D6FA8), skipBottom: true);
            m.Panel(new Vector3(-7f, 1.3f, 25.06f), Vector3.UnitZ, 0.4f, 0.3f, Palette.WindowLit);
        });
        piece.Pole(W(7.5f, 25.5f), 0.1f, 4f, "Sign");
        piece.Box(W(-7f, 24.8f) + new Vector3(0, 0.9f, 0), new Vector3(0.6f, 1.8f, 0.5f), heading, "PayMachine");

        // A low hedge round the lot, just inside the pavement, open only at the mouth: from a
        // cab the open asphalt beside a street read as the road itself and drew trucks in over
        // the kerb. It gives way to a truck that drives into it all the same.
        const float hedge = CityGrid.BlockSize / 2 - CityGrid.SidewalkWidth - 0.6f, mouth = 8.5f;
        StreetFurniture.Hedge(piece, W(-hedge, -hedge), W(hedge, -hedge));
        StreetFurniture.Hedge(piece, W(-hedge, -hedge + 0.5f), W(-hedge, hedge));
        StreetFurniture.Hedge(piece, W(hedge, -hedge + 0.5f), W(hedge, hedge));
        StreetFurniture.Hedge(piece, W(-hedge + 0.5f, hedge), W(-mouth, hedge));
        StreetFurniture.Hedge(piece, W(mouth, hedge), W(hedge - 0.5f, hedge));
        layout.AddSpot(name, new Spot(W(0, 26f), heading + 180f));
        layout.Lots.Add(new Area(name, center, new Vector2(CityGrid.BlockSize, CityGrid.BlockSize)));
    }

    /// <summary>A parked car shell with a collider: something to park beside.</summary>
    static void ParkedCar(CityPiece piece, ParkingBay bay)
    {
        var m = piece.Lit;
        var color = piece.Pick(new[] { Palette.Rgb(0xB03A2E), Palette.Rgb(0x2E5E9E), Palette.Rgb(0xD9D9D2), Palette.Rgb(0x3A3A3E), Palette.Rgb(0x6A8F3A) });
        var foot = bay.Center - bay.Spot.Forward * (bay.Length / 2 - 2.6f);
        m.With(MeshBuilder.Pose(foot, bay.Heading), () =>
        {
            m.Box(new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.3f), color, skipBottom: true);
            m.Box(new Vector3(0, 1.25f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), Palette.Glass, skipBottom: true);
            foreach (var x in new[] { -0.82f, 0.82f })
                foreach (var z in new[] { -1.35f, 1.35f })
                    m.With(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.34f, z), () =>
                        m.Cylinder(new Vector3(0, -0.12f, 0), 0.34f, 0.24f, 10, Palette.Tyre, capColor: Palette.Rim));
        });
        piece.Box(foot + new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.6f, 4.3f), bay.Heading, "ParkedCar");
    }
}
