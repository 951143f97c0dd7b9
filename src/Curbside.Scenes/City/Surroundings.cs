namespace Curbside.Scenes.City;

/// <summary>
/// Grass all round, a hedge marking the town limits (with colliders, so nobody drives off
/// into the fog), woods outside it and soft hills on the horizon.
/// </summary>
public static class Surroundings
{
    public const float Limit = CityGrid.HalfExtent + 18f;

    public static void Build(CityPiece piece)
    {
        var m = piece.Lit;
        // One sheet of grass just under the road, so asphalt never fights it for the same depth
        // and the ground costs a single layer of fill.
        // Tiled rather than one huge quad: giant triangles lose depth precision when clipped
        // and let the grass flicker through the asphalt far away.
        const float tile = 50f, extent = 700f;
        for (float x = -extent; x < extent; x += tile)
            for (float z = -extent; z < extent; z += tile)
                m.FlatRect(new Vector3(x + tile / 2, -0.02f, z + tile / 2), tile, tile, Palette.Grass);

        foreach (var side in BlockSide.All)
        {
            var c = side.Outward * Limit;
            var size = side.Index % 2 == 0 ? new Vector3(2 * Limit + 3f, 1.8f, 2.4f) : new Vector3(2.4f, 1.8f, 2 * Limit + 3f);
            m.Box(c + new Vector3(0, 0.9f, 0), size, Palette.Leaves[2], skipBottom: true, topColor: Palette.Leaves[0]);
            piece.Box(c + new Vector3(0, 1.5f, 0), size with { Y = 3f }, 0, "TownLimit");
        }

        // Woods beyond the hedge: pines and round trees in a loose band, no colliders needed
        // out there but the helpers add thin ones, which cost nothing while asleep.
        for (int i = 0; i < 140; i++)
        {
            float a = piece.Range(0f, MathF.Tau);
            float r = piece.Range(Limit + 6f, Limit + 60f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Push points to the square's edge band so corners get trees too.
            float edge = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Z));
            var p = dir / edge * r;
            if (i % 3 == 0) StreetFurniture.Tree(piece, p, piece.Range(1.2f, 1.8f));
            else StreetFurniture.Pine(piece, p, piece.Range(1.2f, 2.2f));
        }

        // Fair-weather clouds: clusters of flattened puffs, unlit so they stay white in the shade
        // of nothing, and far enough up that the haze softens them.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16 + piece.Range(-0.2f, 0.2f);
            float r = piece.Range(120f, 330f);
            var c = new Vector3(MathF.Cos(a) * r, piece.Range(95f, 140f), MathF.Sin(a) * r);
            int puffs = piece.Range(4, 7);
            for (int k = 0; k < puffs; k++)
            {
                var p = c + new Vector3(piece.Range(-18f, 18f), piece.Range(-2f, 4f), piece.Range(-9f, 9f));
                float size = piece.Range(9f, 16f);
                var shade = k % 2 == 0 ? Palette.White : Palette.Rgb(0xE6ECF2);
                piece.Glow.Sphere(p, new Vector3(size, size * 0.45f, size * 0.8f), 9, 5, shade);
            }
        }

        // Hills on the horizon, half sunk into the ground.
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18 + piece.Range(-0.1f, 0.1f);
            float r = piece.Range(340f, 400f);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            float w = piece.Range(70f, 130f), h = piece.Range(25f, 60f);
            m.Sphere(p - new Vector3(0, h * 0.4f, 0), new Vector3(w, h, w * 0.8f), 14, 8, Palette.Shade(Palette.GrassDark, piece.Range(0.85f, 1.05f)));
        }
    }
}
