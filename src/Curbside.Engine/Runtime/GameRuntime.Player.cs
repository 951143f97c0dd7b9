using Curbside.Engine.UI;

namespace Curbside.Engine;

/// <summary>Acting as the player in a headless run: clicking buttons by name and pressing keys.</summary>
public sealed partial class GameRuntime
{
    /// <summary>
    /// Clicks the topmost active, interactable button with this object name in the overlay or
    /// the active scene, as a pointer would: down, up, then the click. False, with nothing
    /// done, when there is no such button or it is not interactable.
    /// </summary>
    public bool ClickButton(string name)
    {
        using var current = Enter();
        var button = UiSystem.FindButton(ActiveScene, name, requireInteractable: true) ?? FindLooseButton(name);
        if (button is null) return false;
        button.IsHeld = true;
        button.OnPointerDown.Invoke();
        button.IsHeld = false;
        button.OnPointerUp.Invoke();
        return button.IsAlive && button.Click();
    }

    /// <summary>The button with this name, active or not, when there is one (to check its state in tests).</summary>
    public Button? FindButton(string name)
    {
        var shown = UiSystem.FindButton(ActiveScene, name);
        if (shown is not null) return shown;
        foreach (var scene in LiveScenes())
            foreach (var obj in scene.AllObjects())
                if (obj.Name == name && obj.GetComponent<Button>() is { } b) return b;
        return null;
    }

    // A button built outside any canvas still answers to its name.
    Button? FindLooseButton(string name)
    {
        foreach (var scene in LiveScenes())
            foreach (var obj in scene.AllObjects())
            {
                if (obj.Name != name || !obj.ActiveInHierarchy) continue;
                if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b && b.GetComponentInParent<Canvas>() is null)
                    return b;
            }
        return null;
    }

    IEnumerable<Scene> LiveScenes()
    {
        yield return Overlay;
        if (ActiveScene is not null) yield return ActiveScene;
    }

    /// <summary>Holds a key down from the next frame on, until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => Input.SetKey(key, true);

    public void ReleaseKey(Key key) => Input.SetKey(key, false);

    /// <summary>Taps a key: seen as pressed (down and held) in the next frame only.</summary>
    public void PressKey(Key key) => Input.TapKey(key);

    /// <summary>Taps the platform's back key.</summary>
    public void PressBackKey() => Input.TapKey(Key.Escape);
}
