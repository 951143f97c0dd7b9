namespace Curbside.Game;

/// <summary>
/// The vehicle's watch for obstacles tagged "Hurdle": a hit fails the mission a few seconds
/// later. Hits right after a counted one are ignored, so one crash scrapes along once.
/// </summary>
public sealed class ParkingCollisionHandler : Component
{
    bool flag = true;
    public float resetTime = 2f;
    public float levelFailedTime = 3f;
    public Text? collisionText;
    int collisionCount;
    // No scene sets a limit, so the first counted hit is the one that fails the mission.
    int totalNumberOfCollisions = 0;
    GameController? controller;

    /// <summary>Hands the watch the controller it fails the mission through.</summary>
    public void Setup(GameController mission) => controller = mission;

    // A watch fitted without one reports to the scene's controller.
    GameController? Controller => controller.Live() ?? GameController.Instance.Live();

    protected override void Start()
    {
        if (collisionText is null) return;
        if (totalNumberOfCollisions <= 0)
        {
            collisionText.SceneObject.SetActive(false);
            collisionText.Transform.Parent?.SceneObject.SetActive(false);
        }
        else
        {
            collisionText.Value = "Hits:" + collisionCount + "/" + totalNumberOfCollisions;
        }
    }

    protected override void ContactBegin(Collision collision)
    {
        if (!flag || !collision.Other.CompareTag("Hurdle")) return;
        collisionCount++;
        if (collisionCount <= totalNumberOfCollisions && collisionText is not null)
            collisionText.Value = collisionCount + "/" + totalNumberOfCollisions;
        if (collisionCount >= totalNumberOfCollisions) Schedule(levelFailed, levelFailedTime);
        flag = false;
        Schedule(resetFlag, resetTime);
    }

    void resetFlag() => flag = true;

    void levelFailed()
    {
        MissionOutcome.Failing(FailureCause.Hurdles);
        Controller?.levelFailed();
    }
}
