namespace Curbside.Engine.UI;

public enum ButtonLook { Normal, Hover, Pressed, Disabled }

/// <summary>A clickable element. Its click event fires on release over the button while it is interactable.</summary>
public sealed class Button : Component
{
    public SceneEvent OnClick { get; } = new();

    /// <summary>Raised when the pointer goes down on the button and when it is released (held controls such as pedals).</summary>
    public SceneEvent OnPointerDown { get; } = new();
    public SceneEvent OnPointerUp { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsHeld { get; internal set; }

    public bool IsHovered { get; internal set; }

    public ButtonLook Look => !Interactable ? ButtonLook.Disabled : IsHeld ? ButtonLook.Pressed : IsHovered ? ButtonLook.Hover : ButtonLook.Normal;

    /// <summary>Clicks the button as a player would; nothing happens when it is not interactable or not active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}
