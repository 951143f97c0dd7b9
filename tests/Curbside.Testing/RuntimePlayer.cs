using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Testing;

/// <summary>Acting as the player in a headless run: clicking buttons by name and pressing keys.</summary>
public static class RuntimePlayer
{
    /// <summary>
    /// Clicks the topmost active, interactable button with this object name in the overlay or
    /// the active scene, as a pointer would: down, up, then the click. False, with nothing
    /// done, when there is no such button or it is not interactable.
    /// </summary>
    public static bool ClickButton(this GameRuntime runtime, string name)
    {
        using var current = runtime.Enter();
        var button = UiSystem.FindButton(runtime.ActiveScene, name, requireInteractable: true) ?? runtime.FindLooseButton(name);
        if (button is null) return false;
        button.IsHeld = true;
        button.OnPointerDown.Invoke();
        button.IsHeld = false;
        button.OnPointerUp.Invoke();
        return button.IsAlive && button.Click();
    }

    /// <summary>The button with this name, active or not, when there is one (to check its state in tests).</summary>
    public static Button? FindButton(this GameRuntime runtime, string name)
    {
        var shown = UiSystem.FindButton(runtime.ActiveScene, name);
        if (shown is not null) return shown;
        foreach (var scene in runtime.LiveScenes())
            foreach (var obj in scene.AllObjects())
                if (obj.Name == name && obj.GetComponent<Button>() is { } b) return b;
        return null;
    }

    // A button built outside any canvas still answers to its name.
    static Button? FindLooseButton(this GameRuntime runtime, string name)
    {
        foreach (var scene in runtime.LiveScenes())
            foreach (var obj in scene.AllObjects())
            {
                if (obj.Name != name || !obj.ActiveInHierarchy) continue;
                if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b && b.GetComponentInParent<Canvas>() is null)
                    return b;
            }
        return null;
    }

    static IEnumerable<Scene> LiveScenes(this GameRuntime runtime)
    {
        yield return runtime.Overlay;
        if (runtime.ActiveScene is not null) yield return runtime.ActiveScene;
    }

    /// <summary>Holds a key down from the next frame on, until <see cref="ReleaseKey"/>.</summary>
    public static void HoldKey(this GameRuntime runtime, Key key) => runtime.Input.SetKey(key, true);

    public static void ReleaseKey(this GameRuntime runtime, Key key) => runtime.Input.SetKey(key, false);

    /// <summary>Taps a key: seen as pressed (down and held) in the next frame only.</summary>
    public static void PressKey(this GameRuntime runtime, Key key) => runtime.Input.TapKey(key);

    /// <summary>Taps the platform's back key.</summary>
    public static void PressBackKey(this GameRuntime runtime) => runtime.Input.TapKey(Key.Escape);
}
