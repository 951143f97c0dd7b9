using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// The game's two type faces, regular and bold, each rasterised at a few sizes. Text is drawn
/// from the nearest atlas at or above its size and scaled down a little through mipmaps, so
/// 16 px labels stay as crisp as 64 px titles.
///
/// Rasterising eight atlases took a third of a second of the game's start. They are drawn on
/// worker threads from the moment the set is made, and each goes to the graphics card on the
/// main thread the first time text of its size is drawn.
/// </summary>
sealed class FontSet : IDisposable
{
    static readonly int[] AtlasSizes = { 20, 32, 48, 80 };
    const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    readonly FontAtlas[] regular, bold;

    public FontSet()
    {
        regular = Start(Path.Combine(FontFolder, "DejaVuSans.ttf"));
        bold = File.Exists(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf")) ? Start(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf")) : regular;
    }

    public Font Regular => regular[^1].Font;

    public Font Bold => bold[^1].Font;

    static FontAtlas[] Start(string path)
    {
        byte[]? file = null;
        try { if (File.Exists(path)) file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return AtlasSizes.Select(size => new FontAtlas(file, size)).ToArray();
    }

    public Font For(bool isBold) => isBold ? Bold : Regular;

    /// <summary>The atlas to draw <paramref name="size"/> px text from.</summary>
    public Font For(bool isBold, float size)
    {
        var set = isBold ? bold : regular;
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= size * 0.95f) return set[i].Font;
        return set[^1].Font;
    }

    public static float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(string text, float size, bool isBold) => Raylib.MeasureTextEx(For(isBold, size), text, size, Spacing(size));

    public void Dispose()
    {
        foreach (var atlas in regular) atlas.Dispose();
        if (!ReferenceEquals(bold, regular)) foreach (var atlas in bold) atlas.Dispose();
    }
}

/// <summary>Lays text out in a rect: line breaks, word wrap, nine-way alignment, optional drop shadow.</summary>
sealed class TextPainter(FontSet fonts)
{
    // Labels are laid out again every frame; their words rarely change, so the breaks are kept.
    const int MaxRemembered = 512;
    readonly Dictionary<(string Text, float Width, float Size, bool Bold), string[]> remembered = new();
    readonly List<string> building = new();

    public void Draw(string value, RectF rect, float size, TextAlign align, Color color, bool bold, bool shadow) =>
        Lay(value, rect, size, align, color, bold, shadow, draw: true);

    /// <summary>
    /// The box the glyphs of <see cref="Draw"/> cover, shadow included, with a little to spare
    /// for the glyphs' own padding; empty when nothing would be drawn. Text may spill out of
    /// its rect (a long word, a wrapped block taller than the rect), and this follows it.
    /// </summary>
    public RectF Extent(string value, RectF rect, float size, TextAlign align, Color color, bool bold, bool shadow) =>
        Lay(value, rect, size, align, color, bold, shadow, draw: false);

    RectF Lay(string value, RectF rect, float size, TextAlign align, Color color, bool bold, bool shadow, bool draw)
    {
        if (string.IsNullOrEmpty(value) || size < 1f || color.A == 0) return default;
        var font = fonts.For(bold, size);
        float spacing = FontSet.Spacing(size);
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        float shadowOffset = MathF.Max(1f, size * 0.06f);
        int column = (int)align % 3, row = (int)align / 3;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;

        // Most labels are one line that fits, and the busy ones (speed, clock, fuel) change
        // every few frames: those are drawn as they are, with nothing laid out or kept.
        if (value.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            float width = Raylib.MeasureTextEx(font, value, size, spacing).X;
            if (rect.Width <= 0 || width <= rect.Width)
            {
                DrawLine(value, width, Top(rect, row, size));
                return Covered();
            }
        }
        var lines = Lines(value, rect.Width, size, bold);
        float lineHeight = size * 1.18f;
        float y = Top(rect, row, lineHeight * (lines.Length - 1) + size);
        foreach (var line in lines)
        {
            DrawLine(line, Raylib.MeasureTextEx(font, line, size, spacing).X, y);
            y += lineHeight;
        }
        return Covered();

        void DrawLine(string line, float width, float y)
        {
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            left = MathF.Min(left, at.X);
            top = MathF.Min(top, at.Y);
            right = MathF.Max(right, at.X + width + (shadow ? shadowOffset : 0));
            bottom = MathF.Max(bottom, at.Y + size * 1.2f + (shadow ? shadowOffset : 0));
            if (!draw) return;
            if (shadow) Raylib.DrawTextEx(font, line, at + new Vector2(shadowOffset), size, spacing, shadowColor);
            Raylib.DrawTextEx(font, line, at, size, spacing, color);
        }

        RectF Covered()
        {
            if (left > right) return default;
            float pad = 2f + size * 0.15f;
            return new RectF(new Vector2(left - pad, top - pad), new Vector2(right - left + 2 * pad, bottom - top + 2 * pad));
        }
    }

    static float Top(RectF rect, int row, float blockHeight) => row switch
    {
        0 => rect.Y,
        1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
        _ => rect.Y + rect.Height - blockHeight,
    };

    /// <summary>How tall the text stands when laid out <paramref name="width"/> wide.</summary>
    public float BlockHeight(string value, float width, float size, bool bold)
    {
        if (string.IsNullOrEmpty(value)) return 0;
        return size * 1.18f * (Lines(value, width, size, bold).Length - 1) + size;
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
