namespace Curbside.Scenes.City;

/// <summary>
/// Asphalt, junctions and paint. The asphalt lies exactly at y = 0 on the ground collider's top;
/// paint floats 2 cm above it so it never flickers against the road.
/// </summary>
public static class Streets
{
    const float PaintY = 0.02f;
    const float Line = 0.15f;

    public static void Build(CityPiece piece)
    {
        var m = piece.Lit;
        float half = CityGrid.RoadWidth / 2;
        for (int line = 0; line <= CityGrid.Blocks; line++)
        {
            for (int gap = 0; gap < CityGrid.Blocks; gap++)
            {
                float a = CityGrid.RoadLine(gap) + half, b = CityGrid.RoadLine(gap + 1) - half;
                float mid = (a + b) / 2, length = b - a;
                // Streets running north-south (constant x) and east-west (constant z).
                Segment(piece, new Vector3(CityGrid.RoadLine(line), 0, mid), 0f, length, line == 0 || line == CityGrid.Blocks);
                Segment(piece, new Vector3(mid, 0, CityGrid.RoadLine(line)), 90f, length, line == 0 || line == CityGrid.Blocks);
            }
            for (int cross = 0; cross <= CityGrid.Blocks; cross++)
            {
                var c = new Vector3(CityGrid.RoadLine(line), 0, CityGrid.RoadLine(cross));
                m.FlatRect(c, CityGrid.RoadWidth, CityGrid.RoadWidth, Palette.Asphalt);
                // A manhole in every junction is the kind of detail the eye expects.
                m.Disc(c + new Vector3(2.2f, PaintY * 0.5f, -2.6f), 0.45f, 10, Vector3.UnitY, Palette.DarkMetal);
            }
        }
    }

    /// <summary>One street between two junctions, its length along local +Z after turning by the heading.</summary>
    static void Segment(CityPiece piece, Vector3 center, float heading, float length, bool edgeOfTown)
    {
        var m = piece.Lit;
        float half = CityGrid.RoadWidth / 2;
        m.With(MeshBuilder.Pose(center, heading), () =>
        {
            m.FlatRect(Vector3.Zero, CityGrid.RoadWidth, length, Palette.Asphalt);
            var paint = new Vector3(0, PaintY, 0);
            // Solid edge lines.
            m.FlatRect(paint + new Vector3(half - 0.45f, 0, 0), Line, length - 1f, Palette.LaneWhite);
            m.FlatRect(paint + new Vector3(-half + 0.45f, 0, 0), Line, length - 1f, Palette.LaneWhite);
            // Dashed centre line between the two crossings.
            float start = -length / 2 + 5f, end = length / 2 - 5f;
            for (float z = start; z + 3f <= end; z += 6f)
                m.FlatRect(paint + new Vector3(0, 0, z + 1.5f), Line, 3f, edgeOfTown ? Palette.LaneYellow : Palette.LaneWhite);
            for (int endSign = -1; endSign <= 1; endSign += 2)
            {
                float zc = endSign * (length / 2 - 2f);
                // Zebra crossing: stripes along the road, spread across its width.
                for (float x = -half + 1.1f; x <= half - 1.1f; x += 1.2f)
                    m.FlatRect(paint + new Vector3(x, 0, zc), 0.6f, 3f, Palette.LaneWhite);
                // Stop line across the lane that arrives at this end (traffic keeps right).
                float laneX = endSign > 0 ? half / 2 : -half / 2;
                m.FlatRect(paint + new Vector3(laneX, 0, endSign * (length / 2 - 4.2f)), half - 0.6f, 0.4f, Palette.LaneWhite);
                // An ahead arrow in that lane before the junction.
                float az = endSign * (length / 2 - 12f);
                m.FlatRect(paint + new Vector3(laneX, 0, az - endSign * 0.6f), 0.3f, 2.4f, Palette.LaneWhite);
                var tip = paint + new Vector3(laneX, 0, az + endSign * 1.6f);
                var baseL = paint + new Vector3(laneX - 0.6f, 0, az + endSign * 0.6f);
                var baseR = paint + new Vector3(laneX + 0.6f, 0, az + endSign * 0.6f);
                m.Tri(baseL, tip, baseR, Vector3.UnitY, Palette.LaneWhite);
            }
            // A few darker patches so the asphalt does not look freshly laid everywhere.
            int patches = piece.Range(0, 3);
            for (int i = 0; i < patches; i++)
                m.FlatRect(new Vector3(piece.Range(-half + 2, half - 2), PaintY * 0.4f, piece.Range(-length / 2 + 8, length / 2 - 8)),
                    piece.Range(1.5f, 3.5f), piece.Range(1.5f, 5f), Palette.AsphaltPatch, piece.Range(-10f, 10f));
        });
    }
}
