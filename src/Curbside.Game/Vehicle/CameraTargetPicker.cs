namespace Curbside.Game;

/// <summary>
/// Keeps the follow camera on whichever vehicle is being driven: the mission controller
/// switches exactly one "Player" on, and the garage choice can change between scenes, so the
/// camera looks each frame rather than being told once.
/// </summary>
public sealed class CameraTargetPicker : Component
{
    FollowCamera? follow;

    protected override void OnCreated()
    {
        follow = SceneObject.GetComponent<FollowCamera>();
    }

    protected override void Update()
    {
        if (follow is null) return;
        var current = follow.PlayerVehicle;
        if (current is not null && current.SceneObject.IsAlive && current.SceneObject.ActiveInHierarchy && current.SceneObject.CompareTag("Player")) return;
        follow.PlayerVehicle = Find.WithTag("Player")?.Transform;
    }
}
