namespace Curbside.Engine.Ads;

/// <summary>
/// The zone-interstitial network. The game configures it with its app identifier and its
/// zones, waits for the configuration to complete, then requests interstitials per zone;
/// the network answers with a loaded interstitial or a failure, reports opening and closing
/// of a shown one, and withdraws a loaded one that waited too long. Every event reaches the
/// game on its frame loop.
/// </summary>
public sealed class AdColonySdk
{
    public const string NetworkName = "AdColony";

    /// <summary>Real seconds the configuration takes.</summary>
    public const float ConfigureDelay = 0.5f;

    /// <summary>Real seconds a loaded interstitial stays playable.</summary>
    public const float DefaultExpiry = 600f;

    static readonly PerRun<AdColonySdk> run = new(() => new AdColonySdk());

    public static AdColonySdk Instance => run.Value;

    readonly HashSet<string> zones = new(StringComparer.Ordinal);
    bool failNextLoad;

    public event Action<List<AdColonyZone>>? ConfigurationCompleted;
    public event Action<AdColonyInterstitial>? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<AdColonyInterstitial>? Opened;
    public event Action<AdColonyInterstitial>? Closed;
    public event Action<AdColonyInterstitial>? Expiring;
    public event Action<AdColonyInterstitial, string, AdColonyPurchaseEngagement>? PurchaseOffer;
    public event Action<string, bool, string, int>? RewardGranted;
    public event Action<string, string>? CustomMessage;

    public string AppId { get; private set; } = "";

    /// <summary>Handlers attached to all nine events: what the game keeps subscribed here.</summary>
    public int HandlerCount =>
        Count(ConfigurationCompleted) + Count(InterstitialLoaded) + Count(InterstitialLoadFailed) + Count(Opened) + Count(Closed)
        + Count(Expiring) + Count(PurchaseOffer) + Count(RewardGranted) + Count(CustomMessage);

    static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;

    public bool IsConfigured { get; private set; }

    public double? FillRate { get; set; }

    public float? LoadDelay { get; set; }

    public float Expiry { get; set; } = DefaultExpiry;

    /// <summary>The options of the most recent interstitial request.</summary>
    public AdColonyAdOptions? LastRequestOptions { get; private set; }

    /// <summary>The zones of the configuration; blank identifiers are not zones and are dropped.</summary>
    public void Configure(string appId, AdColonyAppOptions? options, params string[] zoneIds)
    {
        AppId = appId ?? "";
        zones.Clear();
        foreach (var id in zoneIds ?? Array.Empty<string>())
            if (!string.IsNullOrWhiteSpace(id)) zones.Add(id);
        var list = zones.Select(z => new AdColonyZone(z)).ToList();
        AdNetworkSimulation.After(ConfigureDelay, () =>
        {
            IsConfigured = true;
            ConfigurationCompleted?.Invoke(list);
        });
    }

    public void RequestInterstitial(string zoneId, AdColonyAdOptions? options)
    {
        LastRequestOptions = options;
        AdNetworkSimulation.After(AdNetworkSimulation.LoadDelayOr(LoadDelay), () =>
        {
            bool known = IsConfigured && zones.Contains(zoneId ?? "");
            bool filled = known && !failNextLoad && AdNetworkSimulation.RollFill(FillRate);
            failNextLoad = false;
            if (!filled)
            {
                InterstitialLoadFailed?.Invoke(zoneId ?? "");
                return;
            }
            var ad = new AdColonyInterstitial(zoneId!, options);
            ad.ExpiryTicket = AdNetworkSimulation.After(Expiry, () => { if (!ad.Played && !ad.Expired) Expire(ad); });
            InterstitialLoaded?.Invoke(ad);
        });
    }

    /// <summary>Plays a loaded interstitial; one already played or expired shows nothing.</summary>
    public void Show(AdColonyInterstitial? ad)
    {
        if (ad is null || ad.Played || ad.Expired || !AdNetworkSimulation.Enabled) return;
        ad.Played = true;
        // A played ad cannot expire: its timer would only sit in the queue for ten minutes.
        AdNetworkSimulation.Cancel(ad.ExpiryTicket);
        AdNetworkSimulation.OpenCard(NetworkName, ad.ZoneId, AdFormat.Interstitial, _ =>
            AdNetworkSimulation.Post(() => Closed?.Invoke(ad)));
        AdNetworkSimulation.Post(() => Opened?.Invoke(ad));
    }

    // ---- test hooks: what the network may send on its own ----

    /// <summary>Withdraws an ad now: it is flagged expired and the expiring event follows.</summary>
    public void Expire(AdColonyInterstitial ad)
    {
        ad.Expired = true;
        AdNetworkSimulation.Post(() => Expiring?.Invoke(ad));
    }

    public void FailNextLoad() => failNextLoad = true;

    public void SendRewardGranted(string zoneId, bool success, string name, int amount) =>
        AdNetworkSimulation.Post(() => RewardGranted?.Invoke(zoneId, success, name, amount));

    public void SendCustomMessage(string type, string message) =>
        AdNetworkSimulation.Post(() => CustomMessage?.Invoke(type, message));

    public void SendPurchaseOffer(AdColonyInterstitial ad, string productId, AdColonyPurchaseEngagement engagement) =>
        AdNetworkSimulation.Post(() => PurchaseOffer?.Invoke(ad, productId, engagement));
}
