/*
 * Sets up the title screen: a city with a display truck at its depot, a camera sweeping in front
 * of it, and the menu on top. The district is built first because the depot's position and heading
 * place both the truck and the camera. The buttons call MainMenuButtonHandler and
 * SettingsButtonHandler, while GameBackHandler holds the exit dialog as a template.
 */
namespace Curbside.Scenes.Flow;

/// <summary>The title screen over a slow flight around the city.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var district = City.District.Build(scene);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 50;
        var orbit = camera.AddComponent<MenuCameraOrbit>();
        // The truck waits at the depot; the camera circles it with the city behind.
        var truck = Vehicles.Fleet.BuildDisplayModel(scene.CreateObject("DisplayTruck").Transform, 0);
        // The depot's placement goes to the DisplayTruck parent rather than to the model, so
        // whatever offset the model has within its parent is kept.
        district.Depot.Apply(truck.Transform.Parent!);
        orbit.center = district.Depot.Position;
        orbit.radius = 22;
        orbit.height = 7.5f;
        orbit.lookHeight = 2.5f;
        orbit.yawOffset = -17;
        // The depot's garage stands behind the truck: sweep across its front instead of circling.
        var front = district.Depot.Forward;
        // Converts the depot's forward direction to degrees in the ground plane, measured from +X
        // towards +Z: a forward of (1, 0, 0) gives 0 and (0, 0, 1) gives 90. Starting from it puts
        // the sweep on the open side of the garage however the depot is turned.
        orbit.startAngle = MathF.Atan2(front.Z, front.X) * 180f / MathF.PI;
        orbit.sweepDegrees = 65;
        orbit.sweepPhase = -0.9f;
        orbit.degreesPerSecond = 3.5f;

        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        // The shortcut is added to the object AdsRig.Build returns, so the two share one scene
        // object.
        Ads.AdsRig.Build(scene).AddComponent<AdsTestShortcut>();
        scene.CreateObject("VehicleRigShortcut").AddComponent<VehicleRigShortcut>();
        var handler = scene.CreateObject("MainMenuButtonHandler").AddComponent<MainMenuButtonHandler>();
        // The builder method is handed over uncalled, so no dialog exists when the menu opens.
        scene.CreateObject("GameBackHandler").AddComponent<GameBackHandler>().exitDialogTemplate = new SceneTemplate("ExitDialog", ExitDialogs.MainMenu);

        var canvas = Theme.Canvas(scene, "Main Menu Canvas");
        Theme.SidePanel(canvas.Transform, "SidePanel", 540);
        Theme.Wordmark(canvas.Transform, 0, 0, 270, 120, 0.82f);

        var menu = new SceneObject("Menu", canvas.Transform);
        menu.AddComponent<UiRect>().At(0, 0.5f, 260, 90, 400, 380);
        Theme.PressButton(menu.Transform, "LevelSelectionBtn", "PLAY", handler.startLevelSelection, UiPlace.TopCenter(0, 50, 360, 96), color: Theme.Accent, textSize: Theme.HeadingSize - 4, icon: "play");
        Theme.PressButton(menu.Transform, "GarageBtn", "GARAGE", handler.startGarage, UiPlace.TopCenter(0, 166, 360, 84), textSize: Theme.BodySize + 2, icon: "truck");
        Theme.PressButton(menu.Transform, "RateUsBtn", "RATE US", handler.rateUsButtonPressed, UiPlace.TopCenter(-92, 268, 176, 64), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "star");
        Theme.PressButton(menu.Transform, "MoreAppsBtn", "MORE", handler.moreAppsButtonPressed, UiPlace.TopCenter(92, 268, 176, 64), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "next");
        var settings = scene.CreateObject("SettingsButtonHandler").AddComponent<SettingsButtonHandler>();
        Theme.PressButton(menu.Transform, "SettingsBtn", "SETTINGS", settings.openSettingsScene, UiPlace.TopCenter(0, 346, 360, 64), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "gear");
        // Moves the Menu object, so its buttons slide in together from 460 units to the left; the
        // side panel, the wordmark and the privacy button hang on the canvas and stay still.
        Theme.SlideIn(menu, new Vector2(-460, 0), 0.5f);

        // An alpha of 0 leaves the button's face invisible, so only its caption shows while the
        // whole area can still be pressed.
        Theme.PressButton(canvas.Transform, "PrivacyPolicyBtn", "PRIVACY POLICY", handler.privacyPolicyButtonPressed, UiPlace.BottomLeft(260, -44, 260, 48), color: Theme.Rgb(0x0B, 0x12, 0x1C, 0.0f), textSize: Theme.SmallSize - 2);
        Theme.CoinBadge(canvas.Transform, "CoinBadge", UiPlace.TopRight(-140, 56, 210, 60), CoinBalance.Balance);
        NoticeBar.Build(scene);
        NoticeBar.SavingOff(scene);
        Theme.Label(canvas.Transform, "Hint", "ESC  EXIT", UiPlace.BottomRight(-120, -30, 200, 30), textSize: Theme.SmallSize - 4, align: TextAlign.MiddleRight, color: Theme.TextDim).Shadow = true;
        Theme.Label(canvas.Transform, "Version", "v" + GameVersion.Text, UiPlace.BottomRight(-120, -56, 200, 24), textSize: Theme.SmallSize - 6, align: TextAlign.MiddleRight, color: Theme.TextDim).Shadow = true;
    }
}
