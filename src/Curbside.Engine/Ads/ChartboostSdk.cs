namespace Curbside.Engine.Ads;

/// <summary>A named place in the game where an interstitial may show.</summary>
public sealed record ChartboostLocation(string Name)
{
    public static readonly ChartboostLocation Default = new("Default");
    public static readonly ChartboostLocation Startup = new("Startup");

    public override string ToString() => Name;
}

/// <summary>
/// The location-interstitial network: the game caches an interstitial for a location,
/// asks whether one is cached and shows it. After a shown interstitial closes the network
/// caches the next one for that location by itself.
/// </summary>
public sealed class ChartboostSdk
{
    public const string NetworkName = "Chartboost";

    static readonly PerRun<ChartboostSdk> run = new(() => new ChartboostSdk());

    public static ChartboostSdk Instance => run.Value;

    sealed class Slot
    {
        public bool Cached;
        public bool Loading;
        public bool Showing;
        public int Token;
    }

    readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);
    bool failNextLoad;

    public double? FillRate { get; set; }

    public float? LoadDelay { get; set; }

    /// <summary>Whether a closed interstitial is followed by caching the next one.</summary>
    public bool RecacheAfterClose { get; set; } = true;

    public void CacheInterstitial(ChartboostLocation location)
    {
        var slot = SlotOf(location);
        if (slot.Cached || slot.Loading || slot.Showing) return;
        slot.Loading = true;
        int token = ++slot.Token;
        AdNetworkSimulation.After(AdNetworkSimulation.LoadDelayOr(LoadDelay), () =>
        {
            if (slot.Token != token) return;
            slot.Loading = false;
            slot.Cached = !failNextLoad && AdNetworkSimulation.RollFill(FillRate);
            failNextLoad = false;
        });
    }

    public bool HasInterstitial(ChartboostLocation location) => SlotOf(location) is { Cached: true, Showing: false } && AdNetworkSimulation.Enabled;

    public void ShowInterstitial(ChartboostLocation location)
    {
        var slot = SlotOf(location);
        if (!HasInterstitial(location)) return;
        slot.Cached = false;
        slot.Showing = true;
        AdNetworkSimulation.OpenCard(NetworkName, location.Name, AdFormat.Interstitial, _ =>
        {
            slot.Showing = false;
            if (RecacheAfterClose) CacheInterstitial(location);
        });
    }

    // ---- test hooks ----

    /// <summary>Makes a location cached or empty at once, dropping any caching under way.</summary>
    public void SetCached(ChartboostLocation location, bool cached)
    {
        var slot = SlotOf(location);
        slot.Token++;
        slot.Loading = false;
        slot.Cached = cached;
    }

    public void FailNextLoad() => failNextLoad = true;

    Slot SlotOf(ChartboostLocation location)
    {
        if (!slots.TryGetValue(location.Name, out var slot)) slots[location.Name] = slot = new Slot();
        return slot;
    }
}
