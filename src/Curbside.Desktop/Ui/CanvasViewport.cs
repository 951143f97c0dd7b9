using Curbside.Engine.UI;

namespace Curbside.Desktop.Ui;

/// <summary>
/// Where the 1280×720 reference canvas sits in a window: scaled evenly to fit and centred, so
/// layouts keep their shape on any window. The same mapping turns the mouse back into canvas
/// pixels, which keeps hit testing exactly on what is drawn.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset)
{
    public static CanvasViewport For(float width, float height)
    {
        var reference = Canvas.ReferenceSize;
        float scale = Math.Max(1e-4f, Math.Min(width / reference.X, height / reference.Y));
        var offset = new Vector2((width - reference.X * scale) * 0.5f, (height - reference.Y * scale) * 0.5f);
        return new CanvasViewport(scale, offset);
    }

    /// <summary>
    /// Shapes the canvas to the window (see <see cref="Canvas.FitTo"/>) and maps it onto the
    /// whole window: the same scale as <see cref="For"/>, with no bands at the sides.
    /// </summary>
    public static CanvasViewport Fill(float width, float height)
    {
        Canvas.FitTo(width, height);
        var size = Canvas.Size;
        float scale = Math.Max(1e-4f, Math.Min(width / size.X, height / size.Y));
        var offset = new Vector2((width - size.X * scale) * 0.5f, (height - size.Y * scale) * 0.5f);
        return new CanvasViewport(scale, offset);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public RectF ToScreen(RectF rect) => new(ToScreen(rect.Position), rect.Size * Scale);

    public Vector2 ToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}
