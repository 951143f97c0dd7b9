using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// The game's two type faces, regular and bold, each rasterised at a few sizes. Text is drawn
/// from the nearest atlas at or above its size and scaled down a little through mipmaps, so
/// 16 px labels stay as crisp as 64 px titles.
/// </summary>
sealed class FontSet : IDisposable
{
    static readonly int[] AtlasSizes = { 20, 32, 48, 80 };
    const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    readonly Font[] regular, bold;
    readonly bool ownsRegular, ownsBold;

    public FontSet()
    {
        (regular, ownsRegular) = LoadAll(Path.Combine(FontFolder, "DejaVuSans.ttf"));
        (bold, ownsBold) = LoadAll(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"));
        if (!ownsBold && ownsRegular) bold = regular;
    }

    public Font Regular => regular[^1];

    public Font Bold => bold[^1];

    static (Font[], bool) LoadAll(string path)
    {
        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var (font, owned) = Load(path, AtlasSizes[i]);
            if (!owned) return (Enumerable.Repeat(Raylib.GetFontDefault(), AtlasSizes.Length).ToArray(), false);
            fonts[i] = font;
        }
        return (fonts, true);
    }

    static (Font, bool) Load(string path, int atlasSize)
    {
        if (!File.Exists(path)) return (Raylib.GetFontDefault(), false);
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, atlasSize, codepoints, codepoints.Length);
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

    public Font For(bool isBold) => isBold ? Bold : Regular;

    /// <summary>The atlas to draw <paramref name="size"/> px text from.</summary>
    public Font For(bool isBold, float size)
    {
        var set = isBold ? bold : regular;
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= size * 0.95f) return set[i];
        return set[^1];
    }

    public static float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(string text, float size, bool isBold) => Raylib.MeasureTextEx(For(isBold, size), text, size, Spacing(size));

    public void Dispose()
    {
        if (ownsRegular) foreach (var f in regular) Raylib.UnloadFont(f);
        if (ownsBold && !ReferenceEquals(bold, regular)) foreach (var f in bold) Raylib.UnloadFont(f);
    }
}

/// <summary>Lays text out in a rect: line breaks, word wrap, nine-way alignment, optional drop shadow.</summary>
sealed class TextPainter(FontSet fonts)
{
    // Labels are laid out again every frame; their words rarely change, so the breaks are kept.
    const int MaxRemembered = 512;
    readonly Dictionary<(string Text, float Width, float Size, bool Bold), string[]> remembered = new();
    readonly List<string> building = new();

    public void Draw(string value, RectF rect, float size, TextAlign align, Color color, bool bold, bool shadow)
    {
        if (string.IsNullOrEmpty(value) || size < 1f || color.A == 0) return;
        var font = fonts.For(bold, size);
        float spacing = FontSet.Spacing(size);
        var lines = Lines(value, rect.Width, size, bold);
        float lineHeight = size * 1.18f;
        float blockHeight = lineHeight * (lines.Length - 1) + size;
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

    string[] Lines(string value, float maxWidth, float size, bool bold)
    {
        var key = (value, maxWidth, size, bold);
        if (remembered.TryGetValue(key, out var known)) return known;
        Wrap(value, maxWidth, size, bold);
        if (remembered.Count >= MaxRemembered) remembered.Clear();
        return remembered[key] = building.ToArray();
    }

    void Wrap(string value, float maxWidth, float size, bool bold)
    {
        var lines = building;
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
