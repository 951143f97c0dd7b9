namespace Curbside.Engine.UI;

public enum ImageKind { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A filled rectangle, optionally rounded, optionally showing an icon drawn in code. In the
/// filled mode only <see cref="FillAmount"/> (0..1) of it shows.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public ImageKind Kind { get; set; } = ImageKind.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Name of an icon the renderer draws inside the rect ("lock", "star", "arrow-left", ...); null for none.</summary>
    public string? Icon { get; set; }

    /// <summary>Clockwise turn of the icon about the rect's centre, in degrees (a compass needle, a map's vehicle).</summary>
    public float Rotation { get; set; }

    /// <summary>Outline width in canvas pixels; 0 for none.</summary>
    public float Outline { get; set; }

    public System.Numerics.Vector4 OutlineColor { get; set; } = new(0, 0, 0, 0.35f);
}
