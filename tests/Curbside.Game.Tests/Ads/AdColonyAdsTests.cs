/*
 * Checks the AdColonyAds adapter against the simulated AdColonySdk, mainly through the log lines
 * its event handlers write. A test starts the fixture, notes a Mark, plays, expires or sends
 * something, steps time and compares ZoneLines with an exact list, so a missing, repeated or
 * reordered callback fails it. Single frames are enough for events to arrive, while a new load
 * needs Settle. Anything that shapes the first request must be set before Start, because the
 * adapter configures and requests as the scene starts.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Tamber;

namespace Curbside.Game.Tests.Ads;

public class AdColonyAdsTests
{
    /// <summary>
    /// These are compared with whole log lines, so spelling, spacing and asterisks must match what
    /// the adapter writes character for character.
    /// </summary>
    const string Configured = "AdColony.Ads.OnConfigurationCompleted called";
    const string Request = "**** Request Ad  Interstetial Zone****";
    const string Loaded = "AdColony.Ads.OnRequestInterstitial called";
    const string Opened = "AdColony.Ads.OnOpened called";
    const string Expiring = "AdColony.Ads.OnExpiring called";

    /// <summary>
    /// Keeps only this adapter's lines, in the order written, so messages from the other networks
    /// and the game cannot disturb the exact comparisons. A mark of 0 takes in the whole run.
    /// </summary>
    static List<string> ZoneLines(AdsFixture game, int mark) =>
        game.LinesSince(mark).Where(l => l.StartsWith("AdColony", StringComparison.Ordinal) || l.StartsWith("****", StringComparison.Ordinal) || l == "No Zone Added").ToList();

    [Fact]
    public void The_zone_is_configured_kept_loaded_played_and_loaded_again_after_every_close()
    {
        using var game = new AdsFixture();
        game.Start();
        Assert.Equal(new[] { Configured, Request, Loaded }, ZoneLines(game, 0));
        Assert.True(AdColonyAds.HasPreloadedInter());
        var options = AdColonySdk.Instance.LastRequestOptions!;
        Assert.True(options.ShowPrePopup && options.ShowPostPopup);
        var first = AdColonyAds.Ad!;

        // Played and closed before it expired.
        int mark = game.Mark;
        AdColonyAds.PlayAd();
        game.Frame();
        Assert.Equal(new[] { "AdColony/" + AdsFixture.Zone }, game.Shows);
        Assert.Same(first, AdColonyAds.Ad); // showing keeps the ad until the next one arrives
        game.Runtime.AdvanceRealSeconds(AdCard.InterstitialCloseAfter);
        Assert.True(game.Runtime.ClickButton("AdClose"));
        game.Settle();
        // Closing alone starts the next cycle: the request follows the close with no further call
        // from the test, and Settle gives the load time to finish.
        Assert.Equal(new[] { Opened, "AdColony.Ads.OnClosed called, expired: False", Request, Loaded }, ZoneLines(game, mark));
        var second = AdColonyAds.Ad!;
        Assert.NotSame(first, second);

        // Withdrawn while on screen: the loaded ad is gone, and the close reports it expired and asks again at once.
        mark = game.Mark;
        AdColonyAds.PlayAd();
        // The ad is expired while its card is still up, so the expiry is logged before the close
        // and the close then carries expired: True.
        AdColonySdk.Instance.Expire(second);
        game.Frame();
        game.Frame();
        Assert.False(AdColonyAds.HasPreloadedInter());
        AdNetworkSimulation.CloseAllCards();
        game.Frame();
        game.Frame();
        // The list ends at the request because two frames are too short for the load to come back;
        // the Settle that follows delivers it.
        Assert.Equal(new[] { Opened, Expiring, "AdColony.Ads.OnClosed called, expired: True", Request }, ZoneLines(game, mark));
        game.Settle();
        Assert.True(AdColonyAds.HasPreloadedInter());
    }

    [Fact]
    public void A_played_ad_leaves_no_expiry_waiting_so_ads_in_a_row_queue_nothing_more()
    {
        using var game = new AdsFixture();
        game.Start();
        // Taken with one ad loaded and none showing, the same state in which each round ends. If
        // every played ad left one callback behind, the count would be five higher after the loop.
        int waiting = AdNetworkSimulation.PendingCallbacks;
        for (int round = 0; round < 5; round++)
        {
            AdColonyAds.PlayAd();
            game.Frame();
            AdNetworkSimulation.CloseAllCards();
            game.Settle();
            Assert.True(AdColonyAds.HasPreloadedInter());
        }
        Assert.Equal(waiting, AdNetworkSimulation.PendingCallbacks);
    }

    [Fact]
    public void Without_a_loaded_ad_playing_only_requests_and_a_failed_load_is_only_logged()
    {
        using var game = new AdsFixture();
        // Must come before Start, which makes the first request; set later, that request would
        // already have been filled.
        AdColonySdk.Instance.FillRate = 0;
        game.Start();
        Assert.Equal(new[] { Configured, Request, "AdColony.Ads.OnRequestInterstitialFailedWithZone called, zone: " + AdsFixture.Zone }, ZoneLines(game, 0));

        int mark = game.Mark;
        // With nothing loaded, PlayAd turns into a new request. It fails like the first, so the
        // log gains one request and one failure but no opened line.
        AdColonyAds.PlayAd();
        game.Settle();
        Assert.False(AdColonyAds.HasPreloadedInter());
        Assert.Empty(game.Shows);
        Assert.Equal(new[] { Request, "AdColony.Ads.OnRequestInterstitialFailedWithZone called, zone: " + AdsFixture.Zone }, ZoneLines(game, mark));
    }

    [Fact]
    public void A_configuration_without_zones_asks_for_nothing()
    {
        using var game = new AdsFixture();
        // The settings are swapped before Start because the adapter reads its identifiers when it
        // configures.
        AdsSettings.instance = new AdsSettings { adColonyZoneId = "" };
        game.Start();
        Assert.Equal(new[] { Configured, "No Zone Added" }, ZoneLines(game, 0));
        Assert.False(AdColonyAds.HasPreloadedInter());
    }

    [Fact]
    public void The_networks_own_messages_are_logged_in_their_exact_form()
    {
        using var game = new AdsFixture();
        game.Start();
        int mark = game.Mark;
        var sdk = AdColonySdk.Instance;
        sdk.SendRewardGranted("zone7", true, "Coins", 25);
        sdk.SendCustomMessage("promo", "Half price wash");
        // The offer has to name an ad, so this relies on Start having waited until one was loaded.
        sdk.SendPurchaseOffer(AdColonyAds.Ad!, "gold.pack", AdColonyPurchaseEngagement.EndCard);
        game.Frame();
        game.Frame();
        Assert.Equal(new[]
        {
            "AdColony.Ads.OnRewardGranted called\n\tzoneId: zone7\n\tsuccess: True\n\tname: Coins\n\tamount: 25",
            "AdColony.Ads.OnCustomMessageReceived called\n\ttype: promo\n\tmessage: Half price wash",
            "AdColony.Ads.OnIAPOpportunity called",
        }, ZoneLines(game, mark));
    }

    [Fact]
    public void Each_start_configures_again_and_every_event_is_heard_once()
    {
        using var game = new AdsFixture();
        game.Start();
        game.Runtime.LoadSceneNow("Second");
        game.Settle();
        Assert.Equal(2, game.Log.Count(Configured));
        // The count after two starts is still that of one set of handlers. Adding the nine again
        // without dropping the old ones would give 18 and log each event twice.
        Assert.Equal(9, AdColonySdk.Instance.HandlerCount);
    }
}
