using Tamber;

namespace Curbside.Game;

/// <summary>Which kept drive the replay scene shows and where it leads back to, carried across the change of scene.</summary>
public static class ReplayRequest
{
    public const string SceneName = "Replay";

    public readonly record struct Request(int Mission, ReplayShelf.Kept Kept, string BackScene);

    static readonly PerRun<Request?> current = new(() => null);

    public static Request? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly PerRun<string?> returning = new(() => null);

    /// <summary>Leaves the viewer for the scene it was opened from.</summary>
    public static void Return()
    {
        string back = Current?.BackScene ?? PrefsConstants.MAIN_MENU_SCENE_NAME;
        returning.Value = back;
        SceneTravel.ThroughLoading(back);
    }

    /// <summary>True once, in the scene the viewer has just returned to, so it can open where the player left it.</summary>
    public static bool ReturnedTo(string scene)
    {
        if (returning.Value != scene) return false;
        returning.Value = null;
        return true;
    }

    public static void Watch(int mission, ReplayShelf.Kept kept, string backScene)
    {
        SoundManager.Click();
        Current = new Request(mission, kept, backScene);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        AudioListener.Volume = 1;
        SceneTravel.ThroughLoading(SceneName);
    }
}
