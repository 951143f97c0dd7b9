namespace Curbside.Game;

/// <summary>One mission's set-up, as the level designer authors it.</summary>
public sealed class LevelInfo
{
    public Transform? vehiclePosition;
    public float levelTime;
    /// <summary>The clock counts the time taken instead of the time left, and never runs out.</summary>
    public bool countsUp;
    public SceneObject? parentLevelObject;
    public ObjectiveInfo objectiveInfo = new();
    public SceneObject[] objectsToEnable = Array.Empty<SceneObject>();
    public SceneObject[] objectsToDisable = Array.Empty<SceneObject>();
}

/// <summary>Free mode's set-up: no time and no objective of its own.</summary>
public sealed class FreeModeInfo
{
    public Transform? vehiclePosition;
    public SceneObject? parentLevelObject;
    public SceneObject[] objectsToEnable = Array.Empty<SceneObject>();
    public SceneObject[] objectsToDisable = Array.Empty<SceneObject>();
}

public sealed class ObjectiveInfo
{
    public string objectiveText = "";
    public SceneEvent objectiveOkEvent = new();
}
