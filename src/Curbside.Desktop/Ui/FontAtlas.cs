using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// One face at one size. The glyphs are rasterised and packed on a worker thread as soon as
/// the atlas is made; the texture is made on the main thread (the only one that may talk to
/// the graphics card) the first time the font is asked for.
/// </summary>
sealed unsafe class FontAtlas : IDisposable
{
    readonly int size;
    readonly Task<Packed>? packing;
    Font? font;
    bool owned;

    /// <summary>What the worker hands over: raylib's glyph table, their rectangles in the atlas, the atlas picture.</summary>
    readonly record struct Packed(nint Glyphs, nint Recs, Image Atlas, int Count);

    public FontAtlas(byte[]? file, int size)
    {
        this.size = size;
        if (file is not null) packing = Task.Run(() => Pack(file, size));
    }

    public Font Font => font ??= Upload();

    static Packed Pack(byte[] file, int size)
    {
        var codepoints = Codepoints();
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new Packed((nint)glyphs, (nint)recs, atlas, codepoints.Length);
        }
    }

    const int Padding = 4;

    Font Upload()
    {
        Packed packed = default;
        try { if (packing is not null) packed = packing.Result; }
        catch (AggregateException) { }
        if (packed.Glyphs == 0 || packed.Atlas.Width == 0) return Raylib.GetFontDefault();
        var texture = Raylib.LoadTextureFromImage(packed.Atlas);
        Raylib.UnloadImage(packed.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData((GlyphInfo*)packed.Glyphs, packed.Count);
            Raylib.MemFree((void*)packed.Recs);
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        owned = true;
        return new Font
        {
            BaseSize = size,
            GlyphCount = packed.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)packed.Recs,
            Glyphs = (GlyphInfo*)packed.Glyphs,
        };
    }

    /// <summary>Latin text plus the punctuation and symbols our labels use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0x2212, 0x25B6, 0x25C0 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        // An atlas never drawn with still holds what its worker packed (or is packing).
        try { if (font is null) packing?.Wait(); }
        catch (AggregateException) { }
        if (font is null && packing is { IsCompletedSuccessfully: true } && packing.Result.Glyphs != 0)
        {
            Raylib.UnloadImage(packing.Result.Atlas);
            Raylib.UnloadFontData((GlyphInfo*)packing.Result.Glyphs, packing.Result.Count);
            Raylib.MemFree((void*)packing.Result.Recs);
        }
        if (font is { } loaded && owned) Raylib.UnloadFont(loaded);
        font = null;
    }
}
