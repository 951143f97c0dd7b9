namespace Curbside.Engine.Rendering;

/// <summary>A viewpoint. The renderer draws from the active camera tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public int Depth { get; set; }

    /// <summary>Portion of the window, x, y, width, height in 0..1.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera tagged "MainCamera" that is active, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var obj = Find.WithTag("MainCamera");
            return obj?.GetComponent<Camera>() is { IsActiveAndEnabled: true } cam ? cam : null;
        }
    }
}
