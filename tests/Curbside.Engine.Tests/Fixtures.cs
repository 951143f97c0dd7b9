/*
 * Gives the engine tests a runtime whose scenes are plain lambdas. Runtime registers the scenes
 * without loading one, and Loaded goes on to load a single scene named Main. AddCanvas and
 * AddButton build UI inside such a scene or the overlay, and Probe records the order of callbacks.
 * The caller owns the returned runtime and has to dispose it.
 */
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests;

/// <summary>Builds small runtimes for engine tests: scenes from lambdas, a recording probe, a button.</summary>
static class Fixtures
{
    public static GameRuntime Runtime(params (string Name, Action<Scene> Build)[] scenes)
    {
        var registry = new SceneRegistry();
        foreach (var (name, build) in scenes) registry.Add(name, build);
        return new GameRuntime(registry);
    }

    /// <summary>A runtime with one scene, already loaded.</summary>
    public static GameRuntime Loaded(Action<Scene> build)
    {
        var runtime = Runtime(("Main", build));
        runtime.LoadSceneNow("Main");
        return runtime;
    }

    public static Button AddButton(SceneObject canvasObject, string name, Action onClick)
    {
        var obj = new SceneObject(name, canvasObject.Transform);
        // Anchored at the middle with no offset, so buttons on different canvases overlap and the
        // topmost one takes the click.
        obj.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 200, 80);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static SceneObject AddCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }
}

/// <summary>Writes every callback it receives, prefixed with its name, into a shared journal.</summary>
class Probe : Component
{
    /// <summary>
    /// Replaceable, so probes can share one list and show their relative order; lines noted before
    /// the swap stay in the old list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    /// <summary>
    /// Gives lines such as p.update, or scene.update once Label is set to scene.
    /// </summary>
    void Note(string what) => Journal.Add($"{Label}.{what}");
    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void Start() => Note("start");
    protected internal override void Update() => Note("update");
    protected internal override void LateUpdate() => Note("late");
    protected internal override void PhysicsStep() => Note("physics");
    protected internal override void OnDestroyed() => Note("destroyed");
}
