using System.Collections;

namespace Tamber.Utilities;

/// <summary>
/// Raises a scene event the first time a tagged party touches or enters this object, can
/// destroy either party afterwards and can re-arm after a delay. Both channels stay silent
/// until their arming flag is set, so a designer opts in explicitly.
/// </summary>
public sealed class CollisionAndTriggerHandler : Component
{
    // Settings
    [TagSelector] public string comparingTag = "";

    // Collision — "Should be checked for working of collision"
    public bool isCollisionToBeCalled;
    public bool isScriptedObjectDestroyAfterCollision;
    public float scriptedObjectDestroyAfterColliderTime;
    public bool isCollidedObjectDestroyAfterCollision;
    public float collidedObjectDestroyAfterColliderTime;
    public bool isResetAfterCollision;
    public float resetAfterCollisionTime;
    public SceneEvent collisionCallBack = new();

    // Trigger — "Should be checked for working of trigger"
    public bool isTriggerToBeCalled;
    public bool isScriptedObjectDestroyAfterTrigger;
    public float scriptedObjectDestroyAfterTriggerTime;
    public bool isTriggeredObjectDestroyAfterTrigger;
    public float triggeredObjectDestroyAfterTriggerTime;
    public bool isResetAfterTrigger;
    public float resetAfterTriggerTime;
    public SceneEvent triggerCallBack = new();

    protected override void TriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (!isTriggerToBeCalled || !entering.CompareTag(comparingTag)) return;
        Log.Info("Trigger Called");
        // Disarm before raising: a listener that moves the party must not fire us again.
        isTriggerToBeCalled = false;
        triggerCallBack.Invoke();
        if (isTriggeredObjectDestroyAfterTrigger) SceneObject.Destroy(entering, triggeredObjectDestroyAfterTriggerTime);
        if (isScriptedObjectDestroyAfterTrigger) SceneObject.Destroy(SceneObject, scriptedObjectDestroyAfterTriggerTime);
        if (isResetAfterTrigger) StartRoutine(resetTriggerBool(resetAfterTriggerTime));
    }

    protected override void ContactBegin(Collision collision)
    {
        var other = collision.Other;
        if (!isCollisionToBeCalled || !other.CompareTag(comparingTag)) return;
        Log.Info("Collision called");
        isCollisionToBeCalled = false;
        collisionCallBack.Invoke();
        if (isCollidedObjectDestroyAfterCollision) SceneObject.Destroy(other, collidedObjectDestroyAfterColliderTime);
        if (isScriptedObjectDestroyAfterCollision) SceneObject.Destroy(SceneObject, scriptedObjectDestroyAfterColliderTime);
        if (isResetAfterCollision) StartRoutine(resetCollisionBool(resetAfterCollisionTime));
    }

    IEnumerator resetTriggerBool(float delay)
    {
        yield return Wait.Seconds(delay);
        isTriggerToBeCalled = true;
    }

    IEnumerator resetCollisionBool(float delay)
    {
        yield return Wait.Seconds(delay);
        isCollisionToBeCalled = true;
    }
}
