namespace Curbside.Game;

/// <summary>
/// Sets a gauge bar's horizontal scale. A bar on the HUD is drawn from its UI rect, so the
/// rect's scale follows the object's local scale; a bar in the world just uses the latter.
/// </summary>
public static class GaugeBar
{
    public static void SetFraction(SceneObject? bar, float fraction)
    {
        if (bar is null) return;
        var scale = bar.Transform.LocalScale;
        bar.Transform.LocalScale = new Vector3(fraction, scale.Y, scale.Z);
        var rect = bar.GetComponent<UiRect>();
        // A tank a hair below empty must not draw the bar backwards.
        if (rect is not null) rect.Scale = new Vector2(Math.Clamp(fraction, 0f, 1f), rect.Scale.Y);
    }
}
