namespace Curbside.Game;

/// <summary>
/// Keyboard use of a screen: the arrow keys (or Tab) move a focus ring between the buttons and
/// sliders shown under a root, to the nearest one in that direction; Left and Right move a
/// focused slider instead; Enter or Space clicks the focused button. The ring is a child of
/// what it marks, so it follows it wherever it is laid out.
/// </summary>
public sealed class KeyboardFocus
{
    readonly SceneObject root;
    readonly SceneObject ring;
    readonly List<Component> targets = new();
    Component? focused;

    public KeyboardFocus(SceneObject root, SceneObject ring)
    {
        this.root = root;
        this.ring = ring;
        ring.SetActive(false);
    }

    public Component? Focused => focused is { IsAlive: true } f && f.SceneObject.ActiveInHierarchy ? f : null;

    /// <summary>Forgets the focus (a page changed); the next arrow key starts from the first element.</summary>
    public void Clear()
    {
        focused = null;
        ring.SetActive(false);
    }

    /// <summary>Reads this frame's keys; true when one of them was used.</summary>
    public bool HandleKeys()
    {
        var current = Focused;
        if (current is Slider slider && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)))
        {
            float step = MathF.Max(1f, (slider.MaxValue - slider.MinValue) / 20f);
            slider.Value += Input.GetKeyDown(Key.Right) ? step : -step;
            return true;
        }
        if (current is Button button && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            button.Click();
            return true;
        }
        Vector2? direction =
            Input.GetKeyDown(Key.Up) ? new Vector2(0, -1)
            : Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab) ? new Vector2(0, 1)
            : Input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : Input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : null;
        if (direction is not { } d) return false;
        Collect();
        if (targets.Count == 0) return false;
        Focus(current is null ? targets[0] : Nearest(current, d) ?? current);
        return true;
    }

    void Collect()
    {
        targets.Clear();
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.IsActiveAndEnabled && b.Interactable && b.SceneObject.ActiveInHierarchy) targets.Add(b);
        foreach (var s in root.GetComponentsInChildren<Slider>())
            if (s.IsActiveAndEnabled && s.Interactable && s.SceneObject.ActiveInHierarchy) targets.Add(s);
        // Reading order: top to bottom, then left to right.
        targets.Sort((a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            return MathF.Abs(pa.Y - pb.Y) > 8 ? pa.Y.CompareTo(pb.Y) : pa.X.CompareTo(pb.X);
        });
    }

    // The closest element ahead in the direction; sideways distance counts double, so Down picks
    // the row below rather than a nearer element off to the side.
    Component? Nearest(Component from, Vector2 d)
    {
        var origin = Centre(from);
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            if (t == from) continue;
            var delta = Centre(t) - origin;
            float ahead = Vector2.Dot(delta, d);
            if (ahead <= 4) continue;
            float side = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
            float score = ahead + 2 * side;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        return best;
    }

    static Vector2 Centre(Component c) => c.GetComponent<UiRect>()?.ScreenRect.Center ?? Vector2.Zero;

    void Focus(Component target)
    {
        focused = target;
        ring.Transform.SetParent(target.Transform, keepWorldPose: false);
        ring.GetComponent<UiRect>()?.Stretch(-5);
        ring.SetActive(true);
    }
}
