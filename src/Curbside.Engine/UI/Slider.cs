namespace Curbside.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by dragging along its rect. The fill rect
/// (if any) stretches to the value and the handle rect (if any) sits on it.
/// </summary>
public sealed class Slider : Component
{
    float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool Interactable { get; set; } = true;

    public UiRect? FillRect { get; set; }

    public UiRect? HandleRect { get; set; }

    /// <summary>Raised after the value changed, by the player or by code.</summary>
    public SceneEvent OnValueChanged { get; } = new();

    public bool IsHeld { get; internal set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void Set(float newValue, bool notify)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        newValue = Math.Clamp(float.IsNaN(newValue) ? lo : newValue, lo, hi);
        if (WholeNumbers) newValue = MathF.Round(newValue, MidpointRounding.AwayFromZero);
        bool changed = newValue != value;
        value = newValue;
        Layout();
        if (changed && notify) OnValueChanged.Invoke();
    }

    /// <summary>Moves the value to where the pointer is along the slider's rect.</summary>
    public void SetFromPointer(Vector2 canvasPoint)
    {
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r || r.Width <= 0 || r.Height <= 0) return;
        float fraction = Direction switch
        {
            SliderDirection.LeftToRight => (canvasPoint.X - r.X) / r.Width,
            SliderDirection.RightToLeft => 1 - (canvasPoint.X - r.X) / r.Width,
            // Canvas y grows downwards.
            SliderDirection.BottomToTop => 1 - (canvasPoint.Y - r.Y) / r.Height,
            _ => (canvasPoint.Y - r.Y) / r.Height,
        };
        NormalizedValue = fraction;
    }

    protected internal override void OnCreated() => Layout();

    void Layout()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // In canvas space "bottom to top" starts at the larger y.
        float start = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 - t : 0;
        float end = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 : t;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = horizontal ? new Vector2(start, 0) : new Vector2(0, start);
            fill.AnchorMax = horizontal ? new Vector2(end, 1) : new Vector2(1, end);
        }
        if (HandleRect is { } handle)
        {
            float at = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 - t : t;
            handle.AnchorMin = handle.AnchorMax = horizontal ? new Vector2(at, 0.5f) : new Vector2(0.5f, at);
        }
    }
}
