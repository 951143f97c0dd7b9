namespace Curbside.Scenes.GamePlay;

/// <summary>
/// The game-play canvas: countdown, hurry badge, speedometer, the objective screen and the
/// two outcome dialogs, and the anchored corner groups the rest of the scene fills (counters
/// top left, pause top right, steering and pedals at the bottom, fuel and damage gauges).
/// </summary>
public sealed class GamePlayHud
{
    public required SceneObject Canvas { get; init; }

    /// <summary>Canvas of the objective screen and the outcome dialogs.</summary>
    public required SceneObject ScreensCanvas { get; init; }

    /// <summary>Coin and checkpoint counters.</summary>
    public required SceneObject TopLeft { get; init; }
    /// <summary>The pause button.</summary>
    public required SceneObject TopRight { get; init; }
    /// <summary>On-screen steering.</summary>
    public required SceneObject BottomLeft { get; init; }
    /// <summary>On-screen pedals.</summary>
    public required SceneObject BottomRight { get; init; }
    /// <summary>Fuel and damage bars.</summary>
    public required SceneObject Gauges { get; init; }

    /// <summary>The countdown's pill; free mode has no countdown and switches it off.</summary>
    public required SceneObject TimerPill { get; init; }
    public required Text TimerText { get; init; }
    public required SceneObject Hurry { get; init; }
    public required Speedometer Speedometer { get; init; }

    public required SceneObject ObjectiveScreen { get; init; }
    public required Text ObjectiveText { get; init; }
    public required Button ObjectiveOk { get; init; }

    public required SceneObject CompleteDialog { get; init; }
    /// <summary>Counts the mission's coin reward up while the completion dialog shows.</summary>
    public required CoinCounter CompleteReward { get; init; }
    public required SceneObject FailedDialog { get; init; }

    public const float Margin = 24;

    /// <summary>Height of the pause corner; the minimap starts below it.</summary>
    public const float TopRightHeight = 110;

    /// <summary>Draw order of the mission screens' canvas: over the HUD, under the pause and help screens.</summary>
    public const int ScreensSortOrder = 10;

    public static GamePlayHud Build(Scene scene)
    {
        var canvas = Theme.Canvas(scene, "HUD Canvas");
        var root = canvas.Transform;

        // Corner groups come first so that the screens built later draw over whatever fills them.
        var topLeft = Corner(root, "TopLeft", 0, 0, 420, 150);
        var gauges = Corner(root, "Gauges", 0, 0, 320, 110);
        gauges.GetComponent<UiRect>()!.Position = new Vector2(Margin, Margin + 160);
        var topRight = Corner(root, "TopRight", 1, 0, 300, TopRightHeight);
        var bottomLeft = Corner(root, "BottomLeft", 0, 1, 420, 300);
        var bottomRight = Corner(root, "BottomRight", 1, 1, 420, 300);

        var (timerText, hurry) = Countdown(root);
        var speedometer = BuildSpeedometer(root);
        BuildRecoveryOffer(root);
        BuildBayHint(root);
        // The objective and the outcome dialogs cover whatever the missions add to the HUD,
        // and stay under the pause screen and the hints.
        var screens = Theme.Canvas(scene, "Mission Screens Canvas", ScreensSortOrder).Transform;
        var (objectiveScreen, objectiveText, ok) = Objective(screens);
        var (complete, reward) = CompletionDialog(screens);
        var failed = FailureDialog(screens);

        return new GamePlayHud
        {
            Canvas = canvas,
            ScreensCanvas = screens.SceneObject,
            TopLeft = topLeft,
            TopRight = topRight,
            BottomLeft = bottomLeft,
            BottomRight = bottomRight,
            Gauges = gauges,
            TimerPill = timerText.Transform.Parent!.SceneObject,
            TimerText = timerText,
            Hurry = hurry,
            Speedometer = speedometer,
            ObjectiveScreen = objectiveScreen,
            ObjectiveText = objectiveText,
            ObjectiveOk = ok,
            CompleteDialog = complete,
            CompleteReward = reward,
            FailedDialog = failed,
        };
    }

    /// <summary>An empty group pinned to a corner, its pivot in that corner, inset by the margin.</summary>
    static SceneObject Corner(Transform parent, string name, float anchorX, float anchorY, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(anchorX, anchorY);
        rect.Position = new Vector2(anchorX == 0 ? Margin : -Margin, anchorY == 0 ? Margin : -Margin);
        rect.Size = new Vector2(width, height);
        return obj;
    }

    static (Text, SceneObject) Countdown(Transform root)
    {
        var pill = Theme.Panel(root, "TimerPill", UiPlace.TopCenter(0, Margin + 34, 210, 68), radius: 34);
        pill.Outline = 2;
        pill.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.18f);
        pill.RaycastTarget = false;
        var text = Theme.Label(pill.Transform, "TimerText", "00:00", UiPlace.MiddleCenter(0, 0, 190, 60), textSize: 44, bold: true);
        text.Shadow = true;

