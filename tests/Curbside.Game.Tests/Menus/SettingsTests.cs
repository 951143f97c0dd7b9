/*
 * Exercises the settings screen, reached from the main menu or from pause, and checks that choices
 * act on the running game and survive in the stored preferences. AtSettings does the shared work
 * of getting there; the tests then click, press keys or move pad controls and advance a frame so
 * that the input is read. Persistence is tested by starting a second game on the same in-memory
 * store, and damaged data by seeding it before the game starts. The last test follows one stored
 * choice, simulated ads off, through a whole mission.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Goes to the screen by the player's own route and returns once it is open. Up to 3 s are
    /// allowed for the scene change, and a failure names the scene it stuck in. The caller must
    /// dispose the game. Pass a store to share it with a later game, or a seed to write preferences
    /// first.
    /// </summary>
    static MenuGame AtSettings(IPreferencesBackend? store = null, Action<PreferencesStore>? seed = null)
    {
        var game = new MenuGame(seed, store: store);
        game.Open(SceneCatalog.MainMenu);
        game.ClickAndLeave("SettingsBtn");
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.Settings, 3), $"stuck in {game.SceneName}");
        game.Runtime.AdvanceFrames(2);
        return game;
    }

    static HeadlessDisplaySettings Display(MenuGame game) => (HeadlessDisplaySettings)game.Runtime.Services.Display;

    // A press and release of the mouse at a point, through the engine's pointer path.
    static void ClickAt(MenuGame game, Vector2 point)
    {
        // The tap carries no position, so the pointer has to be placed first. The frame then lets
        // the UI handle the press.
        game.Runtime.Input.SetMouse(point, Vector2.Zero, 0);
        game.Runtime.Input.TapMouseButton(0);
        game.Runtime.AdvanceFrames(1);
    }

    [Fact]
    public void Every_setting_changed_on_the_screen_acts_at_once_and_is_there_after_a_restart()
    {
        // The store is created outside the block because it must outlive the first game: the
        // second one knows only what was left in it.
        var store = new MemoryPreferencesBackend();
        using (var game = AtSettings(store))
        {
            var track = Find.ByName("MasterVolume")!.GetComponent<UiRect>()!.ScreenRect;
            ClickAt(game, new Vector2(track.X + track.Width * 0.5f, track.Y + track.Height * 0.5f));
            Assert.Equal(50, PlayerSettings.MasterVolume);
            // Slider and gain are not proportional: at 50% the gain is 0.25, the square of 0.5.
            // The same figure is expected after the restart.
            Assert.Equal(0.25f, GameAudio.Group("Master")!.Volume, 3);
            Assert.Equal("50%", game.TextOf("MasterVolumeValue"));

            // One click moves each setting away from its default, so the values checked here and
            // after the restart cannot be mere defaults. Camera, steering and on-screen controls
            // are checked only in the second game, where the drive is open.
            foreach (var button in new[] { "FullScreenBtn", "FrameCapBtn", "VSyncBtn", "CameraBtn", "SteeringBtn", "OnScreenBtn", "AdsBtn", "MapBtn" })
                game.Click(button);
            Assert.True(Display(game).FullScreen);
            Assert.Equal(0, Display(game).FrameCap);
            Assert.False(Display(game).VerticalSync);
            Assert.False(AdNetworkSimulation.Enabled);
            Assert.Equal("NORTH UP", game.Runtime.FindButton("MapBtn")!.GetComponentInChildren<Text>()!.Value);

            game.Click("BindingsBtn");
            game.Click("Bind_Throttle_0");
            // The prompt shows that the button is now waiting for a key. The next key pressed
            // becomes the binding, so nothing else may be pressed in between.
            Assert.Equal(SettingsScreen.PressKeyPrompt, game.Runtime.FindButton("Bind_Throttle_0")!.GetComponentInChildren<Text>()!.Value);
            game.Runtime.PressKey(Key.I);
            game.Runtime.AdvanceFrames(1);
            game.Click("Bind_Brake_Pad");
            // The control must stay down for a frame to be captured, and is released afterwards so
            // that it does not count as input on the next steps.
            game.Runtime.Input.SetPad(PadControl.RightBumper, 1);
            game.Runtime.AdvanceFrames(1);
            game.Runtime.Input.ReleasePad();
            Assert.Equal("I", game.Runtime.FindButton("Bind_Throttle_0")!.GetComponentInChildren<Text>()!.Value);

            // Back leaves the bindings page, then the screen, for the main menu.
            game.Back();
            Assert.True(game.Shown("MainPage"));
            game.Back();
            Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.MainMenu, 5));
        }

        using var again = new MenuGame(store: store);
        again.Open(SceneCatalog.GamePlay);
        // The objective screen holds time nearly still, so where it appears it is dismissed before
        // the drive is checked.
        if (again.CanClick("ObjectiveOk")) again.Click("ObjectiveOk");
        Assert.Equal(0.25f, GameAudio.Group("Master")!.Volume, 3);
        Assert.True(Display(again).FullScreen);
        Assert.Equal(0, Display(again).FrameCap);
        Assert.False(Display(again).VerticalSync);
        Assert.False(AdNetworkSimulation.Enabled);
        Assert.Equal(CameraView.FarChase, Find.First<FollowCamera>()!.View);
        Assert.True(again.Runtime.Input.ControlSettings.UseTilt);
        again.Runtime.AdvanceFrames(2);
        Assert.False(Find.First<Minimap>()!.HeadingUp);
        Assert.True(again.Shown("GasBtn")); // always shown
        Assert.Equal(PadControl.RightBumper, again.Runtime.Input.Bindings.GetPad(DriveAction.Brake));
        again.Runtime.HoldKey(Key.I);
        again.Runtime.AdvanceFrames(30);
        Assert.Equal(1f, again.Runtime.Input.Pedal, 3);
    }

    [Fact]
    public void The_keyboard_alone_moves_through_the_screen_sets_a_slider_and_presses_a_button()
    {
        using var game = AtSettings();
        // One key and one frame at a time, so that each press is handled before the next and five
        // presses of Down make five moves.
        void Press(Key key)
        {
            game.Runtime.PressKey(key);
            game.Runtime.AdvanceFrames(1);
        }
        // The first Down puts the focus on the first control instead of moving past it. The ring
        // is attached to the focused control, so the name of its parent tells where the focus is.
        Press(Key.Down);
        Assert.True(game.Shown("FocusRing"));
        Assert.Equal("MasterVolume", Find.ByName("FocusRing")!.Transform.Parent!.SceneObject.Name);
        Press(Key.Left);
        Assert.Equal(95, PlayerSettings.MasterVolume);
        foreach (var _ in Enumerable.Range(0, 5)) Press(Key.Down); // music, effects, field of view, start view, mirrors
        Assert.Equal("MirrorsBtn", Find.ByName("FocusRing")!.Transform.Parent!.SceneObject.Name);
        Press(Key.Enter);
        Assert.False(PlayerSettings.Mirrors);
        Assert.Equal("OFF", game.Runtime.FindButton("MirrorsBtn")!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Field_of_view_reaches_the_drive_and_a_damaged_stored_binding_is_reported_and_left_at_its_default()
    {
        using var game = new MenuGame(p =>
        {
            p.SetInt(SettingsKeys.FIELD_OF_VIEW, 75);
            // This text is damaged in two ways: Nope is no key, and Bogus is no action. Each must
            // give its own error, and the first Throttle slot must stay at W.
            p.SetString(SettingsKeys.KEY_BINDINGS, "Throttle=Nope,Up;Bogus=W");
        });
        game.Log.ExpectError("'Nope' is not a key").ExpectError("Unreadable key binding 'Bogus=W'");
        game.Open(SceneCatalog.GamePlay);
        game.Runtime.AdvanceFrames(2);
        Assert.Equal(75f, Find.First<FollowCamera>()!.BaseFieldOfView);
        Assert.Equal(Key.W, game.Runtime.Input.Bindings.GetKey(DriveAction.Throttle, 0));
        Assert.Empty(game.Log.UnexpectedErrors);

        // Said once: the cleaned text is stored, so later scenes have nothing to report.
        int lines = game.Log.Errors.Count();
        Assert.Equal(2, lines);
        Assert.Equal(BindingsText.Write(game.Runtime.Input.Bindings).Keys, game.Prefs.GetString(SettingsKeys.KEY_BINDINGS));
        game.Open(SceneCatalog.MainMenu);
        game.Open(SceneCatalog.GamePlay);
        Assert.Equal(lines, game.Log.Errors.Count());
    }

    [Fact]
    public void Choosing_a_key_another_action_has_swaps_the_two_and_says_so()
    {
        using var game = AtSettings();
        game.Click("BindingsBtn");
        // Brake starts with S and Throttle with W. Giving W to Brake hands S to Throttle, so
        // neither action loses its key and no key serves both.
        game.Click("Bind_Brake_0");
        game.Runtime.PressKey(Key.W);
        game.Runtime.AdvanceFrames(1);
        var bindings = game.Runtime.Input.Bindings;
        Assert.Equal(Key.W, bindings.GetKey(DriveAction.Brake, 0));
        Assert.Equal(Key.S, bindings.GetKey(DriveAction.Throttle, 0));
        Assert.Equal("W MOVED FROM THROTTLE, WHICH NOW HAS S", game.TextOf("BindingsHint"));

        // Pad controls follow the same rule: SteerLeft takes the right trigger and hands its own
        // stick direction to Throttle.
        game.Click("Bind_SteerLeft_Pad");
        game.Runtime.Input.SetPad(PadControl.RightTrigger, 1);
        game.Runtime.AdvanceFrames(1);
        game.Runtime.Input.ReleasePad();
        Assert.Equal(PadControl.RightTrigger, bindings.GetPad(DriveAction.SteerLeft));
        Assert.Equal(PadControl.LeftStickLeft, bindings.GetPad(DriveAction.Throttle));
        Assert.Equal("RIGHT TRIGGER MOVED FROM THROTTLE, WHICH NOW HAS L STICK LEFT", game.TextOf("BindingsHint"));
    }

    [Fact]
    public void From_pause_the_settings_open_over_the_drive_and_the_back_key_returns_to_pause()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.GamePlay);
        game.Click("ObjectiveOk");
        game.Click("PauseBtn");
        game.Click("SettingsBtn");
        Assert.True(game.Shown("PauseSettings"));
        Assert.False(game.Shown("PauseScreen"));

        // A key capture takes the first Escape; the next leaves the bindings, the third the screen.
        game.Click("BindingsBtn");
        game.Click("Bind_Camera_0");
        game.Back();
        // C is the key the action had before, so the capture was cancelled and Escape itself was
        // not stored as the binding.
        Assert.Equal(Key.C, game.Runtime.Input.Bindings.GetKey(DriveAction.Camera, 0));
        Assert.True(game.Shown("BindingsPage"));
        game.Back();
        game.Back();
        Assert.False(game.Shown("PauseSettings"));
        Assert.True(game.Shown("PauseScreen"));
        // The back key must be used up by the settings: it neither raises the exit dialog nor
        // resumes the drive, so the paused time scale of 0.01 still holds until the next press.
        Assert.Equal(0, game.Count("ExitDialog"));
        Assert.Equal(0.01f, GameTime.TimeScale);
        game.Back();
        Assert.False(game.Shown("PauseScreen"));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void With_simulated_ads_off_a_mission_plays_from_loading_to_its_result_without_a_card()
    {
        using var game = new MenuGame(p =>
        {
            p.SetInt(SettingsKeys.SIMULATED_ADS, 0);
            p.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, SceneCatalog.GamePlay);
        });
        game.Open(SceneCatalog.Loading);
        // Ads would load quickly and without fail, so the empty lists at the end are owed to the
        // stored switch and not to a lack of ads.
        AdNetworkSimulation.LoadDelay = 0.2f;
        AdNetworkSimulation.FillRate = 1;
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.GamePlay, 6));
        game.Runtime.AdvanceRealSeconds(1.5);
        game.Click("ObjectiveOk");
        // Pausing and resuming are part of the route so that a card raised by either would be
        // caught as well.
        game.Click("PauseBtn");
        game.Click("ResumeBtn");
        GameController.Instance.Live()!.LevelCompleted();
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.GameComplete, 4));
        game.Runtime.AdvanceRealSeconds(1);
        Assert.Empty(AdNetworkSimulation.Shows);
        Assert.Empty(AdNetworkSimulation.OpenCards);
        Assert.Empty(game.Log.UnexpectedErrors);
    }
}
