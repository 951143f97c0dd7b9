namespace Curbside.Engine.UI;

/// <summary>Something drawn in a UI rect: a colour and whether it catches pointer clicks.</summary>
public abstract class Graphic : Component
{
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether this graphic blocks clicks to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
}
