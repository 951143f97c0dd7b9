namespace Curbside.Engine.UI;

/// <summary>
/// A window onto a larger content rect: the content moves under the view's own rect, which
/// clips it (drawing and hit testing). Scrolled by dragging, by the mouse wheel or by code.
/// </summary>
public sealed class ScrollView : Component
{
    Vector2 normalized = new(0, 1);

    /// <summary>The moving child rect holding the items; its size is the scrollable extent.</summary>
    public UiRect? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas pixels per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public SceneEvent OnScrolled { get; } = new();

    /// <summary>Where the view is, 0..1 on each axis: x 0 = left edge, y 1 = top (a list starts at its top).</summary>
    public Vector2 NormalizedPosition
    {
        get => normalized;
        set
        {
            var clamped = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            if (clamped == normalized) { Layout(); return; }
            normalized = clamped;
            Layout();
            OnScrolled.Invoke();
        }
    }

    /// <summary>How far content reaches beyond the view, in canvas pixels (0 when it fits).</summary>
    public Vector2 Overflow
    {
        get
        {
            var view = GetComponent<UiRect>()?.LayoutRect.Size ?? Vector2.Zero;
            var content = Content?.LayoutRect.Size ?? Vector2.Zero;
            return Vector2.Max(Vector2.Zero, content - view);
        }
    }

    /// <summary>Moves the content by a pointer drag of <paramref name="delta"/> canvas pixels (content follows the pointer).</summary>
    public void Drag(Vector2 delta)
    {
        var overflow = Overflow;
        var n = normalized;
        if (Horizontal && overflow.X > 0) n.X -= delta.X / overflow.X;
        if (Vertical && overflow.Y > 0) n.Y += delta.Y / overflow.Y;
        NormalizedPosition = n;
    }

    /// <summary>Scrolls by wheel notches; positive scrolls up the list.</summary>
    public void Wheel(float notches)
    {
        if (Vertical) Drag(new Vector2(0, notches * WheelStep));
        else if (Horizontal) Drag(new Vector2(notches * WheelStep, 0));
    }

    /// <summary>True when the point lies inside the visible window.</summary>
    public bool Shows(Vector2 canvasPoint) => GetComponent<UiRect>() is not { } rect || rect.ScreenRect.Contains(canvasPoint);

    protected internal override void Start() => Layout();

    void Layout()
    {
        if (Content is not { } content) return;
        var overflow = Overflow;
        // Content is laid out from the view's top left; scrolling slides it up and left.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0);
        content.Pivot = new Vector2(0, 0);
        content.Position = new Vector2(Horizontal ? -normalized.X * overflow.X : 0, Vertical ? -(1 - normalized.Y) * overflow.Y : 0);
    }
}
