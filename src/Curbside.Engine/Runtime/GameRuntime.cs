namespace Curbside.Engine;

/// <summary>
/// One simulated game: the clock, the active scene, the scheduler and routines, input,
/// preferences, audio and the host's services. The desktop host calls <see cref="Frame"/>
/// on the real clock; tests call it with a fixed step.
///
/// Frame order: due physics steps (step callbacks, simulation, trigger and contact
/// callbacks), input, frame updates, due scheduled calls and routines, late updates,
/// animators and the IK pass, render, overlay GUI, then deferred destroys, a pending
/// scene change and the preferences write.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    readonly List<(double Due, SceneObject? Target, Component? Component)> destroyQueue = new();
    string? pendingSceneName;
    SceneLoadOperation? pendingBackground;
    int backgroundReadyFrame;

    public GameRuntime(SceneRegistry scenes, RuntimeServices? services = null)
    {
        services ??= RuntimeServices.Headless();
        Scenes = scenes;
        Services = services;
        Clock = new GameClock();
        Scheduler = new Scheduler(() => Clock.Time);
        Routines = new RoutineRunner(Clock);
        Input = new InputState();
        Preferences = new PreferencesStore(services.Preferences);
        Current?.Dispose();
        Current = this;
        CallbackGuard.Reset();
        CallbackGuard.Clock = () => Clock.RealTime;
    }

    /// <summary>The running game; game code reaches it through the static facades.</summary>
    public static GameRuntime? Current { get; private set; }

    public SceneRegistry Scenes { get; }

    public RuntimeServices Services { get; }

    public GameClock Clock { get; }

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    public InputState Input { get; }

    public PreferencesStore Preferences { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after late updates and the IK pass, where the host draws the frame.</summary>
    public event Action<GameRuntime>? Render;

    /// <summary>Raised after every physics simulation step (after its trigger and contact callbacks).</summary>
    public event Action<GameRuntime>? AfterPhysicsStep;

    /// <summary>Raised when a new scene has gone live.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The overlay GUI the host draws with this frame; headless runs record it.</summary>
    public IOverlayGui OverlayGui { get; set; } = new RecordingOverlayGui();

    public bool QuitRequested { get; internal set; }

    public int PendingScheduledCalls => Scheduler.PendingCount;

    /// <summary>Loads a scene at once, outside the frame loop (the first scene of a run, tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build.");
            return;
        }
        SwapScene(name);
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void RequestScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build.");
            return;
        }
        pendingSceneName = name;
    }

    public SceneLoadOperation RequestSceneInBackground(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build.");
            operation.Failed = true;
            return operation;
        }
        pendingBackground = operation;
        // The new scene is "ready" one frame later, so a loading screen shows at least once.
        backgroundReadyFrame = Clock.FrameCount + 1;
        return operation;
    }

    internal void QueueDestroy(SceneObject target, float delay) =>
        destroyQueue.Add((Clock.Time + Math.Max(0, delay), target, null));

    internal void QueueDestroy(Component target) => destroyQueue.Add((Clock.Time, null, target));

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Frame(double realSeconds)
    {
        Clock.BeginFrame(realSeconds);
        var scene = ActiveScene;
        if (scene is not null)
        {
            RunStarts(scene);
            while (Clock.TryTakePhysicsStep())
            {
                Clock.InPhysicsStep = true;
                Dispatch(scene.physicsSteppers, static c => c.PhysicsStep());
                scene.Physics.Simulate(GameClock.PhysicsStepSeconds);
                Clock.InPhysicsStep = false;
                AfterPhysicsStep?.Invoke(this);
            }
            Input.BeginFrame(Clock.RealDeltaTime);
            RunStarts(scene);
            Dispatch(scene.updaters, static c => c.Update());
            Scheduler.RunDue();
            Routines.RunDue();
            Dispatch(scene.lateUpdaters, static c => c.LateUpdate());
            Animation.AnimatorSystem.Run(scene);
            DispatchIk(scene.inverseKinematics, 0);
            if (OverlayGui is RecordingOverlayGui recording) recording.Items.Clear();
            Render?.Invoke(this);
            if (Render is null) DrawOverlayGui(OverlayGui);
            Audio.AudioSystem.Advance(scene, Clock.RealDeltaTime);
        }
        else
        {
            Input.BeginFrame(Clock.RealDeltaTime);
        }
        EndOfFrame();
    }

    /// <summary>Called by the host while drawing: every overlay GUI callback of the active scene.</summary>
    public void DrawOverlayGui(IOverlayGui gui)
    {
        if (ActiveScene is null) return;
        var list = ActiveScene.overlayGui;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.activeAndEnabled) continue;
            try { c.OverlayGui(gui); }
            catch (Exception e) { CallbackGuard.Report(e, c); }
        }
    }

    static void Dispatch(DispatchList list, Action<Component> callback)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.activeAndEnabled || !c.started) continue;
            try { callback(c); }
            catch (Exception e) { CallbackGuard.Report(e, c); }
        }
    }

    static void DispatchIk(DispatchList list, int layer)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.activeAndEnabled || !c.started) continue;
            try { c.InverseKinematicsPass(layer); }
            catch (Exception e) { CallbackGuard.Report(e, c); }
        }
    }

    static void RunStarts(Scene scene)
    {
        var queue = scene.startQueue;
        // Start may activate further objects; their starts run in the same pass.
        for (int i = 0; i < queue.Count; i++) Lifecycle.RunStart(queue[i]);
        queue.Clear();
    }

    void EndOfFrame()
    {
        if (destroyQueue.Count > 0)
        {
            double now = Clock.Time + 1e-9;
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var (due, target, component) = destroyQueue[i];
                if (due > now) continue;
                if (target is not null) Lifecycle.DestroyNow(target);
                if (component is not null) Lifecycle.DestroyComponentNow(component);
                destroyQueue.RemoveAt(i--);
            }
        }
        ActiveScene?.Compact();

        if (pendingSceneName is not null)
        {
            string name = pendingSceneName;
            pendingSceneName = null;
            pendingBackground = null;
            SwapScene(name);
        }
        else if (pendingBackground is not null && Clock.FrameCount >= backgroundReadyFrame)
        {
            var operation = pendingBackground;
            pendingBackground = null;
            SwapScene(operation.SceneName);
            operation.IsDone = true;
        }

        Preferences.FlushIfChanged();
    }

    void SwapScene(string name)
    {
        var old = ActiveScene;
        if (old is not null)
        {
            old.Unload();
            Routines.Clear();
            destroyQueue.Clear();
        }
        var scene = Scenes.Build(name);
        ActiveScene = scene;
        scene.GoLive();
        SceneLoaded?.Invoke(scene);
    }

    public void Dispose()
    {
        if (ActiveScene is not null)
        {
            ActiveScene.Unload();
            ActiveScene = null;
        }
        Routines.Clear();
        Scheduler.Clear();
        Preferences.FlushIfChanged();
        if (Current == this) Current = null;
    }
}
