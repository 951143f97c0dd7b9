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
        // The rate dialog's link may not open here either.
        NoticeBar.Build(scene);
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

        // What this mission brought in counts up; the balance it leaves stands beneath.
        int earned = MissionOutcome.CoinsEarned(coins);
        var reward = Theme.Panel(t, "Reward", 0.5f, 0, 0, 270, 460, 64, Theme.Rgb(0x0E, 0x16, 0x21, 0.9f), 32);
        reward.RaycastTarget = false;
        Theme.Icon(reward.Transform, "CoinIcon", "coin", 0, 0.5f, 40, 0, 42, Theme.Coin);
        Theme.Label(reward.Transform, "Caption", "MISSION PAID", 0, 0.5f, 170, 0, 200, 40, Theme.SmallSize, TextAlign.MiddleLeft, Theme.TextDim, bold: true);
        // The plus stays put and the amount grows to its right, so the two always read as one.
        Theme.Label(reward.Transform, "Plus", "+", 0, 0.5f, 296, 0, 30, 50, Theme.HeadingSize - 6, TextAlign.MiddleRight, Theme.Coin, bold: true);
        var paid = Theme.Label(reward.Transform, "EarnedText", "0", 0, 0.5f, 384, 0, 150, 50, Theme.HeadingSize - 6, TextAlign.MiddleLeft, Theme.Coin, bold: true);
        // The amount counts up in about a second whatever its size.
        var tick = paid.SceneObject.AddComponent<AudioSource>();
        tick.Clip = Content.Sounds.Click;
        tick.Loop = true;
        var counter = paid.SceneObject.AddComponent<CoinCounter>();
        counter.maxValue = earned;
        counter.incrementValue = Math.Max(40, earned / 60);

        var balance = Theme.Panel(t, "Balance", 0.5f, 0, 0, 330, 460, 44, Theme.Rgb(0x0E, 0x16, 0x21, 0.6f), 22);
        balance.RaycastTarget = false;
        Theme.Label(balance.Transform, "Caption", "YOUR COINS", 0, 0.5f, 120, 0, 200, 36, Theme.SmallSize - 2, TextAlign.MiddleLeft, Theme.TextDim, bold: true);
        Theme.Label(balance.Transform, "CoinsText", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, 0.5f, -100, 0, 180, 36, Theme.BodySize - 2, TextAlign.MiddleRight, Theme.TextColor, bold: true);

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
        var cause = Theme.Label(t, "Cause", "", 0.5f, 0, 0, 212, 560, 44, Theme.BodySize + 2, TextAlign.MiddleCenter, Theme.Danger, bold: true);
        var advice = Theme.Label(t, "Message", "", 0.5f, 0, 0, 280, 580, 80, Theme.BodySize - 4, TextAlign.MiddleCenter, Theme.TextDim);
        var named = screen.AddComponent<FailureCauseText>();
        named.title = cause;
        named.advice = advice;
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
