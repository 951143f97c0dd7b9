using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Game.Tests.Menus;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// The built game, every network filled: each moment of the flow, reached the way a player
/// reaches it, puts its own ads on screen. A scene without the ad rig, or a button wired to
/// the wrong request, shows up here as the wrong list of ads.
/// </summary>
public class AdMomentsInGameTests
{
    const string Video = "VideoNet/video";
    const string Rewarded = "VideoNet/rewardedVideo";
    const string Location = "Chartboost/Default";
    const string StartupLocation = "Chartboost/Startup";
    const string Zone = "AdColony/ADCOLONY_ZONE_ID";

    static MenuGame Filled(string scene)
    {
        var game = new MenuGame();
        game.Prefs.SetInt(FirstDrive.DoneKey, 1);
        AdPacing.Played(AdPacing.CapSeconds);
        AdNetworkSimulation.LoadDelay = 0.2f;
        AdNetworkSimulation.FillRate = 1;
        game.Open(scene);
        // Long enough for the zone to configure and every network to load.
        game.Runtime.AdvanceRealSeconds(1.5);
        if (game.CanClick("ObjectiveOk")) game.Click("ObjectiveOk");
        return game;
    }

    static List<string> Shows => AdNetworkSimulation.Shows.Select(s => $"{s.Network}/{s.Placement}").ToList();

    [Fact]
    public void Only_driving_counts_as_play_for_the_ad_cap_not_the_briefing_nor_the_outcome()
    {
        using var game = new MenuGame();
        game.Prefs.SetInt(FirstDrive.DoneKey, 1);
        game.Open(SceneCatalog.GamePlay);
        game.Runtime.AdvanceRealSeconds(2);
        Assert.Equal(0, AdPacing.PlaySeconds, 3);

        game.Click("ObjectiveOk");
        game.Runtime.AdvanceRealSeconds(2);
        double driven = AdPacing.PlaySeconds;
        Assert.InRange(driven, 1.8, 2.2);

        GameController.Instance.Live()!.LevelCompleted();
        game.Runtime.AdvanceRealSeconds(1);
        Assert.Equal(driven, AdPacing.PlaySeconds, 3);
    }

    [Theory]
    [InlineData("pause", Location)]
    [InlineData("complete", Rewarded)]
    [InlineData("fail", Rewarded)]
    // The way home: the pause ad, and nothing more for three minutes.
    [InlineData("pause home", Location)]
    public void Each_moment_of_a_mission_puts_its_own_ads_on_screen(string moment, string expected)
    {
        using var game = Filled(SceneCatalog.GamePlay);
        Assert.Empty(Shows);

        switch (moment)
        {
            case "pause":
                game.Click("PauseBtn");
                break;
            case "complete":
                GameController.Instance.Live()!.LevelCompleted();
                break;
            case "fail":
                GameController.Instance.Live()!.levelFailed();
                break;
            default:
                game.Click("PauseBtn");
                AdNetworkSimulation.CloseAllCards();
                game.ClickAndLeave("HomeBtn");
                game.Runtime.AdvanceRealSeconds(0.5);
                Assert.Equal(SceneCatalog.Loading, game.SceneName);
                break;
        }

        Assert.Equal(expected, string.Join(",", Shows));
    }

    [Theory]
    [InlineData(SceneCatalog.GameComplete, "HomeBtn")]
    [InlineData(SceneCatalog.Garage, "BackBtn")]
    public void Leaving_a_screen_for_the_main_menu_asks_for_the_back_to_home_video(string scene, string button)
    {
        using var game = Filled(scene);
        int before = Shows.Count;

        game.ClickAndLeave(button);

        Assert.Equal(Video, Assert.Single(Shows.Skip(before)));
        Assert.Equal(SceneCatalog.MainMenu, game.Prefs.GetString("SceneToLoad"));
    }
}
