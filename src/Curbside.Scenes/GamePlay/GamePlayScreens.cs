using Curbside.Scenes.Flow;
using Curbside.Scenes.Ui;

namespace Curbside.Scenes.GamePlay;

/// <summary>Pause screen, exit dialog, help hint, steering-scheme switch and the on-screen driving controls.</summary>
public static class GamePlayScreens
{
    public static void Build(Scene scene, GamePlayHud hud)
    {
        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        scene.CreateObject("GameBackHandler").AddComponent<GameBackHandler>().exitDialogTemplate = ExitDialogs.GamePlay;

        var controls = hud.Canvas.Transform;
        BuildDrivingControls(scene, controls);

        var screens = Theme.Canvas(scene, "Screens Canvas", 20);
        var handlerObj = scene.CreateObject("GamePlayButtonHandler");
        var handler = handlerObj.AddComponent<GamePlayButtonHandler>();
        Theme.IconButton(controls, "PauseBtn", "pause", handler.PauseBtnClicked, 1, 0, -60, 60, 80, Theme.Rgb(0x0E, 0x16, 0x21, 0.75f));
        handler.pauseScreen = BuildPauseScreen(screens.Transform, handler);

        var help = scene.CreateObject("HelpManager");
        var helpManager = help.AddComponent<HelpManager>();
        helpManager.AirControlsHelpImage = BuildHelpHint(screens.Transform, helpManager);
        help.AddComponent<HelpHintTrigger>();
    }

