namespace Tamber;

/// <summary>
/// The identifiers the ad networks are configured with and the package's version text.
/// Loaded by name on first use; without the resource a default object carrying the
/// placeholder labels stands in, and those labels go to the networks as they are.
/// </summary>
public sealed class AdsSettings : Asset
{
    public const string adsSettingsAssetName = "Ads Settings";
    public const string adsSettingsPath = "Tamber/Resources";
    public const string adsSettingsAssetExtension = ".asset";

    public const string videoNetExampleAppIDLabel = "VIDEONET_APP_ID";
    public const string adMobExampleBannerLabel = "ADMOB_BANNER_ID";
    public const string admobExampleInsterstitialLabel = "ADMOB_INSTERSTITIAL_ID";
    public const string adColonyExampleZoneLabel = "ADCOLONY_ZONE_ID";
    public const string adColonyExampleAppIdLabel = "ADCOLONY_APP_ID";

    public string tamberVersionName = "Version 1.08";
    public string videoNetAppId = videoNetExampleAppIDLabel;
    public string AdMobBannerId = adMobExampleBannerLabel;
    public string AdMobInsterstitialId = admobExampleInsterstitialLabel;
    public string adColonyAppId = adColonyExampleAppIdLabel;
    public string adColonyZoneId = adColonyExampleZoneLabel;

    /// <summary>Only the authoring tool looks at this.</summary>
    public static bool credentialsWarning;

    // Loaded once per run of the game.
    static readonly PerRun<AdsSettings?> loaded = new(() => null);

    /// <summary>The loaded asset, or null before first use; a test may put its own in place.</summary>
    public static AdsSettings? instance
    {
        get => loaded.Value;
        set => loaded.Value = value;
    }

    public static AdsSettings Instance
    {
        get
        {
            if (instance is { IsAlive: true } present) return present;
            instance = Resources.Load<AdsSettings>(adsSettingsAssetName) ?? new AdsSettings { Name = adsSettingsAssetName };
            return instance;
        }
    }

    public static string getVideoNetAppId() => Instance.videoNetAppId;
    public static string getAdmobBannerId() => Instance.AdMobBannerId;
    public static string getAdmobInsterstitialId() => Instance.AdMobInsterstitialId;
    public static string getAdColonyAppId() => Instance.adColonyAppId;
    public static string getAdColonyZoneId() => Instance.adColonyZoneId;
    public static string getTamberVersion() => Instance.tamberVersionName;

    public void SetVideoNetAppId(string id) { if (!string.Equals(Instance.videoNetAppId, id, StringComparison.Ordinal)) Instance.videoNetAppId = id; }
    public void SetAdmobBannerId(string id) { if (!string.Equals(Instance.AdMobBannerId, id, StringComparison.Ordinal)) Instance.AdMobBannerId = id; }
    public void SetAdmobInsterstitialId(string id) { if (!string.Equals(Instance.AdMobInsterstitialId, id, StringComparison.Ordinal)) Instance.AdMobInsterstitialId = id; }
    public void SetAdColonyZoneId(string id) { if (!string.Equals(Instance.adColonyZoneId, id, StringComparison.Ordinal)) Instance.adColonyZoneId = id; }
    public void SetAdColonyAppId(string id) { if (!string.Equals(Instance.adColonyAppId, id, StringComparison.Ordinal)) Instance.adColonyAppId = id; }

    /// <summary>Tells the authoring tool the asset changed; nothing to do in the running game.</summary>
    public static void DirtyEditor() { }
}
