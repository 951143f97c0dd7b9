namespace Tamber.Utilities;

/// <summary>Slides its panel to a set place each time the panel is switched on.</summary>
public sealed class UiAnimationHandler : Component
{
    public Vector3 requiredPosition = Vector3.Zero;
    public float duration = 0.6f;

    protected override void OnEnabled()
    {
        var rect = GetComponent<UiRect>();
        if (rect is not null) StartRoutine(EffectControl.MoveAnchor(rect, requiredPosition, duration));
    }
}
