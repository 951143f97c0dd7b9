/*
 * Drives the play, pause, exit-dialog and outcome screens through a headless MenuGame and checks
 * the scene, time scale, sound and stored preferences that result. Driving hands many tests a game
 * already past its briefing; others open the scene themselves where the briefing or the seeding
 * matters. Time scale and volume are static, so a game is disposed at the end of its test. Delays
 * are measured in real seconds, because play held behind a screen runs at a scale of 0.01.
 * HelpCardTests compares the help card with the README's keyboard table.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.Missions;
using Tamber;

namespace Curbside.Game.Tests.Menus;


public class PlayScreenTests
{
    /// <summary>
    /// Seeds the mode in which the on-screen controls show without a pointer going to them first.
    /// Tests that look at or press those controls pass this to Driving.
    /// </summary>
    static void AlwaysShowControls(PreferencesStore prefs) => prefs.SetInt("OnScreenControls", 1);

    /// <summary>
    /// Returns a game in the play scene with no screen holding it. The caller owns it and must
    /// dispose it. The closing assertion makes the normal time scale a precondition, so a later
    /// check of 0.01 proves that something in the test slowed play.
    /// </summary>
    static MenuGame Driving(Action<PreferencesStore>? seed = null, bool withHelpHint = false)
    {
        var game = new MenuGame(seed, withHelpHint);
        game.Open(SceneCatalog.GamePlay);
        // Past the objective screen, so play runs at the normal time scale.
        if (game.CanClick("ObjectiveOk")) game.Click("ObjectiveOk");
        Assert.Equal(1f, GameTime.TimeScale);
        return game;
    }

    [Fact]
    public void Pause_slows_time_to_the_paused_scale_and_mutes_resume_restores_both()
    {
        using var game = Driving();
        // Driving may already have clicked ObjectiveOk, so the count is taken here and compared as
        // a difference: one click for pause and one for resume make the 2 below.
        int clicks = game.ClicksHeard;
        game.Click("PauseBtn");
        Assert.True(game.Shown("PauseScreen"));
        Assert.Equal(0.01f, GameTime.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);

        // The bounce runs on real time, so the resume button works at full speed behind the pause.
        game.Click("ResumeBtn");
        Assert.False(game.Shown("PauseScreen"));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(clicks + 2, game.ClicksHeard);
    }

    [Fact]
    public void Without_a_pause_screen_pause_and_resume_say_so_and_still_switch_time_and_sound()
    {
        // The capture is declared before the runtime, and using variables are disposed in reverse
        // order, so it is still listening while the runtime shuts down.
        using var log = new LogCapture().ExpectError("Pause Screen Missing!!!");
        // Assigned inside the scene's build callback, so it holds a component only once
        // LoadSceneNow has built the scene.
        GamePlayButtonHandler handler = null!;
        using var runtime = new GameRuntime(new SceneRegistry().Add("Play", scene =>
        {
            scene.CreateObject("SoundManager").AddComponent<SoundManager>();
            handler = scene.CreateObject("Handler").AddComponent<GamePlayButtonHandler>();
        }));
        runtime.LoadSceneNow("Play");
        runtime.Frame(1 / 60.0);
        // There is no MenuGame here to reset the static volume on disposal. Without the finally
        // block, an assertion failing between pause and resume would leave later tests muted.
        try
        {
            handler.PauseBtnClicked();
            Assert.Equal(0.01f, GameTime.TimeScale);
            Assert.Equal(0f, AudioListener.Volume);
            handler.ResumeBtnClicked();
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.Equal(1f, AudioListener.Volume);
            // One message comes from pausing and one from resuming, which shows that both calls
            // noticed the missing screen and still did the rest of their work.
            Assert.Equal(new[] { "Pause Screen Missing!!!", "Pause Screen Missing!!!" }, log.Errors);
        }
        finally { AudioListener.Volume = 1; }
    }

    [Theory]
    [InlineData("HomeBtn", "MainMenu", 2.0)]
    [InlineData("RestartBtn", "GamePlay", 4.0)]
    public void Leaving_from_the_pause_screen_resumes_before_the_next_scene(string button, string target, double wait)
    {
        using var game = Driving();
        game.Click("PauseBtn");
        // Click also runs 0.2 real seconds, enough to reach the loading scene but not to pass it.
        // The target is therefore read from SceneToLoad first, and the scene itself is checked
        // after the further wait.
        game.Click(button);
        Assert.Equal(target, game.Prefs.GetString("SceneToLoad"));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(SceneCatalog.Loading, game.SceneName);
        Assert.Equal(target, game.After(wait + 0.1));
        // Home goes through the loading scene, which asks for the start-up ad on its way.
        Assert.Equal(target == "MainMenu" ? 1 : 0, game.Log.Count("Show Start up AD"));
    }

    [Fact]
    public void A_completed_mission_reaches_the_completion_screen_and_next_level_opens_the_next_mission()
    {
        using var game = Driving();
        // Taken before the win so that the payment can be worked out as a difference; the test
        // does not depend on what the mission pays.
        int before = game.Prefs.GetInt("TotalCoins");
        GameController.Instance.Live()!.LevelCompleted();
        // The two waits bracket the delay: play is still on screen 1.9 seconds after the win, and
        // the completion screen has replaced it by 2.1.
        Assert.Equal(SceneCatalog.GamePlay, game.After(1.9));
        Assert.Equal(SceneCatalog.GameComplete, game.After(0.2));
        Assert.True(game.Shown("LevelCompleteScreen"));
        Assert.False(game.Shown("LevelFailedScreen"));
        // A win moves the rating count from 0 up to 1; the failure test below sees it move from 0
        // down to -1.
        Assert.Equal(1, game.Prefs.GetInt("RateUsDialogCount"));

        // What the mission paid counts up on the completion screen, above the new balance.
        int coins = game.Prefs.GetInt("TotalCoins");
        Assert.True(coins > 0);
        // The amounts count up over several frames, so reading the texts at once could catch a
        // value on the way. Ninety frames let them settle.
        game.Runtime.AdvanceFrames(90);
        Assert.Equal((coins - before).ToString(), game.TextOf("EarnedText"));
        Assert.Equal(coins.ToString(), game.TextOf("CoinsText"));

        // Straight on to the next mission's briefing through the loading screen, as its tile would.
        Assert.Equal("NEXT", Label("NextLevelBtn"));
        game.ClickAndLeave("NextLevelBtn");
        Assert.Equal(1f, GameTime.TimeScale);
        // Mission 0 was won, so index 1 is selected next. The same index then has to give the
        // loading heading, the briefing title and the active level object.
        Assert.Equal(1, game.Prefs.GetInt("SelectedLevel"));
        Assert.Equal(SceneCatalog.Loading, game.SceneName);
        Assert.Equal(MissionBook.Heading(1), game.TextOf("Destination"));
        game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.GamePlay, 6);
        game.Runtime.AdvanceFrames(1);
        Assert.True(game.Shown("ObjectiveScreen"));
        Assert.Equal(MissionBook.Heading(1), Find.ByName("ObjectiveScreen")!.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Value);
        Assert.True(GameController.Instance.Live()!.levelInfo[1].parentLevelObject is { ActiveSelf: true });
    }

    /// <summary>
    /// Takes the first non-empty text under the button, passing over child texts that hold nothing.
    /// First throws when there is none, so a button without a label fails the test.
    /// </summary>
    static string Label(string button) =>
        Find.ByName(button)!.GetComponentsInChildren<Text>().First(t => !string.IsNullOrEmpty(t.Value)).Value;

    [Theory]
    [InlineData(FailureCause.Time, "OUT OF TIME")]
    [InlineData(FailureCause.Hurdles, "HIT A HURDLE")]
    [InlineData(FailureCause.Fuel, "OUT OF FUEL")]
    public void The_failure_screen_names_what_ended_the_mission(FailureCause cause, string title)
    {
        using var game = Driving();
        // The cause is recorded before levelFailed is called, because that call puts the title on
        // screen: it is checked straight away, while play is still the active scene.
        MissionOutcome.Failing(cause);
        MissionOutcome.Failing(FailureCause.Time); // a later failure does not rename the first
        GameController.Instance.Live()!.levelFailed();
        Assert.Equal(title, game.TextOf("Cause"));
        Assert.Equal(SceneCatalog.GameComplete, game.After(2.1));
        // Checked a second time because the scene has changed since: the recorded cause must
        // survive the move from play to the completion scene.
        Assert.Equal(title, game.TextOf("Cause"));
    }

    [Fact]
    public void A_failed_mission_shows_the_failure_screen_and_counts_against_the_rating()
    {
        using var game = Driving();
        GameController.Instance.Live()!.levelFailed();
        Assert.Equal(SceneCatalog.GameComplete, game.After(2.1));
        Assert.True(game.Shown("LevelFailedScreen"));
        Assert.False(game.Shown("LevelCompleteScreen"));
        Assert.Equal(-1, game.Prefs.GetInt("RateUsDialogCount"));
        game.Click("RestartBtn");
        Assert.Equal(1f, GameTime.TimeScale);
        // Restart goes through the loading scene, so the wait covers both loads; with the 0.2
        // seconds inside Click, play has 4.3 real seconds to come back.
        Assert.Equal(SceneCatalog.GamePlay, game.After(4.1));
    }

    [Theory]
    [InlineData("NextLevelBtn", SceneCatalog.GamePlay)]
    [InlineData("HomeBtn", SceneCatalog.MainMenu)]
    public void A_mission_won_behind_the_pause_screen_gets_its_sound_back_on_the_way_out(string button, string next)
    {
        using var game = Driving();
        game.Click("PauseBtn");
        GameController.Instance.Live()!.LevelCompleted();
        Assert.Equal(SceneCatalog.GameComplete, game.After(2.1));
        // The win alone does not bring the sound back. Seeing it still muted here proves that the
        // button below restores it.
        Assert.Equal(0f, AudioListener.Volume);
        game.ClickAndLeave(button);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(next, game.Prefs.GetString("SceneToLoad"));
    }

    /// <summary>
    /// The next mission is won + 1 and must exist and be unlocked. With 3 unlocked and 2 won, 3 is
    /// open. With 9 won, 10 lies past the last index of ten levels. With 4 unlocked and 4 won, 5 is
    /// locked. A next of -1 stands for the mission grid.
    /// </summary>
    [Theory]
    // unlocked, won, free driving: where NEXT says it goes, and goes.
    [InlineData(3, 2, false, "NEXT", 3)]
    [InlineData(9, 9, false, "MISSIONS", -1)] // the last mission: no next one
    [InlineData(4, 4, false, "MISSIONS", -1)] // the next one still locked
    [InlineData(9, 0, true, "MISSIONS", -1)]  // free driving has no next mission
    public void Next_leads_to_the_next_open_mission_or_else_to_the_mission_grid(int unlocked, int won, bool free, string label, int next)
    {
        // The completion scene is opened straight from seeded preferences, so the cases need no
        // mission to be played and won first.
        using var game = new MenuGame(p =>
        {
            p.SetInt("TotalLevels", 10);
            p.SetInt("UnlockedLevelsCount", unlocked);
            p.SetInt("SelectedLevel", won);
            p.SetInt("FreeMode", free ? 1 : 0);
        });
        game.Open(SceneCatalog.GameComplete);
        Assert.Equal(label, Label("NextLevelBtn"));
        game.ClickAndLeave("NextLevelBtn");
        if (next >= 0)
        {
            Assert.Equal(SceneCatalog.GamePlay, game.Prefs.GetString("SceneToLoad"));
            Assert.Equal(next, game.Prefs.GetInt("SelectedLevel"));
            return;
        }
        // The grid is reached without the loading scene, unlike a mission, and opens on the level
        // panel instead of the mode panel.
        Assert.Equal(SceneCatalog.LevelSelection, game.After(0.1));
        Assert.True(game.Shown("LevelSelectionPanel"));
        Assert.False(game.Shown("GameModePanel"));
        // Tile indices end at 9, so the cap keeps the name within the grid; unlocked values of 4
        // and 9 give Level4 and Level9.
        Assert.True(game.CanClick("Level" + Math.Min(unlocked, 9)));

        // Only that visit: the next one through the main menu asks for a mode again.
        game.Click("LevelsBackBtn");
        game.Click("BackBtn");
        game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.MainMenu, 5);
        game.Click("LevelSelectionBtn");
        Assert.Equal(SceneCatalog.LevelSelection, game.After(0.1));
        Assert.True(game.Shown("GameModePanel"));
    }

    [Fact]
    public void The_back_key_opens_one_exit_dialog_however_often_it_is_pressed_and_no_resumes()
    {
        using var game = Driving();
        // Back opens the dialog and, on the dialog, keeps driving: never a second copy.
        for (int i = 0; i < 101; i++)
        {
            // Presses alternate: even values of i open the dialog and hold play, odd ones close it
            // and resume. The loop ends on i = 100, an even value, so the dialog is open for the
            // NoBtn click that follows.
            game.Back();
            Assert.Equal(i % 2 == 0 ? 1 : 0, game.Count("ExitDialog"));
            Assert.Equal(i % 2 == 0 ? 0.01f : 1f, GameTime.TimeScale);
        }

        game.Click("NoBtn");
        Assert.Equal(0, game.Count("ExitDialog"));
        Assert.Equal(1f, GameTime.TimeScale);

        game.Back();
        game.Click("YesBtn");
        // Saying yes must put the time scale back before the scene changes, otherwise the menu
        // would start at the held scale.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal("MainMenu", game.Prefs.GetString("SceneToLoad"));
        Assert.Equal(SceneCatalog.MainMenu, game.After(2.1));
    }

    [Fact]
    public void Yes_in_the_main_menu_exit_dialog_quits_at_the_paused_scale()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.MainMenu);
        game.Back();
        Assert.True(game.Shown("ExitDialog"));
        game.Click("YesBtn");
        Assert.True(game.App.QuitCalled);
        // Quitting leaves the scale where the dialog put it, unlike the exit from play, which
        // resets it because another scene follows.
        Assert.Equal(0.01f, GameTime.TimeScale);
        Assert.True(game.Log.Contains("Quitting Application"));
    }

    [Fact]
    public void The_scheme_switch_flips_between_arrows_and_tilt_and_says_what_it_switched_to()
    {
        using var game = Driving(AlwaysShowControls);
        // These are the settings the running input uses, so the test checks the effect of the
        // switch as well as its icons. The icon shows the scheme a click would bring: TiltIcon
        // while arrows are in use, ArrowIcon while tilting.
        var controls = game.Runtime.Input.ControlSettings;
        Assert.True(game.Shown("TiltIcon"));
        Assert.True(game.Shown("LeftBtn"));
        game.Click("ControlSwitchBtn");
        Assert.True(controls.UseTilt);
        Assert.False(controls.UseSteeringWheel);
        Assert.True(game.Shown("SchemeNotice"));
        Assert.Equal(CarControls.TiltNotice, CarControls.Instance.Live()!.notice!.Message);
        Assert.True(game.Shown("ArrowIcon"));
        Assert.False(game.Shown("TiltIcon"));
        Assert.False(game.Shown("LeftBtn"));
        game.Click("ControlSwitchBtn");
        Assert.False(controls.UseTilt);
        Assert.Equal(CarControls.ArrowsNotice, CarControls.Instance.Live()!.notice!.Message);
        // The wait starts after the second switch, so it covers the full display time of the
        // latest notice plus a small margin.
        game.Runtime.AdvanceRealSeconds(SchemeNotice.ShowSeconds + 0.1);
        Assert.False(game.Shown("SchemeNotice"));
        Assert.True(game.Shown("TiltIcon"));
        Assert.False(game.Shown("SteerIcon"));
        // The log must hold exactly one line for each of the two switches, in order: 1 for tilt,
        // then 0 for arrows.
        Assert.Equal(new[] { "current control : 1", "current control : 0" }, game.Log.Infos.Where(l => l.StartsWith("current control")));
    }

    /// <summary>
    /// From the mission tile to the first metre driven, the way a player gets there: the story
    /// skipped with Escape, a card closed with the throttle. Every full-window thing met on the
    /// way is a screen: an ad, the story, the briefing, a card of keys.
    /// </summary>
    [Theory]
    [InlineData(true, "story,briefing+keys")]
    [InlineData(false, "briefing")]
    public void From_the_mission_tile_to_driving_a_newcomer_meets_the_story_and_one_card_a_returning_player_the_briefing(bool newcomer, string expected)
    {
        // The seed runs after MenuGame has marked the story as seen, so writing 0 here overrides
        // that for a newcomer. A returning player instead has the first drive marked as done, and
        // the hint is turned off through firstTime.
        using var game = new MenuGame(p =>
        {
            if (newcomer) p.SetInt(StoryPlayer.SeenKey, 0);
            else p.SetInt(FirstDrive.DoneKey, 1);
        }, withHelpHint: newcomer);
        Curbside.Engine.Ads.AdNetworkSimulation.LoadDelay = 0.2f;
        Curbside.Engine.Ads.AdNetworkSimulation.FillRate = 1;
        // As a run of the game begins: the start-up ad (a returning player's), the menu, the tiles.
        game.Open(SceneCatalog.StartUpLoading);
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.MainMenu, 10));
        game.Runtime.AdvanceRealSeconds(1.5);
        Curbside.Engine.Ads.AdNetworkSimulation.CloseAllCards();
        game.ClickAndLeave("LevelSelectionBtn");
        game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.LevelSelection, 10);
        game.Runtime.AdvanceRealSeconds(1.5);
        Curbside.Engine.Ads.AdNetworkSimulation.CloseAllCards();
        game.Click("MissionsBtn");
        // A plain ClickButton is used because Click would run 0.2 seconds unobserved; the loop
        // below has to see the frames from the click onwards.
        Assert.True(game.Runtime.ClickButton("Level0"));

        var met = new List<string>();
        // Records a screen only when it differs from the last one, so a screen that stays for many
        // frames counts once. One that returns after another screen is listed again.
        void Meet(string screen) { if (met.Count == 0 || met[^1] != screen) met.Add(screen); }
        var input = game.Runtime.Input;
        double drivingFor = 0;
        bool throttle = false;
        // Ends after 3 seconds of driving at normal speed. The limit of 2400 passes, 40 seconds at
        // 60 frames a second, stops a run that never gets to drive.
        for (int frame = 0; frame < 60 * 40 && drivingFor < 3; frame++)
        {
            // Set before the screens are examined, so the key's state is in place for the frame at
            // the end of the pass. An ad is looked for first, and the story branch skips that
            // final frame because Back has already run one.
            input.SetKey(Key.W, throttle);
            if (Curbside.Engine.Ads.AdNetworkSimulation.OpenCards.Count > 0) { Meet("ad"); Curbside.Engine.Ads.AdNetworkSimulation.CloseAllCards(); }
            else if (game.SceneName == SceneCatalog.GamePlay && game.Shown("StoryScreen")) { Meet("story"); game.Back(); continue; }
            else if (game.SceneName == SceneCatalog.GamePlay && game.Shown("ObjectiveScreen"))
            {
                Meet(game.Shown("BriefingKeys") ? "briefing+keys" : "briefing");
                // Sets the flag and presses the key in one step. From here on it stays held, so
                // the same press closes the briefing and then drives.
                input.SetKey(Key.W, throttle = true);
            }
            else if (game.SceneName == SceneCatalog.GamePlay && game.Shown("HelpHint")) { Meet("keys"); game.Click("HelpOkBtn"); }
            else if (game.SceneName == SceneCatalog.GamePlay && GameTime.TimeScale >= 1f) drivingFor += 1 / 60.0;
            game.Runtime.Frame(1 / 60.0);
        }

        Assert.Equal(expected, string.Join(",", met));
        // Tells a finished drive from a loop that merely ran out of passes, and names the screens
        // met when it fails.
        Assert.True(drivingFor >= 3, $"not driving after {string.Join(",", met)}");
        Assert.True(FirstDrive.Done);
        // The throttle that closed the card drives on.
        Assert.True(GameController.Instance.Live()!.CurrentVehicle!.GetComponent<Curbside.Engine.Vehicles.VehicleController>()!.SpeedKmh > 1);
    }

    [Fact]
    public void On_screen_controls_show_once_a_pointer_goes_to_them_and_hide_when_keys_or_a_pad_drive()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.GamePlay);
        game.Runtime.AdvanceFrames(3);
        Assert.False(game.Shown("GasBtn")); // not even behind the objective
        // A hidden button still has a layout rectangle, so its centre can be aimed at before it
        // shows.
        var gasAt = Find.ByName("GasBtn")!.GetComponent<Curbside.Engine.UI.UiRect>()!.ScreenRect.Center;
        game.Runtime.Input.SetMouse(gasAt, Vector2.Zero, 0);
        game.Runtime.Input.TapMouseButton(0); // on the objective's scrim, not on the controls
        game.Runtime.AdvanceFrames(2);
        Assert.False(game.Shown("GasBtn"));
        game.Click("ObjectiveOk");
        var input = game.Runtime.Input;
        var gas = Find.ByName("GasBtn")!.GetComponent<Curbside.Engine.UI.UiRect>()!.ScreenRect.Center;
        // Places the pointer before pressing, so the press lands at the new position, then runs
        // two frames for the controls to react.
        void Tap(Vector2 at)
        {
            input.SetMouse(at, Vector2.Zero, 0);
            input.TapMouseButton(0);
            game.Runtime.AdvanceFrames(2);
        }
        Assert.False(game.Shown("GasBtn"));
        Tap(new Vector2(640, 300)); // the road, not the controls
        Assert.False(game.Shown("GasBtn"));
        Tap(gas);
        Assert.True(game.Shown("GasBtn"));
        Assert.True(game.Shown("ControlSwitchBtn"));

        // A key and a pad trigger are tried in turn, with a tap between them to bring the controls
        // back; otherwise the second check would pass on controls that were already hidden.
        game.Runtime.PressKey(Key.W);
        game.Runtime.AdvanceFrames(2);
        Assert.False(game.Shown("GasBtn"));
        Tap(gas);
        Assert.True(game.Shown("LeftBtn"));
        input.SetPad(PadControl.RightTrigger, 1f);
        game.Runtime.AdvanceFrames(2);
        Assert.False(game.Shown("LeftBtn"));

        // The mode is changed while the scene runs. Never overrules a tap that showed the controls
        // a moment ago, and Always shows them without a tap.
        PlayerSettings.OnScreenControls = OnScreenControlsMode.Never;
        Tap(gas);
        Assert.False(game.Shown("GasBtn"));
        PlayerSettings.OnScreenControls = OnScreenControlsMode.Always;
        game.Runtime.AdvanceFrames(1);
        Assert.True(game.Shown("GasBtn"));
    }

    [Fact]
    public void Holding_an_on_screen_pedal_or_arrow_drives_and_letting_go_releases()
    {
        using var game = Driving(AlwaysShowControls);
        var input = game.Runtime.Input;
        var scene = game.Runtime.ActiveScene!;
        // A router of the test's own is fed the position and the pressed state directly, so a
        // press can be held across frames, which a tap cannot do.
        var pointer = new Curbside.Engine.UI.PointerRouter();
        (string button, Func<bool> flag)[] controls =
        {
            ("GasBtn", () => input.Pedal == 1f), ("BrakeBtn", () => input.Pedal == -1f),
            ("LeftBtn", () => input.Steer == -1f), ("RightBtn", () => input.Steer == 1f),
            ("HandbrakeBtn", () => input.IsHeld(DriveAction.Handbrake)),
        };
        // Each control is released and checked before the next is pressed. Gas and brake share
        // Pedal, and left and right share Steer, with opposite signs, so an earlier press left
        // held would disturb the next reading.
        foreach (var (button, flag) in controls)
        {
            var at = Find.ByName(button)!.GetComponent<Curbside.Engine.UI.UiRect>()!.ScreenRect.Center;
            pointer.Update(scene, at, true);
            game.Runtime.AdvanceFrames(2);
            Assert.True(flag(), button);
            pointer.Update(scene, at, false);
            game.Runtime.AdvanceFrames(2);
            Assert.False(flag(), button);
        }

        // Tilting hides the arrows; one held at that moment lets go.
        var left = Find.ByName("LeftBtn")!.GetComponent<Curbside.Engine.UI.UiRect>()!.ScreenRect.Center;
        // The pointer is never released here: the switch of scheme alone has to bring the steering
        // back to 0, or a hidden arrow would go on steering.
        pointer.Update(scene, left, true);
        game.Runtime.AdvanceFrames(2);
        CarControls.Instance.Live()!.changeControls();
        game.Runtime.AdvanceFrames(1);
        Assert.Equal(0f, input.SteerRaw);
    }

    [Theory]
    [InlineData("PauseScreen")]
    [InlineData("ObjectiveScreen")]
    public void The_back_key_over_a_screen_that_holds_play_closes_it_instead_of_stacking_an_exit_dialog(string screen)
    {
        // Driving is not used, because it would close the objective screen that one of the cases
        // needs. The pause case closes it by click and then opens its own screen.
        using var game = new MenuGame();
        game.Open(SceneCatalog.GamePlay);
        Assert.True(game.Shown("ObjectiveScreen"));
        if (screen != "ObjectiveScreen") game.Click("ObjectiveOk");
        if (screen == "PauseScreen") game.Click("PauseBtn");
        Assert.True(game.Shown(screen));

        game.Back();
        Assert.Equal(0, game.Count("ExitDialog"));
        Assert.False(game.Shown(screen));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        // Play runs again: the next press asks about leaving.
        game.Back();
        Assert.Equal(1, game.Count("ExitDialog"));
    }

    [Fact]
    public void The_keys_card_opens_from_the_pause_screen_and_hands_back_to_it()
    {
        // The card replaces the pause screen while it is open. Closing it must return there with
        // time still held, rather than resume play or stack an exit dialog.
        using var game = Driving();
        game.Click("PauseBtn");
        game.Click("KeysBtn");
        Assert.True(game.Shown("HelpHint"));
        Assert.False(game.Shown("PauseScreen"));

        game.Back();
        Assert.False(game.Shown("HelpHint"));
        Assert.True(game.Shown("PauseScreen"));
        Assert.Equal(0.01f, GameTime.TimeScale);
        Assert.Equal(0, game.Count("ExitDialog"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_over_an_outcome_opens_no_exit_dialog_that_could_restart_play(bool won)
    {
        using var game = Driving();
        var controller = GameController.Instance.Live()!;
        if (won) controller.LevelCompleted(); else controller.levelFailed();
        game.Back();
        Assert.Equal(0, game.Count("ExitDialog"));
        // Once the outcome is decided, play stays held. A dialog opened here could be answered
        // with no, which normally sets the scale back to 1.
        Assert.Equal(0.01f, GameTime.TimeScale);
        // The change of scene arrives within 2.1 real seconds although the scale is 0.01; counted
        // in scaled time, those seconds would amount to about 0.02.
        Assert.Equal(SceneCatalog.GameComplete, game.After(2.1));
        Assert.Equal(won, game.Shown("LevelCompleteScreen"));
    }

    [Fact]
    public void Pause_and_back_in_one_frame_leave_play_held_behind_one_dialog()
    {
        using var game = Driving();
        // The handler is called directly because clicking the button would add its bounce, and
        // other frames would fall between the back key and the pause.
        var handler = Find.First<Tamber.GamePlayButtonHandler>()!;
        // The pause button's action runs at the top of its bounce, after the frame's updates
        // have seen the back key: the same frame, in the order the game meets them.
        game.Runtime.PressBackKey();
        game.Runtime.Frame(1 / 60.0);
        handler.PauseBtnClicked();
        // Gives anything either action started time to finish, so a pause screen that arrived late
        // would be caught.
        game.Runtime.AdvanceRealSeconds(0.5);

        Assert.Equal(1, game.Count("ExitDialog"));
        Assert.False(game.Shown("PauseScreen"));
        Assert.Equal(0.01f, GameTime.TimeScale);

        game.Click("NoBtn");
        Assert.Equal(0, game.Count("ExitDialog"));
        Assert.Equal(1f, GameTime.TimeScale);
        // With the dialog gone the pause button works again, and back over it resumes.
        game.Click("PauseBtn");
        Assert.True(game.Shown("PauseScreen"));
        game.Back();
        Assert.False(game.Shown("PauseScreen"));
        Assert.Equal(0, game.Count("ExitDialog"));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_mission_decided_behind_the_exit_dialog_stays_held_after_no_and_offers_no_pause()
    {
        using var game = Driving();
        // The order matters: the dialog is open before the mission fails, so answering no meets a
        // decided outcome. The time scale must then stay at 0.01 instead of returning to 1.
        game.Back();
        GameController.Instance.Live()!.levelFailed();
        game.Click("NoBtn");
        Assert.Equal(0, game.Count("ExitDialog"));
        Assert.Equal(0.01f, GameTime.TimeScale);

        // The button itself still accepts the click, which Click asserts; it is the pause screen
        // that must not open.
        game.Click("PauseBtn");
        Assert.False(game.Shown("PauseScreen"));
        Assert.Equal(0.01f, GameTime.TimeScale);
        Assert.Equal(SceneCatalog.GameComplete, game.After(2.1));
    }
}

/// <summary>
/// Keeps the help card in step with the README by reading the documented keys from the file and
/// looking for them in the card's texts.
/// </summary>
public class HelpCardTests
{
    /// <summary>The keyboard table of the README: the keys column of every row under its header.</summary>
    static IEnumerable<string> ReadmeKeys()
    {
        // Climbs from the test's output folder until a folder holds README.md. Past the root the
        // parent is null, which ends the loop and fails the assertion after it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        bool inTable = false;
        foreach (var line in File.ReadAllLines(Path.Combine(dir!.FullName, "README.md")))
        {
            // The header switches reading on, the dashed separator is skipped, and the first line
            // without a leading bar ends the table. If the header is missing, nothing is yielded,
            // which the minimum of 6 rows in the test catches.
            if (line.StartsWith("| Keyboard", StringComparison.Ordinal)) { inTable = true; continue; }
            if (!inTable || line.StartsWith("| ---", StringComparison.Ordinal)) continue;
            if (!line.StartsWith('|')) yield break;
            // The leading bar makes an empty first element, so index 1 is the keys column: "| W |
            // Drive |" splits into "", "W", "Drive" and "".
            yield return line.Split('|', StringSplitOptions.TrimEntries)[1];
        }
    }

    [Fact]
    public void The_help_card_names_every_key_the_readme_lists()
    {
        using var game = new MenuGame(withHelpHint: true);
        game.Open(SceneCatalog.GamePlay);
        // Inactive texts are included, so the rows are found whether or not the card is on screen
        // at this moment.
        var card = string.Join("\n", Find.ByName("HelpHint")!.GetComponentsInChildren<Curbside.Engine.UI.Text>(includeInactive: true)
            .Where(t => t.Name.StartsWith("RowKeys", StringComparison.Ordinal)).Select(t => t.Value.ToUpperInvariant()));
        var keys = ReadmeKeys().ToList();
        Assert.True(keys.Count >= 6, "the README's keyboard table was not found");
        // Separators are unified before splitting: "A, B or C" becomes "A/ B/C" and gives A, B and
        // C. A name of several words is split again at its spaces, and each word must appear on
        // the card, ignoring case.
        foreach (var row in keys)
            foreach (var key in row.Replace(" or ", "/").Replace(",", "/").Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                foreach (var single in key.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    Assert.True(card.Contains(single.ToUpperInvariant(), StringComparison.Ordinal), $"'{single}' from the README's row '{row}' is not on the help card:\n{card}");
    }
}
