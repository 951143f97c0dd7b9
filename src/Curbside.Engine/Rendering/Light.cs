namespace Curbside.Engine.Rendering;

public enum LightKind { Directional, Point }

/// <summary>A light. A directional light's direction is its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Vector3 Color { get; set; } = Vector3.One;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}
