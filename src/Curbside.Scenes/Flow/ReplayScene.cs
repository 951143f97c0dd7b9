/*
 * Turns the pending ReplayRequest into a scene that plays back a kept drive, or into a dialog when
 * the drive can't be loaded. Build loads the drive under its mission's layout signature, sets up
 * the city, the puppet vehicle and the cameras, and hands them to one ReplayViewer. That viewer is
 * the hub: the buttons and the back key call it, and BuildControls stores in it the texts, slider
 * and help card made here. CanWatch checks the shelf with the same signature, so a screen can ask
 * before it opens this scene.
 */
namespace Curbside.Scenes.Flow;

/// <summary>
/// The replay viewer: the city, a model of the vehicle driven by the kept drive, its cameras,
/// and a bar of controls along the bottom with the scrub bar and the drive's events on it.
/// </summary>
public static class ReplayScene
{
    static readonly Vector4 BarColor = Theme.Rgb(0x0E, 0x16, 0x21, 0.86f);

    /// <summary>The layout signature a kept drive must carry to be this mission's; free driving has none.</summary>
    public static uint SignatureOf(int mission)
    {
        // Free driving arrives as a negative mission. An index past the end of the table also
        // gives 0 below instead of throwing: with 12 signatures, mission 12 yields 0.
        if (mission < 0) return 0;
        var signatures = Missions.MissionStars.All.Signatures;
        return mission < signatures.Length ? signatures[mission] : 0;
    }

    /// <summary>True when the kept drive is there and sound, so a WATCH button has something to show.</summary>
    public static bool CanWatch(int mission, ReplayShelf.Kept kept) => ReplayShelf.Has(mission, kept, () => SignatureOf(mission));

    public static void Build(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0.55f, 0.7f, 0.85f);
        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        // With no pending request, the scene falls back to the best drive of the first mission.
        var request = ReplayRequest.Current ?? new ReplayRequest.Request(0, ReplayShelf.Kept.Best, SceneCatalog.LevelSelection);
        var replay = ReplayShelf.Load(request.Mission, request.Kept, SignatureOf(request.Mission));

        var canvas = Theme.Canvas(scene, "Replay Canvas");
        var viewerObj = scene.CreateObject("ReplayViewer");
        var viewer = viewerObj.AddComponent<ReplayViewer>();
        // Wired before the load is checked, so the back key works on the failure dialog as well as
        // in the viewer.
        viewerObj.AddComponent<BackKeyAction>().onBack.AddListener(viewer.Back);
        // On this path the viewer's replay, puppet, cameras and control fields stay unset, so code
        // in ReplayViewer that runs without a drive has to cope with nulls.
        if (replay is null)
        {
            Theme.Backdrop(canvas.Transform);
            var panel = Theme.Dialog(canvas.Transform, "Dialog", "NO REPLAY", "This drive could not be loaded.\nDrive the mission again to keep a new one.", icon: "info", accent: Theme.Warning);
            Theme.PressButton(panel.Transform, "BackBtn", "BACK", viewer.Back, UiPlace.BottomCenter(0, -70, 240, 76));
            return;
        }

        City.District.Build(scene);
        var vehicles = scene.CreateObject("Replay Vehicle");
        var model = Vehicles.Fleet.BuildDisplayModel(vehicles.Transform, replay.Vehicle);
        var parts = new ReplayParts(model.Transform);
        // The worker is a child of the model, so it moves with the vehicle, and it starts hidden.
        var worker = Characters.Worker.Build(model.Transform);
        worker.SetActive(false);
        parts.Worker = worker.Transform;
        parts.AsPuppet();

        var camera = Vehicles.Fleet.MainCamera(scene);
        var cameras = camera.AddComponent<ReplayCameras>();
        cameras.target = model.Transform;
        cameras.viewer = viewer;
        cameras.photo = Rig.PhotoModeFit.Fit(camera);

