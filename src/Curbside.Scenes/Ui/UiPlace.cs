namespace Curbside.Scenes.Ui;

/// <summary>
/// Where a widget sits: the point of its parent it hangs from (0..1 across and down), its offset
/// from that point in canvas pixels, and its size. The named corners and edges let a builder say
/// "top centre, 50 down" instead of a row of bare numbers.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>For anchors that are worked out rather than one of the nine named points.</summary>
    public static UiPlace At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public static UiPlace TopLeft(float x, float y, float width, float height) => At(0, 0, x, y, width, height);
    public static UiPlace TopCenter(float x, float y, float width, float height) => At(0.5f, 0, x, y, width, height);
    public static UiPlace TopRight(float x, float y, float width, float height) => At(1, 0, x, y, width, height);
    public static UiPlace MiddleLeft(float x, float y, float width, float height) => At(0, 0.5f, x, y, width, height);
    public static UiPlace MiddleCenter(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);
    public static UiPlace MiddleRight(float x, float y, float width, float height) => At(1, 0.5f, x, y, width, height);
    public static UiPlace BottomLeft(float x, float y, float width, float height) => At(0, 1, x, y, width, height);
    public static UiPlace BottomCenter(float x, float y, float width, float height) => At(0.5f, 1, x, y, width, height);
    public static UiPlace BottomRight(float x, float y, float width, float height) => At(1, 1, x, y, width, height);

    /// <summary>Puts <paramref name="rect"/> here (pivot at its centre, as every widget is drawn).</summary>
    public UiRect ApplyTo(UiRect rect) => rect.At(Anchor.X, Anchor.Y, Position.X, Position.Y, Size.X, Size.Y);
}
