/*
 * Builds what the player presses or reads over the drive: the held driving controls in the HUD's
 * bottom corners, the pause screen with its settings and key list, and the back key's wiring.
 * Build needs a finished HUD, because it hangs buttons on the HUD's corners and registers its
 * dialogs. Clicks go to handler components that sit on scene objects of their own. The back
 * handler's blockingScreens list ties the screens together: a screen in it keeps the exit dialog
 * from stacking on top, while a BackKeyAction on the screen gives the key its own effect there.
 */
using Curbside.Scenes.Flow;

namespace Curbside.Scenes.GamePlay;

/// <summary>Pause screen, exit dialog, help hint, steering-scheme switch and the on-screen driving controls.</summary>
public static class GamePlayScreens
{
    public static void Build(Scene scene, GamePlayHud hud)
    {
        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        var back = scene.CreateObject("GameBackHandler").AddComponent<GameBackHandler>();
        // A new screen that holds play has to join blockingScreens too, or the back key would open
        // this dialog over it.
        back.exitDialogTemplate = new SceneTemplate("ExitDialog", ExitDialogs.GamePlay);

        BuildDrivingControls(scene, hud);

        var screens = Theme.Canvas(scene, "Screens Canvas", 20);
        // The handler sits outside the screens canvas, so hiding the pause screen does not switch
        // off the component its buttons call.
        var handlerObj = scene.CreateObject("GamePlayButtonHandler");
        var handler = handlerObj.AddComponent<GamePlayButtonHandler>();
        Theme.IconButton(hud.TopRight.Transform, "PauseBtn", "pause", handler.PauseBtnClicked, UiPlace.TopRight(-44, 44, 84, 84), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.75f));
        // Handler and screen need each other: the buttons bind to the handler's methods, so the
        // handler exists first and receives the finished screen here.
        handler.pauseScreen = BuildPauseScreen(screens.Transform, handler);
        // Behind these screens play is already held; the back key there closes the screen rather
        // than stacking an exit dialog whose "no" would restart play behind them.
        back.blockingScreens.Add(handler.pauseScreen);
        back.blockingScreens.Add(hud.ObjectiveScreen);
        handler.pauseScreen.AddComponent<BackKeyAction>().onBack.AddListener(handler.ResumeBtnClicked);
        // Has to follow the pause screen, because the settings button is placed on that screen's
        // panel.
        BuildPauseSettings(screens.Transform, handlerObj, handler.pauseScreen, back);
        // The objective has only its OK: back acknowledges it, just as the button does.
        hud.ObjectiveScreen.AddComponent<BackKeyAction>().onBack.AddListener(() => hud.ObjectiveOk.Click());
        // Once a mission is won or lost the game-complete scene is on its way; "no" in an exit
        // dialog there would set the clock running again behind the outcome.
        back.blockingScreens.Add(hud.CompleteDialog);
        back.blockingScreens.Add(hud.FailedDialog);

