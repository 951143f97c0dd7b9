namespace Curbside.Game;

/// <summary>
/// On a prop with a body: the player's vehicle striking it, or driving into its trigger, gets
/// kicked (and on a strike spun), and the prop can be pushed too, by fixed world vectors.
/// The party is the one the contact names: the struck body's own object, so a vehicle whose
/// colliders hang under its body is found through that body.
/// </summary>
public sealed class HitReaction : Component
{
    // Player info
    public string PlayerTag = "Player";
    public bool PlayerShowReaction = true;
    public int playerHitForce = 30;
    public Vector3 playerHitDirection = new(10, 10, 10);
    public int playerHitTorque = 10;
    public Vector3 playerHitTorqueDirection = Vector3.Zero;

    // Object info
    public bool ObjectShowReaction;
    public int objectHitForce = 30;
    public Vector3 objectHitDirection = new(10, 10, 10);

    protected override void ContactBegin(Collision collision) => showReaction(collision);

    protected override void TriggerEnter(Collider other) => showReaction(other);

    internal void showReaction(Collision collision)
    {
        var party = collision.Other;
        Log.Info("player is collided" + party.Name);
        if (!party.CompareTag(PlayerTag)) return;
        if (PlayerShowReaction)
        {
            if (party.GetComponent<Rigidbody>() is { } body)
            {
                Log.Info("Applying Force to player");
                body.AddForce(playerHitDirection * playerHitForce, ForceMode.Impulse);
                body.AddTorque(playerHitTorqueDirection * playerHitTorque, ForceMode.Impulse);
            }
            else Log.Error("Rigid Body Not Found In Player");
        }
        PushSelf();
    }

    internal void showReaction(Collider other)
    {
        // A trigger names only the collider; its party is the body it moves with, as a contact's is.
        var party = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        Log.Info("player is triggered" + party.Name);
        if (!party.CompareTag(PlayerTag)) return;
        if (PlayerShowReaction)
        {
            if (party.GetComponent<Rigidbody>() is { } body)
            {
                Log.Info("Applying Force to player");
                body.AddForce(playerHitDirection * playerHitForce, ForceMode.Force);
            }
            else Log.Error("Rigid Body Not Found In Player");
        }
        PushSelf();
    }

    void PushSelf()
    {
        if (!ObjectShowReaction) return;
        Log.Info("collided object name is : " + Name);
        if (GetComponent<Rigidbody>() is not { } own)
        {
            Log.Error("Rigid Body Not Found In Object");
            return;
        }
        own.AddForce(objectHitDirection * objectHitForce, ForceMode.Acceleration);
    }
}
