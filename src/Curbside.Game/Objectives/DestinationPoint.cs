namespace Curbside.Game;

/// <summary>The end of a drive: the first time the player's vehicle enters, the mission is won.</summary>
public sealed class DestinationPoint : Component
{
    bool flag = true;
    GameController? controller;

    /// <summary>Hands the finish the controller it reports the win to.</summary>
    public void Setup(MissionContext mission) => controller = mission.Controller;

    // A finish placed without a mission reports to the scene's controller.
    GameController? Controller => controller.Live() ?? GameController.Instance.Live();

    protected override void TriggerEnter(Collider other)
    {
        Log.Info("on trigger enter");
        if (!flag || !other.SceneObject.CompareTag("Player")) return;
        flag = false;
        Log.Info("triggered with player car");
        Controller?.LevelCompleted();
    }
}
