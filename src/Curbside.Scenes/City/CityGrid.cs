namespace Curbside.Scenes.City;

/// <summary>
/// The street grid: 5 × 5 blocks of 60 m between 14 m streets, centred on the origin.
/// Block (2, 2) is the town square; streets run along the lines between blocks and around the edge.
/// </summary>
public static class CityGrid
{
    public const int Blocks = 5;
    public const float BlockSize = 60f;
    public const float RoadWidth = 14f;
    public const float Pitch = BlockSize + RoadWidth;
    public const float SidewalkWidth = 3f;
    public const float KerbHeight = 0.15f;

    /// <summary>Half the width of the street grid, outer roads included.</summary>
    public const float HalfExtent = Blocks * Pitch / 2 + RoadWidth / 2;

    /// <summary>Centre line of street <paramref name="index"/> (0 … 5), west to east or south to north.</summary>
    public static float RoadLine(int index) => (index - Blocks / 2f) * Pitch;

    /// <summary>Centre of block (column, row) on the ground.</summary>
    public static Vector3 BlockCenter(int column, int row) => new((column - Blocks / 2) * Pitch, 0, (row - Blocks / 2) * Pitch);

    public static bool IsOnRoad(float x, float z)
    {
        if (MathF.Abs(x) > HalfExtent || MathF.Abs(z) > HalfExtent) return false;
        return NearLine(x) || NearLine(z);
    }

    static bool NearLine(float v)
    {
        float k = MathF.Round(v / Pitch + Blocks / 2f);
        if (k < 0 || k > Blocks) return false;
        return MathF.Abs(v - RoadLine((int)k)) <= RoadWidth / 2;
    }
}
