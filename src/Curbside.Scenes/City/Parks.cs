/*
 * Builds three kinds of green block, each from its own independent entry point. A builder lays the
 * ground and street furniture first, then draws details into the piece's lit mesh, adds simpler
 * collision shapes through the piece, and finally records named places, spots or lots in the
 * shared DistrictLayout. The square and the pond park stand on a full slab, so their details are
 * raised by the kerb height. The hill block uses a ring with two driveway openings instead, and
 * derives its road surface, paint, rails and top spot from one height function.
 */
namespace Curbside.Scenes.City;

/// <summary>Green blocks: the town square with its fountain, a park with a pond, and the hill park with its hump road.</summary>
public static class Parks
{
    public static void TownSquare(CityPiece piece, Vector3 center, DistrictLayout layout)
    {
        var m = piece.Lit;
        // Added to whatever stands on the slab; the small extra offsets below keep flat layers
        // from flickering against each other.
        float y = CityGrid.KerbHeight;
        Sidewalks.Slab(piece, center, Palette.SidewalkDark);
        Sidewalks.Furnish(piece, center, trees: false);
        // Lawns in the four corners, paths between them.
        for (int q = 0; q < 4; q++)
        {
            // The low bit of q picks the X side and the high bit the Z side, so q = 2 gives (-1,
            // 1). Multiplying offsets by sx and sz mirrors one layout into all four corners:
            // positive multiples point outwards, negative ones towards the fountain.
            float sx = q % 2 == 0 ? -1 : 1, sz = q < 2 ? -1 : 1;
            // Each lawn covers 5 to 25 m from the centre on both axes, which leaves 10 m wide
            // paths. Its inner corner is about 7.1 m out, inside the 8 m paving ring, so the lawn
            // lies 5 mm higher to cover the overlap.
            var c = center + new Vector3(sx * 15f, y + 0.02f, sz * 15f);
            m.FlatRect(c, 20f, 20f, Palette.Grass);
            StreetFurniture.Tree(piece, c + new Vector3(sx * 4f, 0, sz * 4f), piece.Range(1.1f, 1.4f));
            StreetFurniture.Tree(piece, c + new Vector3(-sx * 5f, 0, sz * 5f), piece.Range(0.9f, 1.2f));
            StreetFurniture.Bush(piece, c + new Vector3(-sx * 6f, 0, -sz * 6f), 1.1f);
            StreetFurniture.Bench(piece, c + new Vector3(-sx * 7.5f, 0, -sz * 2f), sx > 0 ? 90f : -90f);
            StreetFurniture.LitterBin(piece, c + new Vector3(-sx * 7.5f, 0, -sz * 4f));
            StreetFurniture.Tree(piece, c + new Vector3(sx * 6.5f, 0, -sz * 3f), piece.Range(0.9f, 1.2f));
            StreetFurniture.Pine(piece, c + new Vector3(-sx * 1f, 0, sz * 7f), piece.Range(0.8f, 1.0f));
            // Low hedges frame each lawn on the two sides that face the paths.
            m.Box(c + new Vector3(-sx * 9.6f, 0.35f, 0), new Vector3(0.7f, 0.7f, 19f), Palette.Leaves[2], skipBottom: true);
            m.Box(c + new Vector3(0, 0.35f, -sz * 9.6f), new Vector3(19f, 0.7f, 0.7f), Palette.Leaves[2], skipBottom: true);
            // A flower bed in the lawn's outer corner.
            var bed = c + new Vector3(sx * 6f, 0, sz * 6f);
            m.Box(bed + new Vector3(0, 0.15f, 0), new Vector3(3.2f, 0.3f, 3.2f), Palette.Concrete, topColor: Palette.DirtDark);
            var flowers = new[] { Palette.Rgb(0xE04B5A), Palette.Rgb(0xF2C230), Palette.Rgb(0x9B59D0), Palette.White };
            // Fills a 3 by 3 grid, with integer division giving the row: k = 5 lands at x = 1, z =
            // 0. Adding q shifts the colour sequence from one lawn to the next.
            for (int k = 0; k < 9; k++)
                m.Sphere(bed + new Vector3(-1f + (k % 3), 0.38f, -1f + k / 3), new Vector3(0.32f, 0.18f, 0.32f), 5, 3, flowers[(k + q) % flowers.Length]);
        }
        // A ring of darker paving round the fountain.
        m.Disc(center + new Vector3(0, y + 0.015f, 0), 8f, 24, Vector3.UnitY, Palette.Shade(Palette.SidewalkDark, 0.92f));
        // The fountain: a round basin, water, a column and a bowl.
        var f = center + new Vector3(0, y, 0);
        m.Cylinder(f, 5f, 0.6f, 20, Palette.Concrete, capColor: Palette.Concrete);
        // Sits 2 cm above the basin's cap and 0.5 m short of its edge, so the concrete shows as a
        // rim.
        m.Disc(f + new Vector3(0, 0.62f, 0), 4.5f, 20, Vector3.UnitY, Palette.Water);
        m.Cylinder(f, 0.5f, 2.6f, 10, Palette.Concrete);
        m.Frustum(f + new Vector3(0, 2.6f, 0), 0.6f, 1.6f, 0.5f, 12, Palette.Concrete);
        m.Disc(f + new Vector3(0, 3.12f, 0), 1.45f, 12, Vector3.UnitY, Palette.Water);
        // One cylinder as wide as the basin stands in for the whole fountain, since the column and
        // bowl lie within its radius.
        piece.Pole(f, 5f, 0.7f, "Fountain");
        layout.Places["TownSquare"] = center;
    }

