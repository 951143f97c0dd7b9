namespace Curbside.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent rect, in reference-canvas pixels (1280×720,
/// origin at the top left, y down). Anchors are fractions of the parent rect; for point
/// anchors <see cref="Size"/> is the size and <see cref="Position"/> the pivot's offset from
/// the anchor; for stretched anchors <see cref="Size"/> is added to the anchored span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);
    /// <summary>Visual scale around the pivot (button bounce, pops); applies to children and hit testing.</summary>
    public Vector2 Scale = Vector2.One;

    UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>The rect before any scale, in canvas pixels.</summary>
    public RectF LayoutRect
    {
        get
        {
            var parent = ParentRect?.LayoutRect ?? new RectF(Vector2.Zero, Canvas.Size);
            var min = parent.Position + parent.Size * AnchorMin;
            var max = parent.Position + parent.Size * AnchorMax;
            var size = max - min + Size;
            var pivotPoint = min + (max - min) * Pivot + Position;
            return new RectF(pivotPoint - size * Pivot, size);
        }
    }

    /// <summary>The rect as drawn and hit-tested: the layout rect with this and every parent's scale applied.</summary>
    public RectF ScreenRect
    {
        get
        {
            var rect = LayoutRect;
            for (var r = this; r is not null; r = r.ParentRect)
            {
                if (r.Scale == Vector2.One) continue;
                var layout = r.LayoutRect;
                var pivot = layout.Position + layout.Size * r.Pivot;
                rect = new RectF(pivot + (rect.Position - pivot) * r.Scale, rect.Size * r.Scale);
            }
            return rect;
        }
    }

    /// <summary>Places the element at a point anchor with a fixed size (the common case in builders).</summary>
    public UiRect At(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        Pivot = new Vector2(0.5f, 0.5f);
        Position = new Vector2(x, y);
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }
}

/// <summary>A rectangle in canvas pixels.</summary>
public readonly record struct RectF(Vector2 Position, Vector2 Size)
{
    public float X => Position.X;
    public float Y => Position.Y;
    public float Width => Size.X;
    public float Height => Size.Y;
    public Vector2 Center => Position + Size * 0.5f;

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;
}
