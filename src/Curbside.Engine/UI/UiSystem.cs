using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>Pointer hit testing over the active scene's canvases, done here so tests click as players do.</summary>
public static class UiSystem
{
    /// <summary>Every active UI graphic and button in draw order: canvases by sort order, then hierarchy order.</summary>
    public static List<SceneObject> DrawOrder(Scene scene)
    {
        var result = new List<SceneObject>();
        var canvases = scene.ComponentsOf<Canvas>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder).ToList();
        foreach (var canvas in canvases) Collect(canvas.SceneObject, result);
        return result;
    }

    static void Collect(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    /// <summary>The topmost button under the point, or null (a raycast-target graphic on top blocks it).</summary>
    public static Button? ButtonAt(Scene scene, Vector2 point)
    {
        var order = DrawOrder(scene);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var obj = order[i];
            var rect = obj.GetComponent<UiRect>();
            if (rect is null || !rect.ScreenRect.Contains(point)) continue;
            var button = obj.GetComponent<Button>() ?? obj.Transform.Parent?.SceneObject.GetComponent<Button>();
            if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } own) return own;
            var graphic = obj.GetComponent<Graphic>();
            if (graphic is { RaycastTarget: true, IsActiveAndEnabled: true })
                return button is { IsActiveAndEnabled: true } ? button : null;
        }
        return null;
    }

    /// <summary>The first active button with this object name in the active scene.</summary>
    public static Button? FindButton(Scene scene, string name)
    {
        foreach (var obj in DrawOrder(scene))
            if (obj.Name == name && obj.GetComponent<Button>() is { IsActiveAndEnabled: true } b) return b;
        return null;
    }
}

/// <summary>Tracks the pointer against buttons: hover, hold, and a click on release over the pressed button.</summary>
public sealed class PointerRouter
{
    Button? pressed;
    Button? hovered;

    public void Update(Scene? scene, Vector2 pointer, bool buttonDown)
    {
        if (scene is null) return;
        var over = UiSystem.ButtonAt(scene, pointer);
        if (hovered != over)
        {
            if (hovered is not null) hovered.IsHovered = false;
            hovered = over;
            if (hovered is not null) hovered.IsHovered = true;
        }
        if (buttonDown && pressed is null && over is not null && over.Interactable)
        {
            pressed = over;
            pressed.IsHeld = true;
            pressed.OnPointerDown.Invoke();
        }
        else if (!buttonDown && pressed is not null)
        {
            var released = pressed;
            pressed = null;
            released.IsHeld = false;
            released.OnPointerUp.Invoke();
            if (released == over && released.IsAlive) released.Click();
        }
        else if (pressed is not null && !pressed.IsAlive) pressed = null;
    }
}
