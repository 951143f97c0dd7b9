/*
 * Checks the static VideoNetAdsCustom calls: which video format they choose, when they refuse to
 * show, how an ending is reported and whether a new video is loaded afterwards. Tests start the
 * fixture, request a video, then close its card or let real time run. Shows are read from the
 * simulation and endings from the log. A placement must load again after each show, so repeated
 * requests need a Settle between them.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Tamber;

namespace Curbside.Game.Tests.Ads;

public class VideoNetAdsTests
{
    /// <summary>
    /// The three possible outcome lines, used to filter the log so that unrelated messages do not
    /// disturb the comparison.
    /// </summary>
    static readonly string[] ResultLines = { "ad failed", "ad skipped", "Ad Finished" };

    [Fact]
    public void Alternating_videos_start_rewarded_and_count_every_call()
    {
        using var game = new AdsFixture();
        game.Start();
        Assert.True(VideoNetService.Instance.IsInitialized);
        Assert.Equal("VIDEONET_APP_ID", VideoNetService.Instance.GameId);
        Assert.False(VideoNetService.Instance.TestMode);

        for (int i = 0; i < 4; i++)
        {
            VideoNetAdsCustom.showRewardedAndSimpleVideoAd();
            AdNetworkSimulation.CloseAllCards();
            // Gives the closed video time to load again; without it the next call could find
            // nothing ready, show nothing and still be counted.
            game.Settle();
        }

        Assert.Equal(new[] { "VideoNet/rewardedVideo", "VideoNet/video", "VideoNet/rewardedVideo", "VideoNet/video" }, game.Shows);
        Assert.Equal(4, VideoNetAdsCustom.currentShowAdCount);
    }

    // R = rewarded, S = simple. A period below 1 would divide by zero: it means every call is rewarded.
    [Theory]
    [InlineData(3, "RSSR")]
    [InlineData(1, "RRRR")]
    [InlineData(0, "RRRR")]
    [InlineData(-2, "RRRR")]
    public void The_alternation_period_decides_which_calls_are_rewarded(int period, string expected)
    {
        using var game = new AdsFixture();
        game.Start();
        // Counting calls from 0, those whose number is a multiple of the period are rewarded. With
        // 3, calls 0 and 3 are rewarded and 1 and 2 are simple, giving "RSSR".
        VideoNetAdsCustom.rewardedAdAlternationCount = period;

        for (int i = 0; i < expected.Length; i++)
        {
            VideoNetAdsCustom.showRewardedAndSimpleVideoAd();
            AdNetworkSimulation.CloseAllCards();
            game.Settle();
        }

        Assert.Equal(expected, string.Concat(AdNetworkSimulation.Shows.Select(s => s.Format == AdFormat.RewardedVideo ? "R" : "S")));
        Assert.Equal(expected.Length, VideoNetAdsCustom.currentShowAdCount);
    }

    [Fact]
    public void A_rewarded_video_waits_on_the_default_placement_and_a_refused_show_is_silent()
    {
        using var game = new AdsFixture();
        game.Start();
        // Only the default placement is emptied. The rewarded one stays ready, yet its request is
        // refused too, because readiness is judged on the default placement.
        VideoNetService.Instance.SetReady(VideoNetService.DefaultPlacement, false);
        Assert.True(VideoNetService.Instance.IsReady(VideoNetService.RewardedPlacement));
        int mark = game.Mark;

        VideoNetAdsCustom.showVideoNetRewardedVideoAd();
        VideoNetAdsCustom.showVideoAd();
        VideoNetAdsCustom.showRewardedAndSimpleVideoAd();
        game.Settle();

        Assert.Empty(game.Shows);
        Assert.Empty(game.LinesSince(mark));
        Assert.Equal(1, VideoNetAdsCustom.currentShowAdCount); // counted though nothing showed
    }

    public enum Ending { WatchedWhilePaused, ClosedEarly, NetworkFailed }

    [Theory]
    [InlineData(Ending.WatchedWhilePaused, "Ad Finished")]
    [InlineData(Ending.ClosedEarly, "ad skipped")]
    [InlineData(Ending.NetworkFailed, "ad failed")]
    public void A_rewarded_video_reports_how_it_ended_and_nothing_else(Ending ending, string line)
    {
        using var game = new AdsFixture();
        game.Start();
        // Must be set before the request, as it decides the result of the next show.
        if (ending == Ending.NetworkFailed) VideoNetService.Instance.NextResult = VideoResult.Failed;
        int mark = game.Mark;
        VideoNetAdsCustom.showVideoNetRewardedVideoAd();
        game.Frame();

        switch (ending)
        {
            case Ending.WatchedWhilePaused:
                // The card counts real time: a game held at its paused scale still sees the video end.
                GameTime.TimeScale = 0.01f;
                // At a scale of 0.01 a card that counted game time would have covered only a
                // hundredth of its length by now and would still be open.
                game.Runtime.AdvanceRealSeconds(AdCard.RewardedVideoLength + AdCard.EndCardSeconds + 0.5);
                break;
            case Ending.ClosedEarly:
                game.Runtime.AdvanceRealSeconds(AdCard.VideoSkipAfter - 1);
                Assert.False(game.Runtime.ClickButton("AdClose")); // no skipping in the first seconds
                // Moves from one second before the skip limit to half a second past it, so the
                // same click is first refused and then accepted.
                game.Runtime.AdvanceRealSeconds(1.5);
                Assert.True(game.Runtime.ClickButton("AdClose"));
                game.Frame();
                break;
            default:
                game.Frame();
                break;
        }

        Assert.Empty(AdNetworkSimulation.OpenCards);
        // Exactly one outcome line may appear, so an ending reported twice or as two different
        // results fails here.
        Assert.Equal(new[] { line }, game.LinesSince(mark).Where(ResultLines.Contains));
        // A failed video never reaches the screen, so it is not recorded as a show.
        Assert.Equal(ending == Ending.NetworkFailed ? 0 : 1, game.Shows.Count);
    }

    [Fact]
    public void A_shown_video_is_loaded_again_after_it_closes()
    {
        using var game = new AdsFixture();
        game.Start();
        VideoNetAdsCustom.showVideoAd();
        Assert.False(VideoNetAdsCustom.isAdAvailable()); // on screen, so not offered twice
        game.Runtime.AdvanceRealSeconds(AdCard.VideoLength + AdCard.EndCardSeconds + 0.5);
        Assert.Empty(AdNetworkSimulation.OpenCards);
        // Allows for the 0.2 second load that follows closing.
        game.Settle();
        Assert.True(VideoNetAdsCustom.isAdAvailable());
    }
}
