/*
 * Walks the player's routes between scenes: start-up, loading, level selection, garage, free mode
 * and the links of the main menu. Each test builds its own MenuGame, seeds the preferences it
 * needs, then clicks objects by name and advances time by hand. Screens pass the destination on in
 * the SceneToLoad preference, which the loading scene reads, so the tests check that key as well
 * as the scene that opens. Waits are checked by one look shortly before the expected moment and
 * one shortly after it.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Engine.UI;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Menus;

public class SceneFlowTests
{
    [Fact]
    public void The_first_scene_always_leads_to_the_main_menu_after_two_seconds()
    {
        // Garage plays the part of a leftover destination. The start-up scene must overwrite it,
        // or the first load would end in the wrong place.
        using var game = new MenuGame(p => p.SetString("SceneToLoad", SceneCatalog.Garage));
        game.Open(SceneCatalog.StartUpLoading);
        Assert.Equal("MainMenu", game.Prefs.GetString("SceneToLoad"));
        // The steps add up: 1.9 s is still inside the wait of two seconds, and 0.2 s more makes
        // 2.1, just past it.
        Assert.Equal(SceneCatalog.StartUpLoading, game.After(1.9));
        Assert.Equal(SceneCatalog.MainMenu, game.After(0.2));
        Assert.Equal(1, game.Log.Count("Show Start up AD"));
    }

    /// <summary>
    /// Each row gives the stored target, the scene expected and its wait. With no target the drive
    /// opens after 4 s, home takes 2 s, and the garage and level selection have no wait. The two
    /// unusable targets get the wait of home, where they end up.
    /// </summary>
    [Theory]
    [InlineData(null, SceneCatalog.GamePlay, 4.0)]
    [InlineData(SceneCatalog.MainMenu, SceneCatalog.MainMenu, 2.0)]
    [InlineData(SceneCatalog.Garage, SceneCatalog.Garage, 0.0)]
    [InlineData(SceneCatalog.LevelSelection, SceneCatalog.LevelSelection, 0.0)]
    [InlineData("Nowhere", SceneCatalog.MainMenu, 2.0)]
    [InlineData(SceneCatalog.Loading, SceneCatalog.MainMenu, 2.0)]
    public void The_loading_scene_opens_its_target_after_the_wait_of_the_moment(string? target, string expected, double wait)
    {
        using var game = new MenuGame(p => { if (target is not null) p.SetString("SceneToLoad", target); });
        // A target that is missing, or that would reopen the loading scene for ever, goes home instead.
        bool stale = target is "Nowhere" or SceneCatalog.Loading;
        // Errors keeps expected entries too, so the check at the end can still prove that the
        // report was made and names the bad target.
        if (stale) game.Log.ExpectError($"'{target}'");
        game.Open(SceneCatalog.Loading);
        if (wait > 0)
        {
            Assert.False(game.Shown("LoadingScreen"));
            // For a wait of 4 s this looks at 3.9 s and then at 4.1 s, so both an early and a late
            // change fail.
            Assert.Equal(SceneCatalog.Loading, game.After(wait - 0.1));
            Assert.Equal(expected, game.After(0.2));
        }
        else
        {
            // Menus load in the background behind the loading screen, with no wait of their own.
            Assert.True(game.Shown("LoadingScreen"));
            Assert.Equal(expected, game.After(0.1));
        }
        if (stale) Assert.Contains(game.Log.Errors, e => e.Contains($"'{target}'"));
    }

    [Fact]
    public void Level_selection_starts_afresh_locks_the_grid_and_publishes_its_size()
    {
        using var game = new MenuGame(p => { p.SetInt("SelectedLevel", 6); p.SetInt("FreeMode", 1); });
        game.Open(SceneCatalog.MainMenu);
        game.Click("LevelSelectionBtn");
        Assert.Equal("LevelSelection", game.Prefs.GetString("SceneToLoad"));
        Assert.Equal(SceneCatalog.LevelSelection, game.After(0.1));

        // The seeds were 6 and 1, so reading 0 shows a reset. The default of -1 makes a missing
        // key fail here instead of passing as 0.
        Assert.Equal(0, game.Prefs.GetInt("SelectedLevel", -1));
        Assert.Equal(0, game.Prefs.GetInt("FreeMode", -1));
        Assert.Equal(10, game.Prefs.GetInt("TotalLevels"));
        Assert.True(game.Shown("GameModePanel"));
        game.Click("MissionsBtn");
        Assert.True(game.Shown("LevelSelectionPanel"));
        Assert.False(game.Shown("GameModePanel"));
        for (int i = 0; i < 10; i++)
        {
            var level = Find.ByName("Level" + i)!;
            Assert.Equal(i == 0, level.GetComponent<Button>()!.Interactable);
            // The second child of a level button is active on exactly those levels whose button
            // cannot be pressed, so the two asserts must stay opposite. On a fresh profile that
            // leaves Level0 alone open.
            Assert.Equal(i > 0, level.Transform.GetChild(1).SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void Progress_opens_every_mission_up_to_the_unlocked_count(int unlocked)
    {
        using var game = new MenuGame(p => p.SetInt("UnlockedLevelsCount", unlocked));
        game.Open(SceneCatalog.LevelSelection);
        game.Click("MissionsBtn");
        // The count is also the highest open index: 3 opens Level0 to Level3, which is four
        // missions, and 10 lies past the last index, 9, so the whole grid is open.
        for (int i = 0; i < 10; i++) Assert.Equal(i <= unlocked, game.CanClick("Level" + i));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_mission_starts_through_the_loading_scene_four_seconds_later(int mission)
    {
        using var game = new MenuGame(p => p.SetInt("UnlockedLevelsCount", mission));
        // A player who has driven long enough in this run for the next ad to be due.
        AdPacing.Played(AdPacing.CapSeconds);
        // A short delay and a full fill rate let the simulated ad become ready within the second
        // advanced below, so the test does not hang on chance.
        AdNetworkSimulation.LoadDelay = 0.2f;
        AdNetworkSimulation.FillRate = 1;
        game.Open(SceneCatalog.LevelSelection);
        game.Click("MissionsBtn");
        game.Runtime.AdvanceRealSeconds(1);
        // Nothing has been shown so far although an ad is due, so the single one found after the
        // click belongs to the start of the mission.
        Assert.Empty(AdNetworkSimulation.Shows);
        int clicks = game.ClicksHeard;
        game.Click("Level" + mission);
        Assert.Equal(mission, game.Prefs.GetInt("SelectedLevel"));
        Assert.Equal("GamePlay", game.Prefs.GetString("SceneToLoad"));
        // The level button and the start both click: the second restarts the first, one more play each.
        Assert.Equal(clicks + 2, game.ClicksHeard);
        Assert.Equal(SceneCatalog.Loading, game.SceneName);
        // The loading scene asks for its video as it opens.
        Assert.Equal(AdFormat.Video, Assert.Single(AdNetworkSimulation.Shows).Format);
        AdNetworkSimulation.CloseAllCards();
        // The click has already used part of the four seconds, so the change is looked for between
        // 3.7 and 3.9 s from here.
        Assert.Equal(SceneCatalog.Loading, game.After(3.7));
        Assert.Equal(SceneCatalog.GamePlay, game.After(0.2));
        Assert.Equal(mission, GameController.Instance.Live()!.CurrentLevelNo);
    }

    [Fact]
    public void Locked_missions_do_not_start()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.LevelSelection);
        game.Click("MissionsBtn");
        // The runtime's own ClickButton is used for its result, which is false when the press is
        // refused. The 0.3 s afterwards give a load started by mistake time to show.
        Assert.False(game.Runtime.ClickButton("Level1"));
        game.Runtime.AdvanceRealSeconds(0.3);
        Assert.Equal(SceneCatalog.LevelSelection, game.SceneName);
    }

    /// <summary>
    /// Four of five falls short and brings the notice, five of five is enough, so the gate is
    /// inclusive, and zero of zero opens on a fresh profile.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(0, 0, true)]
    public void Free_mode_opens_once_enough_missions_are_open(int unlocked, int gate, bool opens)
    {
        using var game = new MenuGame(p => p.SetInt("UnlockedLevelsCount", unlocked));
        game.Open(SceneCatalog.LevelSelection);
        Assert.Equal(5, Tamber.SelectionScreensManager.Instance.Live()!.levelToUnlockForFreeMode);
        // The gate is a field of the live screen manager, so it can be set only once the scene is
        // open. The scene's own value, 5, is checked first because the first two rows rely on it.
        Tamber.SelectionScreensManager.Instance.Live()!.levelToUnlockForFreeMode = gate;
        game.Click("FreeModeBtn");
        Assert.Equal(!opens, game.Shown("FreeModeNotice"));
        Assert.Equal(opens ? 1 : 0, game.Prefs.GetInt("FreeMode"));
        Assert.Equal(opens ? SceneCatalog.Loading : SceneCatalog.LevelSelection, game.SceneName);
        if (opens)
        {
            Assert.Equal(SceneCatalog.GamePlay, game.After(4.1));
            return;
        }
        // A refused start must not write a destination: the key was absent from this fresh profile
        // and has to stay absent.
        Assert.False(game.Prefs.HasKey("SceneToLoad"));
        game.Click("NoticeOkBtn");
        Assert.False(game.Shown("FreeModeNotice"));
    }

    [Fact]
    public void The_back_key_steps_back_through_the_selection_screens_to_the_main_menu()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.LevelSelection);
        game.Click("MissionsBtn");
        game.Back();
        Assert.True(game.Shown("GameModePanel"));
        game.Back();
        Assert.Equal(SceneCatalog.Loading, game.SceneName);
        Assert.Equal(SceneCatalog.MainMenu, game.After(2.1));
        // The test opened level selection directly, so the one request counted here comes from the
        // return home and not from a start-up.
        Assert.Equal(1, game.Log.Count("Show Start up AD"));
    }

    [Theory]
    [InlineData("BackBtn", SceneCatalog.MainMenu, true)]
    [InlineData("BackToGarageBtn", SceneCatalog.Garage, false)]
    public void Only_the_way_back_home_asks_for_the_back_to_home_video(string button, string target, bool video)
    {
        using var game = new MenuGame();
        // An ad is due and able to load for both buttons, so when the garage route shows no video,
        // the route is the cause and not the pacing or an empty network.
        AdPacing.Played(AdPacing.CapSeconds);
        AdNetworkSimulation.LoadDelay = 0.2f;
        AdNetworkSimulation.FillRate = 1;
        game.Open(SceneCatalog.LevelSelection);
        game.Runtime.AdvanceRealSeconds(1);
        game.ClickAndLeave(button);
        Assert.Equal(target, game.Prefs.GetString("SceneToLoad"));
        Assert.Equal(video, AdNetworkSimulation.Shows.Any(s => s.Format == AdFormat.Video));
    }

    [Fact]
    public void Main_menu_links_open_the_store_pages_and_the_privacy_policy()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.MainMenu);
        game.Click("RateUsBtn");
        game.Click("MoreAppsBtn");
        game.Click("PrivacyPolicyBtn");
        // The list is compared in click order, and the first address is built from the identifier
        // of the running app.
        Assert.Equal(new[] { "market://details?id=" + game.App.Identifier, GameLinks.DeveloperStorePage, GameLinks.PrivacyPolicy }, game.App.OpenedUrls);
        Assert.Contains("/store/apps/developer?id=", GameLinks.DeveloperStorePage);

        Assert.False(game.Shown("NoticeBar"));
        // The links so far opened, which is why the bar was still hidden. From here on opening
        // fails and the player has to be told.
        game.App.OpenSucceeds = false;
        game.Log.ExpectError("Could not open link");
        game.Click("PrivacyPolicyBtn");
        Assert.Single(game.Log.Errors);
        Assert.Equal(SceneCatalog.MainMenu, game.SceneName);
        // Something on screen says so, with the address to type in, and goes away by itself.
        Assert.True(game.Shown("NoticeBar"));
        Assert.Contains("curbside.games/privacy-policy", game.TextOf("NoticeText"));
        // A second failed link puts its own text in the same bar, so the message of the policy
        // must not linger there.
        game.Click("RateUsBtn");
        Assert.Equal(LinkNotices.Store, game.TextOf("NoticeText"));
        game.Runtime.AdvanceRealSeconds(4);
        Assert.False(game.Shown("NoticeBar"));
    }
}