        var help = scene.CreateObject("HelpManager");
        var helpManager = help.AddComponent<HelpManager>();
        // The same two-way link as the pause screen: the hint's BACK button calls the manager, and
        // the manager holds the hint it shows and hides.
        helpManager.AirControlsHelpImage = BuildHelpHint(screens.Transform, helpManager);
        back.blockingScreens.Add(helpManager.AirControlsHelpImage);
        helpManager.AirControlsHelpImage.AddComponent<BackKeyAction>().onBack.AddListener(helpManager.hideAirHelpImage);
        // The lookup goes by the name given in BuildPauseScreen. Renaming the panel there makes
        // this null, which the "!" hides from the compiler but not at run time.
        var pausePanel = handler.pauseScreen.Transform.Find("Panel")!;
        var pause = handler.pauseScreen;
        // The pause screen is handed over with the call, so the manager knows which screen the key
        // list was opened from.
        Theme.IconButton(pausePanel, "KeysBtn", "info", () => helpManager.showFrom(pause), UiPlace.TopLeft(56, 56, 64, 64));
    }

    /// <summary>
    /// Every key the game answers to, as the README lists them, and the pad in one line: the
    /// controls card and a newcomer's first briefing both read them from here.
    /// </summary>
    public static readonly (string Icon, string Keys, string Text, string Short)[] KeyRows =
    {
        ("arrow-up", "W / UP", "Accelerate, or hold the pedal on the right", "Accelerate"),
        ("arrow-down", "S / DOWN", "Brake, then reverse", "Brake, then reverse"),
        ("steering-wheel", "A D / LEFT RIGHT", "Steer, or use the arrows on the left", "Steer"),
        ("gear", "SPACE", "Handbrake for tight turns", "Handbrake"),
        ("restart", "C", "Change camera", "Change camera"),
        ("restart", "R", "Stuck? Back on the road for 5 seconds", "Back on the road"),
        ("sound", "H", "Horn: the car ahead pulls over", "Horn"),
        ("next", "F11 / ALT+ENTER", "Full screen on or off", "Full screen"),
        ("pause", "ESCAPE", "Pause or leave the mission", "Pause or leave"),
        ("play", "GAMEPAD", "Stick steers, triggers drive, A handbrake, Back recovers, L3 horn, B back", "Stick, triggers, A, B, Back, L3"),
    };

    /// <summary>
    /// Returns the screen inactive. Its child must keep the name "Panel", since the settings and
    /// key list buttons are attached by looking it up.
    /// </summary>
    static SceneObject BuildPauseScreen(Transform parent, GamePlayButtonHandler handler)
    {
        var screen = Theme.Group(parent, "PauseScreen");
        Theme.Scrim(screen.Transform);
        var panel = Theme.Panel(screen.Transform, "Panel", UiPlace.MiddleCenter(0, 0, 520, 440), color: Theme.DialogColor, radius: Theme.Radius + 8);
        panel.Outline = 2;
        panel.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.08f);
        panel.SceneObject.AddComponent<Tamber.Utilities.PanelPop>();
        // A radius of 52 is half of 104, which makes the badge a circle; its outline takes the
        // dialog's colour so that it blends into the panel's edge.
        var badge = Theme.Panel(panel.Transform, "Badge", UiPlace.TopCenter(0, 0, 104, 104), color: Theme.Primary, radius: 52);
        badge.Outline = 5;
        badge.OutlineColor = Theme.DialogColor;
        badge.RaycastTarget = false;
        Theme.Icon(badge.Transform, "Icon", "pause", UiPlace.MiddleCenter(0, 0, 56, 56));
        Theme.Label(panel.Transform, "Title", "PAUSED", UiPlace.TopCenter(0, 96, 480, 60), textSize: Theme.HeadingSize + 4, bold: true);
        Theme.PressButton(panel.Transform, "ResumeBtn", "RESUME", handler.ResumeBtnClicked, UiPlace.TopCenter(0, 196, 360, 88), color: Theme.Accent, textSize: Theme.BodySize + 4, icon: "play");
        // RESTART and HOME share the width of RESUME: centred at -92 and 92 and 176 wide, they
        // cover -180 to -4 and 4 to 180, which is 360 in all with a gap of 8.
        Theme.PressButton(panel.Transform, "RestartBtn", "RESTART", handler.RestartBtnClicked, UiPlace.TopCenter(-92, 318, 176, 72), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "restart");
        Theme.PressButton(panel.Transform, "HomeBtn", "HOME", handler.BackToHomeBtnClicked, UiPlace.TopCenter(92, 318, 176, 72), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "home");
        screen.SetActive(false);
        return screen;
    }

    // The settings open over the paused drive in place of the pause panel and hand back to it.
    static void BuildPauseSettings(Transform screens, SceneObject handlerObj, SceneObject pauseScreen, GameBackHandler back)
    {
        var settings = SettingsPanel.Build(screens, "PauseSettings");
        var open = handlerObj.AddComponent<SettingsButtonHandler>();
        open.pauseScreen = pauseScreen;
        open.settingsScreen = settings.SceneObject;
        // Closing the settings by their own control leads back to the pause panel, so the drive
        // stays paused throughout.
        settings.onClose.AddListener(open.backToPause);
        back.blockingScreens.Add(settings.SceneObject);
        var panel = pauseScreen.Transform.Find("Panel")!;
        // Mirrors the key list button in the panel's other top corner, at the same inset and size.
        Theme.IconButton(panel, "SettingsBtn", "gear", open.openFromPause, UiPlace.TopRight(-56, 56, 64, 64));
    }

    static SceneObject BuildHelpHint(Transform parent, HelpManager help)
    {
        var hint = Theme.Group(parent, "HelpHint");
        var rows = KeyRows;
        const float first = 160, spacing = 42;
        // The height follows the number of rows: ten rows give 160 + 10 * 42 + 110 = 690. The last
        // 110 is kept for the BACK button, so a new entry in KeyRows makes the dialog taller
        // without covering it.
        var panel = Theme.Dialog(hint.Transform, "Dialog", "HOW TO DRIVE", "", width: 820, height: first + rows.Length * spacing + 110, icon: "info", accent: Theme.Primary);
        var t = panel.Transform;
        for (int i = 0; i < rows.Length; i++)
        {
            // The first row stands at 160 and the tenth at 160 + 9 * 42 = 538.
            float y = first + i * spacing;
            Theme.Icon(t, "RowIcon" + i, rows[i].Icon, UiPlace.TopLeft(70, y, 32, 32), color: Theme.Accent);
            Theme.Label(t, "RowKeys" + i, rows[i].Keys, UiPlace.TopLeft(200, y, 200, 36), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft, bold: true);
            Theme.Label(t, "RowText" + i, rows[i].Text, UiPlace.TopLeft(530, y, 460, 36), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft, color: Theme.TextDim);
        }
        Theme.PressButton(t, "HelpOkBtn", "BACK", help.hideAirHelpImage, UiPlace.BottomCenter(0, -62, 260, 76));
        hint.SetActive(false);
        return hint;
    }

    static void BuildDrivingControls(Scene scene, GamePlayHud hud)
    {
        var translucent = Theme.Rgb(0x0E, 0x16, 0x21, 0.55f);

        // Left and right corners show and hide together; the arrows inside the left one also
        // give way to tilt steering.
        var left = Theme.Group(hud.BottomLeft.Transform, "LeftControls");
        var right = Theme.Group(hud.BottomRight.Transform, "RightControls");
        // The arrows get a group of their own inside the left one, so they can be hidden without
        // taking the scheme switch with them.
        var steer = Theme.Group(left.Transform, "SteerButtons");
        var areas = new List<UiRect>
        {
            HoldButton(steer.Transform, "LeftBtn", "arrow-left", UiPlace.BottomLeft(75, -75, 140, 140), translucent, DriveAction.SteerLeft).Rect,
            HoldButton(steer.Transform, "RightBtn", "arrow-right", UiPlace.BottomLeft(235, -75, 140, 140), translucent, DriveAction.SteerRight).Rect,
            HoldButton(right.Transform, "GasBtn", "arrow-up", UiPlace.BottomRight(-85, -95, 160, 160), Theme.Rgb(0x2E, 0x9E, 0x5B, 0.65f), DriveAction.Throttle).Rect,
            HoldButton(right.Transform, "BrakeBtn", "arrow-down", UiPlace.BottomRight(-255, -70, 124, 124), Theme.Rgb(0xE5, 0x48, 0x4D, 0.6f), DriveAction.Brake).Rect,
        };
        // No icon is passed, which leaves the face free for the two-line label added below.
        var handbrake = HoldButton(right.Transform, "HandbrakeBtn", null, UiPlace.BottomRight(-250, -205, 92, 92), translucent, DriveAction.Handbrake);
        areas.Add(handbrake.Rect);
        Theme.Label(handbrake.Transform, "Text", "HAND\nBRAKE", UiPlace.MiddleCenter(0, 0, 88, 60), textSize: Theme.SmallSize - 6, bold: true);
        // Nothing stays held from an earlier drive.
        GameRuntime.Current?.Input.ReleaseScreenControls();

        // The scheme switch shows the icon of the scheme it leads to.
        var carControls = scene.CreateObject("CarControls").AddComponent<CarControls>();
        // Hangs from the left group and not from the steer group: with the arrows hidden, the
        // switch must remain as the way back to them.
        var switchBtn = Theme.IconButton(left.Transform, "ControlSwitchBtn", "tilt", carControls.changeControls, UiPlace.BottomLeft(45, -205, 76, 76), color: translucent);
        areas.Add(switchBtn.GetComponent<UiRect>()!);
        // Relies on the icon being the button's first child. It becomes the tilt icon, and the two
        // added below share its place in the middle, so which one shows is left to CarControls.
        var icon = switchBtn.Transform.GetChild(0).SceneObject;
        icon.Name = "TiltIcon";
        carControls.tiltIcon = icon;
        carControls.arrowIcon = Theme.Icon(switchBtn.Transform, "ArrowIcon", "arrow-right", UiPlace.MiddleCenter(0, 0, 40, 40)).SceneObject;
        carControls.steerIcon = Theme.Icon(switchBtn.Transform, "SteerIcon", "steering-wheel", UiPlace.MiddleCenter(0, 0, 40, 40)).SceneObject;
        carControls.steerButtons = steer;
        carControls.notice = BuildSchemeNotice(hud);

        // Placed on the CarControls object, outside both groups, so that hiding the groups does
        // not switch off the component that manages them.
        var visibility = carControls.SceneObject.AddComponent<OnScreenControlsVisibility>();
        visibility.groups.Add(left);
        visibility.groups.Add(right);
        // AddRange copies the entries, so a control added to the local list after this point would
        // not be known to the component.
        visibility.areas.AddRange(areas);
    }

    // Above the lower third, clear of the speedometer and the controls, where a glance finds it.
    static SchemeNotice BuildSchemeNotice(GamePlayHud hud)
    {
        // The pill hangs from the whole canvas, because inside the corner object its bottom-centre
        // place would be measured from that corner.
        var canvas = hud.BottomLeft.GetComponentInParent<Canvas>()!;
        var pill = Theme.Panel(canvas.Transform, "SchemeNotice", UiPlace.BottomCenter(0, -200, 520, 60), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.8f), radius: 30);
        pill.RaycastTarget = false;
        var text = Theme.Label(pill.Transform, "Text", "", UiPlace.MiddleCenter(0, 0, 500, 56), textSize: Theme.SmallSize, bold: true);
        // Set up while inactive, so the notice learns its pill's colour before it first shows.
        pill.SceneObject.SetActive(false);
        var notice = pill.SceneObject.AddComponent<SchemeNotice>();
        notice.text = text;
        // Both references are set while the pill is still inactive. Nothing here activates it
        // again; that is left to whoever uses the returned notice.
        notice.panel = pill;
        return notice;
    }

    /// <summary>
    /// Makes a round button that reports being held instead of being clicked. The diameter comes
    /// from the place's height alone, so width and height must match for a circle: the 160 by 160
    /// pedal gets a radius of 80 and an icon of 80.
    /// </summary>
    static Image HoldButton(Transform parent, string name, string? icon, UiPlace place, Vector4 color, DriveAction action)
    {
        float size = place.Height;
        var image = Theme.Panel(parent, name, place, color: color, radius: size * 0.5f);
        image.Outline = 3;
        image.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.25f);
        image.SceneObject.AddComponent<Button>();
        if (icon is not null) Theme.Icon(image.Transform, "Icon", icon, UiPlace.MiddleCenter(0, 0, size * 0.5f, size * 0.5f));
        // Each button captures its own action, and both press and release pass through here as
        // true or false, so the input follows the finger for as long as it stays down.
        image.SceneObject.AddComponent<HeldControlButton>().setHeld = held => Input.SetScreenControl(action, held);
        return image;
    }
}