    public static void Park(CityPiece piece, Vector3 center, DistrictLayout layout)
    {
        var m = piece.Lit;
        float y = CityGrid.KerbHeight;
        Sidewalks.Slab(piece, center, Palette.Grass);
        Sidewalks.Furnish(piece, center, trees: true);
        // Gravel paths crossing diagonally, a pond in one quarter.
        m.FlatRect(center + new Vector3(0, y + 0.02f, 0), 3f, 52f, Palette.Gravel, 45f);
        // Raised 5 mm over the first path where the two cross. The pond lies on one of these
        // diagonals, so its bank and water go higher still to cover the path.
        m.FlatRect(center + new Vector3(0, y + 0.025f, 0), 3f, 52f, Palette.Gravel, -45f);
        var pond = center + new Vector3(12f, y, -12f);
        m.Disc(pond + new Vector3(0, 0.03f, 0), 8f, 20, Vector3.UnitY, Palette.Shade(Palette.Gravel, 0.9f));
        m.Disc(pond + new Vector3(0, 0.04f, 0), 7f, 20, Vector3.UnitY, Palette.Water);
        for (int i = 0; i < 12; i++)
        {
            var p = center + new Vector3(piece.Range(-24f, 24f), y, piece.Range(-24f, 24f));
            // Keeps trees off the pond and both diagonals, where |dx| equals |dz|. An offset of
            // (10, -8) differs by 2 and is dropped. A rejected position is not retried, so twelve
            // is the upper limit, not the count.
            if (Vector3.Distance(p, pond) < 10f || MathF.Abs(MathF.Abs(p.X - center.X) - MathF.Abs(p.Z - center.Z)) < 3f) continue;
            if (i % 3 == 0) StreetFurniture.Pine(piece, p, piece.Range(0.9f, 1.3f));
            else StreetFurniture.Tree(piece, p, piece.Range(1f, 1.5f));
        }
        for (int i = 0; i < 4; i++)
        {
            var side = BlockSide.All[i];
            StreetFurniture.Bench(piece, center + side.Outward * 8f + side.Along * 2.5f + new Vector3(0, y, 0), side.Heading + 90f);
        }
        // A small playground: a slide and swings.
        var pg = center + new Vector3(-14f, y, 14f);
        m.FlatRect(pg + new Vector3(0, 0.03f, 0), 10f, 8f, Palette.Rgb(0xC99A5E));
        m.Box(pg + new Vector3(-2f, 1f, 0), new Vector3(1.4f, 2f, 1.4f), Palette.SignBlue, skipBottom: true);
        // Tilting before moving turns the chute about its own middle; the other order would swing
        // it round the world origin. The +Z end dips, so it runs from about 1.7 m at the tower
        // down to 0.3 m.
        m.With(Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(pg + new Vector3(-2f, 1f, 1.9f)), () =>
            m.Box(Vector3.Zero, new Vector3(0.8f, 0.08f, 2.6f), Palette.SafetyRed));
        foreach (var x in new[] { 1.5f, 4.5f })
            m.Box(pg + new Vector3(x, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), Palette.DarkMetal);
        m.Box(pg + new Vector3(3f, 2.4f, 0), new Vector3(3.2f, 0.1f, 0.1f), Palette.DarkMetal);
        // Pushed 0.8 m towards +Z so that one upright box spans the tower and most of the chute.
        piece.Box(pg + new Vector3(-2f, 1f, 0.8f), new Vector3(1.4f, 2f, 3f), 0, "Slide");
        layout.Places["Park"] = center;
        // Carries the kerb height, whereas the park's own place is at the height of the given
        // centre.
        layout.Places["ParkPond"] = pond;
    }

