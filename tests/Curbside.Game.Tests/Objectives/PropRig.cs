using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Objectives;

/// <summary>
/// A one-scene game for objective components: the test builds the scene, the rig runs it
/// on a fixed 50 Hz frame so that every frame is exactly one physics step, and keeps the log.
/// </summary>
sealed class PropRig : IDisposable
{
    public const string SceneName = "Props";
    public const float Step = 0.02f;

    public readonly GameRuntime Runtime;
    public readonly MemoryLogSink Log = new();
    readonly bool consoleWasOn;

    public PropRig(Action<Scene> build)
    {
        consoleWasOn = Engine.Log.ConsoleEnabled;
        Engine.Log.ConsoleEnabled = false;
        Engine.Log.AddSink(Log);
        Runtime = new GameRuntime(new SceneRegistry().Add(SceneName, build).Add("GameComplete", _ => { }));
        Runtime.LoadSceneNow(SceneName);
        Runtime.Frame(0);
    }

    public Scene Scene => Runtime.ActiveScene!;

    public long PhysicsSteps => Runtime.Clock.PhysicsSteps;

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have been taken, one per frame at full speed.</summary>
    public void Steps(int steps)
    {
        long target = PhysicsSteps + steps;
        while (PhysicsSteps < target) Runtime.Frame(Math.Min(Step / Math.Max(Runtime.Clock.TimeScale, 1e-3f), GameClock.MaxFrameSeconds));
    }

    /// <summary>Runs whole physics-step frames until this much game time has passed.</summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public IEnumerable<string> Errors => Log.Errors;

    public void Dispose()
    {
        Runtime.Dispose();
        Engine.Log.RemoveSink(Log);
        Engine.Log.ConsoleEnabled = consoleWasOn;
    }

    // ---- small scene pieces ----

    public static Text Label(Scene scene, string name, string tag = "Untagged")
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag;
        return obj.AddComponent<Text>();
    }

    /// <summary>
    /// A mission controller running one untimed-enough mission, with its objective screen and
    /// both dialogs, for components that report outcomes.
    /// </summary>
    public static GameController Controller(Scene scene)
    {
        var hud = scene.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        hud.AddComponent<Timer>();
        var objective = new SceneObject("ObjectiveScreen", hud.Transform);
        objective.SetActive(false);
        var complete = new SceneObject("CompleteDialog", hud.Transform);
        complete.SetActive(false);
        var failed = new SceneObject("FailedDialog", hud.Transform);
        failed.SetActive(false);
        var start = scene.CreateObject("Start");
        var controller = scene.CreateObject("GameController").AddComponent<GameController>();
        controller.levelInfo = new[] { new LevelInfo { vehiclePosition = start.Transform, levelTime = 600, parentLevelObject = scene.CreateObject("Mission") } };
        controller.objectiveScreen = objective;
        controller.objectiveText = new SceneObject("ObjectiveText", objective.Transform).AddComponent<Text>();
        controller.gameCompleteDialog = complete;
        controller.gameFailedDialog = failed;
        return controller;
    }

    /// <summary>A kinematic box the test moves about, standing in for a vehicle or a prop.</summary>
    public static SceneObject Body(Scene scene, string name, Vector3 position, string tag = "Untagged", float size = 1f)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        return obj;
    }

    /// <summary>A static trigger box.</summary>
    public static SceneObject Zone(Scene scene, string name, Vector3 position, float size = 4f, Transform? parent = null)
    {
        var obj = parent is null ? scene.CreateObject(name) : new SceneObject(name, parent);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return obj;
    }
}
