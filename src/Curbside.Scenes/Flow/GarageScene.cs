/*
 * Puts together the vehicle showroom and its shop interface. Build sets the light and the room,
 * places one display model per catalogue entry on a turning spot, and then BuildUi creates the
 * labels, buttons and dialogs. GarageManager is the hub: the code here fills its fields and binds
 * the buttons to its methods, while browsing and buying are left to it. The spot must come first
 * because the models are its children, and the manager must exist before the interface that binds
 * to it.
 */
namespace Curbside.Scenes.Flow;

/// <summary>The showroom: one vehicle at a time on a turning stand, its name and price, and the coin balance.</summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0.07f, 0.09f, 0.13f);
        scene.Environment.AmbientColor = new Vector3(0.50f, 0.52f, 0.58f);
        scene.Environment.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.9f, -0.35f));
        // Same colour as the sky, so distant surfaces fade into the background. The camera is
        // about 20 units from the stand, well short of the 40 where fog begins, so the vehicle
        // stays clear.
        scene.Environment.FogColor = new Vector3(0.07f, 0.09f, 0.13f);
        scene.Environment.FogStart = 40;
        scene.Environment.FogEnd = 120;

        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        var ads = Ads.AdsRig.Build(scene);
        var spot = BuildShowroom(scene);

        var managerObj = scene.CreateObject("GarageManager");
        var garage = managerObj.AddComponent<GarageManager>();
        garage.selectedCarTransform = spot.Transform;
        // Garage order is the fleet's order, so the stored vehicle index means the same vehicle in play.
        for (int i = 0; i < Vehicles.Fleet.Catalog.Count; i++)
        {
            var entry = Vehicles.Fleet.Catalog[i];
            // One index picks the entry, the model and the list slot, so the three must stay in
            // step. The models are all built up front at the same spot and none is hidden here;
            // showing one at a time is up to GarageManager.
            garage.carsArray.Add(new CarWithProperties { carModel = Vehicles.Fleet.BuildDisplayModel(spot.Transform, i), price = entry.Price, carName = entry.Name });
        }

        // The reward component goes on the ads object, and BuildUi receives it to wire the video
        // button and the coin label.
        BuildUi(scene, garage, ads.AddComponent<RewardedVideoCompletionManager>());
        managerObj.AddComponent<BackKeyAction>().onBack.AddListener(garage.backKeyPressed);
    }

    /// <summary>
    /// Builds camera, light, room and stand, and returns the spot that vehicles are parented to.
    /// </summary>
    static SceneObject BuildShowroom(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 40;
        // High and to the front quarter, so the whole stand shows above the vehicle's name.
        camera.Transform.Position = new Vector3(11.5f, 7.2f, 14.5f);
        camera.Transform.LookAt(new Vector3(0, -0.6f, -1.6f));

        var sun = scene.CreateObject("Key Light");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 1.0f, 0);

        var room = scene.CreateObject("Showroom");
        // The slab is 0.2 thick and centred at -0.1, so its top lies exactly at height 0, where
        // the walls and the stand begin.
        Content.MeshBuilder.Solid(room.Transform, "Floor", Content.MeshBuilder.DoubleSidedBox(new Vector3(80, 0.2f, 80)), new Vector4(0.16f, 0.18f, 0.21f, 1), new Vector3(0, -0.1f, 0));
        // A height of 24 centred at 12 rests the wall on the floor. The camera looks in from
        // positive x and z, so this wall and the side wall at x -18 fill the view behind the
        // stand.
        Content.MeshBuilder.Solid(room.Transform, "BackWall", Content.MeshBuilder.DoubleSidedBox(new Vector3(80, 24, 0.4f)), new Vector4(0.12f, 0.15f, 0.19f, 1), new Vector3(0, 12, -16));
        Content.MeshBuilder.Solid(room.Transform, "SideWall", Content.MeshBuilder.DoubleSidedBox(new Vector3(0.4f, 24, 80)), new Vector4(0.13f, 0.16f, 0.20f, 1), new Vector3(-18, 12, 0));
        // Painted bay lines on the floor, as in a depot.
        for (int i = -3; i <= 3; i++)
            Content.MeshBuilder.Solid(room.Transform, "BayLine" + (i + 3), Content.MeshBuilder.DoubleSidedBox(new Vector3(0.18f, 0.02f, 9)), new Vector4(0.95f, 0.78f, 0.23f, 1), new Vector3(i * 5.5f, 0.01f, -9));
        // Wider but lower than the stand (5.4 by 0.22 against 5.0 by 0.32), so it shows as a
        // coloured ring 0.4 wide around the foot of it.
        Content.MeshBuilder.Solid(room.Transform, "StandRim", Content.MeshBuilder.DoubleSidedDisc(5.4f, 0.22f), new Vector4(1.0f, 0.54f, 0.12f, 1), Vector3.Zero);
        Content.MeshBuilder.Solid(room.Transform, "Stand", Content.MeshBuilder.DoubleSidedDisc(5.0f, 0.32f), new Vector4(0.22f, 0.25f, 0.29f, 1), Vector3.Zero);

        var spot = scene.CreateObject("DisplaySpot");
        // The height equals the stand's 0.32, which puts the vehicles on its surface. Change the
        // two together, or they float or sink.
        spot.Transform.Position = new Vector3(0, 0.32f, 0);
        // Turns the spot itself, and the models turn along as its children.
        spot.AddComponent<DisplayTurntable>();
        return spot;
    }

    /// <summary>Coins a rewarded video pays in the not-enough-coins dialog.</summary>
    public const int VideoCoins = 500;

    /// <summary>
    /// Creates the interface and stores in the manager each label and object it has to change
    /// later. Dialogs come last, so that they are drawn over the rest.
    /// </summary>
    static void BuildUi(Scene scene, GarageManager garage, RewardedVideoCompletionManager rewards)
    {
        var canvas = Theme.Canvas(scene, "Garage Canvas");
        Theme.Header(canvas.Transform, "Header", "GARAGE", "Buy vehicles with coins, then take one out");
        Theme.BackButton(canvas.Transform, "BackBtn", garage.backToMainMenu);
        // The 0 is only a starting value, as no balance is read here. The manager and the reward
        // component both get this one label, so there is a single coin display to keep right.
        garage.totalCoinsText = Theme.CoinBadge(canvas.Transform, "CoinBadge", UiPlace.TopRight(-140, 56, 210, 60), 0);
        rewards.coinsText.Add(garage.totalCoinsText);

        Theme.IconButton(canvas.Transform, "PrevCarBtn", "arrow-left", garage.selectCarPrevBtn, UiPlace.MiddleLeft(90, 0, 96, 96));
        Theme.IconButton(canvas.Transform, "NextCarBtn", "arrow-right", garage.selectCarNextBtn, UiPlace.MiddleRight(-90, 0, 96, 96));

        var info = Theme.Panel(canvas.Transform, "VehicleInfo", UiPlace.BottomCenter(0, -214, 520, 92), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.8f), radius: 20);
        // Lets presses pass through the panel, which only shows text.
        info.RaycastTarget = false;
        // Name, status and index start empty, because they depend on the vehicle chosen at the
        // time.
        garage.carNameText = Theme.Label(info.Transform, "Name", "", UiPlace.MiddleCenter(0, -14, 500, 50), textSize: Theme.HeadingSize - 6, bold: true);
        garage.carStatusText = Theme.Label(info.Transform, "Status", "", UiPlace.MiddleCenter(0, 26, 500, 30), textSize: Theme.SmallSize, color: Theme.Coin, bold: true);
        garage.carIndexText = Theme.Label(info.Transform, "Index", "", UiPlace.TopRight(-44, 22, 80, 24), textSize: Theme.SmallSize - 6, align: TextAlign.MiddleRight, color: Theme.TextDim, bold: true);

        var purchase = Theme.PressButton(canvas.Transform, "PurchaseBtn", "Purchase", garage.showPurchaseDialog, UiPlace.BottomCenter(0, -92, 320, 104), color: Theme.Accent, textSize: Theme.BodySize - 2, icon: "coin");
        // The whole object is kept, not just the button, so the manager can switch it on and off.
        garage.purchaseBtn = purchase.SceneObject;

        // Centred on the same point as the purchase button, 92 above the bottom edge, so the two
        // would overlap if shown together. Neither is hidden here; the manager holds both and has
        // to choose.
        var goOn = new SceneObject("GoOnButtons", canvas.Transform);
        goOn.AddComponent<UiRect>().At(0.5f, 1, 0, -92, 640, 104);
        Theme.PressButton(goOn.Transform, "SelectVehicleBtn", "SELECT", garage.startLevelSelection, UiPlace.MiddleCenter(-160, 0, 300, 92), textSize: Theme.BodySize + 2, icon: "check");
        Theme.PressButton(goOn.Transform, "DriveBtn", "DRIVE", garage.startGamePlay, UiPlace.MiddleCenter(160, 0, 300, 92), color: Theme.Accent, textSize: Theme.BodySize + 2, icon: "play");
        garage.nextScreenButton = goOn;

        // Each of the three dialogs is a group that is filled, switched off and then handed over.
        // The manager gets the outer group, so a single switch shows or hides everything in it.
        var buy = Theme.Group(canvas.Transform, "PurchaseDialog");
        var buyPanel = Theme.Dialog(buy.Transform, "Dialog", "BUY THIS VEHICLE?", "The price comes off your coins.\nThe vehicle is yours for good.", icon: "coin", accent: Theme.Coin);
        Theme.PressButton(buyPanel.Transform, "BuyNoBtn", "NO", garage.purchaseDialogNoBtn, UiPlace.BottomCenter(-140, -70, 240, 76), color: Theme.PanelLight);
        Theme.PressButton(buyPanel.Transform, "BuyYesBtn", "YES", garage.purchaseDialogYesBtn, UiPlace.BottomCenter(140, -70, 240, 76));
        buy.SetActive(false);
        garage.purchaseDialog = buy;

        var poor = Theme.Group(canvas.Transform, "NotEnoughCoinsDialog");
        var poorPanel = Theme.Dialog(poor.Transform, "Dialog", "NOT ENOUGH COINS", "Finish missions and pick up coins on the\nroad to save up for this one.", icon: "coin", accent: Theme.Danger);
        Theme.PressButton(poorPanel.Transform, "NotEnoughOkBtn", "OK", garage.notEnoughCoinsOkBtn, UiPlace.BottomCenter(-140, -70, 240, 76), color: Theme.PanelLight);
        // The caption and the payout use the same constant, so the button can't promise another
        // sum than it asks for. A lambda is needed because this call takes an argument, unlike the
        // other buttons' methods.
        Theme.PressButton(poorPanel.Transform, "WatchVideoBtn", "+" + VideoCoins, () => rewards.showRewardedVideoAd(VideoCoins), UiPlace.BottomCenter(140, -70, 240, 76), color: Theme.Accent, icon: "play");
        poor.SetActive(false);
        garage.notEnoughCoinsDialog = poor;

        var confirm = Theme.Group(canvas.Transform, "PurchaseConfirmationDialog");
        var confirmPanel = Theme.Dialog(confirm.Transform, "Dialog", "CONFIRM PURCHASE", "You have the coins.\nPress OK to buy this vehicle.", icon: "check", accent: Theme.Success);
        Theme.PressButton(confirmPanel.Transform, "ConfirmCancelBtn", "CANCEL", garage.purchaseConfirmationDialogCancelBtn, UiPlace.BottomCenter(-140, -70, 240, 76), color: Theme.PanelLight);
        Theme.PressButton(confirmPanel.Transform, "ConfirmOkBtn", "OK", garage.purchaseConfirmationDialogOkBtn, UiPlace.BottomCenter(140, -70, 240, 76), color: Theme.Success);
        confirm.SetActive(false);
        garage.purchaseConfirmationDialog = confirm;
    }
}
