/*
 * Tests how AdsHandler turns a moment of the game into at most one ad, depending on which networks
 * have something loaded. The outcome moments, complete and fail, fall back from the rewarded video
 * to the location interstitial and then to the zone, while the other moments rely on a single
 * network and show nothing without it. Fill rates are set before Start so that the first loads
 * already succeed or fail as wanted. The remaining tests cover a scene that lacks one network and
 * the handler's single shared instance.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Tamber;

namespace Curbside.Game.Tests.Ads;

public class AdsHandlerTests
{
    /// <summary>
    /// Written as "Network/placement", the form in which AdsFixture.Shows reports each ad.
    /// </summary>
    const string Video = "VideoNet/video";
    const string Rewarded = "VideoNet/rewardedVideo";
    const string Location = "Chartboost/Default";
    const string StartupLocation = "Chartboost/Startup";
    const string Zone = "AdColony/" + AdsFixture.Zone;

    // Which networks have an ad (video, location interstitial, zone interstitial) → what goes on screen.
    [Theory]
    [InlineData("complete", true, true, true, Rewarded)]
    [InlineData("complete", true, false, false, Rewarded)]
    [InlineData("complete", false, true, true, Location)]
    [InlineData("complete", false, true, false, Location)]
    [InlineData("complete", false, false, true, Zone)]
    [InlineData("complete", false, false, false, "")]
    [InlineData("fail", true, true, false, Rewarded)]
    [InlineData("fail", false, true, false, Location)]
    [InlineData("fail", true, false, true, Rewarded)]
    [InlineData("fail", false, false, false, "")]
    [InlineData("pause", true, true, true, Location)]
    [InlineData("pause", true, false, true, "")]
    [InlineData("home", true, true, true, Video)]
    [InlineData("home", false, true, true, "")]
    [InlineData("loading", true, true, true, Video)]
    [InlineData("loading", false, true, true, "")]
    [InlineData("startup", true, true, true, StartupLocation)]
    [InlineData("startup", true, false, true, "")]
    [InlineData("rewarded", true, true, true, Rewarded)]
    [InlineData("rewarded", false, true, true, "")]
    public void Each_moment_asks_the_networks_in_its_order_of_fallback(string moment, bool video, bool location, bool zone, string expected)
    {
        using var game = new AdsFixture();
        // Each flag becomes a fill rate for one network: 1 always loads an ad, 0 never does. Start
        // then makes the loads, so later changes would come too late for them.
        VideoNetService.Instance.FillRate = video ? 1 : 0;
        ChartboostSdk.Instance.FillRate = location ? 1 : 0;
        AdColonySdk.Instance.FillRate = zone ? 1 : 0;
        game.Start();
        // Starting the scene must show nothing by itself, so whatever is listed afterwards comes
        // from the one request below.
        Assert.Empty(game.Shows);
        var handler = AdsHandler.Instance.Live()!;
        int mark = game.Mark;

        // The last arm serves "rewarded", but it also catches any other text, so a mistyped moment
        // in a new row would silently test the rewarded video.
        Action ask = moment switch
        {
            "complete" => handler.showGameCompleteAd,
            "fail" => handler.showGameFailAd,
            "pause" => handler.showGamePauseAd,
            "home" => handler.showBackToHomeAd,
            "loading" => handler.showLoadingAd,
            "startup" => handler.showStartupAd,
            _ => handler.showRewardedVideoAd,
        };
        ask();

        // Two ads for one request would appear joined by a comma and fail. For "complete" with no
        // video but both others filled, the handler passes over the video, shows
        // Chartboost/Default and never gets to the zone.
        Assert.Equal(expected, string.Join(",", game.Shows));
        // Only the start-up request speaks; the others are silent whatever was shown.
        Assert.Equal(moment == "startup" ? new[] { "Show Start up AD" } : Array.Empty<string>(), game.LinesSince(mark));
    }

    [Fact]
    public void The_moments_go_on_when_a_scene_has_no_location_network_at_all()
    {
        // The action runs right after the rig is built, when the first root object is the one
        // holding the ad components.
        using var game = new AdsFixture(s => SceneObject.Destroy(s.RootObjects[0].GetComponent<ChartboostAds>()));
        VideoNetService.Instance.FillRate = 0;
        game.Start();
        var handler = AdsHandler.Instance.Live()!;

        // The first two moments depend on the missing network, so they must show nothing and not
        // throw. The third finds no video and no location network and ends at the zone, which is
        // why one show is expected.
        handler.showGamePauseAd();
        handler.showStartupAd();
        handler.showGameFailAd();

        Assert.Equal(new[] { Zone }, game.Shows);
        Assert.True(game.Log.Contains("Show Start up AD"));
    }

    [Fact]
    public void A_second_handler_in_a_scene_is_refused_and_the_first_keeps_serving()
    {
        AdsHandler? first = null, second = null;
        using var game = new AdsFixture(s =>
        {
            first = s.RootObjects[0].GetComponent<AdsHandler>();
            second = s.CreateObject("More ads").AddComponent<AdsHandler>();
        });
        // Has to be announced before Start, since the log capture treats an error nobody expected
        // as a failure.
        game.Log.ExpectError("Already Instance defined");
        game.Start();

        Assert.Equal(new[] { "Already Instance defined" }, game.Log.Errors);
        Assert.Same(first, AdsHandler.Instance);
        AdsHandler.Instance.Live()!.showLoadingAd();
        Assert.Equal(new[] { Video }, game.Shows);

        // The next scene's handler takes over from the unloaded one without complaint.
        game.Runtime.LoadSceneNow("Second");
        // Still the one error from the first scene: the handler in "Second" registered without
        // adding another.
        Assert.Single(game.Log.Errors);
        Assert.NotSame(first, AdsHandler.Instance);
        // Live must return something here, so Instance points to a handler in the loaded scene and
        // not to the one that was unloaded.
        Assert.NotNull(AdsHandler.Instance.Live());
        Assert.NotNull(second);
    }
}
