namespace Tamber;

/// <summary>
/// Which ad to ask for at each moment of the flow, in a fixed order of fallback. Every
/// request is fire-and-forget: the network shows its ad over the game, or nothing, and
/// play goes on without waiting for it.
/// </summary>
public sealed class AdsHandler : Component
{
    static readonly PerRun<SceneEvent?> completion = new(() => null);

    /// <summary>The registered handler of the loaded scene; read it through <c>.Live()</c>.</summary>
    static readonly PerRun<AdsHandler?> instance = new(() => null);
    public static AdsHandler? Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>Raised when a rewarded video was watched to its end; the coins-for-a-video feature listens.</summary>
    public static SceneEvent? rewardedVideoCompletionEvent
    {
        get => completion.Value;
        set => completion.Value = value;
    }

    protected override void OnCreated()
    {
        if (Instance.Live() is null) Instance = this;
        else Log.Error("Already Instance defined");
    }

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void showGameCompleteAd() => showOutcomeAd();

    public void showGameFailAd() => showOutcomeAd();

    // A video when one is ready, else the location interstitial; the zone interstitial comes on top whenever loaded.
    void showOutcomeAd()
    {
        if (VideoNetAdsCustom.isAdAvailable()) showRewardedVideoAd();
        else if (ChartboostAds.Instance.Live() is { } chartboost && chartboost.hasChartboostInsterstitial())
            chartboost.showChartboostInsterstitial();
        if (AdColonyAds.HasPreloadedInter()) AdColonyAds.PlayAd();
    }

    public void showGamePauseAd()
    {
        if (ChartboostAds.Instance.Live() is { } chartboost && chartboost.hasChartboostInsterstitial())
            chartboost.showChartboostInsterstitial();
    }

    public void showBackToHomeAd()
    {
        if (VideoNetAdsCustom.isAdAvailable()) VideoNetAdsCustom.showVideoAd();
    }

    public void showLoadingAd() => VideoNetAdsCustom.showVideoAd();

    public void showStartupAd()
    {
        ChartboostAds.Instance.Live()?.showChartboostInterstitial(Curbside.Engine.Ads.ChartboostLocation.Startup);
        Log.Info("Show Start up AD");
    }

    public void showRewardedVideoAd() => VideoNetAdsCustom.showVideoNetRewardedVideoAd();
}
