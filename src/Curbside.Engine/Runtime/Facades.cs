using System.Numerics;

namespace Curbside.Engine;

static class CurrentRuntime
{
    public static GameRuntime Get() => GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.");
}

/// <summary>Time as game code sees it.</summary>
public static class GameTime
{
    static GameClock Clock => CurrentRuntime.Get().Clock;

    /// <summary>Scaled seconds of this frame; during a physics step, the step length.</summary>
    public static float DeltaTime => Clock.InPhysicsStep ? GameClock.PhysicsStepSeconds : Clock.DeltaTime;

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

/// <summary>The machine's services: links, quitting, identity, screenshots.</summary>
public static class Application
{
    static IApplicationServices Services => CurrentRuntime.Get().Services.Application;

    /// <summary>Opens a link; a link that cannot be opened is reported with one error line.</summary>
    public static void OpenUrl(string url)
    {
        bool ok;
        try { ok = Services.OpenUrl(url); }
        catch (Exception) { ok = false; }
        if (!ok) Log.Error($"Could not open link: {url}");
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
}

/// <summary>Lookups over the active scene.</summary>
public static class Find
{
    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public static SceneObject? WithTag(string tag)
    {
        var scene = Scenes.Active;
        if (scene is null) return null;
        foreach (var obj in scene.AllObjects())
            if (obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    public static List<SceneObject> AllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var scene = Scenes.Active;
        if (scene is null) return list;
        foreach (var obj in scene.AllObjects())
            if (obj.ActiveInHierarchy && obj.Tag == tag) list.Add(obj);
        return list;
    }

    /// <summary>The first object with the name, active or not.</summary>
    public static SceneObject? ByName(string name)
    {
        var scene = Scenes.Active;
        if (scene is null) return null;
        foreach (var obj in scene.AllObjects())
            if (obj.Name == name) return obj;
        return null;
    }

    /// <summary>The first live, active component of a type.</summary>
    public static T? First<T>() where T : Component
    {
        var scene = Scenes.Active;
        if (scene is null) return null;
        foreach (var c in scene.ComponentsOf<T>())
            if (c.SceneObject.ActiveInHierarchy) return c;
        return null;
    }

    public static List<T> All<T>() where T : Component
    {
        var scene = Scenes.Active;
        return scene is null ? new List<T>() : scene.ComponentsOf<T>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
    }

    public static Vector3 PositionOf(SceneObject obj) => obj.Transform.Position;
}
