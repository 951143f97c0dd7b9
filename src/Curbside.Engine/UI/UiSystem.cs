namespace Curbside.Engine.UI;

/// <summary>
/// Pointer hit testing over the active scene's canvases and the overlay's, done here so tests
/// click as players do. The overlay's canvases draw above the scene's and are hit first.
/// </summary>
public static class UiSystem
{
    // Scratch lists per thread: games on other threads hit-test at the same time.
    [ThreadStatic] static List<Canvas>? canvasScratch;
    [ThreadStatic] static List<SceneObject>? orderScratch;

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
        var canvases = canvasScratch ??= new List<Canvas>();
        canvases.Clear();
        var all = scene.canvases;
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
    public static Button? ButtonAt(Scene? scene, Vector2 point) => ElementAt(scene, point) as Button;

    /// <summary>
    /// The topmost thing under the point that takes the pointer: a button, a slider or a
    /// scroll view (a graphic inside one of them hands the pointer to it; any other
    /// raycast-target graphic blocks what lies beneath). Content clipped away by a scroll
    /// view is not there to be hit.
    /// </summary>
    public static Component? ElementAt(Scene? scene, Vector2 point)
    {
        if (TopmostStop(scene, point) is not { } obj) return null;
        if (OwnElement(obj) is { } own) return own;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (OwnElement(t.SceneObject) is { } holder) return holder;
        return null;
    }

    /// <summary>Whether anything on screen takes the pointer here: an element, or a graphic that blocks what lies beneath.</summary>
    public static bool TakesPointer(Scene? scene, Vector2 point) => TopmostStop(scene, point) is not null;

    /// <summary>
    /// The topmost object under the point that stops the pointer going further down: an element
    /// of its own, or a raycast-target graphic. Picking and blocking share it so a click can never
    /// fall through something the pointer test says is there.
    /// </summary>
    static SceneObject? TopmostStop(Scene? scene, Vector2 point)
    {
        var order = orderScratch ??= new List<SceneObject>();
        DrawOrder(scene, order);
        try
        {
            for (int i = order.Count - 1; i >= 0; i--)
            {
                var obj = order[i];
                var rect = obj.GetComponent<UiRect>();
                if (rect is null || !rect.ScreenRect.Contains(point) || ClippedAway(obj, point)) continue;
                if (OwnElement(obj) is not null) return obj;
                if (obj.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true }) return obj;
            }
            return null;
        }
        finally { order.Clear(); }
    }

    static Component? OwnElement(SceneObject obj)
    {
        if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } button) return button;
        if (obj.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider) return slider;
        if (obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view) return view;
        return null;
    }

    static bool ClippedAway(SceneObject obj, Vector2 point)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view && !view.Shows(point)) return true;
        return false;
    }

    /// <summary>The nearest scroll view holding <paramref name="obj"/>, or null.</summary>
    public static ScrollView? ScrollViewAbove(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view) return view;
        return null;
    }

    /// <summary>The topmost active button with this object name on the screen (overlay first), or null.</summary>
    public static Button? FindButton(Scene? scene, string name) => FindButton(scene, name, requireInteractable: false);

    internal static Button? FindButton(Scene? scene, string name, bool requireInteractable)
    {
        var order = orderScratch ??= new List<SceneObject>();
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

/// <summary>
/// Tracks the pointer against the UI: hover, a press on the down edge, a click on release
/// over the pressed button, slider drags, and scroll views dragged or wheeled. A press on a
/// button inside a scroll view turns into a drag of the view once the pointer travels.
/// A press and release inside one frame is a whole click at the pointer; a release counts
/// on the pressed button when the pointer is on it now or was on it in the last frame it
/// was seen held, since the release happened somewhere between those two samples.
/// </summary>
public sealed class PointerRouter
{
    const float DragThreshold = 12f;

    Button? pressed;
    Button? hovered;
    Slider? sliding;
    ScrollView? dragging;
    ScrollView? pressedInside;
    Vector2 pressPoint, lastPoint;
    bool wasDown;
    bool heldOverPressed;

    /// <summary>Routes a pointer sampled as a level: a press is a down after an up.</summary>
    public void Update(Scene? scene, Vector2 pointer, bool buttonDown, float wheel = 0) =>
        Update(scene, pointer, buttonDown, buttonDown && !wasDown, !buttonDown && wasDown, wheel);

    /// <summary>
    /// Routes a pointer with the frame's edges: <paramref name="pressedThisFrame"/> and
    /// <paramref name="releasedThisFrame"/> both true with the button up is a click that went
    /// down and up between two frames.
    /// </summary>
    public void Update(Scene? scene, Vector2 pointer, bool buttonDown, bool pressedThisFrame, bool releasedThisFrame, float wheel = 0)
    {
        var over = UiSystem.ElementAt(scene, pointer);
        var overButton = over as Button;
        if (hovered != overButton)
        {
            if (hovered is not null) hovered.IsHovered = false;
            hovered = overButton;
            if (hovered is not null) hovered.IsHovered = true;
        }
        if (wheel != 0 && over is not null)
            (over as ScrollView ?? UiSystem.ScrollViewAbove(over.SceneObject))?.Wheel(wheel);

        if (pressedThisFrame)
        {
            // Up and down again between two frames: the first press ends where it is.
            if (wasDown) Release(over);
            Press(over, pointer);
            if (!buttonDown) Release(over);
        }
        else if (buttonDown && wasDown) Hold(pointer, over);
        else if (releasedThisFrame || (wasDown && !buttonDown)) Release(over);
        if (pressed is not null && !pressed.IsAlive) pressed = null;
        wasDown = buttonDown;
        lastPoint = pointer;
    }

    void Press(Component? over, Vector2 pointer)
    {
        pressPoint = pointer;
        switch (over)
        {
            case Button { Interactable: true } button:
                pressed = button;
                heldOverPressed = true;
                pressedInside = UiSystem.ScrollViewAbove(button.SceneObject);
                button.IsHeld = true;
                button.OnPointerDown.Invoke();
                break;
            case Slider { Interactable: true } slider:
                sliding = slider;
                slider.IsHeld = true;
                slider.SetFromPointer(pointer);
                break;
            case ScrollView view:
                dragging = view;
                break;
        }
    }

    void Hold(Vector2 pointer, Component? over)
    {
        if (sliding is { IsAlive: true }) sliding.SetFromPointer(pointer);
        if (pressed is not null) heldOverPressed = over == pressed;
        if (pressed is not null && pressedInside is not null && Vector2.Distance(pointer, pressPoint) > DragThreshold)
        {
            // The player is scrolling the list, not pressing the item under the finger.
            var cancelled = pressed;
            pressed = null;
            cancelled.IsHeld = false;
            cancelled.OnPointerUp.Invoke();
            dragging = pressedInside;
            dragging.Drag(pointer - pressPoint);
            pressedInside = null;
            return;
        }
        if (dragging is { IsAlive: true }) dragging.Drag(pointer - lastPoint);
    }

    void Release(Component? over)
    {
        if (pressed is not null)
        {
            var released = pressed;
            pressed = null;
            released.IsHeld = false;
            released.OnPointerUp.Invoke();
            if ((released == over || heldOverPressed) && released.IsAlive) released.Click();
        }
        heldOverPressed = false;
        if (sliding is not null) sliding.IsHeld = false;
        sliding = null;
        dragging = null;
        pressedInside = null;
    }
}
