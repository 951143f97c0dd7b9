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

    public event Action<List<AdColonyZone>>? OnConfigurationCompleted;
    public event Action<AdColonyInterstitial>? OnRequestInterstitial;
    public event Action<string>? OnRequestInterstitialFailedWithZone;
    public event Action<AdColonyInterstitial>? OnOpened;
    public event Action<AdColonyInterstitial>? OnClosed;
    public event Action<AdColonyInterstitial>? OnExpiring;
    public event Action<AdColonyInterstitial, string, AdColonyIAPEngagement>? OnIAPOpportunity;
    public event Action<string, bool, string, int>? OnRewardGranted;
    public event Action<string, string>? OnCustomMessageReceived;

    public string AppId { get; private set; } = "";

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
            OnConfigurationCompleted?.Invoke(list);
        });
    }

    public void RequestInterstitialAd(string zoneId, AdColonyAdOptions? options)
    {
        LastRequestOptions = options;
        AdNetworkSimulation.After(AdNetworkSimulation.LoadDelayOr(LoadDelay), () =>
        {
            bool known = IsConfigured && zones.Contains(zoneId ?? "");
            bool filled = known && !failNextLoad && AdNetworkSimulation.RollFill(FillRate);
            failNextLoad = false;
            if (!filled)
            {
                OnRequestInterstitialFailedWithZone?.Invoke(zoneId ?? "");
                return;
            }
            var ad = new AdColonyInterstitial(zoneId!, options);
            AdNetworkSimulation.After(Expiry, () => { if (!ad.Played && !ad.Expired) Expire(ad); });
            OnRequestInterstitial?.Invoke(ad);
        });
    }

    /// <summary>Plays a loaded interstitial; one already played or expired shows nothing.</summary>
    public void ShowAd(AdColonyInterstitial? ad)
    {
        if (ad is null || ad.Played || ad.Expired) return;
        ad.Played = true;
        AdNetworkSimulation.OpenCard(NetworkName, ad.ZoneId, AdFormat.Interstitial, _ =>
            AdNetworkSimulation.Post(() => OnClosed?.Invoke(ad)));
        AdNetworkSimulation.Post(() => OnOpened?.Invoke(ad));
    }

    // ---- test hooks: what the network may send on its own ----

    /// <summary>Withdraws an ad now: it is flagged expired and the expiring event follows.</summary>
    public void Expire(AdColonyInterstitial ad)
    {
        ad.Expired = true;
        AdNetworkSimulation.Post(() => OnExpiring?.Invoke(ad));
    }

    public void FailNextLoad() => failNextLoad = true;

    public void SendRewardGranted(string zoneId, bool success, string name, int amount) =>
        AdNetworkSimulation.Post(() => OnRewardGranted?.Invoke(zoneId, success, name, amount));

    public void SendCustomMessage(string type, string message) =>
        AdNetworkSimulation.Post(() => OnCustomMessageReceived?.Invoke(type, message));

    public void SendIAPOpportunity(AdColonyInterstitial ad, string productId, AdColonyIAPEngagement engagement) =>
        AdNetworkSimulation.Post(() => OnIAPOpportunity?.Invoke(ad, productId, engagement));
}
