namespace Tamber.Utilities;

/// <summary>
/// Pops a panel in from slightly smaller each time it is switched on. Runs on real time: the
/// pause, outcome and dialog panels appear while the game is nearly frozen.
/// </summary>
public sealed class PanelPop : Component
{
    public float fromScale = 0.86f;
    public float duration = 0.18f;

    float elapsed;
    UiRect? rect;

    protected override void OnEnabled()
    {
        rect = GetComponent<UiRect>();
        elapsed = 0;
        Apply();
    }

    protected override void Update()
    {
        if (elapsed >= duration) return;
        elapsed += GameTime.RealDeltaTime;
        Apply();
    }

    void Apply()
    {
        if (rect is null) return;
        float t = duration > 0 ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        // Ease out with a touch of overshoot so the panel settles rather than stops.
        float eased = 1f + 2.2f * MathF.Pow(t - 1f, 3) + 1.2f * MathF.Pow(t - 1f, 2);
        float s = fromScale + (1f - fromScale) * eased;
        rect.Scale = new Vector2(s, s);
    }
}
