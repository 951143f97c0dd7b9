namespace Curbside.Engine;

/// <summary>
/// One simulated game: the clock, the active scene, the scheduler and routines, input,
/// preferences, audio and the host's services. The desktop host calls <see cref="Frame"/>
/// on the real clock; tests call it with a fixed step.
///
/// Frame order: input, due physics steps (step callbacks, simulation, trigger and contact
/// callbacks), the pointer, frame updates, due scheduled calls and routines, late updates,
/// animators and the IK pass, render, overlay GUI, then deferred destroys, a pending
/// scene change and the preferences write.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    readonly List<(double Due, SceneObject? Target, Component? Component)> destroyQueue = new();
    string? pendingSceneName;
    SceneLoadOperation? pendingBackground;
    int backgroundReadyFrame;
    bool disposed;
    bool gone;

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
        // A new game in the same flow replaces the old one there; other threads keep theirs.
        Current?.Dispose();
        using (Enter())
        {
            GameRandom.Seed(services.RandomSeed ?? Environment.TickCount);
            Overlay = new Scene("Overlay", -1);
            Overlay.GoLive();
        }
    }

    public SceneRegistry Scenes { get; }

    public RuntimeServices Services { get; }

    public GameClock Clock { get; }

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    public InputState Input { get; }

    public PreferencesStore Preferences { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>
    /// A scene that lives as long as the runtime: scene changes never unload it. Whatever
    /// must survive a change of scene and draw above it (ad cards) lives here; its components
    /// get every callback right after the active scene's, and its canvases draw on top.
    /// </summary>
    public Scene Overlay { get; }

    /// <summary>Raised after late updates and the IK pass, where the host draws the frame.</summary>
    public event Action<GameRuntime>? Render;

    /// <summary>Raised after every physics simulation step (after its trigger and contact callbacks).</summary>
    public event Action<GameRuntime>? AfterPhysicsStep;

    /// <summary>Raised when a new scene has gone live.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene has been built ahead of its load (<see cref="PrepareScene"/>), still dormant.</summary>
    public event Action<Scene>? ScenePrepared;

    /// <summary>The overlay GUI the host draws with this frame; headless runs record it.</summary>
    public IOverlayGui OverlayGui { get; set; } = new RecordingOverlayGui();

    public bool QuitRequested { get; internal set; }

    public int PendingScheduledCalls => Scheduler.PendingCount;

    /// <summary>Loads a scene at once, outside the frame loop (the first scene of a run, tests).</summary>
    public void LoadSceneNow(string name)
    {
        using var current = Enter();
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{LogText.Escape(name)}' couldn't be loaded because it is not in the build.");
            return;
        }
        // Anything asked for earlier is overtaken by this load.
        pendingSceneName = null;
        pendingBackground = null;
        SwapScene(name);
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void RequestScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{LogText.Escape(name)}' couldn't be loaded because it is not in the build.");
            return;
        }
        pendingSceneName = name;
    }

    /// <summary>
    /// Builds a scene ahead of its load, at the end of the next frame (so the frame asking
    /// for it is shown first), and keeps it dormant: the load that follows is only a swap.
    /// A loading screen asks for this at the start of its wait, so the player's wait is the
    /// designed one and not that plus the building.
    /// </summary>
    public void PrepareScene(string name)
    {
        if (!Scenes.Contains(name) || prepared?.Name == name) return;
        preparing = name;
        prepareFrame = Clock.FrameCount + 1;
    }

    Scene? prepared;
    string? preparing;
    int prepareFrame;

    void BuildPrepared()
    {
        string name = preparing!;
        preparing = null;
        DiscardPrepared();
        try { prepared = Scenes.Build(name); }
        catch (Exception e)
        {
            // The load itself builds it again and reports what goes wrong there.
            CallbackGuard.Report(e, null);
            return;
        }
        if (ScenePrepared is { } ready)
        {
            try { ready(prepared); }
            catch (Exception e) { CallbackGuard.Report(e, ready); }
        }
    }

    void DiscardPrepared()
    {
        prepared?.Unload();
        prepared = null;
    }

    public SceneLoadOperation RequestSceneInBackground(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{LogText.Escape(name)}' couldn't be loaded because it is not in the build.");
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
        using var current = Enter();
        Clock.BeginFrame(realSeconds);
        // Read before the steps, so what was pressed before this frame drives its first step:
        // read after them, a key would reach the vehicle a drawn frame late (two or three steps at 20 fps).
        Input.BeginFrame(Clock.RealDeltaTime);
        var scene = ActiveScene;
        var overlay = Overlay;
        if (scene is not null) RunStarts(scene);
        RunStarts(overlay);
        while (Clock.TryTakePhysicsStep())
        {
            Clock.InPhysicsStep = true;
            if (scene is not null) Dispatch(scene, scene.physicsSteppers, Callback.PhysicsStep);
            Dispatch(overlay, overlay.physicsSteppers, Callback.PhysicsStep);
            scene?.Physics.Simulate(GameClock.PhysicsStepSeconds);
            Clock.InPhysicsStep = false;
            if (AfterPhysicsStep is { } afterStep) Guarded(afterStep);
        }
        RoutePointer();
        if (scene is not null) RunStarts(scene);
        RunStarts(overlay);
        if (scene is not null) Dispatch(scene, scene.updaters, Callback.Update);
        Dispatch(overlay, overlay.updaters, Callback.Update);
        Scheduler.RunDue();
        Routines.RunDue();
        if (scene is not null) Dispatch(scene, scene.lateUpdaters, Callback.LateUpdate);
        Dispatch(overlay, overlay.lateUpdaters, Callback.LateUpdate);
        if (scene is not null) Animation.AnimatorSystem.Run(scene, Clock.DeltaTime);
        Animation.AnimatorSystem.Run(overlay, Clock.DeltaTime);
        if (scene is not null) Dispatch(scene, scene.inverseKinematics, Callback.InverseKinematics);
        Dispatch(overlay, overlay.inverseKinematics, Callback.InverseKinematics);
        if (scene is not null) Animation.AnimatorSystem.SolveIk(scene);
        Animation.AnimatorSystem.SolveIk(overlay);
        if (OverlayGui is RecordingOverlayGui recording) recording.Clear();
        var render = Render;
        if (render is not null) Guarded(render);
        else DrawOverlayGui(OverlayGui);
        Audio.AudioSystem.Advance(scene, overlay, Clock.RealDeltaTime);
        EndOfFrame();
    }

    readonly UI.PointerRouter pointer = new();

    // The pointer reaches the UI from the frame's edges, not from whether the button is down
    // now, so a click that went down and up between two frames still lands.
    void RoutePointer()
    {
        try
        {
            pointer.Update(ActiveScene, Input.MousePosition, Input.GetMouseButton(0),
                Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.ScrollThisFrame);
        }
        catch (Exception e) { CallbackGuard.Report(e, null); }
    }

    /// <summary>Called by the host while drawing: every overlay GUI callback of the active scene, then of the overlay.</summary>
    public void DrawOverlayGui(IOverlayGui gui)
    {
        if (ActiveScene is not null) DrawOverlayGui(ActiveScene.overlayGui, gui);
        DrawOverlayGui(Overlay.overlayGui, gui);
    }

    static void DrawOverlayGui(DispatchList list, IOverlayGui gui)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.activeAndEnabled || !c.started) continue;
            try { c.OverlayGui(gui); }
            catch (Exception e) { CallbackGuard.Report(e, c); }
        }
    }

    // The host's hooks are guarded like components: a drawing fault costs a frame, not the game.
    void Guarded(Action<GameRuntime> hook)
    {
        try { hook(this); }
        catch (Exception e) { CallbackGuard.Report(e, hook); }
    }

    enum Callback { PhysicsStep, Update, LateUpdate, InverseKinematics }

    // A switch on the callback rather than a delegate per list: one virtual call per
    // component and nothing allocated, which keeps thousands of behaviours cheap.
    void Dispatch(Scene scene, DispatchList list, Callback callback)
    {
        int frame = Clock.FrameCount;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // A component whose object moved to the other scene this frame is called there,
            // and only if it was not called here already.
            if (!c.activeAndEnabled || !c.started || c.registeredIn != scene) continue;
            Log.Source = c;
            try
            {
                switch (callback)
                {
                    case Callback.Update:
                        if (c.updatedInFrame == frame) break;
                        c.updatedInFrame = frame;
                        c.Update();
                        break;
                    case Callback.LateUpdate:
                        if (c.lateUpdatedInFrame == frame) break;
                        c.lateUpdatedInFrame = frame;
                        c.LateUpdate();
                        break;
                    case Callback.PhysicsStep: c.PhysicsStep(); break;
                    case Callback.InverseKinematics: c.InverseKinematicsPass(0); break;
                }
            }
            catch (Exception e) { CallbackGuard.Report(e, c); }
        }
        Log.Source = null;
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
            // Destroy callbacks may queue further destroys; those wait for the next pass.
            int count = destroyQueue.Count;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var entry = destroyQueue[i];
                if (entry.Due > now) { destroyQueue[kept++] = entry; continue; }
                if (entry.Target is not null) Lifecycle.DestroyNow(entry.Target);
                if (entry.Component is not null) Lifecycle.DestroyComponentNow(entry.Component);
            }
            int added = destroyQueue.Count - count;
            for (int i = 0; i < added; i++) destroyQueue[kept++] = destroyQueue[count + i];
            destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
        }
        ActiveScene?.Compact();
        Overlay.Compact();

        if (pendingSceneName is not null)
        {
            string name = pendingSceneName;
            pendingSceneName = null;
            var background = pendingBackground;
            pendingBackground = null;
            SwapScene(name);
            // A synchronous load asked for after a background one wins; the background
            // operation still reports done so nobody waits on it for ever.
            if (background is not null) background.IsDone = true;
        }
        else if (pendingBackground is not null && Clock.FrameCount >= backgroundReadyFrame)
        {
            var operation = pendingBackground;
            pendingBackground = null;
            SwapScene(operation.SceneName);
            operation.IsDone = true;
        }
        else if (preparing is not null && Clock.FrameCount >= prepareFrame) BuildPrepared();

        Preferences.FlushIfChanged();
    }

    void SwapScene(string name)
    {
        var old = ActiveScene;
        if (old is not null)
        {
            old.Unload();
            // Pending destroys of the old scene have happened by unloading it.
            destroyQueue.RemoveAll(static e => e.Target is { IsAlive: false } || e.Component is { IsAlive: false });
        }
        Scene scene;
        if (prepared is { } ready && ready.Name == name && preparing is null)
        {
            prepared = null;
            scene = ready;
        }
        else
        {
            DiscardPrepared();
            preparing = null;
            try { scene = Scenes.Build(name); }
            catch (Exception e)
            {
                // A builder that throws must not leave the game without a scene.
                CallbackGuard.Report(e, null);
                scene = new Scene(name, Scenes.IndexOf(name));
            }
        }
        ActiveScene = scene;
        scene.GoLive();
        if (SceneLoaded is { } loaded)
        {
            try { loaded(scene); }
            catch (Exception e) { CallbackGuard.Report(e, loaded); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Destroy callbacks of the last scene still run inside this game, without taking the
        // flow from the game it belongs to now.
        using (Enter(adopt: false)) Unload();
        gone = true;
        LeaveCurrent();
    }

    void Unload()
    {
        if (ActiveScene is not null)
        {
            ActiveScene.Unload();
            ActiveScene = null;
        }
        DiscardPrepared();
        Overlay.Unload();
        Routines.Clear();
        Scheduler.Clear();
        Preferences.Flush();
    }
}
