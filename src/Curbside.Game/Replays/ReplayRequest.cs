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

    public static void Watch(int mission, ReplayShelf.Kept kept, string backScene)
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        Current = new Request(mission, kept, backScene);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        AudioListener.Volume = 1;
        SceneTravel.ThroughLoading(SceneName);
    }
}