    /// <summary>
    /// The hill park: a hump road crossing the block from its west street to its east street,
    /// 3.2 m high at the top, with a guard rail, grass and pines around it.
    /// </summary>
    public static void HillPark(CityPiece piece, Vector3 center, DistrictLayout layout)
    {
        var m = piece.Lit;
        const float roadHalf = 4.5f;
        var drives = new[] { new Driveway(BlockSide.East, 0, 2 * roadHalf + 1f), new Driveway(BlockSide.West, 0, 2 * roadHalf + 1f) };
        Sidewalks.Ring(piece, center, Palette.Grass, drives);
        Sidewalks.Furnish(piece, center, trees: false, drives);

        // Built apart from the lit mesh so the same triangles can serve as both the visible road
        // and its collision surface.
        var hill = new MeshBuilder();
        float half = CityGrid.BlockSize / 2;
        const int steps = 30;
        float Height(float x)
        {
            // t is 0 at the block edge and 1 within 8 m of the middle, giving a 16 m flat top. The
            // smoothstep below levels the slope at both ends, so the road meets the street without
            // a kink; t = 0.5 gives 1.6 m. This needs half to exceed 8.
            float t = MathUtil.Clamp01((half - MathF.Abs(x)) / (half - 8f));
            return 3.2f * t * t * (3 - 2 * t);
        }
        Vector3 Top(float x, float z) => center + new Vector3(x, Height(x), z);
        for (int i = 0; i < steps; i++)
        {
            float x0 = -half + 2 * half * i / steps, x1 = -half + 2 * half * (i + 1) / steps;
            // The step's direction (run, rise) turned a quarter: (-rise, run) is square to the
            // slope and points up.
            var n = Vector3.Normalize(new Vector3(-(Height(x1) - Height(x0)), x1 - x0, 0));
            hill.Quad(Top(x0, -roadHalf), Top(x1, -roadHalf), Top(x1, roadHalf), Top(x0, roadHalf), n, Palette.Asphalt);
            foreach (var sz in new[] { -1f, 1f })
            {
                float z = sz * roadHalf;
                var side = new Vector3(0, 0, sz);
                // The side wall is a triangle where one end of the step is at ground level and a
                // quad where both are raised, which avoids zero-height edges. Wall feet go to
                // world Y = 0, so the block is expected to stand at that height.
                if (Height(x0) < 1e-3f && Height(x1) > 1e-3f)
                    hill.Tri(Top(x0, z), Top(x1, z) with { Y = 0 }, Top(x1, z), side, Palette.Concrete);
                else if (Height(x1) < 1e-3f && Height(x0) > 1e-3f)
                    hill.Tri(Top(x0, z) with { Y = 0 }, Top(x1, z), Top(x0, z), side, Palette.Concrete);
                else if (Height(x0) > 1e-3f)
                    hill.Quad(Top(x0, z) with { Y = 0 }, Top(x1, z) with { Y = 0 }, Top(x1, z), Top(x0, z), side, Palette.Concrete);
            }
        }
        var collider = hill.ToMesh("HillRoad");
        m.Append(hill);
        piece.Surface(collider, "HillRoad");

        // Paint and a guard rail along both sides of the hump.
        for (int i = 0; i < steps; i++)
        {
            float x0 = -half + 2 * half * i / steps, x1 = -half + 2 * half * (i + 1) / steps;
            float xm = (x0 + x1) / 2;
            var up = new Vector3(0, 0.02f, 0);
            // Uses the same end heights as the road quad, so paint and rails tilt with the step
            // beneath them.
            float pitch = MathF.Atan2(Height(x1) - Height(x0), x1 - x0);
            var slope = Matrix4x4.CreateRotationZ(pitch);
            if (i % 2 == 0)
                m.With(slope * Matrix4x4.CreateTranslation(Top(xm, 0) + up), () => m.FlatRect(Vector3.Zero, 2f, 0.15f, Palette.LaneYellow));
            foreach (var sz in new[] { -1f, 1f })
            {
                // No rail on the low ends, where the road is under 0.3 m high.
                if (Height(xm) < 0.3f) continue;
                var p = Top(xm, sz * (roadHalf - 0.3f));
                m.Box(p + new Vector3(0, 0.4f, 0), new Vector3(0.12f, 0.8f, 0.12f), Palette.DarkMetal, skipBottom: true);
                // The extra 5 cm makes up for the reach a piece loses when tilted, helping
                // neighbouring pieces join.
                m.With(slope * Matrix4x4.CreateTranslation(p + new Vector3(0, 0.75f, 0)), () =>
                    m.Box(Vector3.Zero, new Vector3(x1 - x0 + 0.05f, 0.25f, 0.06f), Palette.Steel));
                // The collider is not pitched: a row of upright boxes, 1 m high, climbs the hump
                // in steps.
                piece.Box(p + new Vector3(0, 0.5f, 0), new Vector3(x1 - x0, 1f, 0.2f), 0, "Rail");
            }
        }

        // Grass banks, pines and a lookout bench on either side of the road.
        for (int i = 0; i < 16; i++)
        {
            // Even turns put pines on the +Z side, odd ones trees on the -Z side. Starting at 8 m
            // keeps the trunks clear of the road, which ends at 4.5 m.
            float x = piece.Range(-24f, 24f), z = piece.Range(8f, 24f) * (i % 2 == 0 ? 1 : -1);
            if (i % 2 == 0) StreetFurniture.Pine(piece, center + new Vector3(x, 0, z), piece.Range(1f, 1.5f));
            else StreetFurniture.Tree(piece, center + new Vector3(x, 0, z), piece.Range(1f, 1.4f));
        }
        StreetFurniture.Bench(piece, center + new Vector3(0, 0, 8f), 0);
        var west = center + new Vector3(-half - CityGrid.RoadWidth / 2, 0, 0);
        // Lined up with the hump's own lanes (keep right), not the avenues' ones.
        layout.AddSpot("HillWest", new Spot(west + new Vector3(0, 0, -roadHalf / 2), 90f));
        // Taken from the height function so the spot rests on the 3.2 m crest; the west and east
        // spots are at street level, midway across their streets.
        layout.AddSpot("HillTop", new Spot(Top(0, -roadHalf / 2), 90f));
        layout.AddSpot("HillEast", new Spot(center + new Vector3(half + CityGrid.RoadWidth / 2, 0, roadHalf / 2), 270f));
        // Only the 9 m wide road strip is registered as a lot, not the whole block.
        layout.Lots.Add(new Area("HillRoad", center, new Vector2(CityGrid.BlockSize, 2 * roadHalf)));
    }
}
