namespace Curbside.Scenes.City;

/// <summary>
/// A fuel station open to the street on its front: a canopy on four columns over two pump
/// islands, a shop at the back, a price pylon at the kerb. The pumps themselves are props
/// (with their refuelling zones) placed by missions at <see cref="DistrictLayout.FuelPumps"/>.
/// </summary>
public static class FuelStation
{
    public static void Build(CityPiece piece, Vector3 center, BlockSide front, DistrictLayout layout)
    {
        var m = piece.Lit;
        var side = new BlockSide((front.Index + 1) % 4);
        var drives = new[] { new Driveway(front, 0, 40f), new Driveway(side, 12f, 12f) };
        Sidewalks.Ring(piece, center, Palette.LotAsphalt, drives);
        Sidewalks.Furnish(piece, center, trees: true, drives);
        float heading = front.Heading;
        var frame = MeshBuilder.Pose(center, heading);
        Vector3 W(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), frame);

        // Concrete apron under the canopy.
        m.With(frame, () => m.FlatRect(new Vector3(0, 0.01f, 6f), 30f, 18f, Palette.Concrete));

        // Canopy: a deep white slab with a coloured fascia, lit underneath.
        const float canopyY = 5.4f;
        m.With(frame, () =>
        {
            m.Box(new Vector3(0, canopyY + 0.4f, 6f), new Vector3(26f, 0.8f, 14f), Palette.White, topColor: Palette.Roof);
            m.Box(new Vector3(0, canopyY + 0.45f, 6f), new Vector3(26.2f, 0.5f, 14.2f), Palette.SafetyRed);
            foreach (var x in new[] { -11.5f, 11.5f })
                foreach (var z in new[] { 1.5f, 10.5f })
                    m.Box(new Vector3(x, canopyY / 2, z), new Vector3(0.6f, canopyY, 0.6f), Palette.Steel, skipBottom: true);
        });
        piece.Glow.With(frame, () =>
        {
            for (int i = 0; i < 4; i++)
                piece.Glow.Box(new Vector3(-9f + i * 6f, canopyY - 0.03f, 6f), new Vector3(2.4f, 0.05f, 1.2f), Palette.LampGlow);
        });
        foreach (var x in new[] { -11.5f, 11.5f })
            foreach (var z in new[] { 1.5f, 10.5f })
                piece.Box(W(x, z) + new Vector3(0, canopyY / 2, 0), new Vector3(0.6f, canopyY, 0.6f), heading, "Column");

        // Two islands under the canopy; each has a pump on each face, so four refuelling spots.
        int n = 0;
        foreach (var x in new[] { -5f, 5f })
        {
            m.With(frame, () => m.Box(new Vector3(x, 0.1f, 6f), new Vector3(1.6f, 0.2f, 8f), Palette.Kerb, topColor: Palette.Concrete));
            piece.Box(W(x, 6f) + new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.2f, 8f), heading, "Island");
            // Two pumps per island, each serving the lanes on both of its sides.
            foreach (var z in new[] { 4f, 8f })
            {
                m.With(MeshBuilder.Pose(new Vector3(x, 0.2f, z)) * frame, () => Props.FuelPump.Model(m));
                piece.Box(W(x, z) + new Vector3(0, 1.2f, 0), new Vector3(1.1f, 2f, 0.8f), heading, "Pump");
            }
            layout.Places[$"FuelIsland{(x < 0 ? 1 : 2)}"] = W(x, 6f);
            foreach (var lane in new[] { -3f, 3f })
            {
                n++;
                // Vehicles pull in from the street and stop level with the pump, heading inwards.
                var spot = new Spot(W(x + lane, 6f), heading + 180f);
                layout.FuelPumps.Add(spot);
                layout.AddSpot($"FuelPump{n}", spot);
            }
        }

        // The shop: a low glazed box at the back.
        Buildings.Build(piece, W(0, -18f), 22f, 11f, 1, heading, BuildingStyle.Office, Palette.SafetyRed);
        // Price pylon at the kerb.
        m.With(frame, () =>
        {
            var p = new Vector3(20f, 0, 24.5f);
            m.Box(p + new Vector3(0, 3f, 0), new Vector3(1.6f, 6f, 0.4f), Palette.White, skipBottom: true);
            m.Box(p + new Vector3(0, 5.2f, 0), new Vector3(1.7f, 1.4f, 0.45f), Palette.SafetyRed);
            for (int i = 0; i < 3; i++)
                m.Panel(p + new Vector3(0, 2.2f + i * 0.9f, 0.23f), Vector3.UnitZ, 1.2f, 0.6f, Palette.Black);
        });
        piece.Box(W(20f, 24.5f) + new Vector3(0, 3f, 0), new Vector3(1.6f, 6f, 0.4f), heading, "Pylon");
        layout.AddSpot("FuelStation", new Spot(W(0, 22f), heading + 180f));
        layout.Lots.Add(new Area("FuelStation", center, new Vector2(CityGrid.BlockSize, CityGrid.BlockSize)));
    }
}
