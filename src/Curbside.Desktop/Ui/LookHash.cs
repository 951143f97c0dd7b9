using Curbside.Engine.UI;

namespace Curbside.Desktop.Ui;

/// <summary>
/// Folds what an element looks like into 64 bits. Kept layers are trusted on this number
/// alone, so every word is mixed through the whole value: two looks that differ in one
/// colour channel or one glyph never come out the same in practice.
/// </summary>
struct LookHash
{
    ulong value;
    bool started;

    public readonly ulong Value => started ? value : 0x51ED27A3C0FFEEUL;

    public void Add(ulong word)
    {
        if (!started) { value = 0xCBF29CE484222325UL; started = true; }
        value = (value ^ word) * 0x9E3779B97F4A7C15UL;
        value ^= value >> 29;
    }

    public void Add(int word) => Add((ulong)(uint)word);

    public void Add(bool flag) => Add(flag ? 1 : 2);

    public void Add(float number) => Add(BitConverter.SingleToInt32Bits(number));

    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }

    public void Add(Vector4 v) { Add(v.X); Add(v.Y); Add(v.Z); Add(v.W); }

    public void Add(RectF r) { Add(r.Position); Add(r.Size); }

    public void Add(string? text)
    {
        if (text is null) { Add(-1); return; }
        Add(text.Length);
        foreach (char c in text) Add(c);
    }
}

/// <summary>The smallest screen box around what was added; empty until something is.</summary>
struct ScreenBox
{
    float left, top, right, bottom;
    bool any;

    public void Add(RectF r)
    {
        if (!(r.Width > 0 && r.Height > 0)) return;
        if (!any) { (left, top, right, bottom, any) = (r.X, r.Y, r.X + r.Width, r.Y + r.Height, true); return; }
        left = MathF.Min(left, r.X);
        top = MathF.Min(top, r.Y);
        right = MathF.Max(right, r.X + r.Width);
        bottom = MathF.Max(bottom, r.Y + r.Height);
    }

    public readonly RectF Rect => any ? new RectF(new Vector2(left, top), new Vector2(right - left, bottom - top)) : default;
}
