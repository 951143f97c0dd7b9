using Curbside.Engine.Animation;

namespace Curbside.Game;

/// <summary>
/// The story scene's lead: sets off walking a few seconds in, and takes a phone call and
/// loses his temper when his own clips call for it (their events reach these by name).
/// </summary>
public sealed class StoryHandler : Component
{
    public Animator? TevikAnimator;
    // The second character and the marks of the staging; the scene positions them itself.
    public Animator? OsmundAnimator;
    public Transform? callReceivingPosition;
    public Transform? stepIntoGaragePosition;
    public Transform? carEnteringPosition;

    public const float WalkingDelay = 3f;

    bool reported;

    protected override void Start() => Schedule(startWalking, WalkingDelay);

    void startWalking() => Fire("Walking");

    void startPickingCall() => Fire("Call Picking");

    void angryCall() => Fire("Angry Call");

    void Fire(string trigger)
    {
        if (TevikAnimator is { IsAlive: true } animator) { animator.SetTrigger(trigger); return; }
        if (!reported) Log.Error($"Story Handler on '{Name}' has no animator for its character.");
        reported = true;
    }
}
