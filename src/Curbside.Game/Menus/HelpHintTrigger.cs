using System.Collections;
using Tamber;

namespace Curbside.Game;

/// <summary>
/// Offers the controls hint once per drive, a moment after play is running (after the objective
/// screen has been acknowledged), so the hint never fights the objective for the time scale.
/// </summary>
public sealed class HelpHintTrigger : Component
{
    public float delayAfterPlayStarts = 1.2f;

    protected override void Start() => StartRoutine(Offer());

    IEnumerator Offer()
    {
        // The first day's story runs at full speed too, but it is not driving yet.
        static bool Driving() => GameTime.TimeScale >= GameSettings.getResumedTimeScale() && Find.First<StoryPlayer>() is not { IsPlaying: true };
        yield return Wait.Until(Driving);
        yield return Wait.RealSeconds(delayAfterPlayStarts);
        // Still driving: not behind the pause screen or an exit dialog opened meanwhile.
        if (Driving()) HelpManager.Instance.Live()?.showAirControlsHelpImage();
    }
}