    static SceneObject BuildPauseScreen(Transform parent, GamePlayButtonHandler handler)
    {
        var screen = Theme.Group(parent, "PauseScreen");
        Theme.Scrim(screen.Transform);
        var panel = Theme.Panel(screen.Transform, "Panel", 0.5f, 0.5f, 0, 0, 520, 440, Theme.PanelColor, Theme.Radius + 8);
        panel.Outline = 2;
        panel.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.08f);
        panel.SceneObject.AddComponent<Tamber.Utilities.PanelPop>();
        var badge = Theme.Panel(panel.Transform, "Badge", 0.5f, 0, 0, 0, 104, 104, Theme.Primary, 52);
        badge.Outline = 5;
        badge.OutlineColor = Theme.PanelColor;
        badge.RaycastTarget = false;
        Theme.Icon(badge.Transform, "Icon", "pause", 0.5f, 0.5f, 0, 0, 56, Theme.TextColor);
        Theme.Label(panel.Transform, "Title", "PAUSED", 0.5f, 0, 0, 96, 480, 60, Theme.HeadingSize + 4, TextAlign.MiddleCenter, Theme.TextColor, bold: true);
        Theme.PressButton(panel.Transform, "ResumeBtn", "RESUME", handler.ResumeBtnClicked, 0.5f, 0, 0, 196, 360, 88, Theme.Accent, Theme.BodySize + 4, "play");
        Theme.PressButton(panel.Transform, "RestartBtn", "RESTART", handler.RestartBtnClicked, 0.5f, 0, -92, 318, 176, 72, Theme.PanelLight, Theme.SmallSize + 2, "restart");
        Theme.PressButton(panel.Transform, "HomeBtn", "HOME", handler.BackToHomeBtnClicked, 0.5f, 0, 92, 318, 176, 72, Theme.PanelLight, Theme.SmallSize + 2, "home");
        screen.SetActive(false);
        return screen;
    }

    static SceneObject BuildHelpHint(Transform parent, HelpManager help)
    {
        var hint = Theme.Group(parent, "HelpHint");
        var panel = Theme.Dialog(hint.Transform, "Dialog", "HOW TO DRIVE", "", 760, 470, icon: "info", accent: Theme.Primary);
        var t = panel.Transform;
        (string icon, string keys, string text)[] rows =
        {
            ("arrow-up", "W / UP", "Accelerate, or hold the pedal on the right"),
            ("arrow-down", "S / DOWN", "Brake and reverse"),
            ("arrow-left", "A D / LEFT RIGHT", "Steer, or use the arrows on the left"),
            ("tilt", "SPACE", "Handbrake for tight turns"),
            ("pause", "ESC", "Pause or leave the mission"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 164 + i * 46;
            Theme.Icon(t, "RowIcon" + i, rows[i].icon, 0, 0, 70, y, 32, Theme.Accent);
            Theme.Label(t, "RowKeys" + i, rows[i].keys, 0, 0, 200, y, 200, 36, Theme.SmallSize, TextAlign.MiddleLeft, Theme.TextColor, bold: true);
            Theme.Label(t, "RowText" + i, rows[i].text, 0, 0, 500, y, 420, 36, Theme.SmallSize, TextAlign.MiddleLeft, Theme.TextDim);
        }
        Theme.PressButton(t, "HelpOkBtn", "GOT IT", help.hideAirHelpImage, 0.5f, 1, 0, -60, 260, 76, Theme.Primary);
        hint.SetActive(false);
        return hint;
    }

    static void BuildDrivingControls(Scene scene, Transform canvas)
    {
        var translucent = Theme.Rgb(0x0E, 0x16, 0x21, 0.55f);

        var left = new SceneObject("BottomLeftControls", canvas);
        left.AddComponent<UiRect>().At(0, 1, 200, -110, 400, 220);
        var steer = new SceneObject("SteerButtons", left.Transform);
        steer.AddComponent<UiRect>().Stretch();
        HoldButton(steer.Transform, "LeftBtn", "arrow-left", -90, 30, 130, translucent, _ => { });
        HoldButton(steer.Transform, "RightBtn", "arrow-right", 70, 30, 130, translucent, _ => { });

        var right = new SceneObject("BottomRightControls", canvas);
        right.AddComponent<UiRect>().At(1, 1, -200, -110, 400, 220);
        HoldButton(right.Transform, "BrakeBtn", "arrow-down", -80, 40, 120, Theme.Rgb(0xE5, 0x48, 0x4D, 0.6f), _ => { });
        HoldButton(right.Transform, "GasBtn", "arrow-up", 80, 20, 150, Theme.Rgb(0x2E, 0x9E, 0x5B, 0.65f), _ => { });

        // The scheme switch shows the icon of the scheme it leads to.
        var controlsObj = scene.CreateObject("CarControls");
        var carControls = controlsObj.AddComponent<CarControls>();
        var switchBtn = Theme.IconButton(left.Transform, "ControlSwitchBtn", "tilt", carControls.changeControls, 0.5f, 0, -130, -30, 72, translucent);
        var icon = switchBtn.Transform.GetChild(0).SceneObject;
        icon.Name = "TiltIcon";
        carControls.tiltIcon = icon;
        carControls.arrowIcon = Theme.Icon(switchBtn.Transform, "ArrowIcon", "arrow-right", 0.5f, 0.5f, 0, 0, 38, Theme.TextColor).SceneObject;
        carControls.steerIcon = Theme.Icon(switchBtn.Transform, "SteerIcon", "steering-wheel", 0.5f, 0.5f, 0, 0, 38, Theme.TextColor).SceneObject;
        carControls.steerButtons = steer;
    }

    static void HoldButton(Transform parent, string name, string icon, float x, float y, float size, Vector4 color, Action<bool> setHeld)
    {
        var image = Theme.Panel(parent, name, 0.5f, 0.5f, x, y, size, size, color, size * 0.5f);
        image.Outline = 3;
        image.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.25f);
        image.SceneObject.AddComponent<Button>();
        Theme.Icon(image.Transform, "Icon", icon, 0.5f, 0.5f, 0, 0, size * 0.5f, Theme.TextColor);
        image.SceneObject.AddComponent<HeldControlButton>().setHeld = setHeld;
    }
}
