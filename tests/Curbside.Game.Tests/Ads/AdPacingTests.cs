/*
 * Tests AdPacing twice over: first Decide on its own, with every input passed in, then the same
 * rules as they act on requests made through AdsHandler. In the running-game tests a refused
 * request shows up as a list of shows that has not grown. Play time is added by hand with
 * AdPacing.Played, because real seconds spent outside a mission do not count. The fixture grants a
 * full cap of play by default, so each test takes away just the condition it is about.
 */
using Curbside.Engine.Ads;
using Curbside.Engine;
using Tamber;

namespace Curbside.Game.Tests.Ads;

/// <summary>How often the game lets an ad through: the rules as a table, then the clock and the flags in a running game.</summary>
public class AdPacingTests
{
    /// <summary>
    /// The rows also fix precedence and limits. In the third row every reason to refuse applies at
    /// once, and the card on screen wins. Both limits let the ad through on the exact value: 179.9
    /// s is capped and 180 s shows, 59 s after a loss is refused and 60 s shows.
    /// </summary>
    [Theory]
    // card on screen, has driven, seconds since the last ad, retrying a lost mission, seconds since the loss
    [InlineData(false, true, null, false, null, AdVerdict.Show)]
    [InlineData(true, true, null, false, null, AdVerdict.OneAlreadyShowing)]
    [InlineData(true, false, 10.0, true, 5.0, AdVerdict.OneAlreadyShowing)]
    [InlineData(false, false, null, false, null, AdVerdict.BeforeFirstDrive)]
    [InlineData(false, true, 179.9, false, null, AdVerdict.Capped)]
    [InlineData(false, true, 180.0, false, null, AdVerdict.Show)]
    [InlineData(false, true, 400.0, true, 59.0, AdVerdict.RetryAfterFailure)]
    [InlineData(false, true, 400.0, true, 60.0, AdVerdict.Show)]
    // Another mission after a loss is no retry: only the cap holds it back.
    [InlineData(false, true, 30.0, false, 10.0, AdVerdict.Capped)]
    public void The_rules(bool cardOnScreen, bool hasDriven, double? sinceLastAd, bool retrying, double? sinceFailure, AdVerdict expected) =>
        Assert.Equal(expected, AdPacing.Decide(cardOnScreen, hasDriven, sinceLastAd, retrying, sinceFailure));

    [Fact]
    public void A_run_of_the_game_opens_without_an_ad_for_its_first_three_minutes_of_driving()
    {
        using var game = new AdsFixture(played: 0);
        game.Start();
        var ads = AdsHandler.Instance.Live()!;
        ads.showStartupAd();
        ads.showLoadingAd();
        Assert.Empty(game.Shows);

        AdPacing.Played(AdPacing.CapSeconds);
        ads.showLoadingAd();
        Assert.Equal("VideoNet/video", Assert.Single(game.Shows));
    }

    [Fact]
    public void A_newcomer_sees_no_ad_until_the_first_drive()
    {
        using var game = new AdsFixture();
        // Undoes the fixture's finished first drive but keeps its play time, so the cap cannot be
        // what holds the ad back.
        game.Runtime.Preferences.SetInt(FirstDrive.DoneKey, 0);
        game.Start();
        int mark = game.Mark;

        AdsHandler.Instance.Live()!.showLoadingAd();

        Assert.Empty(game.Shows);
        Assert.Contains("Loading ad: no ad ready (not before the first drive)", game.LinesSince(mark));
    }

    [Fact]
    public void After_an_ad_the_next_one_waits_three_minutes_of_play()
    {
        using var game = new AdsFixture();
        game.Start();
        var ads = AdsHandler.Instance.Live()!;
        ads.showGamePauseAd();
        Assert.Single(game.Shows);
        // With the card closed, a later refusal can come only from the cap and not from an ad
        // still showing.
        AdNetworkSimulation.CloseAllCards();

        // Time in the menus is no play.
        game.Runtime.AdvanceRealSeconds(AdPacing.CapSeconds + 10);
        // Two seconds short of the cap, and two different moments are refused, so they share one
        // clock. The 3 s added below bring it to one second past the cap.
        AdPacing.Played(AdPacing.CapSeconds - 2);
        ads.showBackToHomeAd();
        ads.showGamePauseAd();
        Assert.Single(game.Shows);

        AdPacing.Played(3);
        ads.showBackToHomeAd();
        Assert.Equal(2, game.Shows.Count);
    }

    [Fact]
    public void Trying_a_lost_mission_again_within_a_minute_brings_no_loading_ad()
    {
        using var game = new AdsFixture();
        game.Start();
        game.Runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 2);
        // The lost level equals the selected one, which makes the next loading ad a retry.
        // Selecting level 3 ends that at once, without any time passing.
        AdPacing.MissionFailed(2);
        var ads = AdsHandler.Instance.Live()!;

        ads.showLoadingAd();
        Assert.Empty(game.Shows);
        game.Runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 3);
        ads.showLoadingAd();

        Assert.Equal("VideoNet/video", Assert.Single(game.Shows));
    }
}
