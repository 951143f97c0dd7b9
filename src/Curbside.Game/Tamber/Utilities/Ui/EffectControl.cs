using System.Collections;

namespace Tamber.Utilities;

/// <summary>The panel slide used by <see cref="UiAnimationHandler"/>.</summary>
public sealed class EffectControl : Component
{
    /// <summary>Slides the rect's anchored position to <paramref name="to"/> over game-time seconds; the last step lands on the target.</summary>
    public static IEnumerator MoveAnchor(UiRect rect, Vector3 to, float duration)
    {
        float elapsed = 0;
        var from = new Vector3(rect.Position, 0);
        while (elapsed <= duration)
        {
            elapsed += GameTime.DeltaTime;
            float fraction = duration > 0 ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            var p = Vector3.Lerp(from, to, fraction);
            rect.Position = new Vector2(p.X, p.Y);
            yield return null;
        }
    }
}
