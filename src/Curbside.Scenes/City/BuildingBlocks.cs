namespace Curbside.Scenes.City;

public enum Neighbourhood { Downtown, Midtown, Suburb }

/// <summary>City blocks of buildings: towers downtown, apartment rows in between, houses at the edge.</summary>
public static class BuildingBlocks
{
    /// <summary>Front walls stand this far from the block's centre, behind the sidewalk and its trees.</summary>
    const float Frontage = 25.2f;

    public static void Build(CityPiece piece, Vector3 center, Neighbourhood hood)
    {
        Sidewalks.Slab(piece, center, hood == Neighbourhood.Downtown ? Palette.SidewalkDark : Palette.Grass);
        Sidewalks.Furnish(piece, center, trees: true);
        if (hood != Neighbourhood.Suburb)
        {
            // One bus stop per block, on a side picked by the block's own dice.
            var side = BlockSide.All[piece.Range(0, 4)];
            StreetFurniture.BusStop(piece, center, side, 14.5f);
        }
        switch (hood)
        {
            case Neighbourhood.Downtown: Towers(piece, center); break;
            case Neighbourhood.Suburb: Row(piece, center, 11f, 3.5f, BuildingStyle.House, 1, 3); break;
            default: Row(piece, center, 14f, 0f, BuildingStyle.Apartment, 3, 7); break;
        }
    }

    /// <summary>Four towers in the quarters of the block, a paved cross between them.</summary>
    static void Towers(CityPiece piece, Vector3 center)
    {
        float y = CityGrid.KerbHeight;
        for (int q = 0; q < 4; q++)
        {
            float sx = q % 2 == 0 ? -1 : 1, sz = q < 2 ? -1 : 1;
            float w = piece.Range(17f, 21f), d = piece.Range(17f, 21f);
            var foot = center + new Vector3(sx * (Frontage - w / 2), y, sz * (Frontage - d / 2));
            // Now and then a tower twice the height of its neighbours gives the skyline a peak.
            int floors = piece.Random.NextDouble() < 0.2 ? piece.Range(15, 21) : piece.Range(5, 13);
            var style = piece.Random.NextDouble() < 0.6 ? BuildingStyle.Office : BuildingStyle.Apartment;
            Buildings.Build(piece, foot, w, d, floors, sz > 0 ? 0 : 180, style, piece.Pick(Palette.Facades));
        }
        // The cross between the towers: benches and planters.
        for (int i = 0; i < 4; i++)
        {
            var side = BlockSide.All[i];
            var p = center + side.Outward * 14f + new Vector3(0, y, 0);
            StreetFurniture.Bench(piece, p + side.Along * 1.5f, side.Heading + 90);
            StreetFurniture.Bush(piece, p - side.Along * 1.8f, 0.9f);
        }
        StreetFurniture.Tree(piece, center + new Vector3(0, y, 0), 1.2f);
    }

    /// <summary>
    /// Buildings along all four sides facing their streets, a green court in the middle.
    /// <paramref name="setback"/> leaves front gardens before houses.
    /// </summary>
    static void Row(CityPiece piece, Vector3 center, float depth, float setback, BuildingStyle style, int minFloors, int maxFloors)
    {
        float y = CityGrid.KerbHeight;
        float front = Frontage - setback;
        foreach (var side in BlockSide.All)
        {
            // North and south rows run corner to corner; east and west rows fill between them.
            float span = side.Index % 2 == 0 ? 2 * front : 2 * (front - depth) - 2f;
            float a = -span / 2;
            while (a < span / 2 - 6f)
            {
                float w = MathF.Min(piece.Range(style == BuildingStyle.House ? 8f : 11f, style == BuildingStyle.House ? 12f : 19f), span / 2 - a);
                if (span / 2 - (a + w) < 7f) w = span / 2 - a;
                float along = a + w / 2;
                var foot = side.Point(center, CityGrid.BlockSize / 2 - front + depth / 2, along) with { Y = y };
                bool alongX = side.Index % 2 == 0;
                // Buildings are modelled front = local +Z: width runs along the street.
                var color = piece.Pick(Palette.Facades);
                Buildings.Build(piece, foot, w - 0.8f, depth, piece.Range(minFloors, maxFloors + 1), side.Heading, style, color);
                if (setback > 1f)
                {
                    var garden = side.Point(center, CityGrid.BlockSize / 2 - front - setback / 2, along) with { Y = y + 0.02f };
                    piece.Lit.FlatRect(garden, alongX ? w - 0.8f : setback, alongX ? setback : w - 0.8f, Palette.GrassDark);
                    StreetFurniture.Bush(piece, side.Point(center, CityGrid.BlockSize / 2 - front - 1f, along + w / 2 - 2f) with { Y = y }, 0.8f);
                    // A low hedge along the sidewalk, broken by the path to the front door.
                    float hedgeEdge = CityGrid.BlockSize / 2 - Frontage + 0.35f;
                    float span0 = w - 0.8f, gap = 1.6f, piecesLength = (span0 - gap) / 2;
                    foreach (var sign in new[] { -1f, 1f })
                    {
                        var h = side.Point(center, hedgeEdge, along + sign * (gap / 2 + piecesLength / 2)) with { Y = y + 0.4f };
                        piece.Lit.Box(h, alongX ? new Vector3(piecesLength, 0.8f, 0.6f) : new Vector3(0.6f, 0.8f, piecesLength), Palette.Leaves[2], skipBottom: true, topColor: Palette.Leaves[0]);
                    }
                    var path = side.Point(center, CityGrid.BlockSize / 2 - front - setback / 2, along) with { Y = y + 0.03f };
                    piece.Lit.FlatRect(path, alongX ? 1.2f : setback, alongX ? setback : 1.2f, Palette.Concrete);
                }
                a += w;
            }
        }
        // The shared court: lawn, a few trees, benches.
        float court = 2 * (front - depth) - 4f;
        if (court > 6f)
        {
            for (int i = 0; i < 3; i++)
                StreetFurniture.Tree(piece, center + new Vector3(piece.Range(-court / 3, court / 3), y, piece.Range(-court / 3, court / 3)), piece.Range(0.9f, 1.3f));
            StreetFurniture.Bench(piece, center + new Vector3(0, y, -court / 4), 0);
        }
    }
}
