using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// Pointer hit testing over the active scene's canvases and the overlay's, done here so tests
/// click as players do. The overlay's canvases draw above the scene's and are hit first.
/// </summary>
public static class UiSystem
{
    static readonly List<Canvas> canvasScratch = new();
    static readonly List<SceneObject> orderScratch = new();

    /// <summary>Every active UI object in draw order: the scene's canvases by sort order, then the overlay's, each in hierarchy order.</summary>
    public static List<SceneObject> DrawOrder(Scene? scene)
    {
        var result = new List<SceneObject>();
        DrawOrder(scene, result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> with the draw order without allocating: for hosts drawing every frame.</summary>
    public static void DrawOrder(Scene? scene, List<SceneObject> into)
    {
        into.Clear();
        if (scene is not null) AppendScene(scene, into);
        var overlay = GameRuntime.Current?.Overlay;
        if (overlay is not null && overlay != scene) AppendScene(overlay, into);
    }

    static void AppendScene(Scene scene, List<SceneObject> into)
    {
        var canvases = canvasScratch;
        canvases.Clear();
        var all = scene.all;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Canvas { IsActiveAndEnabled: true } canvas && canvas.registeredIn == scene)
                InsertBySortOrder(canvases, canvas);
        for (int i = 0; i < canvases.Count; i++)
        {
            // A canvas nested under another canvas is drawn as part of its parent's tree.
            var parentCanvas = canvases[i].Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
            if (parentCanvas is { IsActiveAndEnabled: true }) continue;
            Collect(canvases[i].SceneObject, into);
        }
        canvases.Clear();
    }

    // Stable: equal sort orders keep creation order.
    static void InsertBySortOrder(List<Canvas> canvases, Canvas canvas)
    {
        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder) at--;
        canvases.Insert(at, canvas);
    }

    static void Collect(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        into.Add(obj);
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    /// <summary>The topmost button under the point, or null (a raycast-target graphic on top blocks it).</summary>
    public static Button? ButtonAt(Scene? scene, Vector2 point)
    {
        var order = orderScratch;
        DrawOrder(scene, order);
        try
        {
            for (int i = order.Count - 1; i >= 0; i--)
            {
                var obj = order[i];
                var rect = obj.GetComponent<UiRect>();
                if (rect is null || !rect.ScreenRect.Contains(point)) continue;
                if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } own) return own;
                var graphic = obj.GetComponent<Graphic>();
                if (graphic is { RaycastTarget: true, IsActiveAndEnabled: true })
                {
                    // A label or icon inside a button clicks that button; anything else blocks.
                    var button = obj.Transform.Parent?.SceneObject.GetComponentInParent<Button>();
                    return button is { IsActiveAndEnabled: true } ? button : null;
                }
            }
            return null;
        }
        finally { order.Clear(); }
    }

    /// <summary>The topmost active button with this object name on the screen (overlay first), or null.</summary>
    public static Button? FindButton(Scene? scene, string name) => FindButton(scene, name, requireInteractable: false);

    internal static Button? FindButton(Scene? scene, string name, bool requireInteractable)
    {
        var order = orderScratch;
        DrawOrder(scene, order);
        try
        {
            for (int i = order.Count - 1; i >= 0; i--)
            {
                var obj = order[i];
                if (obj.Name != name) continue;
                if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } b && (!requireInteractable || b.Interactable)) return b;
            }
            return null;
        }
        finally { order.Clear(); }
    }
}

/// <summary>Tracks the pointer against buttons: hover, hold, and a click on release over the pressed button.</summary>
public sealed class PointerRouter
{
    Button? pressed;
    Button? hovered;

    public void Update(Scene? scene, Vector2 pointer, bool buttonDown)
    {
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