        // Beside the clock rather than under it: the space under it belongs to the route compass.
        var badge = Theme.Panel(root, "HurryText", UiPlace.TopCenter(105 + 14 + 115, Margin + 34, 230, 52), color: Theme.Danger, radius: 26);
        badge.RaycastTarget = false;
        var label = Theme.Label(badge.Transform, "Label", "HURRY UP!", UiPlace.MiddleCenter(0, 0, 220, 40), bold: true);
        label.Shadow = true;
        badge.SceneObject.AddComponent<HurryPulse>();
        badge.SceneObject.SetActive(false);
        return (text, badge.SceneObject);
    }

    /// <summary>The offer over the speedometer that shows when the vehicle is held fast.</summary>
    static void BuildRecoveryOffer(Transform root)
    {
        var pill = Theme.Panel(root, "RecoverOffer", UiPlace.BottomCenter(0, -Margin - 170, 640, 48), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.8f), radius: 24);
        pill.RaycastTarget = false;
        var text = Theme.Label(pill.Transform, "Text", "", UiPlace.MiddleCenter(0, 0, 620, 40), textSize: Theme.SmallSize, color: Theme.Accent, bold: true);
        var recovery = root.SceneObject.AddComponent<Recovery>();
        recovery.offer = pill.SceneObject;
        recovery.offerText = text;
        pill.SceneObject.SetActive(false);
    }

    /// <summary>Above the recovery offer: what a truck stopped beside a pickup bay still has to do.</summary>
    static void BuildBayHint(Transform root)
    {
        var pill = Theme.Panel(root, "BayHint", UiPlace.BottomCenter(0, -Margin - 226, 640, 48), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.8f), radius: 24);
        pill.RaycastTarget = false;
        Theme.Label(pill.Transform, "Text", "STOP WITH THE TRUCK IN THE GREEN BAY", UiPlace.MiddleCenter(0, 0, 620, 40), textSize: Theme.SmallSize, color: Theme.Success, bold: true);
        root.SceneObject.AddComponent<BayHint>().hint = pill.SceneObject;
        pill.SceneObject.SetActive(false);
    }

    static Speedometer BuildSpeedometer(Transform root)
    {
        var face = Theme.Panel(root, "Speedometer", UiPlace.BottomCenter(0, -Margin - 70, 140, 140), radius: 70);
        face.RaycastTarget = false;
        var arc = Theme.Panel(face.Transform, "Dial", UiPlace.MiddleCenter(0, 0, 128, 128), color: Theme.Accent, radius: 64);
        arc.Kind = ImageKind.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0;
        arc.RaycastTarget = false;
        var hub = Theme.Panel(face.Transform, "Hub", UiPlace.MiddleCenter(0, 0, 104, 104), color: Theme.PanelLight, radius: 52);
        hub.RaycastTarget = false;
        var number = Theme.Label(face.Transform, "Speed", "0", UiPlace.MiddleCenter(0, -8, 100, 50), textSize: Theme.HeadingSize, bold: true);
        Theme.Label(face.Transform, "Unit", "km/h", UiPlace.MiddleCenter(0, 26, 100, 24), textSize: Theme.SmallSize, color: Theme.TextDim);

        face.SceneObject.AddComponent<CrewInView>().piece = face.Rect;
        var speedometer = face.SceneObject.AddComponent<Speedometer>();
        speedometer.speedText = number;
        speedometer.dial = arc;
        return speedometer;
    }

    static (SceneObject, Text, Button) Objective(Transform root)
    {
        var screen = new SceneObject("ObjectiveScreen", root);
        screen.AddComponent<UiRect>().Stretch();
        Theme.Scrim(screen.Transform);
        var panel = Theme.Panel(screen.Transform, "Panel", UiPlace.MiddleCenter(0, 0, 760, 420));
        panel.Outline = 3;
        panel.OutlineColor = Theme.Primary;
        var title = Theme.Label(panel.Transform, "Title", "OBJECTIVE", UiPlace.TopCenter(0, 64, 700, 60), textSize: Theme.HeadingSize, color: Theme.Accent, bold: true);
        var naming = title.SceneObject.AddComponent<MissionTitle>();
        naming.title = title;
        naming.heading = Missions.MissionBook.Heading;
        var text = Theme.Label(panel.Transform, "ObjectiveText", "Ready? Take the wheel!", UiPlace.TopCenter(0, 203, 680, 170));
        var keys = KeysOnBriefing(panel.Transform);
        var ok = Theme.Button(panel.Transform, "ObjectiveOk", "OK", null, UiPlace.BottomCenter(0, -64, 240, 76));
        Theme.Label(panel.Transform, "StartHint", "W OR RETURN TO DRIVE", UiPlace.BottomCenter(0, -14, 400, 26), textSize: Theme.SmallSize - 6, color: Theme.TextDim, bold: true);
        var card = screen.AddComponent<BriefingCard>();
        card.panel = panel.Rect;
        card.keys = keys;
        card.ok = ok;
        screen.SetActive(false);
        return (screen, text, ok);
    }

    /// <summary>The keys, in two columns under the objective: a newcomer's first card teaches them with the job.</summary>
    static SceneObject KeysOnBriefing(Transform panel)
    {
        var keys = new SceneObject("BriefingKeys", panel);
        // Under the objective and the star terms, clear of both.
        keys.AddComponent<UiRect>().At(0.5f, 0, 0, 335 + 125, 940, 250);
        var rows = GamePlayScreens.KeyRows;
        int perColumn = (rows.Length + 1) / 2;
        Theme.Label(keys.Transform, "KeysTitle", "HOW TO DRIVE", UiPlace.TopCenter(0, 14, 600, 32), textSize: Theme.SmallSize, color: Theme.Primary, bold: true);
        for (int i = 0; i < rows.Length; i++)
        {
            float x = i < perColumn ? 0 : 470, y = 56 + (i % perColumn) * 40;
            Theme.Icon(keys.Transform, "RowIcon" + i, rows[i].Icon, UiPlace.TopLeft(x + 20, y, 26, 26), color: Theme.Accent);
            Theme.Label(keys.Transform, "RowKeys" + i, rows[i].Keys, UiPlace.TopLeft(x + 130, y, 170, 34), textSize: Theme.SmallSize - 4, align: TextAlign.MiddleLeft, bold: true);
            Theme.Label(keys.Transform, "RowText" + i, rows[i].Short, UiPlace.TopLeft(x + 330, y, 250, 34), textSize: Theme.SmallSize - 4, align: TextAlign.MiddleLeft, color: Theme.TextDim);
        }
        keys.SetActive(false);
        return keys;
    }

    static (SceneObject, CoinCounter) CompletionDialog(Transform root)
    {
        var (dialog, panel) = OutcomePanel(root, "GameCompleteDialog", "MISSION COMPLETE", Theme.Success);
        Theme.Icon(panel, "CoinIcon", "coin", UiPlace.MiddleCenter(-80, 30, 56, 56), color: Theme.Coin);
        var amount = Theme.Label(panel, "Reward", "0", UiPlace.MiddleCenter(70, 30, 220, 64), textSize: Theme.HeadingSize, align: TextAlign.MiddleLeft, color: Theme.Coin, bold: true);
        Theme.Label(panel, "RewardNote", "coins added to your wallet", UiPlace.MiddleCenter(0, 90, 600, 36), textSize: Theme.SmallSize, color: Theme.TextDim);
        amount.Shadow = true;
        var sound = amount.SceneObject.AddComponent<AudioSource>();
        sound.Clip = Content.Sounds.Click;
        sound.Loop = true;
        var counter = amount.SceneObject.AddComponent<CoinCounter>();
        dialog.SetActive(false);
        return (dialog, counter);
    }

    static SceneObject FailureDialog(Transform root)
    {
        var (dialog, panel) = OutcomePanel(root, "GameFailedDialog", "MISSION FAILED", Theme.Danger);
        var cause = Theme.Label(panel, "Cause", "", UiPlace.MiddleCenter(0, 30, 700, 56), textSize: Theme.HeadingSize - 6, color: Theme.Danger, bold: true);
        Theme.Label(panel, "RewardNote", "coins picked up on the road are yours to keep", UiPlace.MiddleCenter(0, 90, 700, 36), textSize: Theme.SmallSize, color: Theme.TextDim);
        dialog.AddComponent<FailureCauseText>().title = cause;
        dialog.SetActive(false);
        return dialog;
    }

    static (SceneObject, Transform) OutcomePanel(Transform root, string name, string title, Vector4 colour)
    {
        var dialog = new SceneObject(name, root);
        dialog.AddComponent<UiRect>().Stretch();
        Theme.Scrim(dialog.Transform);
        var banner = Theme.Panel(dialog.Transform, "Banner", UiPlace.MiddleCenter(0, 0, 900, 300));
        banner.Outline = 4;
        banner.OutlineColor = colour;
        var stripe = Theme.Panel(banner.Transform, "Stripe", UiPlace.TopCenter(0, 74, 840, 104), color: colour, radius: 26);
        stripe.RaycastTarget = false;
        var heading = Theme.Label(stripe.Transform, "Title", title, UiPlace.MiddleCenter(0, 0, 820, 96), textSize: Theme.TitleSize, bold: true);
        heading.Shadow = true;
        return (dialog, banner.Transform);
    }
}
