namespace Curbside.Engine.UI;

public enum LineMode
{
    /// <summary>One line through every point in order.</summary>
    Strip,
    /// <summary>Points taken two at a time, each pair its own line.</summary>
    Pairs,
}

/// <summary>
/// Lines of one colour and width in a UI rect: the streets and the route of the minimap. The
/// points live in a fixed buffer, in canvas pixels from the rect's top-left corner, so a
/// route that changes every frame is rewritten in place and never allocates.
/// </summary>
public sealed class LineSet : Graphic
{
    Vector2[] points = new Vector2[16];

    public LineMode Mode { get; set; } = LineMode.Strip;

    /// <summary>Nothing is drawn outside the rect: a map window shows only its piece of the town.</summary>
    public bool Clip { get; set; }

    /// <summary>Line width in canvas pixels.</summary>
    public float Width { get; set; } = 2f;

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    /// <summary>Sizes the buffer once, up front, for the most points this set will ever hold.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > points.Length) Array.Resize(ref points, capacity);
    }

    public void Clear() => Count = 0;

    public void Add(Vector2 point)
    {
        if (Count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[Count++] = point;
    }
}