        viewer.replay = replay;
        viewer.puppet = parts;
        viewer.cameras = cameras;
        BuildControls(canvas.Transform, viewer, replay, request);
    }

    static void BuildControls(Transform canvas, ReplayViewer viewer, Replay replay, ReplayRequest.Request request)
    {
        // Missions count from zero, so mission 0 is titled MISSION 1.
        string title = request.Mission < 0 ? "FREE DRIVE" : $"MISSION {request.Mission + 1}";
        string which = request.Kept == ReplayShelf.Kept.Best ? "BEST DRIVE" : "LAST DRIVE";
        var top = Theme.Panel(canvas, "TopBar", UiPlace.TopCenter(0, 44, 640, 60), color: BarColor, radius: 30);
        top.RaycastTarget = false;
        Theme.Label(top.Transform, "Title", $"REPLAY \u2014 {title} \u2014 {which}", UiPlace.MiddleLeft(300, 0, 520, 40), textSize: Theme.SmallSize + 2, bold: true);
        viewer.clockText = Theme.Label(top.Transform, "Clock", "", UiPlace.MiddleRight(-60, 0, 100, 40), textSize: Theme.SmallSize + 2, color: Theme.Coin, bold: true);
        Theme.IconButton(canvas, "BackBtn", "arrow-left", viewer.Back, UiPlace.TopLeft(60, 44, 72, 72));
        Theme.PressButton(canvas, "HelpBtn", "H  HELP", viewer.ToggleHelp, UiPlace.TopRight(-110, 44, 160, 60), color: Theme.PanelLight, textSize: Theme.SmallSize);

        var bar = Theme.Panel(canvas, "ControlBar", UiPlace.BottomCenter(0, -70, 1180, 120), color: BarColor, radius: 20);
        var t = bar.Transform;
        viewer.scrub = ScrubBar(t, replay);
        viewer.timeText = Theme.Label(t, "Time", "", UiPlace.TopRight(-90, 26, 160, 30), textSize: Theme.SmallSize, align: TextAlign.MiddleRight, bold: true);

        // x is the left edge of the next control and moves right as the row is built; y stays 84,
        // which puts the row 24 below the bar's middle. The row starts at 60, PLAY covers 240 to
        // 380, and the camera button ends at 1180, the bar's full width, so widening a control
        // means taking the space from another.
        float x = 60, y = 84;
        Button(t, "StepBackBtn", "\u25C0|", viewer.StepFrames, -1, ref x, y, 70);
        // The label is plain text while the distance comes from JumpSeconds, so the two have to be
        // changed together, along with the help card's row.
        Button(t, "JumpBackBtn", "\u22125 s", () => viewer.Jump(-ReplayViewer.JumpSeconds), ref x, y, 90);
        // Built without the Button helper, which returns nothing: the viewer needs this button's
        // text to change its wording.
        var play = Theme.PressButton(t, "PlayBtn", "PAUSE", viewer.TogglePlay, UiPlace.MiddleLeft(x + 70, y - 60, 140, 52), color: Theme.Accent, textSize: Theme.SmallSize + 2);
        viewer.playText = play.SceneObject.GetComponentInChildren<Text>();
        x += 150;
        Button(t, "JumpForwardBtn", "+5 s", () => viewer.Jump(ReplayViewer.JumpSeconds), ref x, y, 90);
        Button(t, "StepForwardBtn", "|\u25B6", viewer.StepFrames, 1, ref x, y, 70);
        x += 40;
        Button(t, "SlowerBtn", "SLOWER", viewer.Slower, ref x, y, 110);
        viewer.speedText = Theme.Label(t, "Speed", "", UiPlace.MiddleLeft(x + 40, y - 60, 80, 40), textSize: Theme.BodySize, color: Theme.Coin, bold: true);
        x += 90;
        Button(t, "FasterBtn", "FASTER", viewer.Faster, ref x, y, 110);
        x += 40;
        // The camera button names the camera it shows.
        var camera = Theme.PressButton(t, "CameraBtn", "CHASE", viewer.NextCamera, UiPlace.MiddleLeft(x + 100, y - 60, 200, 52), color: Theme.PanelLight, textSize: Theme.SmallSize, icon: "next");
        viewer.cameraText = camera.SceneObject.GetComponentInChildren<Text>();

        // Built last, so the card draws over both bars.
        viewer.help = HelpCard(canvas);
    }

    /// <summary>
    /// Ties a fixed argument to the action, so one method such as StepFrames serves both directions
    /// with -1 and 1.
    /// </summary>
    static void Button(Transform t, string name, string label, Action<int> act, int arg, ref float x, float y, float width) =>
        Button(t, name, label, () => act(arg), ref x, y, width);

    /// <summary>
    /// UiPlace takes a control's centre, hence the half width added to the left edge. Afterwards x
    /// moves past the button and a gap of 10: from 60 with width 70, the centre is 95 and the next
    /// left edge 140.
    /// </summary>
    static void Button(Transform t, string name, string label, Action act, ref float x, float y, float width)
    {
        Theme.PressButton(t, name, label, act, UiPlace.MiddleLeft(x + width / 2, y - 60, width, 52), color: Theme.PanelLight, textSize: Theme.SmallSize);
        x += width + 10;
    }

    /// <summary>The scrub bar, with a mark where each pickup, checkpoint, knock and the finish came.</summary>
    static Slider ScrubBar(Transform bar, Replay replay)
    {
        const float width = 900;
        var obj = new SceneObject("ScrubBar", bar);
        // Centred at 490, so the track runs from 40 to 940 and stays clear of the time text, which
        // begins at 1010.
        obj.AddComponent<UiRect>().At(0, 0, 40 + width / 2, 26, width, 30);
        var track = Theme.Panel(obj.Transform, "Track", UiPlace.MiddleCenter(0, 0, width, 10), color: Theme.PanelLight, radius: 5);
        var fill = Theme.Panel(track.Transform, "Fill", UiPlace.TopLeft(0, 0, 0, 0), color: Theme.Accent, radius: 5);
        // Both anchors sit on the left edge and span the full height with no size of their own, so
        // the fill is empty until it is widened.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        // The floor keeps the division below from being by zero and gives the slider a real range
        // even for an empty drive.
        float length = Math.Max(replay.Length, 0.01f);
        for (int i = 0; i < replay.EventCount; i++)
        {
            var e = replay.Events[i];
            if (!e.IsMarked) continue;
            var mark = Theme.Panel(track.Transform, "Mark " + e.Kind + " " + e.Value, UiPlace.MiddleLeft(0, 0, 6, 22), color: MarkColor(e.Kind), radius: 3);
            mark.RaycastTarget = false;
            // The anchor is the event's share of the drive: time 15 in a length of 60 lands at
            // 0.25. Clamping holds an event timed past the end on the track's right end.
            mark.Rect.AnchorMin = mark.Rect.AnchorMax = new Vector2(Math.Clamp(e.Time / length, 0f, 1f), 0.5f);
        }
        // Made after the marks, so the handle draws over them.
        var handle = Theme.Panel(track.Transform, "Handle", UiPlace.MiddleLeft(0, 0, 26, 26), color: Theme.TextColor, radius: 13);
        handle.Outline = 3;
        handle.OutlineColor = Theme.Accent;
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = 0;
        // The slider's value is a time in the drive, on the same scale as the marks, so a handle
        // on a mark stands at that event.
        slider.MaxValue = length;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        return slider;
    }

    /// <summary>
    /// Kinds not named here, the finish among them, take the coin colour. Whether a kind gets a
    /// mark at all is decided by IsMarked.
    /// </summary>
    static Vector4 MarkColor(ReplayEventKind kind) => kind switch
    {
        ReplayEventKind.Hit or ReplayEventKind.Break => Theme.Danger,
        ReplayEventKind.Pickup => Theme.Success,
        // The blue of the checkpoint rings.
        ReplayEventKind.Checkpoint => Theme.Rgb(0x3F, 0xC4, 0xF5),
        _ => Theme.Coin,
    };

    static SceneObject HelpCard(Transform canvas)
    {
        var root = Theme.Group(canvas, "HelpCard");
        var panel = Theme.Panel(root.Transform, "Panel", UiPlace.MiddleCenter(0, -40, 760, 470), color: Theme.DialogColor, radius: Theme.Radius + 8);
        Theme.Label(panel.Transform, "Title", "REPLAY CONTROLS", UiPlace.TopCenter(0, 44, 700, 50), textSize: Theme.HeadingSize - 6, color: Theme.Accent, bold: true);
        // These rows are only text and bind nothing, so a changed control needs its row changed by
        // hand.
        var rows = new (string Does, string Keys, string Pad)[]
        {
            ("Play / pause", "Space", "A"),
            ("Back / forward 5 seconds", "Left / Right", "LB / RB"),
            ("One frame back / forward", "Z / X", "D-pad left / right"),
            ("Slower / faster (0.25\u00D7 \u2013 4\u00D7)", "Down / Up", "D-pad down / up"),
            ("Next camera", "C", "Y"),
            ("Turn and zoom the free orbit", "Drag, wheel", "Right stick"),
            ("Scrub", "Drag the bar", ""),
            ("Photo mode", "F8", ""),
            ("This card", "H", "Select"),
            ("Back", "Escape", "B"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 34 apart, so the tenth is centred at 406 and ends at 422 in a panel 470
            // high. An eleventh would still fit, a twelfth would not.
            float y = 100 + i * 34;
            Theme.Label(panel.Transform, "Does" + i, rows[i].Does, UiPlace.TopLeft(220, y, 380, 32), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft);
            Theme.Label(panel.Transform, "Keys" + i, rows[i].Keys, UiPlace.TopLeft(500, y, 200, 32), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft, color: Theme.Coin, bold: true);
            Theme.Label(panel.Transform, "Pad" + i, rows[i].Pad, UiPlace.TopLeft(660, y, 200, 32), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft, color: Theme.TextDim, bold: true);
        }
        root.SetActive(false);
        return root;
    }
}
