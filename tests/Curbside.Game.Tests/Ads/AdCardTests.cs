/*
 * Runs the on-screen ad card through a simulated game: what it displays, when it may be closed,
 * how it keeps input from the game and how long it stays when left alone. Each test builds an
 * AdsFixture, calls Start so the scene and the networks' first loads are done, asks for an ad
 * through AdsHandler and picks the card up from AdNetworkSimulation.OpenCards. Time moves only
 * when a test steps frames or real seconds, so each check depends on the steps before it. The
 * fixture has already granted a first drive and enough play time, which is why the first request
 * is let through.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Engine.UI;
using Tamber;

namespace Curbside.Game.Tests.Ads;

public class AdCardTests
{
    /// <summary>
    /// Inactive children are searched too, so a label is found even while it is hidden. First
    /// throws when no Text has that name, which fails the test at the lookup.
    /// </summary>
    static string TextOf(AdCard card, string name) =>
        card.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Name == name).Value;

    [Fact]
    public void An_interstitial_covers_the_game_offers_its_close_after_a_few_seconds_and_leaves_by_itself()
    {
        bool pressed = false;
        // The action runs when "First" is loaded, inside game.Start, after the ad rig has been
        // built. The Play button therefore exists before any card opens.
        using var game = new AdsFixture(s =>
        {
            var canvas = s.CreateObject("Menu");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var play = new SceneObject("Play", canvas.Transform);
            play.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 300, 100);
            play.AddComponent<Image>();
            play.AddComponent<Button>().OnClick.AddListener(() => pressed = true);
        });
        game.Start();
        AdsHandler.Instance.Live()!.showGamePauseAd();
        var card = Assert.Single(AdNetworkSimulation.OpenCards);

        Assert.Equal("Ad by Chartboost", TextOf(card, "Network"));
        Assert.Contains(Curbside.Scenes.Ads.CityAdvertisers.All, c => c.Brand == TextOf(card, "Brand"));
        game.Frame();
        Assert.Equal("Close in 1s", TextOf(card, "Countdown"));
        // The pointer over the game's button lands on the ad, not the button.
        Assert.Null(UiSystem.ButtonAt(game.Runtime.ActiveScene, new Vector2(640, 360)));
        // ClickButton reports whether a click landed, so false here means the close control cannot
        // be used during the countdown.
        Assert.False(game.Runtime.ClickButton("AdClose"));

        game.Runtime.AdvanceRealSeconds(AdCard.InterstitialCloseAfter);
        Assert.True(game.Runtime.FindButton("AdClose")!.IsActiveAndEnabled);
        Assert.True(game.Runtime.AdvanceUntil(() => AdNetworkSimulation.OpenCards.Count == 0, AdCard.InterstitialTimeout));
        // The wait above would also succeed if the card left early, so its age is checked as well.
        // The 0.01 s allows for rounding when frame times are added up.
        Assert.True(card.Elapsed >= AdCard.InterstitialTimeout - 0.01f);
        Assert.False(pressed);

        // The network caches the location's next interstitial by itself once this one is gone.
        Assert.False(ChartboostAds.Instance.Live()!.hasChartboostInsterstitial());
        // The check before this runs as soon as the card is gone, while the new load is still out.
        // Settle's 1.5 s is longer than the fixture's 0.2 s load delay.
        game.Settle();
        Assert.True(ChartboostAds.Instance.Live()!.hasChartboostInsterstitial());
    }

    [Fact]
    public void A_second_card_asked_for_while_one_shows_is_dropped()
    {
        using var game = new AdsFixture();
        game.Start();
        AdsHandler.Instance.Live()!.showGameCompleteAd();
        // These two calls go straight to the network adapters instead of through AdsHandler, so a
        // refusal made by the handler alone would not satisfy this test.
        VideoNetAdsCustom.showVideoAd();
        AdColonyAds.PlayAd();

        var card = Assert.Single(AdNetworkSimulation.OpenCards);
        Assert.Equal(AdFormat.RewardedVideo, card.Format);
        // Shows lists what went on screen during the run, OpenCards only what is up now. A second
        // card that had replaced the first would pass the check on OpenCards but fail this one.
        Assert.Single(AdNetworkSimulation.Shows);
    }
}

public class AdCardBackKeyTests
{
    /// <summary>
    /// Stands in for a game component that listens for the back key, and counts the frames in which
    /// it sees the key down.
    /// </summary>
    sealed class BackKeyProbe : Component
    {
        public int Seen;
        protected override void Update()
        {
            if (Input.BackKeyDown) Seen++;
        }
    }

    [Fact]
    public void While_a_card_covers_the_game_the_back_key_is_the_cards_and_closes_it_once_it_may()
    {
        BackKeyProbe? probe = null;
        // probe is assigned only when the scene is built during Start, so it must not be read
        // before that.
        using var game = new AdsFixture(s => probe = s.CreateObject("Back").AddComponent<BackKeyProbe>());
        game.Start();
        AdsHandler.Instance.Live()!.showGamePauseAd();
        var card = Assert.Single(AdNetworkSimulation.OpenCards);

        // Too early to close: the key neither closes the card nor reaches the game's back handlers.
        game.Runtime.PressBackKey();
        game.Runtime.AdvanceFrames(2);
        Assert.False(card.IsClosed);
        Assert.Equal(0, probe!.Seen);

        game.Runtime.AdvanceRealSeconds(AdCard.InterstitialCloseAfter);
        game.Runtime.PressBackKey();
        game.Runtime.AdvanceFrames(2);
        Assert.True(card.IsClosed);
        Assert.Empty(AdNetworkSimulation.OpenCards);
        // The press that closed the card is hidden from the game too; otherwise one key press
        // would both dismiss the ad and trigger a back action.
        Assert.Equal(0, probe.Seen);

        // With no card left the game has its back key again.
        game.Runtime.PressBackKey();
        game.Runtime.AdvanceFrames(2);
        // Exactly 1 after two frames: a single press is seen as down in one frame only.
        Assert.Equal(1, probe.Seen);
    }
}

public class AdCadenceTests
{
    public enum Moment { Pause, Loading, Outcome }

    [Theory]
    // the moment, when its card may be closed, and the longest it stays when left alone (real seconds)
    [InlineData(Moment.Pause, 1f, 5f)]
    [InlineData(Moment.Loading, 2f, 6.5f)]
    [InlineData(Moment.Outcome, 2f, 5f)] // a rewarded video nobody asked for: no longer than an interstitial
    public void Cards_can_be_dismissed_early_and_leave_soon_by_themselves(Moment moment, float closeAfter, float longest)
    {
        using var game = new AdsFixture();
        game.Start();
        var ads = AdsHandler.Instance.Live()!;
        if (moment == Moment.Pause) ads.showGamePauseAd();
        else if (moment == Moment.Loading) ads.showLoadingAd();
        else ads.showGameFailAd();
        var card = AdNetworkSimulation.OpenCards[0];
        // Each moment brings a different format, and the format goes with its own close delay and
        // longest stay in the rows above.
        Assert.Equal(moment == Moment.Outcome ? AdFormat.RewardedVideo : moment == Moment.Loading ? AdFormat.Video : AdFormat.Interstitial, card.Format);

        // Brackets the moment of release by 0.1 s on either side. For Loading, with closeAfter 2,
        // the card is still locked at 1.9 s and can be closed at 2.1 s.
        game.Runtime.AdvanceRealSeconds(closeAfter - 0.1f);
        Assert.False(card.CanClose);
        game.Runtime.AdvanceRealSeconds(0.2f);
        Assert.True(card.CanClose);
        // closeAfter + 0.1 s have already passed, so the limit ends 0.2 s after the longest stay.
        // For Loading that is 6.5 - 2 + 0.1 = 4.6 s more, or 6.7 s in all. A card that has been
        // destroyed counts as gone, just like one marked closed.
        Assert.True(game.Runtime.AdvanceUntil(() => card.IsClosed || !card.IsAlive, longest - closeAfter + 0.1f), $"the card was still up after {longest} s");
    }
}
