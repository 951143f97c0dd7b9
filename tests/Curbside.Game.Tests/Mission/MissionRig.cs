/*
 * Gives the mission tests a scene they can size and inspect. The constructor only registers the
 * scene builders; Build runs when Start loads the scene, and until then the object fields are null
 * and the lists empty. Tests therefore set the init properties and preferences first, call Start,
 * and then read the scene through the public fields.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Mission;

/// <summary>
/// A small game-play scene: a controller with a few missions and vehicles, a countdown with
/// its text and hurry badge, the objective screen and both dialogs, plus a dummy
/// game-complete scene to land in.
/// </summary>
sealed class MissionRig : IDisposable
{
    public const string GamePlay = "GamePlay";
    public const string GameComplete = "GameComplete";

    public readonly GameRuntime Runtime;
    /// <summary>
    /// Field initialisers run before the constructor body, so the log exists before the runtime is
    /// created.
    /// </summary>
    public readonly LogCapture Log = new();
    public GameController Controller = null!;
    public Timer Timer = null!;
    public Text? TimerText;
    public SceneObject Hurry = null!;
    public SceneObject ObjectiveScreen = null!;
    public Text ObjectiveText = null!;
    public SceneObject CompleteDialog = null!;
    public SceneObject FailedDialog = null!;
    public SceneObject FreeRoot = null!;
    /// <summary>
    /// Build appends to these lists without clearing them, so a rig is started only once; a second
    /// load would leave the old objects at the front.
    /// </summary>
    public readonly List<SceneObject> Vehicles = new();
    public readonly List<SceneObject> Roots = new();
    public readonly List<SceneObject> Enabled = new();
    public readonly List<SceneObject> Disabled = new();
    /// <summary>
    /// Holds the index of each mission whose OK event was raised, in order, so a test can see both
    /// which one fired and how often.
    /// </summary>
    public readonly List<int> ObjectiveAcks = new();

    /// <summary>
    /// These are assigned after the constructor has run, which works because Build reads them only
    /// when the scene loads.
    /// </summary>
    public int Levels { get; init; } = 2;
    public int VehicleCount { get; init; } = 2;
    public float LevelTime { get; init; } = 60;
    public bool ShowObjective { get; init; } = true;
    public bool WithTimerText { get; init; } = true;

    public MissionRig()
    {
        var registry = new SceneRegistry()
            .Add(GamePlay, Build)
            .Add(GameComplete, _ => { });
        Runtime = new GameRuntime(registry);
        // The status is static and would otherwise carry a failure over from an earlier test.
        GameController.levelCompleteStatus = LevelCompleteStatus.Successful;
    }

    /// <summary>
    /// The added 5 keeps even mission 0 away from the origin, so a vehicle that was never placed
    /// cannot pass for one that was. Mission 1 gives (15, 0.5, -20).
    /// </summary>
    public static Vector3 StartOf(int level) => new(10 * level + 5, 0.5f, -20 * level);

    public static Vector3 StartAngles(int level) => new(0, 30 * level + 15, 0);

    public PreferencesStore Prefs => Runtime.Preferences;

    /// <summary>Loads the scene and runs the zero-length frame in which everything starts.</summary>
    public MissionRig Start()
    {
        Runtime.LoadSceneNow(GamePlay);
        Runtime.Frame(0);
        return this;
    }

    void Build(Scene scene)
    {
        // The countdown sits on the HUD, built before the controller as in the game.
        var hud = scene.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        Timer = hud.AddComponent<Timer>();
        // Without it TimerText stays null and the timer runs with no text to write to.
        if (WithTimerText)
        {
            TimerText = new SceneObject("TimerText", hud.Transform).AddComponent<Text>();
            TimerText.Value = "--:--";
        }
        Hurry = new SceneObject("Hurry", hud.Transform);
        Timer.TimerText = TimerText;
        Timer.HurryText = Hurry;

        ObjectiveScreen = new SceneObject("ObjectiveScreen", hud.Transform);
        ObjectiveScreen.SetActive(false);
        ObjectiveText = new SceneObject("ObjectiveText", ObjectiveScreen.Transform).AddComponent<Text>();
        ObjectiveText.Value = "authored objective";
        CompleteDialog = new SceneObject("CompleteDialog", hud.Transform);
        // Dialogs and the objective screen begin hidden, so finding one active means that the
        // controller showed it.
        CompleteDialog.SetActive(false);
        FailedDialog = new SceneObject("FailedDialog", hud.Transform);
        FailedDialog.SetActive(false);

        for (int i = 0; i < VehicleCount; i++)
        {
            var vehicle = scene.CreateObject($"Vehicle{i}");
            // All vehicles carry the player tag and start active; the controller has to switch off
            // the ones not chosen.
            vehicle.Tag = "Player";
            Vehicles.Add(vehicle);
        }

        var levels = new LevelInfo[Levels];
        for (int i = 0; i < Levels; i++)
        {
            var start = scene.CreateObject($"Start{i}");
            start.Transform.Position = StartOf(i);
            start.Transform.EulerAngles = StartAngles(i);
            var root = scene.CreateObject($"Mission{i}");
            Roots.Add(root);
            var on = scene.CreateObject($"Enable{i}");
            // The object to enable starts off and the one to disable starts on, so both changes
            // are visible in a test.
            on.SetActive(false);
            Enabled.Add(on);
            var off = scene.CreateObject($"Disable{i}");
            Disabled.Add(off);
            // A for loop shares one variable between its lambdas. Without this copy every listener
            // would record the final value of i, which is Levels.
            int index = i;
            var record = new LevelInfo
            {
                vehiclePosition = start.Transform,
                levelTime = LevelTime,
                parentLevelObject = root,
                objectsToEnable = new[] { on },
                objectsToDisable = new[] { off },
            };
            // Mission 0 has no text on purpose, for the case where the authored objective must
            // stay.
            record.objectiveInfo.objectiveText = i == 0 ? "" : $"Objective {i}";
            record.objectiveInfo.objectiveOkEvent.AddListener(() => ObjectiveAcks.Add(index));
            levels[i] = record;
        }

        var freeStart = scene.CreateObject("FreeStart");
        freeStart.Transform.Position = new Vector3(-100, 1, 100);
        FreeRoot = scene.CreateObject("FreeRoot");
        FreeRoot.SetActive(false);

        var controllerObject = scene.CreateObject("GameController");
        // The component is added first and its fields are filled afterwards. That is in time
        // because it starts only in the frame that follows the load.
        Controller = controllerObject.AddComponent<GameController>();
        Controller.levelInfo = levels;
        Controller.vehicleArray = Vehicles.ToArray();
        Controller.freeMode = new FreeModeInfo { vehiclePosition = freeStart.Transform, parentLevelObject = FreeRoot };
        Controller.showObjectiveScreen = ShowObjective;
        Controller.objectiveScreen = ObjectiveScreen;
        Controller.objectiveText = ObjectiveText;
        Controller.gameCompleteDialog = CompleteDialog;
        Controller.gameFailedDialog = FailedDialog;
    }

    /// <summary>
    /// False as well when no scene is active.
    /// </summary>
    public bool InGamePlay => Runtime.ActiveScene?.Name == GamePlay;

    public void Dispose()
    {
        // The runtime goes first, so anything logged while it shuts down still reaches the
        // capture.
        Runtime.Dispose();
        Log.Dispose();
    }
}
