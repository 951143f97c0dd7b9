namespace Curbside.Engine;

/// <summary>A background scene load: done once the new scene has replaced the old one.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the name was not in the build; such an operation never completes.</summary>
    public bool Failed { get; internal set; }
}
