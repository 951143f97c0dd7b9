namespace Curbside.Engine.UI;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line or block of text.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 28;

    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Drop shadow behind the glyphs, for text over the 3D view.</summary>
    public bool Shadow { get; set; }

    public override string ToString() => Value;
}
