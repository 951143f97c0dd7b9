/*
 * Assembles the scene shown when a drive ends. Build reads the selected mission, the mode and the
 * coin balance from stored state, then constructs both outcome screens up front, inactive, and
 * hands them to GameCompleteButtonHandler; nothing here decides which one appears. Both screens
 * share OutcomePanel for their frame and WatchReplayButton for the replay, and send their buttons
 * to that same handler. The rate dialog is only registered as a template, and the back key is
 * arranged so that it and the scene do not both answer one press.
 */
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
        // RateDialog is passed as a method, not called, so registering the template builds no
        // dialog here.
        scene.CreateObject("RateUsCounter").AddComponent<RateUsDialog>().rateUsDialogTemplate = new SceneTemplate("RateUsDialog", RateDialog);

        var canvas = Theme.Canvas(scene, "Game Complete Canvas");
        Theme.Backdrop(canvas.Transform);
        // The stored mission is a zero-based index, so 0 is both the default and the first
        // mission.
        int mission = Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0);
        bool freeMode = Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1;
        string subtitle = freeMode ? "FREE MODE" : Missions.MissionBook.Heading(mission);
        // Read once and passed on, so the amount earned and the balance printed beneath it are
        // worked out from the same number.
        int coins = CoinBalance.Balance;

        handler.levelCompleteScreen = CompleteScreen(canvas.Transform, handler, subtitle, coins);
        handler.levelFailedScreen = FailedScreen(canvas.Transform, handler, subtitle);
        // Over the rate dialog, back is the dialog's "not now", not the way home.
        managerObj.AddComponent<BackKeyAction>().onBack.AddListener(() =>
        {
            // The pattern matches only when the counter is live and its dialog exists and is still
            // alive; a null anywhere along the chain falls through to going home. Without the
            // early return, one press could dismiss the dialog through its own DialogBackKey and
            // also leave the scene.
            if (RateUsDialog.Instance.Live()?.Dialog is { IsAlive: true }) return;
            handler.BackToHomeBtnClicked();
        });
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
        var shown = stars.AddComponent<OutcomeStars>();
        // Index 0 to 2 runs left to right at x -92, 0 and 92. The middle star is 80 wide against
        // 64 and sits 16 units higher, since y grows downwards. Keep the array in this order if
        // the layout changes.
        shown.stars = Enumerable.Range(0, 3).Select(i =>
            Theme.Icon(stars.Transform, "Star" + i, "star", UiPlace.MiddleCenter((i - 1) * 92, i == 1 ? -10 : 6, i == 1 ? 80 : 64, i == 1 ? 80 : 64), color: Theme.Coin)).ToArray();
        // The three lines are created empty and handed to OutcomeStars, so their text has to come
        // from that component, not from this method.
        shown.parLine = Theme.Label(t, "ParLine", "", UiPlace.TopCenter(0, 246, 640, 34), textSize: Theme.BodySize, bold: true);
        shown.cleanLine = Theme.Label(t, "CleanLine", "", UiPlace.TopCenter(0, 280, 640, 28), textSize: Theme.SmallSize - 2, color: Theme.TextDim, bold: true);
        shown.bestLine = Theme.Label(t, "BestLine", "", UiPlace.TopCenter(0, 308, 640, 28), textSize: Theme.SmallSize - 2, color: Theme.Coin, bold: true);

        // What this mission brought in counts up; the balance it leaves stands beneath.
        int earned = MissionOutcome.CoinsEarned(coins);
        var reward = Theme.Panel(t, "Reward", UiPlace.TopCenter(0, 352, 460, 64), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.9f), radius: 32);
        reward.RaycastTarget = false;
        Theme.Icon(reward.Transform, "CoinIcon", "coin", UiPlace.MiddleLeft(40, 0, 42, 42), color: Theme.Coin);
        Theme.Label(reward.Transform, "Caption", "MISSION PAID", UiPlace.MiddleLeft(170, 0, 200, 40), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft, color: Theme.TextDim, bold: true);
        // The plus stays put and the amount grows to its right, so the two always read as one.
        Theme.Label(reward.Transform, "Plus", "+", UiPlace.MiddleLeft(296, 0, 30, 50), textSize: Theme.HeadingSize - 6, align: TextAlign.MiddleRight, color: Theme.Coin, bold: true);
        var paid = Theme.Label(reward.Transform, "EarnedText", "0", UiPlace.MiddleLeft(384, 0, 150, 50), textSize: Theme.HeadingSize - 6, align: TextAlign.MiddleLeft, color: Theme.Coin, bold: true);
        // The amount counts up in about a second whatever its size.
        var tick = paid.SceneObject.AddComponent<AudioSource>();
        tick.Clip = Content.Sounds.Click;
        tick.Loop = true;
        var counter = paid.SceneObject.AddComponent<CoinCounter>();
        counter.maxValue = earned;
        // Integer division makes the step a sixtieth of the amount, but at least 40: 6000 coins
        // give a step of 100, while 1500 would give 25 and is raised to 40. The floor also keeps
        // the step from being 0 when fewer than 60 coins were earned.
        counter.incrementValue = Math.Max(40, earned / 60);

        var balance = Theme.Panel(t, "Balance", UiPlace.TopCenter(0, 410, 460, 44), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.6f), radius: 22);
        balance.RaycastTarget = false;
        Theme.Label(balance.Transform, "Caption", "YOUR COINS", UiPlace.MiddleLeft(120, 0, 200, 36), textSize: Theme.SmallSize - 2, align: TextAlign.MiddleLeft, color: Theme.TextDim, bold: true);
        Theme.Label(balance.Transform, "CoinsText", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.MiddleRight(-100, 0, 180, 36), textSize: Theme.BodySize - 2, align: TextAlign.MiddleRight, bold: true);

        Theme.IconButton(t, "HomeBtn", "home", handler.BackToHomeBtnClicked, UiPlace.BottomCenter(-230, -80, 84, 84));
        Theme.IconButton(t, "RestartBtn", "restart", handler.RestartBtnClicked, UiPlace.BottomCenter(-130, -80, 84, 84));
        // NEXT says where it leads: the next mission, or the grid when there is none to play.
        bool freeMode = Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1;
        // A null from NextMission.After means there is no mission to go on to. The result picks
        // only the caption and icon below; the click goes to the same handler method in both
        // cases.
        bool hasNext = NextMission.After(Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0), Prefs.GetInt(PrefsConstants.TOTAL_LEVELS, 10), freeMode) is not null;
        Theme.PressButton(t, "NextLevelBtn", hasNext ? "NEXT" : "MISSIONS", handler.NextLevelBtnClicked, UiPlace.BottomCenter(110, -80, 300, 88),
            color: Theme.Accent, textSize: Theme.BodySize + 4, icon: hasNext ? "next" : "truck");
        // Centred at -164 and 52 high, the button ends 14 units above the 88-high NEXT button in
        // the row below.
        WatchReplayButton(t, UiPlace.BottomCenter(0, -164, 300, 52));
        // The screen is left hidden; it has to be activated through the reference kept in
        // handler.levelCompleteScreen.
        screen.SetActive(false);
        return screen;
    }

    static SceneObject FailedScreen(Transform canvas, GameCompleteButtonHandler handler, string subtitle)
    {
        var screen = Theme.Group(canvas, "LevelFailedScreen");
        var panel = OutcomePanel(screen.Transform, "MISSION FAILED", subtitle, Theme.Danger, "close");
        var t = panel.Transform;
        // Cause and advice start empty. FailureCauseText, on the screen's root, receives both
        // labels, so the reason for the failure is not needed while the scene is being built.
        var cause = Theme.Label(t, "Cause", "", UiPlace.TopCenter(0, 212, 560, 44), textSize: Theme.BodySize + 2, color: Theme.Danger, bold: true);
        var advice = Theme.Label(t, "Message", "", UiPlace.TopCenter(0, 280, 580, 80), textSize: Theme.BodySize - 4, color: Theme.TextDim);
        var named = screen.AddComponent<FailureCauseText>();
        named.title = cause;
        named.advice = advice;
        Theme.IconButton(t, "HomeBtn", "home", handler.BackToHomeBtnClicked, UiPlace.BottomCenter(-170, -80, 84, 84));
        Theme.PressButton(t, "RestartBtn", "TRY AGAIN", handler.RestartBtnClicked, UiPlace.BottomCenter(60, -80, 320, 88), color: Theme.Accent, textSize: Theme.BodySize + 2, icon: "restart");
        WatchReplayButton(t, UiPlace.BottomCenter(0, -164, 300, 52));
        screen.SetActive(false);
        return screen;
    }

    /// <summary>Watches the drive just ended, kept as the mission's (or free driving's) last drive.</summary>
    static void WatchReplayButton(Transform panel, UiPlace place)
    {
        bool freeMode = Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1;
        // Free driving has its own key in place of a mission index. The mode is tested first
        // because the selected level is a separate setting and says nothing about whether the
        // drive was a free one.
        int mission = freeMode ? Replay.FreeDrive : Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0);
        // The last argument names the scene to come back to after the replay; the mission tiles
        // pass LevelSelection in the same place.
        var button = Theme.PressButton(panel, "WatchReplayBtn", "WATCH REPLAY", () => ReplayRequest.Watch(mission, ReplayShelf.Kept.Last, SceneCatalog.GameComplete),
            place, color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "play");
        // The button is created either way and hidden when there is nothing to watch. The check
        // must use the same mission and shelf as the click above, or a visible button could ask
        // for a drive that isn't kept. It is made once, while the scene is built.
        button.SceneObject.SetActive(ReplayScene.CanWatch(mission, ReplayShelf.Kept.Last));
    }

    /// <summary>
    /// Draws the frame both outcomes share and returns the panel, so the caller can hang its own
    /// content on it. Title and subtitle are centred at 96 and 142 from the top; callers start
    /// their content lower, at 190 for the stars and 212 for the cause.
    /// </summary>
    static Image OutcomePanel(Transform parent, string title, string subtitle, Vector4 accent, string icon)
    {
        // The scrim is added before the panel so that it lies behind it and dims only what is
        // underneath.
        Theme.Scrim(parent);
        var panel = Theme.Panel(parent, "Panel", UiPlace.MiddleCenter(0, 30, 680, 640), color: Theme.DialogColor, radius: Theme.Radius + 8);
        panel.Outline = 2;
        panel.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.08f);
        panel.SceneObject.AddComponent<Tamber.Utilities.PanelPop>();
        // Centred on the panel's top edge, so half the badge stands above it. A radius of 56 on a
        // size of 112 makes it a circle, and its outline in the dialog's colour sets it apart from
        // the panel.
        var badge = Theme.Panel(panel.Transform, "Badge", UiPlace.TopCenter(0, 0, 112, 112), color: accent, radius: 56);
        badge.Outline = 5;
        badge.OutlineColor = Theme.DialogColor;
        badge.RaycastTarget = false;
        Theme.Icon(badge.Transform, "Icon", icon, UiPlace.MiddleCenter(0, 0, 62, 62));
        Theme.Label(panel.Transform, "Title", title, UiPlace.TopCenter(0, 96, 640, 60), textSize: Theme.HeadingSize + 6, color: accent, bold: true).Shadow = true;
        Theme.Label(panel.Transform, "Subtitle", subtitle, UiPlace.TopCenter(0, 142, 640, 30), textSize: Theme.SmallSize, color: Theme.TextDim, bold: true);
        return panel;
    }

    static SceneObject RateDialog()
    {
        var root = Theme.DialogRoot("RateUsDialog");
        var handler = root.AddComponent<RateDialogButtonHandler>();
        // This is the other half of the back-key check in Build: while the dialog is open, back
        // means NOT NOW and the scene's own listener stands aside.
        root.AddComponent<DialogBackKey>().onBack.AddListener(handler.notNowButtonClicked);
        var panel = Theme.Dialog(root.Transform, "Dialog", "ENJOYING CURBSIDE?", "A rating helps other drivers find the game.\nIt only takes a moment.", icon: "star", accent: Theme.Coin);
        Theme.PressButton(panel.Transform, "NotNowBtn", "NOT NOW", handler.notNowButtonClicked, UiPlace.BottomCenter(-140, -70, 240, 76), color: Theme.PanelLight);
        Theme.PressButton(panel.Transform, "RateBtn", "RATE", handler.rateUsButtonClicked, UiPlace.BottomCenter(140, -70, 240, 76), color: Theme.Accent, icon: "star");
        return root;
    }
}
