/*
 * Checks that coins are paid for a rewarded video only when it was asked for through
 * RewardedVideoCompletionManager and watched to its end. Build places a manager and two counters
 * in the "First" scene, the manager's request registers a listener on
 * AdsHandler.rewardedVideoCompletionEvent, and the end of the video raises that event. The total
 * is kept in the "TotalCoins" preference, which the tests compare with the counters and the log.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Engine.UI;
using Tamber;

namespace Curbside.Game.Tests.Ads;

public class RewardedCoinsTests
{
    sealed class Shop
    {
        /// <summary>
        /// Filled in when Build's hook runs during Start; reading it earlier gives null.
        /// </summary>
        public RewardedVideoCompletionManager Manager = null!;
        public Text Header = null!, Footer = null!;
    }

    /// <summary>
    /// Returns a hook for the fixture instead of building at once, because the objects need the
    /// scene that is being loaded.
    /// </summary>
    static Action<Scene> Build(Shop shop) => s =>
    {
        var obj = s.CreateObject("Coins for a video");
        shop.Manager = obj.AddComponent<RewardedVideoCompletionManager>();
        shop.Header = s.CreateObject("Header coins").AddComponent<Text>();
        shop.Footer = s.CreateObject("Footer coins").AddComponent<Text>();
        shop.Manager.coinsText.Add(shop.Header);
        shop.Manager.coinsText.Add(shop.Footer);
    };

    /// <summary>
    /// Covers the video and its end card in real seconds, with half a second to spare so the
    /// completion has been handled.
    /// </summary>
    static void WatchToTheEnd(AdsFixture game) =>
        game.Runtime.AdvanceRealSeconds(AdCard.RewardedVideoLength + AdCard.EndCardSeconds + 0.5);

    [Fact]
    public void A_video_watched_to_the_end_pays_once_onto_the_total_and_every_counter()
    {
        var shop = new Shop();
        using var game = new AdsFixture(Build(shop));
        game.Runtime.Preferences.SetInt("TotalCoins", 250);
        game.Start();

        shop.Manager.showRewardedVideoAd(100);
        Assert.Equal(new[] { "VideoNet/rewardedVideo" }, game.Shows);
        WatchToTheEnd(game);

        Assert.Equal(350, game.Runtime.Preferences.GetInt("TotalCoins", 0));
        // 250 + 100 = 350, written to both texts registered in coinsText.
        Assert.Equal(new[] { "350", "350" }, new[] { shop.Header.Value, shop.Footer.Value });
        Assert.Equal(1, game.Log.Count("coins Added100"));

        // A later rewarded video nobody asked coins for (a mission's outcome ad) pays nothing more.
        game.Settle();
        AdsHandler.Instance.Live()!.showGameCompleteAd();
        Assert.Contains("VideoNet/rewardedVideo", game.Shows.Skip(1));
        WatchToTheEnd(game);
        Assert.Equal(350, game.Runtime.Preferences.GetInt("TotalCoins", 0));
        // The second "Ad Finished" proves that the later video did complete, so the unchanged
        // total is not due to a video that never ended.
        Assert.Equal(2, game.Log.Count("Ad Finished"));
    }

    [Fact]
    public void A_video_still_playing_when_the_scene_changes_plays_on_and_pays()
    {
        var shop = new Shop();
        using var game = new AdsFixture(Build(shop));
        game.Runtime.Preferences.SetInt("TotalCoins", 10);
        game.Start();
        shop.Manager.showRewardedVideoAd(100);
        game.Runtime.AdvanceRealSeconds(2);

        game.Runtime.LoadSceneNow("Second");
        // The card is still open although the scene holding the manager has gone; the payment of
        // 10 + 100 = 110 must still arrive.
        Assert.Single(AdNetworkSimulation.OpenCards);
        WatchToTheEnd(game);

        Assert.Equal(110, game.Runtime.Preferences.GetInt("TotalCoins", 0));
        Assert.True(game.Log.Contains("coins Added100"));
    }

    [Fact]
    public void A_skipped_video_pays_nothing()
    {
        var shop = new Shop();
        using var game = new AdsFixture(Build(shop));
        game.Start();
        shop.Manager.showRewardedVideoAd(100);
        // The close button works only after VideoSkipAfter seconds, so the click comes half a
        // second later.
        game.Runtime.AdvanceRealSeconds(AdCard.VideoSkipAfter + 0.5);
        Assert.True(game.Runtime.ClickButton("AdClose"));
        game.Settle();

        // Tests for the key and not for a zero, which shows that no payment was written at all.
        Assert.False(game.Runtime.Preferences.HasKey("TotalCoins"));
        Assert.Equal("", shop.Header.Value);
        Assert.DoesNotContain(game.Log.Infos, l => l.StartsWith("coins Added", StringComparison.Ordinal));
    }

    [Fact]
    public void Of_two_requests_only_the_last_is_paid_with_its_own_amount()
    {
        var first = new Shop();
        var second = new Shop();
        using var game = new AdsFixture(s => { Build(first)(s); Build(second)(s); });
        game.Runtime.Preferences.SetInt("TotalCoins", 250);
        VideoNetService.Instance.FillRate = 0;
        game.Start();

        // Nothing to show: the requests are silent, yet the last one stays registered.
        first.Manager.showRewardedVideoAd(100);
        second.Manager.showRewardedVideoAd(40);
        Assert.Empty(game.Shows);
        // One listener means the second request replaced the first. Had both stayed, the total
        // would be 250 + 100 + 40 = 390 and not 290.
        Assert.Equal(1, AdsHandler.rewardedVideoCompletionEvent!.ListenerCount);
        // Raised by hand, since with a fill rate of 0 no video can finish and raise it.
        AdsHandler.rewardedVideoCompletionEvent.Invoke();

        Assert.Equal(290, game.Runtime.Preferences.GetInt("TotalCoins", 0));
        Assert.Equal("290", second.Header.Value);
        Assert.Equal("", first.Header.Value);
        Assert.Equal(new[] { "coins Added40" }, game.Log.Infos.Where(l => l.StartsWith("coins Added", StringComparison.Ordinal)));
    }
}
