namespace Curbside.Engine;

static class CurrentRuntime
{
    // Small enough to inline into every facade; the throw lives apart so it does not stop that.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static GameRuntime Get() => GameRuntime.Current ?? Missing();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static GameRuntime Missing() => throw new InvalidOperationException("No game runtime is running.");
}

/// <summary>Time as game code sees it.</summary>
public static class GameTime
{
    static GameClock Clock => CurrentRuntime.Get().Clock;

    /// <summary>Scaled seconds of this frame; during a physics step, the step length.</summary>
    public static float DeltaTime
    {
        get
        {
            var clock = Clock;
            return clock.InPhysicsStep ? GameClock.PhysicsStepSeconds : clock.DeltaTime;
        }
    }

    public static float RealDeltaTime => Clock.RealDeltaTime;

    public static float PhysicsDeltaTime => GameClock.PhysicsStepSeconds;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Time => (float)Clock.Time;

    public static float RealTime => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;
}

/// <summary>Scene management as game code sees it.</summary>
public static class Scenes
{
    public static Scene? Active => GameRuntime.Current?.ActiveScene;

    public static string ActiveName => Active?.Name ?? "";

    public static int ActiveBuildIndex => Active?.BuildIndex ?? -1;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void Load(string name) => CurrentRuntime.Get().RequestScene(name);

    /// <summary>Builds a scene ahead of its load so that the load is quick; see <see cref="GameRuntime.PrepareScene"/>.</summary>
    public static void Prepare(string name) => CurrentRuntime.Get().PrepareScene(name);

    /// <summary>Loads in the background; the scene is replaced as soon as the new one is ready.</summary>
    public static SceneLoadOperation LoadInBackground(string name) => CurrentRuntime.Get().RequestSceneInBackground(name);

    public static bool Exists(string name) => CurrentRuntime.Get().Scenes.Contains(name);
}

/// <summary>The key-value preferences store.</summary>
public static class Prefs
{
    static PreferencesStore Store => CurrentRuntime.Get().Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
}

/// <summary>The machine's services: links, quitting, identity, screenshots and their folders.</summary>
public static class Application
{
    static IApplicationServices Services => CurrentRuntime.Get().Services.Application;

    /// <summary>Opens a link; a link that cannot be opened is reported with one error line and false, so the caller can tell the player.</summary>
    public static bool OpenUrl(string url)
    {
        bool ok;
        try { ok = Services.OpenUrl(url); }
        catch (Exception) { ok = false; }
        if (!ok) Log.Error($"Could not open link: {url}");
        return ok;
    }

    public static void Quit()
    {
        var runtime = CurrentRuntime.Get();
        runtime.QuitRequested = true;
        runtime.Preferences.Flush();
        runtime.Services.Application.Quit();
    }

    public static string Identifier => Services.Identifier;

    public static bool CursorLocked
    {
        get => Services.CursorLocked;
        set => Services.CursorLocked = value;
    }

    public static void CaptureScreenshot(string path, int superSize = 1) => Services.CaptureScreenshot(path, superSize);

    /// <summary>The folders pictures are saved into.</summary>
    public static IPictureFolders Pictures => CurrentRuntime.Get().Services.Pictures;
}

/// <summary>
/// Lookups over the active scene, then the overlay. They walk the tree without allocating,
/// so game code may call them every frame.
/// </summary>
public static class Find
{
    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public static SceneObject? WithTag(string tag)
    {
        var runtime = GameRuntime.Current;
        if (runtime is null) return null;
        return WithTag(runtime.ActiveScene, tag) ?? WithTag(runtime.Overlay, tag);
    }

    static SceneObject? WithTag(Scene? scene, string tag)
    {
        if (scene is null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (WithTag(roots[i], tag) is { } found) return found;
        return null;
    }

    static SceneObject? WithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++)
            if (WithTag(children[i].SceneObject, tag) is { } found) return found;
        return null;
    }

    public static List<SceneObject> AllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        AllWithTag(tag, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active objects carrying the tag, depth first; no garbage once the list has grown.</summary>
    public static void AllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        var runtime = GameRuntime.Current;
        if (runtime is null) return;
        if (runtime.ActiveScene is { } scene) AddWithTag(scene, tag, into);
        AddWithTag(runtime.Overlay, tag, into);
    }

    static void AddWithTag(Scene scene, string tag, List<SceneObject> into)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) AddWithTag(roots[i], tag, into);
    }

    static void AddWithTag(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) into.Add(obj);
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) AddWithTag(children[i].SceneObject, tag, into);
    }

    /// <summary>The first object with the name, active or not.</summary>
    public static SceneObject? ByName(string name)
    {
        var runtime = GameRuntime.Current;
        if (runtime is null) return null;
        return ByName(runtime.ActiveScene, name) ?? ByName(runtime.Overlay, name);
    }

    static SceneObject? ByName(Scene? scene, string name)
    {
        if (scene is null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (ByName(roots[i], name) is { } found) return found;
        return null;
    }

    static SceneObject? ByName(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++)
            if (ByName(children[i].SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The first live component of a type on an active object, in creation order.</summary>
    public static T? First<T>() where T : Component
    {
        var runtime = GameRuntime.Current;
        if (runtime is null) return null;
        return First<T>(runtime.ActiveScene) ?? First<T>(runtime.Overlay);
    }

    static T? First<T>(Scene? scene) where T : Component
    {
        if (scene is null) return null;
        foreach (var c in scene.ComponentsOf<T>())
            if (c.SceneObject.ActiveInHierarchy) return c;
        return null;
    }

    public static List<T> All<T>() where T : Component
    {
        var list = new List<T>();
        All(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active ones of the active scene and the overlay; no garbage once the list has grown.</summary>
    public static void All<T>(List<T> into) where T : Component
    {
        into.Clear();
        var runtime = GameRuntime.Current;
        if (runtime is null) return;
        if (runtime.ActiveScene is { } scene) AddActive(scene, into);
        AddActive(runtime.Overlay, into);
    }

    static void AddActive<T>(Scene scene, List<T> into) where T : Component
    {
        foreach (var c in scene.ComponentsOf<T>())
            if (c.SceneObject.ActiveInHierarchy) into.Add(c);
    }

    public static Vector3 PositionOf(SceneObject obj) => obj.Transform.Position;
}
