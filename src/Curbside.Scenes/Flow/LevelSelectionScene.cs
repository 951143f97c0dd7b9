/*
 * Builds the mode choice, the mission grid and the locked-mode notice on one canvas and gives them
 * to SelectionScreensManager, whose methods the buttons call. All three exist from the start and
 * moving between them is a matter of activating objects; Build picks whether the modes or the grid
 * shows first. The newest unlocked mission index is read once and passed down to decide the open
 * count, the free-mode lock and which tiles look finished. The grid, in mission order, goes to
 * LevelManager, and its star groups to StarManager.
 */
namespace Curbside.Scenes.Flow;

/// <summary>Choose missions or free mode, then a mission from the grid.</summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Sets the number of tiles and the total on the MISSIONS card. That card's body says "Ten
    /// jobs" as plain text, so the two have to change together.
    /// </summary>
    public const int MissionCount = 10;
    const int Columns = 5;

    public static void Build(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0.08f, 0.11f, 0.16f);
        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        Ads.AdsRig.Build(scene);
        var managerObj = scene.CreateObject("SelectionScreensManager");
        var screens = managerObj.AddComponent<SelectionScreensManager>();
        var levels = managerObj.AddComponent<LevelManager>();
        levels.levelSelectionType = LevelManager.LevelSelectionType.SimpleButtons;

        // A zero-based index: missions below it count as finished, and the one at it is open but
        // not done.
        int unlocked = UnlockedLevels.Newest;
        var canvas = Theme.Canvas(scene, "Level Selection Canvas");
        Theme.Backdrop(canvas.Transform);

        screens.gameModePanel = BuildModePanel(canvas.Transform, screens, unlocked);
        var levelPanel = BuildLevelPanel(canvas.Transform, screens, levels, unlocked);
        screens.levelSelectionPanel = levelPanel;
        // Back from a best drive watched from its tile, or sent on from an outcome with no next
        // mission to play: the grid again, not the choice of mode. Both asks are used up here.
        bool backFromReplay = ReplayRequest.ReturnedTo(SceneCatalog.LevelSelection);
        // GridWanted stands on the left and the replay ask was already taken in its own statement,
        // so both calls run on each visit. Putting the replay call to the right of || would skip
        // it whenever GridWanted is true, leaving that ask to take effect on a later visit.
        bool atGrid = NextMission.GridWanted() || backFromReplay;
        levelPanel.SetActive(atGrid);
        screens.gameModePanel.SetActive(!atGrid);
        // Over both panels' headers, under the notice.
        Theme.CoinBadge(canvas.Transform, "CoinBadge", UiPlace.TopRight(-140, 56, 210, 60), CoinBalance.Balance);
        // Built last so that it covers both panels and the coin badge.
        screens.noticeScreen = BuildNotice(canvas.Transform, screens);

        managerObj.AddComponent<BackKeyAction>().onBack.AddListener(screens.backKeyPressed);
    }

    static SceneObject BuildModePanel(Transform canvas, SelectionScreensManager screens, int unlocked)
    {
        var panel = Theme.Group(canvas, "GameModePanel");
        Theme.Header(panel.Transform, "Header", "CHOOSE A MODE", "Work the routes, or drive the city freely");
        Theme.BackButton(panel.Transform, "BackBtn", screens.backToMainMenu);

        var cards = new SceneObject("Cards", panel.Transform);
        cards.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 30, 900, 400);
        // Turns the index into a count and caps it at the grid's size: 0 gives 1 open, 3 gives 4,
        // and 10, past the last index, still gives 10.
        int open = Math.Min(unlocked, MissionCount - 1) + 1;
        ModeCard(cards.Transform, "MissionsBtn", "MISSIONS", $"Ten jobs across the city:\nroutes, pickups, parking.", $"{open} / {MissionCount} OPEN", "truck", Theme.Accent, -225, screens.showLevelSelectionPanel, locked: false);
        bool freeLocked = unlocked < screens.levelToUnlockForFreeMode;
        ModeCard(cards.Transform, "FreeModeBtn", "FREE MODE", "No clock, no route.\nJust you and the streets.",
            freeLocked ? $"OPENS AFTER {screens.levelToUnlockForFreeMode} MISSIONS" : "OPEN", "steering-wheel", Theme.Primary, 225, screens.startFreeMode, freeLocked);
        Theme.SlideIn(cards, new Vector2(0, 80), 0.45f);

        Theme.PressButton(panel.Transform, "BackToGarageBtn", "GARAGE", screens.backToGarage, UiPlace.TopRight(-370, 56, 200, 60), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "truck");
        return panel;
    }

    /// <summary>
    /// The locked flag changes only the look: grey badge, lock icon and dim status. The click is
    /// attached regardless, so a locked card still calls its action, and any refusal has to happen
    /// there.
    /// </summary>
    static void ModeCard(Transform parent, string name, string title, string body, string status, string icon, Vector4 color, float x, Action onClick, bool locked)
    {
        // Created with no caption and no action; the labels are added as children, and Bounce
        // attaches the click at the end.
        var button = Theme.Button(parent, name, "", null, UiPlace.MiddleCenter(x, 0, 400, 380), color: Theme.PanelLight);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.CornerRadius = Theme.Radius + 8;
        image.Outline = 3;
        image.OutlineColor = Theme.Darker(color, 0.8f);
        var t = button.Transform;
        var badge = Theme.Panel(t, "Badge", UiPlace.TopCenter(0, 92, 120, 120), color: locked ? Theme.Disabled : color, radius: 60);
        badge.RaycastTarget = false;
        Theme.Icon(badge.Transform, "Icon", locked ? "lock" : icon, UiPlace.MiddleCenter(0, 0, 68, 68));
        Theme.Label(t, "Title", title, UiPlace.TopCenter(0, 190, 360, 50), textSize: Theme.HeadingSize - 4, bold: true);
        Theme.Label(t, "Body", body, UiPlace.TopCenter(0, 252, 360, 70), textSize: Theme.SmallSize + 2, color: Theme.TextDim);
        var pill = Theme.Panel(t, "Status", UiPlace.BottomCenter(0, -38, 320, 44), color: locked ? Theme.Rgb(0x0E, 0x16, 0x21, 0.9f) : Theme.Darker(color, 0.75f), radius: 22);
        pill.RaycastTarget = false;
        Theme.Label(pill.Transform, "Text", status, UiPlace.MiddleCenter(0, 0, 310, 40), textSize: Theme.SmallSize - 2, color: locked ? Theme.TextDim : Theme.TextColor, bold: true);
        Theme.Bounce(button, onClick);
    }

    static SceneObject BuildLevelPanel(Transform canvas, SelectionScreensManager screens, LevelManager levels, int unlocked)
    {
        var panel = Theme.Group(canvas, "LevelSelectionPanel");
        Theme.Header(panel.Transform, "Header", "SELECT A MISSION", "Finish a mission to open the next one");
        Theme.BackButton(panel.Transform, "LevelsBackBtn", screens.showGameModePanel);

        var grid = new SceneObject("LevelButtons", panel.Transform);
        const float cell = 168, gap = 28;
        // Five cells and four gaps: 5 * 168 + 4 * 28 = 952.
        float gridWidth = Columns * cell + (Columns - 1) * gap;
        // Rounds up, so a part-filled row still counts: 10 missions give 14 / 5 = 2 rows, and 11
        // would give 3.
        int rows = (MissionCount + Columns - 1) / Columns;
        float gridHeight = rows * cell + (rows - 1) * gap;
        grid.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 20, gridWidth, gridHeight);
        var starGroups = new SceneObject[MissionCount];
        for (int i = 0; i < MissionCount; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy each
            // tile's click would see the final value, 10, instead of its own mission.
            int index = i;
            // Gives the tile's centre measured from the grid's centre: column 0 is 84 - 476 = -392
            // and column 4 is 784 + 84 - 476 = 392. The rows work the same way, at -98 and 98.
            float x = (i % Columns) * (cell + gap) + cell * 0.5f - gridWidth * 0.5f;
            float y = (i / Columns) * (cell + gap) + cell * 0.5f - gridHeight * 0.5f;
            var tile = LevelButton(grid.Transform, index, x, y, cell, done: index < unlocked, () => levels.selectLevel(index));
            starGroups[i] = TileRecord(tile.Transform, index, cell);
        }
        // The array is indexed by mission, each entry being the "Stars" object TileRecord returned
        // for that tile.
        panel.AddComponent<StarManager>().LevelStars = starGroups;
        // The grid's children are exactly the tiles, in mission order. Put other decoration on the
        // panel, not in the grid, so that child positions keep matching mission indexes.
        levels.simpleButtonsParent = grid;
        Theme.SlideIn(grid, new Vector2(0, 60), 0.4f);
        return panel;
    }

    /// <summary>A mission button: child 0 its number, child 1 the lock marker (switched by the lock rule), then decoration.</summary>
    static SceneObject LevelButton(Transform parent, int index, float x, float y, float size, bool done, Action onClick)
    {
        var obj = new SceneObject("Level" + index, parent);
        obj.AddComponent<UiRect>().At(0.5f, 0.5f, x, y, size, size);
        var face = obj.AddComponent<Image>();
        face.Color = done ? Theme.PrimaryDark : Theme.Primary;
        face.CornerRadius = Theme.Radius + 4;
        face.Outline = 3;
        face.OutlineColor = Theme.Darker(Theme.Primary, 0.55f);
        var button = obj.AddComponent<Button>();

        var number = Theme.Label(obj.Transform, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.MiddleCenter(0, -8, size, 80), textSize: 64, bold: true);
        number.Shadow = true;
        obj.AddComponent<LevelButtonLook>().number = number.SceneObject;

        // This must stay the second child, straight after the number. It covers the whole tile, so
        // it repeats the number in a smaller size; add further decoration below it.
        var lockMarker = Theme.Panel(obj.Transform, "Lock", UiPlace.MiddleCenter(0, 0, size, size), color: Theme.Rgb(0x24, 0x30, 0x3F), radius: Theme.Radius + 4);
        lockMarker.RaycastTarget = false;
        Theme.Icon(lockMarker.Transform, "Icon", "lock", UiPlace.MiddleCenter(0, -22, 52, 52), color: Theme.TextDim);
        Theme.Label(lockMarker.Transform, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.MiddleCenter(0, 24, size, 34), color: Theme.TextDim, bold: true);
        // Tiles start unlocked in appearance; the marker has to be switched on for missions that
        // are still closed.
        lockMarker.SceneObject.SetActive(false);

        // Its name, so a player can find the round they liked again; a finished one says so with its check.
        string name = index < Missions.MissionBook.Names.Count ? Missions.MissionBook.Names[index].ToUpperInvariant() : "MISSION";
        // Added after the lock marker, so the name lies over it and can be read on a locked tile
        // too. TileRecord finds this label by the name "Caption", so renaming it would stop best
        // times from appearing.
        Theme.Label(obj.Transform, "Caption", name, UiPlace.BottomCenter(0, -24, size - 8, 30), textSize: Theme.SmallSize - 4, color: done ? Theme.Coin : Theme.Rgb(0xFF, 0xFF, 0xFF, 0.75f), bold: true);
        if (done) Theme.Icon(obj.Transform, "Check", "check", UiPlace.TopRight(-26, 26, 30, 30), color: Theme.Coin);
        Theme.Bounce(button, onClick);
        return obj;
    }

    /// <summary>
    /// A mission's record on its tile: three stars (coloured by the star display from "Star" + i),
    /// the best time in place of the caption, and a button to watch the best drive once one is kept.
    /// </summary>
    static SceneObject TileRecord(Transform tile, int index, float size)
    {
        var stars = new SceneObject("Stars", tile);
        stars.AddComponent<UiRect>().At(0.5f, 0, 0, 24, 80, 24);
        for (int s = 0; s < 3; s++)
            Theme.Icon(stars.Transform, "Star" + s, "star", UiPlace.MiddleCenter((s - 1) * 24, 0, 21, 21), color: OutcomeStars.Missed);
        // A locked mission has no record to show over its lock.
        stars.SetActive(UnlockedLevels.IsOpen(index));
        // Both parts must hold: a best time exists and the caption is found on the tile. Otherwise
        // the mission's name stays. This relies on LevelButton having built the tile first.
        if (BestDrives.Time(index) is { } best && tile.Find("Caption")?.SceneObject.GetComponent<Text>() is { } caption)
        {
            caption.Value = DriveTime.Precise(best);
            caption.Color = Theme.Coin;
        }
        // Here the button is created only if a best drive can be watched, unlike the outcome
        // screens, which create theirs and hide it.
        if (ReplayScene.CanWatch(index, ReplayShelf.Kept.Best))
            Theme.IconButton(tile, "WatchBtn", "play", () => ReplayRequest.Watch(index, ReplayShelf.Kept.Best, SceneCatalog.LevelSelection), UiPlace.TopLeft(24, 24, 36, 36), color: Theme.Accent);
        return stars;
    }

    static SceneObject BuildNotice(Transform canvas, SelectionScreensManager screens)
    {
        var root = Theme.Group(canvas, "FreeModeNotice");
        var panel = Theme.Dialog(root.Transform, "Dialog", "FREE MODE IS LOCKED",
            $"Complete {screens.levelToUnlockForFreeMode} missions to drive the city\nwithout a clock or a route.", icon: "lock", accent: Theme.Warning);
        Theme.PressButton(panel.Transform, "NoticeOkBtn", "OK", screens.NoticeOkButton, UiPlace.BottomCenter(0, -70, 240, 76));
        root.SetActive(false);
        return root;
    }
}
