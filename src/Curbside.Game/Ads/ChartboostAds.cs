using Curbside.Engine.Ads;

namespace Tamber;

/// <summary>
/// The location-interstitial network: caches an interstitial for the default and the
/// start-up location when its scene starts, and shows one only when it is cached.
/// </summary>
public sealed class ChartboostAds : Component
{
    /// <summary>The component created last; read it through <c>.Live()</c>.</summary>
    static readonly PerRun<ChartboostAds?> instance = new(() => null);
    public static ChartboostAds? Instance { get => instance.Value; set => instance.Value = value; }

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // The run's network, reached from this one place.
    static ChartboostSdk Sdk => ChartboostSdk.Instance;

    protected override void Start()
    {
        Sdk.CacheInterstitial(ChartboostLocation.Default);
        Sdk.CacheInterstitial(ChartboostLocation.Startup);
    }

    public bool hasChartboostInsterstitial() => hasChartboostInterstitial(ChartboostLocation.Default);

    public void showChartboostInsterstitial() => showChartboostInterstitial(ChartboostLocation.Default);

    public bool hasChartboostInterstitial(ChartboostLocation location) => Sdk.HasInterstitial(location);

    public void showChartboostInterstitial(ChartboostLocation location)
    {
        if (hasChartboostInterstitial(location) && AdPacing.OneAtATime("Interstitial")) Sdk.ShowInterstitial(location);
    }
}
