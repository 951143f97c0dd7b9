namespace Curbside.Game;

/// <summary>The end of a drive: the first time the player's vehicle enters, the mission is won.</summary>
public sealed class DestinationPoint : Component
{
    bool flag = true;

    protected override void TriggerEnter(Collider other)
    {
        Log.Info("on trigger enter");
        if (!flag || !other.SceneObject.CompareTag("Player")) return;
        flag = false;
        Log.Info("triggered with player car");
        GameController.Instance.Live()?.LevelCompleted();
    }
}
