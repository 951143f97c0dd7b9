/*
 * Checks when an AdMob interstitial or banner reaches the screen, using a small simulated game and
 * its captured log. Each test builds an AdsFixture, loads "First" through Start, then either lets
 * the simulated network answer or sends events straight to the plugin. ShowInsterstitial records
 * the scene that asked in AdmobAds.currentSceneIndex, and an interstitial that loads later is
 * shown only while the active scene has that index.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Tamber;

namespace Curbside.Game.Tests.Ads;

public class AdmobAdsTests
{
    const string Unit = "ADMOB_INSTERSTITIAL_ID";
    const string Interstitial = "AdMob/" + Unit;

    [Fact]
    public void An_interstitial_asked_for_before_it_loaded_shows_when_it_arrives_in_the_same_scene()
    {
        using var game = new AdsFixture();
        game.Start();
        // Start has already let 1.5 seconds pass against a 0.2 second load delay, so nothing was
        // loaded in advance and the request below has to wait for its ad.
        Assert.False(AdmobAds.ad!.IsInterstitialReady());

        AdmobAds.ShowInsterstitial();
        // "First" is registered second in the fixture, which gives it build index 1.
        Assert.Equal(1, AdmobAds.currentSceneIndex);
        Assert.Empty(game.Shows);
        game.Settle();

        Assert.True(game.Log.Contains("handler onAdmobEvent---onAdLoaded   " + Unit));
        Assert.Equal(new[] { Interstitial }, game.Shows);
        Assert.True(game.Log.Contains("handler onAdmobEvent---onAdOpened   " + Unit));

        // Once shown it has to be loaded again: asking now loads, and shows on arrival.
        AdNetworkSimulation.CloseAllCards();
        game.Settle();
        Assert.True(game.Log.Contains("handler onAdmobEvent---onAdClosed   " + Unit));
        AdmobAds.ShowInsterstitial();
        game.Settle();
        Assert.Equal(new[] { Interstitial, Interstitial }, game.Shows);
    }

    [Fact]
    public void An_interstitial_that_arrives_after_the_player_moved_on_is_only_logged_and_kept_for_later()
    {
        using var game = new AdsFixture();
        game.Start();
        AdmobAds.ShowInsterstitial();
        // No time passes between the request and the scene change, so the load comes back under
        // "Second" (index 2) while the recorded index is still 1.
        game.Runtime.LoadSceneNow("Second");
        game.Settle();

        // The second scene's adapter started too, yet the arrival is heard once, and no
        // handler of the first scene is left on the plugin.
        Assert.Equal(1, game.Log.Count("handler onAdmobEvent---onAdLoaded   " + Unit));
        // Four is one handler for each stream; handlers left over from "First" would raise the
        // count.
        Assert.Equal(4, AdmobAds.ad!.HandlerCount);
        Assert.Empty(game.Shows);
        Assert.True(AdmobAds.ad!.IsInterstitialReady());

        AdmobAds.ShowInsterstitial();
        Assert.Equal(new[] { Interstitial }, game.Shows);
    }

    [Fact]
    public void A_load_reported_on_another_stream_is_only_logged()
    {
        using var game = new AdsFixture();
        game.Start();
        var plugin = AdmobAds.ad!;
        // With an interstitial ready, the stream is the only thing that can hold the show back in
        // the next assertions.
        plugin.SetInterstitialReady(true);
        Assert.Equal(0, AdmobAds.currentSceneIndex);
        game.Runtime.LoadSceneNow("Elsewhere"); // build index 0, as the pending-request index starts
        int mark = game.Mark;

        plugin.Send(AdMobStream.Banner, "onAdLoaded", "b");
        plugin.Send(AdMobStream.RewardedVideo, "onAdLoaded", "r");
        plugin.Send(AdMobStream.NativeBanner, "onAdLoaded", "n");
        game.Frame();
        game.Frame();
        Assert.Empty(game.Shows);
        Assert.Equal(new[]
        {
            "handler onAdmobBannerEvent---onAdLoaded   b",
            "handler onRewardedVideoEvent---onAdLoaded  rewarded: r",
            "handler onAdmobNativeBannerEvent---onAdLoaded   n",
        }, game.LinesSince(mark));

        // On its own stream, with no request pending, it shows while the scene's index matches.
        plugin.Send(AdMobStream.Interstitial, "onAdLoaded", "i");
        game.Frame();
        game.Frame();
        Assert.Equal(new[] { Interstitial }, game.Shows);
    }

    [Fact]
    public void The_banner_shows_in_a_scene_that_wants_it_and_leaves_with_the_scene()
    {
        // The fixture passes the banner flag to "First" alone; "Second" is built without it.
        using var game = new AdsFixture(banner: true);
        game.Start();
        var plugin = AdmobAds.ad!;
        Assert.True(plugin.IsBannerShown("defaultBanner"));
        Assert.Equal(new[] { "AdMob/defaultBanner" }, game.Shows);
        Assert.True(game.Log.Contains("handler onAdmobBannerEvent---onAdLoaded   ADMOB_BANNER_ID"));

        game.Runtime.LoadSceneNow("Second");
        game.Settle();
        Assert.False(plugin.IsBannerShown("defaultBanner"));
        // Looks for the overlay object as well, since a cleared flag alone would not prove that
        // the banner left the screen.
        Assert.Null(game.Runtime.Overlay.AllObjects().FirstOrDefault(o => o.Name == "defaultBanner" && o.IsAlive));
    }
}
