namespace Curbside.Engine.UI;

/// <summary>Root of a UI tree, drawn over the 3D view and scaled from the 1280×720 reference to the window.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>
    /// The canvas as laid out, in canvas pixels: the reference widened or deepened to the
    /// window's shape, so stretched backgrounds fill any window and corner pieces sit in its
    /// corners instead of in a letterboxed 16:9 band. Headless runs keep the reference.
    /// </summary>
    public static Vector2 Size
    {
        get => size.Value;
        private set => size.Value = value;
    }

    // Each game has its own window (or none): a headless test beside a windowed one keeps the reference.
    static readonly PerRun<Vector2> size = new(() => ReferenceSize);

    /// <summary>Shapes the canvas to a window of this many pixels; the reference still fits inside it whole.</summary>
    public static void FitTo(float width, float height)
    {
        if (!(width > 0 && height > 0)) return;
        float scale = Math.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        // Whole canvas pixels: a size that wobbles in the last digit would re-lay out every frame.
        Size = new Vector2(MathF.Round(width / scale), MathF.Round(height / scale));
    }

    /// <summary>Higher orders draw on top and are hit-tested first.</summary>
    public int SortOrder { get; set; }
}
