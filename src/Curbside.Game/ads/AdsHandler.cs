namespace Tamber;

/// <summary>Which ad to ask for at each moment of the flow, in a fixed order of fallback.</summary>
public sealed class AdsHandler : Component
{
    public static AdsHandler? Instance;
    public static SceneEvent? rewardedVideoCompletionEvent;

    public void showGameCompleteAd() { }
    public void showGameFailAd() { }
    public void showGamePauseAd() { }
    public void showBackToHomeAd() { }
    public void showLoadingAd() { }
    public void showStartupAd() { }
    public void showRewardedVideoAd() { }
}
