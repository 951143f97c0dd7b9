namespace Curbside.Game;

/// <summary>On a prop: whatever strikes it with a body of its own is shoved up and along a fixed diagonal.</summary>
public sealed class RoadCrawlerReaction : Component
{
    public int hitPower = 30;

    protected override void ContactBegin(Collision collision) => OnStruck(collision);

    internal void OnStruck(Collision collision)
    {
        Log.Info("player is collided" + collision.Other.Name);
        if (collision.Other.GetComponent<Rigidbody>() is not { } body) return;
        body.AddForce(new Vector3(10, 10, 10) * hitPower, ForceMode.Acceleration);
    }
}
