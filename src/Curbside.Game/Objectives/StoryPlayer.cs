using Tamber;

namespace Curbside.Game;

/// <summary>
/// Plays the story scene once, before the mission's objective: holds the clock and the
/// engine, frames the scene with the main camera, runs the captions, and hands over to the
/// objective screen when it ends or when the player clicks or presses back. That it was seen
/// is kept in the preferences store, so it never plays again.
/// </summary>
public sealed class StoryPlayer : Component
{
    public const string SeenKey = "StorySeen";

    /// <summary>The characters and props of the story; shown only while it plays.</summary>
    public SceneObject? storySet;
    /// <summary>Where the camera stands, and what it looks at.</summary>
    public Transform? shot;
    public Transform? lookAt;
    /// <summary>The caption strip with its skip hint; clicking it skips.</summary>
    public SceneObject? captionScreen;
    public Text? captionText;
    public List<string> captionLines = new();
    /// <summary>Seconds from the start at which each line of <see cref="captionLines"/> appears.</summary>
    public List<float> captionTimes = new();
    public float duration = 15f;
    /// <summary>The driving HUD: it waits until the story ends, so the captions have the screen to themselves.</summary>
    public Transform? hud;
    readonly List<SceneObject> hidden = new();
    public string seenKey = SeenKey;

    bool playing;
    bool waiting;
    float elapsed;
    int line = -1;
    FollowCamera? follow;
    VehicleController? vehicle;
    bool objectiveWasShown;
    MissionContext? mission;

    /// <summary>Hands the story its mission: the objective screen, the clock and the engine it holds back come from there.</summary>
    public void Setup(MissionContext context) => mission = context;

    GameController? Controller => mission?.Controller.Live();

    /// <summary>True from the scene's start until the story ends, while it waits for an ad as well.</summary>
    public bool IsPlaying => playing || waiting;

    protected override void Start()
    {
        if (Prefs.GetInt(seenKey, 0) == 1)
        {
            storySet?.SetActive(false);
            captionScreen?.SetActive(false);
            return;
        }
        // The objective waits behind the story; the story itself waits for the loading ad to close.
        var controller = Controller;
        objectiveWasShown = controller?.objectiveScreen is { ActiveSelf: true };
        controller?.objectiveScreen?.SetActive(false);
        mission?.Timer.Live()?.PauseTimer();
        waiting = true;
        if (!AdShowing()) Begin();
    }

    static bool AdShowing() => Find.First<Curbside.Engine.Ads.AdCard>() is { IsClosed: false };

    void Begin()
    {
        waiting = false;
        playing = true;
        elapsed = 0;
        storySet?.SetActive(true);
        captionScreen?.SetActive(true);
        HideHud();
        // Back skips the story rather than opening the exit dialog over it.
        if (captionScreen is not null && Find.First<GameBackHandler>() is { } back && !back.blockingScreens.Contains(captionScreen))
            back.blockingScreens.Add(captionScreen);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        vehicle = mission?.Vehicle;
        vehicle?.SetEngine(false);
        if (Camera.Main is { } camera && shot is not null)
        {
            follow = camera.GetComponent<FollowCamera>();
            if (follow is not null) follow.Enabled = false;
            camera.Transform.Position = shot.Position;
            if (lookAt is not null) camera.Transform.LookAt(lookAt.Position);
            else camera.Transform.Rotation = shot.Rotation;
        }
        ShowLine();
    }

    protected override void Update()
    {
        if (waiting && !AdShowing()) Begin();
        if (!playing) return;
        elapsed += GameTime.DeltaTime;
        ShowLine();
        if (elapsed >= duration) skip();
    }

    void ShowLine()
    {
        int due = -1;
        for (int i = 0; i < captionLines.Count; i++)
            if (elapsed >= (i < captionTimes.Count ? captionTimes[i] : 0)) due = i;
        if (due == line || due < 0 || captionText is null) return;
        line = due;
        captionText.Value = captionLines[due];
    }

    /// <summary>Ends the story (a click, the back key, or its end) and shows the objective.</summary>
    public void skip()
    {
        if (!playing) return;
        playing = false;
        Prefs.SetInt(seenKey, 1);
        storySet?.SetActive(false);
        captionScreen?.SetActive(false);
        ShowHud();
        if (follow is not null && follow.IsAlive) follow.Enabled = true;
        vehicle?.SetEngine(true);
        mission?.Timer.Live()?.ResumeTimer();
        var controller = Controller;
        if (objectiveWasShown && controller?.objectiveScreen is { } objective)
        {
            objective.SetActive(true);
            GameTime.TimeScale = GameSettings.getPausedTimeScale();
        }
    }

    // The HUD's pieces, not its canvas: the canvas carries the mission clock.
    void HideHud()
    {
        if (hud is null) return;
        for (int i = 0; i < hud.ChildCount; i++)
        {
            var piece = hud.GetChild(i).SceneObject;
            if (!piece.ActiveSelf) continue;
            piece.SetActive(false);
            hidden.Add(piece);
        }
    }

    void ShowHud()
    {
        foreach (var piece in hidden)
            if (piece.IsAlive) piece.SetActive(true);
        hidden.Clear();
    }

    protected override void OnDisabled()
    {
        if (playing) ShowHud();
        // A mission left mid-story (restart, home) still gives the camera back.
        if (playing && follow is not null && follow.IsAlive) follow.Enabled = true;
    }
}
