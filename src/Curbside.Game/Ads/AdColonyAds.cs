/*
 * Drives an interstitial ad through a chain of network events rather than through return values.
 * Start stores the two ids, attaches the handlers and configures the network; the configuration
 * event then asks for an ad, and the loaded event stores it in Ad, where PlayAd finds it. Closing
 * the ad asks for the next one, while expiry only empties Ad. The members are static and share one
 * RunState, so callers need no component instance, but the ids must be set before anything
 * configures or requests.
 */
using Curbside.Engine.Ads;

namespace Curbside.Game;

/// <summary>
/// The zone-interstitial network: one zone, configured when the component starts, kept
/// loaded, and loaded again after every close.
/// </summary>
public sealed class AdColonyAds : Component
{
    sealed class RunState
    {
        public AdColonyInterstitial? ad;
        public string appId = "";
        public string zoneId = "";
    }

    /// <summary>
    /// The ad and both ids sit behind run.Value, unlike the handler delegates below, which are
    /// plain statics kept for the whole process.
    /// </summary>
    static readonly PerRun<RunState> run = new(() => new RunState());

    /// <summary>The interstitial loaded now, if any.</summary>
    public static AdColonyInterstitial? Ad
    {
        get => run.Value.ad;
        set => run.Value.ad = value;
    }

    public static string appId
    {
        get => run.Value.appId;
        set => run.Value.appId = value;
    }

    public static string zoneId
    {
        get => run.Value.zoneId;
        set => run.Value.zoneId = value;
    }

    // The handlers are made once per process and belong to no scene. Each start attaches them
    // afresh, but never twice: a second copy would log every later event once more per scene
    // the player has passed through.
    static readonly Action<List<AdColonyZone>> configurationCompleted = OnConfigurationCompleted;
    static readonly Action<AdColonyInterstitial> interstitialLoaded = OnRequestInterstitial;
    static readonly Action<string> loadFailed = OnRequestInterstitialFailedWithZone;
    static readonly Action<AdColonyInterstitial> opened = OnOpened;
    static readonly Action<AdColonyInterstitial> closed = OnClosed;
    static readonly Action<AdColonyInterstitial> expiring = OnExpiring;
    static readonly Action<AdColonyInterstitial, string, AdColonyPurchaseEngagement> purchaseOffer = OnIAPOpportunity;
    static readonly Action<string, bool, string, int> rewardGranted = OnRewardGranted;
    static readonly Action<string, string> customMessage = OnCustomMessageReceived;

    /// <summary>
    /// The order matters: ConfigureAds reads the ids set here, and the handlers go on first so that
    /// the configuration event, which starts the first load, finds its listener.
    /// </summary>
    protected override void Start()
    {
        appId = Tamber.AdsSettings.getAdColonyAppId();
        zoneId = Tamber.AdsSettings.getAdColonyZoneId();
        InitializeAdColony();
        ConfigureAds();
    }

    // The run's network, reached from this one place.
    static AdColonySdk Sdk => AdColonySdk.Instance;

    /// <summary>
    /// Removing a handler that is not attached does nothing, so each remove-then-add pair ends with
    /// one copy: the first start goes 0, 0, 1 and a second goes 1, 0, 1. A new event needs both
    /// lines.
    /// </summary>
    public static void InitializeAdColony()
    {
        var sdk = Sdk;
        sdk.ConfigurationCompleted -= configurationCompleted;
        sdk.ConfigurationCompleted += configurationCompleted;
        sdk.InterstitialLoaded -= interstitialLoaded;
        sdk.InterstitialLoaded += interstitialLoaded;
        sdk.InterstitialLoadFailed -= loadFailed;
        sdk.InterstitialLoadFailed += loadFailed;
        sdk.Opened -= opened;
        sdk.Opened += opened;
        sdk.Closed -= closed;
        sdk.Closed += closed;
        sdk.Expiring -= expiring;
        sdk.Expiring += expiring;
        sdk.PurchaseOffer -= purchaseOffer;
        sdk.PurchaseOffer += purchaseOffer;
        sdk.RewardGranted -= rewardGranted;
        sdk.RewardGranted += rewardGranted;
        sdk.CustomMessage -= customMessage;
        sdk.CustomMessage += customMessage;
    }

    public static void ConfigureAds() => Sdk.Configure(appId, null, zoneId);

    public static void RequestAdInter()
    {
        Log.Info("**** Request Ad  Interstetial Zone****");
        Sdk.RequestInterstitial(zoneId, new AdColonyAdOptions { ShowPrePopup = true, ShowPostPopup = true });
    }

    public static bool HasPreloadedInter() => Ad is not null;

    /// <summary>
    /// With no ad loaded this call shows nothing and only requests one, so a later call can show
    /// it. Pacing is asked only when there is an ad to show; a refusal leaves Ad in place.
    /// </summary>
    public static void PlayAd()
    {
        if (Ad is not null) { if (AdPacing.OneAtATime("Zone interstitial")) Sdk.Show(Ad); }
        else RequestAdInter();
    }

    static void OnConfigurationCompleted(List<AdColonyZone> zones)
    {
        Log.Info("AdColony.Ads.OnConfigurationCompleted called");
        // The pattern fails for a null list as well as an empty one, and in both cases no ad is
        // requested.
        if (zones is { Count: > 0 }) RequestAdInter();
        else Log.Info("No Zone Added");
    }

    static void OnRequestInterstitial(AdColonyInterstitial ad)
    {
        Log.Info("AdColony.Ads.OnRequestInterstitial called");
        Ad = ad;
    }

    /// <summary>
    /// A failed load is only logged, with no retry here; while Ad is null, the next PlayAd sends a
    /// new request.
    /// </summary>
    static void OnRequestInterstitialFailedWithZone(string zone) =>
        Log.Info("AdColony.Ads.OnRequestInterstitialFailedWithZone called, zone: " + zone);

    static void OnOpened(AdColonyInterstitial ad) => Log.Info("AdColony.Ads.OnOpened called");

    static void OnClosed(AdColonyInterstitial ad)
    {
        Log.Info("AdColony.Ads.OnClosed called, expired: " + (ad.Expired ? "True" : "False"));
        RequestAdInter();
    }

    /// <summary>
    /// Clearing Ad makes HasPreloadedInter false and turns the next PlayAd into a request, since no
    /// reload starts here.
    /// </summary>
    static void OnExpiring(AdColonyInterstitial ad)
    {
        Log.Info("AdColony.Ads.OnExpiring called");
        Ad = null;
    }

    static void OnIAPOpportunity(AdColonyInterstitial ad, string productId, AdColonyPurchaseEngagement engagement) =>
        Log.Info("AdColony.Ads.OnIAPOpportunity called");

    /// <summary>
    /// Only logs the grant; nothing is credited to the player here.
    /// </summary>
    static void OnRewardGranted(string zone, bool success, string name, int amount) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "AdColony.Ads.OnRewardGranted called\n\tzoneId: {0}\n\tsuccess: {1}\n\tname: {2}\n\tamount: {3}",
            zone, success ? "True" : "False", name, amount));

    static void OnCustomMessageReceived(string type, string message) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "AdColony.Ads.OnCustomMessageReceived called\n\ttype: {0}\n\tmessage: {1}", type, message));
}
