using Curbside.Engine.Ads;

namespace Tamber;

/// <summary>
/// The banner-and-interstitial network: a top banner in scenes that want one, and an
/// interstitial that is shown at once when loaded, or loaded first and shown when it
/// arrives, provided the player is still in the scene that asked.
/// </summary>
public sealed class AdmobAds : Component
{
    const string BannerName = "defaultBanner";

    static readonly PerRun<AdMobPlugin?> plugin = new(() => null);
    static readonly PerRun<int> requestScene = new(() => 0);

    string bannerId = "";
    string insterstitialId = "";

    /// <summary>Shows the banner when the component starts.</summary>
    public bool showBannerInCurrentScene;

    /// <summary>The plugin, once a component has started in this run.</summary>
    public static AdMobPlugin? ad
    {
        get => plugin.Value;
        private set => plugin.Value = value;
    }

    /// <summary>Build index of the scene that last asked for an interstitial that was not ready.</summary>
    public static int currentSceneIndex
    {
        get => requestScene.Value;
        private set => requestScene.Value = value;
    }

    protected override void Start()
    {
        bannerId = AdsSettings.getAdmobBannerId();
        insterstitialId = AdsSettings.getAdmobInsterstitialId();
        initAdmob();
    }

    // The plugin outlives every scene, so what it calls must belong to none: handlers on a
    // component would keep each scene passed through alive and log every event once per scene.
    // These are made once and attached at most once, whichever scene starts first.
    static readonly Action<string, string> bannerHandler = OnBanner;
    static readonly Action<string, string> interstitialHandler = OnInterstitial;
    static readonly Action<string, string> rewardedVideoHandler = OnRewardedVideo;
    static readonly Action<string, string> nativeBannerHandler = OnNativeBanner;

    public void initAdmob()
    {
        var plugin = ad = AdMobPlugin.Instance;
        plugin.BannerEvent -= bannerHandler;
        plugin.BannerEvent += bannerHandler;
        plugin.InterstitialEvent -= interstitialHandler;
        plugin.InterstitialEvent += interstitialHandler;
        plugin.RewardedVideoEvent -= rewardedVideoHandler;
        plugin.RewardedVideoEvent += rewardedVideoHandler;
        plugin.NativeBannerEvent -= nativeBannerHandler;
        plugin.NativeBannerEvent += nativeBannerHandler;
        plugin.Initialize(bannerId, insterstitialId);
        if (showBannerInCurrentScene) ShowBanner();
    }

    public static void ShowBanner() =>
        ad?.ShowBanner(AdMobBannerSize.SmartBanner, AdMobPosition.TopCenter, 0, BannerName);

    public static void RemoveBanner() => ad?.RemoveBanner(BannerName);

    public static void ShowInsterstitial()
    {
        var plugin = ad;
        if (plugin is null) return;
        if (plugin.IsInterstitialReady())
        {
            plugin.ShowInterstitial();
            return;
        }
        currentSceneIndex = Scenes.ActiveBuildIndex;
        plugin.LoadInterstitial();
    }

    protected override void OnDisabled() => RemoveBanner();

    public void onInterstitialEvent(string eventName, string msg) => OnInterstitial(eventName, msg);

    public void onBannerEvent(string eventName, string msg) => OnBanner(eventName, msg);

    public void onRewardedVideoEvent(string eventName, string msg) => OnRewardedVideo(eventName, msg);

    public void onNativeBannerEvent(string eventName, string msg) => OnNativeBanner(eventName, msg);

    static void OnInterstitial(string eventName, string msg)
    {
        Log.Info("handler onAdmobEvent---" + eventName + "   " + msg);
        if (eventName == AdMobPlugin.AdLoaded && Scenes.ActiveBuildIndex == currentSceneIndex)
            ad?.ShowInterstitial();
    }

    static void OnBanner(string eventName, string msg) =>
        Log.Info("handler onAdmobBannerEvent---" + eventName + "   " + msg);

    static void OnRewardedVideo(string eventName, string msg) =>
        Log.Info("handler onRewardedVideoEvent---" + eventName + "  rewarded: " + msg);

    static void OnNativeBanner(string eventName, string msg) =>
        Log.Info("handler onAdmobNativeBannerEvent---" + eventName + "   " + msg);
}
