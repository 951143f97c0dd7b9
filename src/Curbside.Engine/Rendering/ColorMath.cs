namespace Curbside.Engine.Rendering;

/// <summary>
/// The colour maths every layer shares. Colours are RGBA vectors in 0..1; the game's palette
/// and the UI theme are made with these, and so are the ad cards drawn by the engine.
/// </summary>
public static class ColorMath
{
    public static Vector4 Rgb(int r, int g, int b, float alpha = 1f) => new(r / 255f, g / 255f, b / 255f, alpha);

    /// <summary>A colour written as 0xRRGGBB.</summary>
    public static Vector4 Hex(int hex, float alpha = 1f) => Rgb((hex >> 16) & 0xFF, (hex >> 8) & 0xFF, hex & 0xFF, alpha);

    /// <summary>The colour with its red, green and blue scaled by <paramref name="factor"/>; alpha kept.</summary>
    public static Vector4 Shade(Vector4 c, float factor) => new(c.X * factor, c.Y * factor, c.Z * factor, c.W);

    /// <summary>Perceived brightness, 0..1.</summary>
    public static float Luma(Vector4 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
}
