using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// The game's two type faces, regular and bold. Glyphs are rasterised large once and drawn
/// scaled down through mipmaps, so 20 px HUD labels and 64 px titles both stay crisp.
/// </summary>
sealed class FontSet : IDisposable
{
    const int AtlasSize = 72;
    const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    readonly bool ownsRegular, ownsBold;

    public FontSet()
    {
        (Regular, ownsRegular) = Load(Path.Combine(FontFolder, "DejaVuSans.ttf"));
        (Bold, ownsBold) = Load(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"));
        if (!ownsBold && ownsRegular) Bold = Regular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    static (Font, bool) Load(string path)
    {
        if (!File.Exists(path)) return (Raylib.GetFontDefault(), false);
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return (Raylib.GetFontDefault(), false);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return (font, true);
    }

    /// <summary>Latin text plus the punctuation and symbols our labels use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    public static float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(For(bold), text, size, Spacing(size));

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(Regular);
        if (ownsBold && !Bold.Equals(Regular)) Raylib.UnloadFont(Bold);
    }
}

/// <summary>Lays text out in a rect: line breaks, word wrap, nine-way alignment, optional drop shadow.</summary>
sealed class TextPainter(FontSet fonts)
{
    readonly List<string> lines = new();

    public void Draw(string value, RectF rect, float size, TextAlign align, Color color, bool bold, bool shadow)
    {
        if (string.IsNullOrEmpty(value) || size < 1f || color.A == 0) return;
        var font = fonts.For(bold);
        float spacing = FontSet.Spacing(size);
        Wrap(value, rect.Width, size, bold);
        float lineHeight = size * 1.18f;
        float blockHeight = lineHeight * (lines.Count - 1) + size;
        int column = (int)align % 3, row = (int)align / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        float shadowOffset = MathF.Max(1f, size * 0.06f);
        foreach (var line in lines)
        {
            float width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow) Raylib.DrawTextEx(font, line, at + new Vector2(shadowOffset), size, spacing, shadowColor);
            Raylib.DrawTextEx(font, line, at, size, spacing, color);
            y += lineHeight;
        }
    }

    void Wrap(string value, float maxWidth, float size, bool bold)
    {
        lines.Clear();
        foreach (var paragraph in value.Replace("\r", "").Split('\n'))
        {
            if (maxWidth <= 0 || fonts.Measure(paragraph, size, bold).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && fonts.Measure(candidate, size, bold).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
    }
}
