/*
 * Checks that the identifiers in AdsSettings reach the simulated networks, and what the settings
 * hold when their resource is missing. The first test swaps in its own settings before Start,
 * since the adapters read them as the scene starts. The second needs no scene, only a bare runtime
 * in which to look the resource up.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Tamber;

namespace Curbside.Game.Tests.Ads;

public class AdsSettingsTests
{
    [Fact]
    public void The_asset_identifiers_reach_every_network_when_the_adapters_start()
    {
        using var game = new AdsFixture();
        AdsSettings.instance = new AdsSettings
        {
            videoNetAppId = "video-7",
            AdMobBannerId = "banner-7",
            AdMobInsterstitialId = "inter-7",
            adColonyAppId = "app-7",
            adColonyZoneId = "zone-7",
        };
        game.Start();

        Assert.Equal("video-7", VideoNetService.Instance.GameId);
        Assert.Equal(("banner-7", "inter-7"), (AdMobPlugin.Instance.BannerId, AdMobPlugin.Instance.InterstitialId));
        Assert.Equal("app-7", AdColonySdk.Instance.AppId);
        // Read from the loaded ad itself, so the zone identifier has gone through configuration,
        // request and load.
        Assert.Equal("zone-7", AdColonyAds.Ad!.ZoneId);
    }

    [Fact]
    public void Without_the_resource_the_placeholder_labels_are_the_identifiers_and_a_same_value_set_changes_nothing()
    {
        using var runtime = new GameRuntime(new SceneRegistry());
        // The resource must be gone before Instance is first read, because the object obtained
        // then is the one later reads return.
        Resources.ReplaceInThisRun(AdsSettings.adsSettingsAssetName, null);
        var settings = AdsSettings.Instance;
        Assert.Equal(
            new[] { "VIDEONET_APP_ID", "ADMOB_BANNER_ID", "ADMOB_INSTERSTITIAL_ID", "ADCOLONY_APP_ID", "ADCOLONY_ZONE_ID", "Version 1.08" },
            new[] { AdsSettings.getVideoNetAppId(), AdsSettings.getAdmobBannerId(), AdsSettings.getAdmobInsterstitialId(), AdsSettings.getAdColonyAppId(), AdsSettings.getAdColonyZoneId(), AdsSettings.getTamberVersion() });
        Assert.Same(settings, AdsSettings.Instance);

        string before = settings.AdMobBannerId;
        // An equal text that is another string object: the stored one must stay in place.
        settings.SetAdmobBannerId(new string("ADMOB_BANNER_ID".AsSpan()));
        // Same compares references, not text: the setter has to notice equal content and leave the
        // stored object alone. A different text, as below, is stored and seen by the static
        // getter.
        Assert.Same(before, settings.AdMobBannerId);
        settings.SetAdmobBannerId("live-banner");
        Assert.Equal("live-banner", AdsSettings.getAdmobBannerId());
    }
}
