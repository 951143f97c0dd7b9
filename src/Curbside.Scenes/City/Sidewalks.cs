namespace Curbside.Scenes.City;

/// <summary>A side of a block: 0 north (+Z), 1 east (+X), 2 south (−Z), 3 west (−X).</summary>
public readonly record struct BlockSide(int Index)
{
    public static readonly BlockSide North = new(0), East = new(1), South = new(2), West = new(3);
    public static readonly BlockSide[] All = { North, East, South, West };

    public Vector3 Outward => Index switch { 0 => Vector3.UnitZ, 1 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => -Vector3.UnitX };

    /// <summary>Along the side, clockwise seen from above.</summary>
    public Vector3 Along => new(Outward.Z, 0, -Outward.X);

    /// <summary>The heading that faces out of the block towards this side's street.</summary>
    public float Heading => Index * 90f;

    /// <summary>A point <paramref name="fromEdge"/> metres in from the kerb edge, <paramref name="along"/> metres along the side.</summary>
    public Vector3 Point(Vector3 blockCenter, float fromEdge, float along) =>
        blockCenter + Outward * (CityGrid.BlockSize / 2 - fromEdge) + Along * along;
}

/// <summary>An opening in a block's kerb: a driveway of <paramref name="Width"/> metres centred <paramref name="Offset"/> along a side.</summary>
public readonly record struct Driveway(BlockSide Side, float Offset, float Width);

/// <summary>Raised sidewalks, kerbs and the furniture along them.</summary>
public static class Sidewalks
{
    /// <summary>A block raised to kerb height all over: sidewalk ring, and <paramref name="inner"/> inside it.</summary>
    public static void Slab(CityPiece piece, Vector3 center, Vector4 inner)
    {
        float h = CityGrid.KerbHeight, s = CityGrid.BlockSize, w = CityGrid.SidewalkWidth;
        var m = piece.Lit;
        // Kerb faces, then the top as a paved ring around the inner ground: no layer drawn over another.
        foreach (var side in BlockSide.All)
        {
            var c = center + side.Outward * (s / 2) + new Vector3(0, h / 2, 0);
            m.Panel(c, side.Outward, s, h, Palette.Kerb);
        }
        float innerSize = s - 2 * w;
        var top = center + new Vector3(0, h, 0);
        m.FlatRect(top + new Vector3(0, 0, (s - w) / 2), s, w, Palette.Sidewalk);
        m.FlatRect(top - new Vector3(0, 0, (s - w) / 2), s, w, Palette.Sidewalk);
        m.FlatRect(top + new Vector3((s - w) / 2, 0, 0), w, innerSize, Palette.Sidewalk);
        m.FlatRect(top - new Vector3((s - w) / 2, 0, 0), w, innerSize, Palette.Sidewalk);
        m.FlatRect(top, innerSize, innerSize, inner);
        SidewalkSeams(piece, center);
        piece.Box(center + new Vector3(0, h / 2, 0), new Vector3(s, h, s), 0, "Slab");
    }

    /// <summary>
    /// A sidewalk ring around a lot at road level, cut open for driveways; the lot floor is
    /// <paramref name="floor"/> and lies level with the road so vehicles roll straight in.
    /// </summary>
    public static void Ring(CityPiece piece, Vector3 center, Vector4 floor, params Driveway[] driveways)
    {
        float h = CityGrid.KerbHeight, s = CityGrid.BlockSize, w = CityGrid.SidewalkWidth;
        piece.Lit.FlatRect(center + new Vector3(0, 0.004f, 0), s, s, floor);
        foreach (var side in BlockSide.All)
        {
            // North and south strips run the full width, east and west fit between them.
            float length = side.Index % 2 == 0 ? s : s - 2 * w;
            var cuts = driveways.Where(d => d.Side == side).OrderBy(d => d.Offset).ToList();
            float from = -length / 2;
            foreach (var cut in cuts)
            {
                Strip(piece, center, side, from, cut.Offset - cut.Width / 2);
                from = cut.Offset + cut.Width / 2;
            }
            Strip(piece, center, side, from, length / 2);
        }

        void Strip(CityPiece p, Vector3 c, BlockSide side, float a, float b)
        {
            if (b - a < 0.2f) return;
            var mid = side.Point(c, w / 2, (a + b) / 2) + new Vector3(0, h / 2, 0);
            var size = side.Index % 2 == 0 ? new Vector3(b - a, h, w) : new Vector3(w, h, b - a);
            p.Lit.Box(mid, size, Palette.Kerb, skipBottom: true, topColor: Palette.Sidewalk);
            p.Box(mid, size, 0, "Sidewalk");
        }
    }

    /// <summary>Paving joints every few metres: cheap lines that make the sidewalk read as paving.</summary>
    static void SidewalkSeams(CityPiece piece, Vector3 center)
    {
        float y = CityGrid.KerbHeight + 0.008f;
        foreach (var side in BlockSide.All)
        {
            for (float a = -27f; a <= 27f; a += 3f)
            {
                var p = side.Point(center, CityGrid.SidewalkWidth / 2, a) with { Y = y };
                if (side.Index % 2 == 0) piece.Lit.FlatRect(p, 0.06f, CityGrid.SidewalkWidth, Palette.SidewalkDark);
                else piece.Lit.FlatRect(p, CityGrid.SidewalkWidth, 0.06f, Palette.SidewalkDark);
            }
        }
    }

    /// <summary>
    /// Lamps, trees, a hydrant and a bin along each side of a block, skipping any driveway.
    /// Lamps stand at the kerb with their arms over the street.
    /// </summary>
    public static void Furnish(CityPiece piece, Vector3 center, bool trees = true, params Driveway[] driveways)
    {
        float y = CityGrid.KerbHeight;
        foreach (var side in BlockSide.All)
        {
            bool Free(float along, float clearance) =>
                !driveways.Any(d => d.Side == side && MathF.Abs(along - d.Offset) < d.Width / 2 + clearance);

            foreach (var a in new[] { -20f, 20f })
                if (Free(a, 1.5f)) StreetFurniture.Lamp(piece, side.Point(center, 0.5f, a) with { Y = y }, side.Outward);
            if (trees)
                foreach (var a in new[] { -10f, 0f, 10f })
                    if (Free(a, 3f)) StreetFurniture.Tree(piece, side.Point(center, 1.5f, a) with { Y = y }, piece.Range(0.85f, 1.1f));
            if (Free(-14f, 1f) && side.Index % 2 == 0) StreetFurniture.Hydrant(piece, side.Point(center, 0.7f, -14f) with { Y = y });
            if (Free(5f, 1f) && side.Index % 2 == 1) StreetFurniture.LitterBin(piece, side.Point(center, 0.7f, 5f) with { Y = y });
        }
    }
}
