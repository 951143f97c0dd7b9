using System.Collections;
using Tamber;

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
        yield return Wait.Until(() => GameTime.TimeScale >= GameSettings.getResumedTimeScale());
        yield return Wait.RealSeconds(delayAfterPlayStarts);
        // Still driving: not behind the pause screen or an exit dialog opened meanwhile.
        if (GameTime.TimeScale >= GameSettings.getResumedTimeScale())
            HelpManager.Instance.Live()?.showAirControlsHelpImage();
    }
}
