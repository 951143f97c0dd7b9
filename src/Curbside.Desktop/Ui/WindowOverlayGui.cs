/*
 * Draws boxes and labels immediately on each call, turning reference pixels into window pixels
 * through Viewport, which therefore has to match the window before anything is drawn.
 */
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>The immediate-mode overlay drawn straight into the window, in reference-canvas pixels.</summary>
sealed class WindowOverlayGui(TextPainter text) : IOverlayGui
{
    static readonly Color BoxColor = new(18, 24, 32, 200);
    static readonly Color TextColor = new(240, 244, 248, 255);
    const float FontSize = 18f;

    public CanvasViewport Viewport { get; set; } = CanvasViewport.For(1280, 720);

    public void Box(float x, float y, float width, float height, string value)
    {
        var r = Viewport.ToScreen(new RectF(new(x, y), new(width, height)));
        UiRenderer.Shape(r, 6 * Viewport.Scale, BoxColor);
        float pad = 6 * Viewport.Scale;
        // The padding comes off both sides, so a 200 by 60 box leaves 188 by 48 for words.
        var inner = new RectF(r.Position + new System.Numerics.Vector2(pad), r.Size - new System.Numerics.Vector2(pad * 2));
        text.Draw(value, inner, FittingSize(value, inner), TextAlign.UpperCenter, TextColor, bold: true, shadow: false);
    }

    // A box is given its size by the caller; its words shrink to stay inside it.
    float FittingSize(string value, RectF inner)
    {
        // Steps down one reference pixel at a time: at scale 2 it tries 36, 34 and so on to 20. At
        // that floor it stops even if the words are still too tall.
        float size = FontSize * Viewport.Scale, smallest = MinFontSize * Viewport.Scale;
        while (size > smallest && text.BlockHeight(value, inner.Width, size, bold: true) > inner.Height) size -= Viewport.Scale;
        return size;
    }

    const float MinFontSize = 10f;

    public void Label(float x, float y, float width, float height, string value)
    {
        var r = Viewport.ToScreen(new RectF(new(x, y), new(width, height)));
        text.Draw(value, r, FontSize * Viewport.Scale, TextAlign.UpperLeft, TextColor, bold: false, shadow: true);
    }
}
