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

    // The scene's interstitial adapter, reached from this one place.
    static ChartboostAds? Chartboost => ChartboostAds.Instance.Live();

    public void showGameCompleteAd() => AdPacing.Request(AdMoment.Outcome, showOutcomeAd);

    public void showGameFailAd() => AdPacing.Request(AdMoment.Outcome, showOutcomeAd);

    // A video when one is ready, else the location interstitial, else the zone's: one card, never a stack.
    void showOutcomeAd()
    {
        if (VideoNetAdsCustom.isAdAvailable()) VideoNetAdsCustom.showVideoNetRewardedVideoAd();
        else if (Chartboost is { } chartboost && chartboost.hasChartboostInsterstitial())
            chartboost.showChartboostInsterstitial();
        else if (AdColonyAds.HasPreloadedInter()) AdColonyAds.PlayAd();
    }

    public void showGamePauseAd() => AdPacing.Request(AdMoment.Pause, () =>
    {
        if (Chartboost is { } chartboost && chartboost.hasChartboostInsterstitial())
            chartboost.showChartboostInsterstitial();
    });

    public void showBackToHomeAd() => AdPacing.Request(AdMoment.BackToHome, () =>
    {
        if (VideoNetAdsCustom.isAdAvailable()) VideoNetAdsCustom.showVideoAd();
    });

    public void showLoadingAd() => AdPacing.Request(AdMoment.Loading, VideoNetAdsCustom.showVideoAd);

    public void showStartupAd()
    {
        Log.Info("Show Start up AD");
        AdPacing.Request(AdMoment.StartUp, () =>
            Chartboost?.showChartboostInterstitial(Curbside.Engine.Ads.ChartboostLocation.Startup));
    }

    /// <summary>The video a player asked for (coins for watching): no cap, but never over another card.</summary>
    public void showRewardedVideoAd() => VideoNetAdsCustom.showVideoNetRewardedVideoAd();
}
