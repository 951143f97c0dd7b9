namespace Curbside.Engine.Ads;

/// <summary>Banner sizes the banner-and-interstitial plugin knows.</summary>
public enum AdMobBannerSize { Banner, SmartBanner }

/// <summary>Where a banner sits relative to the window.</summary>
public enum AdMobPosition { TopCenter, BottomCenter }

/// <summary>The four event streams of the plugin.</summary>
public enum AdMobStream { Banner, Interstitial, RewardedVideo, NativeBanner }

/// <summary>
/// The banner-and-interstitial plugin: a single object for the whole game. It shows named
/// banners and one interstitial unit, which must be loaded before it can be shown; it
/// reports what happens on four event streams, each with an event name and a message.
/// </summary>
public sealed class AdMobPlugin
{
    public const string NetworkName = "AdMob";

    public const string AdLoaded = "onAdLoaded";
    public const string AdFailedToLoad = "onAdFailedToLoad";
    public const string AdOpened = "onAdOpened";
    public const string AdClosed = "onAdClosed";

    static readonly PerRun<AdMobPlugin> run = new(() => new AdMobPlugin());

    public static AdMobPlugin Instance => run.Value;

    sealed class BannerSlot
    {
        public int Token;
        public bool Loading;
        public SceneObject? Strip;
    }

    readonly Dictionary<string, BannerSlot> banners = new(StringComparer.Ordinal);
    int interstitialToken;
    bool failNextLoad;

    public event Action<string, string>? BannerEvent;
    public event Action<string, string>? InterstitialEvent;
    public event Action<string, string>? RewardedVideoEvent;
    public event Action<string, string>? NativeBannerEvent;

    public bool IsInitialized { get; private set; }

    /// <summary>Handlers attached to the four streams: what the game keeps subscribed here.</summary>
    public int HandlerCount => Count(BannerEvent) + Count(InterstitialEvent) + Count(RewardedVideoEvent) + Count(NativeBannerEvent);

    static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;

    public string BannerId { get; private set; } = "";

    public string InterstitialId { get; private set; } = "";

    public bool InterstitialLoading { get; private set; }

    bool interstitialReady;
    bool interstitialShowing;

    public double? FillRate { get; set; }

    public float? LoadDelay { get; set; }

    public void Initialize(string bannerId, string interstitialId)
    {
        BannerId = bannerId ?? "";
        InterstitialId = interstitialId ?? "";
        IsInitialized = true;
    }

    /// <summary>Loads and shows a banner under an instance name; a name already on screen is kept.</summary>
    public void ShowBanner(AdMobBannerSize size, AdMobPosition position, int marginY, string instanceName)
    {
        if (!IsInitialized) return;
        if (!banners.TryGetValue(instanceName, out var slot)) banners[instanceName] = slot = new BannerSlot();
        if (slot.Strip is { IsAlive: true } || slot.Loading) return;
        slot.Loading = true;
        int token = ++slot.Token;
        AdNetworkSimulation.After(AdNetworkSimulation.LoadDelayOr(LoadDelay), () =>
        {
            if (slot.Token != token) return;
            slot.Loading = false;
            if (!AdNetworkSimulation.RollFill(FillRate))
            {
                BannerEvent?.Invoke(AdFailedToLoad, "No fill");
                return;
            }
            var overlay = AdNetworkSimulation.CurrentOverlay();
            float width = size == AdMobBannerSize.SmartBanner ? 800 : 640;
            float height = size == AdMobBannerSize.SmartBanner ? 64 : 56;
            slot.Strip = AdCardBuilder.BuildBanner(overlay, instanceName, NetworkName, AdNetworkSimulation.NextCreative(), width, height, position, marginY);
            AdNetworkSimulation.RecordShow(NetworkName, instanceName, AdFormat.Banner);
            BannerEvent?.Invoke(AdLoaded, BannerId);
        });
    }

    public void RemoveBanner(string instanceName)
    {
        if (!banners.TryGetValue(instanceName, out var slot)) return;
        slot.Token++;
        slot.Loading = false;
        if (slot.Strip is { } strip) SceneObject.Destroy(strip);
        slot.Strip = null;
    }

    /// <summary>The banner of that name is on screen.</summary>
    public bool IsBannerShown(string instanceName) =>
        banners.TryGetValue(instanceName, out var slot) && slot.Strip is { IsAlive: true };

    public bool IsInterstitialReady() => interstitialReady && !interstitialShowing && AdNetworkSimulation.Enabled;

    public void LoadInterstitial()
    {
        if (!IsInitialized || InterstitialLoading) return;
        InterstitialLoading = true;
        int token = ++interstitialToken;
        AdNetworkSimulation.After(AdNetworkSimulation.LoadDelayOr(LoadDelay), () =>
        {
            if (token != interstitialToken) return;
            InterstitialLoading = false;
            if (failNextLoad || !AdNetworkSimulation.RollFill(FillRate))
            {
                failNextLoad = false;
                InterstitialEvent?.Invoke(AdFailedToLoad, "No fill");
                return;
            }
            interstitialReady = true;
            InterstitialEvent?.Invoke(AdLoaded, InterstitialId);
        });
    }

    /// <summary>Shows the loaded interstitial; without one, nothing happens. The next must be loaded again.</summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady()) return;
        interstitialReady = false;
        interstitialShowing = true;
        AdNetworkSimulation.OpenCard(NetworkName, InterstitialId, AdFormat.Interstitial, _ =>
        {
            interstitialShowing = false;
            AdNetworkSimulation.Post(() => InterstitialEvent?.Invoke(AdClosed, InterstitialId));
        });
        AdNetworkSimulation.Post(() => InterstitialEvent?.Invoke(AdOpened, InterstitialId));
    }

    // ---- test hooks ----

    /// <summary>Makes the interstitial loaded or not at once, dropping any load under way (no event is sent).</summary>
    public void SetInterstitialReady(bool ready)
    {
        interstitialToken++;
        InterstitialLoading = false;
        interstitialReady = ready;
    }

    public void FailNextLoad() => failNextLoad = true;

    /// <summary>Sends an event on one of the streams, as the plugin would, on the next frame.</summary>
    public void Send(AdMobStream stream, string eventName, string message) => AdNetworkSimulation.Post(() =>
    {
        var handler = stream switch
        {
            AdMobStream.Banner => BannerEvent,
            AdMobStream.Interstitial => InterstitialEvent,
            AdMobStream.RewardedVideo => RewardedVideoEvent,
            _ => NativeBannerEvent,
        };
        handler?.Invoke(eventName, message);
    });
}
