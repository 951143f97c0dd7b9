namespace Curbside.Scenes.Missions;

/// <summary>
/// What a mission piece builds with: the mission's root, the controller, the HUD parts and
/// named objects, and the context its objectives are handed (their vehicle, crew and wallet).
/// </summary>
public sealed class MissionKit
{
    readonly Dictionary<string, SceneObject> named = new(StringComparer.Ordinal);

    public required Scene Scene { get; init; }
    public required Transform Root { get; init; }
    public required GameController Controller { get; init; }
    public required MissionHud Hud { get; init; }
    public required MissionContext Mission { get; init; }

    /// <summary>Gives an object a name other pieces of the same mission can refer to.</summary>
    public SceneObject Name(string key, SceneObject obj)
    {
        named[key] = obj;
        return obj;
    }

    public SceneObject Named(string key) =>
        named.TryGetValue(key, out var obj) ? obj : throw new KeyNotFoundException($"Mission has no object named '{key}'.");

    /// <summary>A fresh child of the mission's root.</summary>
    public SceneObject Child(string name) => new(name, Root);

    /// <summary>Wires an outcome to a scene event.</summary>
    public void Bind(SceneEvent sceneEvent, Outcome outcome)
    {
        var controller = Controller;
        switch (outcome)
        {
            case Outcome.Complete c when c.Delay > 0:
                sceneEvent.AddListener(() => controller.TimedLevelComplete(c.Delay));
                break;
            case Outcome.Complete:
                sceneEvent.AddListener(controller.LevelCompleted);
                break;
            case Outcome.Fail:
                sceneEvent.AddListener(controller.levelFailed);
                break;
            case Outcome.Show show:
                var shown = Named(show.Key);
                sceneEvent.AddListener(() => shown.SetActive(true));
                break;
            case Outcome.Hide hide:
                var hidden = Named(hide.Key);
                sceneEvent.AddListener(() => hidden.SetActive(false));
                break;
        }
    }
}

/// <summary>What a mission's scene event does.</summary>
public abstract record Outcome
{
    /// <summary>Wins the mission, at once or after a short pause in game time.</summary>
    public sealed record Complete(float Delay = 0) : Outcome;
    public sealed record Fail : Outcome;
    /// <summary>Switches on the mission object given that name.</summary>
    public sealed record Show(string Key) : Outcome;
    public sealed record Hide(string Key) : Outcome;

    public static readonly Outcome Win = new Complete();
    public static readonly Outcome Lose = new Fail();
}

/// <summary>A part of a mission placed into the district.</summary>
public abstract record MissionPiece
{
    public abstract void Build(MissionKit kit);
}
