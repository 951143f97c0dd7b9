using Curbside.Scenes.Ui;

namespace Curbside.Scenes.Flow;

/// <summary>After a mission: the completion or the failure screen, and now and then the rate-us dialog.</summary>
public static class GameCompleteScene
{
    public static void Build(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0.08f, 0.11f, 0.16f);
        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        Ads.AdsRig.Build(scene);
        var managerObj = scene.CreateObject("GameCompleteButtonHandler");
        var handler = managerObj.AddComponent<GameCompleteButtonHandler>();
        scene.CreateObject("RateUsCounter").AddComponent<RateUsDialog>().rateUsDialogTemplate = new SceneTemplate("RateUsDialog", RateDialog);

        var canvas = Theme.Canvas(scene, "Game Complete Canvas");
        Theme.Backdrop(canvas.Transform);
        int mission = Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0) + 1;
        bool freeMode = Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1;
        string subtitle = freeMode ? "FREE MODE" : "MISSION " + mission;
        int coins = CoinBalance.Balance;

        handler.levelCompleteScreen = CompleteScreen(canvas.Transform, handler, subtitle, coins);
        handler.levelFailedScreen = FailedScreen(canvas.Transform, handler, subtitle);
        managerObj.AddComponent<BackKeyAction>().onBack.AddListener(handler.BackToHomeBtnClicked);
    }

    static SceneObject CompleteScreen(Transform canvas, GameCompleteButtonHandler handler, string subtitle, int coins)
    {
        var screen = Theme.Group(canvas, "LevelCompleteScreen");
        var panel = OutcomePanel(screen.Transform, "MISSION COMPLETE", subtitle, Theme.Success, "check");
        var t = panel.Transform;
        var stars = new SceneObject("Stars", t);
        stars.AddComponent<UiRect>().At(0.5f, 0, 0, 190, 300, 80);
        for (int i = 0; i < 3; i++)
            Theme.Icon(stars.Transform, "Star" + i, "star", 0.5f, 0.5f, (i - 1) * 92, i == 1 ? -10 : 6, i == 1 ? 80 : 64, Theme.Coin);

        var reward = Theme.Panel(t, "Reward", 0.5f, 0, 0, 282, 420, 70, Theme.Rgb(0x0E, 0x16, 0x21, 0.9f), 35);
        reward.RaycastTarget = false;
        Theme.Icon(reward.Transform, "CoinIcon", "coin", 0, 0.5f, 44, 0, 46, Theme.Coin);
        Theme.Label(reward.Transform, "Caption", "COINS", 0, 0.5f, 130, 0, 100, 40, Theme.SmallSize, TextAlign.MiddleLeft, Theme.TextDim, bold: true);
        var balance = Theme.Label(reward.Transform, "CoinsText", "0", 1, 0.5f, -120, 0, 200, 50, Theme.HeadingSize - 6, TextAlign.MiddleRight, Theme.Coin, bold: true);
        // The balance, reward included, counts up in about a second whatever its size.
        var tick = balance.SceneObject.AddComponent<AudioSource>();
        tick.Clip = Content.Sounds.Click;
        tick.Loop = true;
        var counter = balance.SceneObject.AddComponent<CoinCounter>();
        counter.maxValue = coins;
        counter.incrementValue = Math.Max(40, coins / 60);

        Theme.IconButton(t, "HomeBtn", "home", handler.BackToHomeBtnClicked, 0.5f, 1, -230, -80, 84);
        Theme.IconButton(t, "RestartBtn", "restart", handler.RestartBtnClicked, 0.5f, 1, -130, -80, 84);
        Theme.PressButton(t, "NextLevelBtn", "NEXT", handler.NextLevelBtnClicked, 0.5f, 1, 110, -80, 300, 88, Theme.Accent, Theme.BodySize + 4, "next");
        screen.SetActive(false);
        return screen;
    }

    static SceneObject FailedScreen(Transform canvas, GameCompleteButtonHandler handler, string subtitle)
    {
        var screen = Theme.Group(canvas, "LevelFailedScreen");
        var panel = OutcomePanel(screen.Transform, "MISSION FAILED", subtitle, Theme.Danger, "close");
        var t = panel.Transform;
        Theme.Label(t, "Message", "The clock ran out or the truck hit one\nhurdle too many. Have another go!", 0.5f, 0, 0, 240, 560, 90, Theme.BodySize - 4, TextAlign.MiddleCenter, Theme.TextDim);
        Theme.IconButton(t, "HomeBtn", "home", handler.BackToHomeBtnClicked, 0.5f, 1, -170, -80, 84);
        Theme.PressButton(t, "RestartBtn", "TRY AGAIN", handler.RestartBtnClicked, 0.5f, 1, 60, -80, 320, 88, Theme.Accent, Theme.BodySize + 2, "restart");
        screen.SetActive(false);
        return screen;
    }

    static Image OutcomePanel(Transform parent, string title, string subtitle, Vector4 accent, string icon)
    {
        Theme.Scrim(parent);
        var panel = Theme.Panel(parent, "Panel", 0.5f, 0.5f, 0, 10, 680, 500, Theme.DialogColor, Theme.Radius + 8);
        panel.Outline = 2;
        panel.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.08f);
        panel.SceneObject.AddComponent<Tamber.Utilities.PanelPop>();
        var badge = Theme.Panel(panel.Transform, "Badge", 0.5f, 0, 0, 0, 112, 112, accent, 56);
        badge.Outline = 5;
        badge.OutlineColor = Theme.DialogColor;
        badge.RaycastTarget = false;
        Theme.Icon(badge.Transform, "Icon", icon, 0.5f, 0.5f, 0, 0, 62, Theme.TextColor);
        Theme.Label(panel.Transform, "Title", title, 0.5f, 0, 0, 96, 640, 60, Theme.HeadingSize + 6, TextAlign.MiddleCenter, accent, bold: true).Shadow = true;
        Theme.Label(panel.Transform, "Subtitle", subtitle, 0.5f, 0, 0, 142, 640, 30, Theme.SmallSize, TextAlign.MiddleCenter, Theme.TextDim, bold: true);
        return panel;
    }

    static SceneObject RateDialog()
    {
        var root = Theme.DialogRoot("RateUsDialog");
        var handler = root.AddComponent<RateDialogButtonHandler>();
        var panel = Theme.Dialog(root.Transform, "Dialog", "ENJOYING CURBSIDE?", "A rating helps other drivers find the game.\nIt only takes a moment.", icon: "star", accent: Theme.Coin);
        Theme.PressButton(panel.Transform, "NotNowBtn", "NOT NOW", handler.notNowButtonClicked, 0.5f, 1, -140, -70, 240, 76, Theme.PanelLight);
        Theme.PressButton(panel.Transform, "RateBtn", "RATE", handler.rateUsButtonClicked, 0.5f, 1, 140, -70, 240, 76, Theme.Accent, icon: "star");
        return root;
    }
}
