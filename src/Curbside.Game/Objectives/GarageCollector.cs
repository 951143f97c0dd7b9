using Curbside.Engine.Animation;

namespace Curbside.Game;

/// <summary>
/// The garbage pickup as the crew plays it: the worker walks out, the lifter takes the bin
/// and empties it into the hopper, and at the landfill the body tips and comes back down.
/// It holds no rules of its own; stops and zones decide when each step runs.
/// </summary>
public sealed class GarageCollector : Component
{
    // Person
    public SceneObject? worker;
    public List<SceneObject> objectsToEnableWhileWorkerAnim = new();
    public float workerWalkAnimationTime = 4f;
    public string workerWalkParameter = "IsWalk";

    // Basket Pick Up
    public Animator? basketPickerAnimator;
    public SceneObject? modelBasketInTruck;
    public List<SceneObject> objectsToEnableWhileBasketPickUp = new();
    public List<SceneObject> objectsToDisableWhileBasketPickUp = new();
    public string basketPickUpParameter = "PickUp";

    // Dumping
    public Animator? dumpingAnimator;
    public string dumpingParameter = "IsDumping";
    public float backFromDumpingTime = 2f;

    // Fade In Out: kept for scenes that fade the picture around a pickup; nothing drives it yet.
    public Animator? fadeInOutAnimator;
    public string fadeInParameter = "FadeIn";

    Animator? workerAnimator;
    bool workerAnimatorTaken;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public Animator? WorkerAnimator => TakeWorkerAnimator();

    protected override void Start() => TakeWorkerAnimator();

    // Taken on first need as well, so a stop that starts the walk in the first frame finds it.
    Animator? TakeWorkerAnimator()
    {
        if (!workerAnimatorTaken)
        {
            workerAnimator = worker?.GetComponent<Animator>() ?? worker?.GetComponentInChildren<Animator>(true);
            workerAnimatorTaken = workerAnimator is not null;
        }
        return workerAnimator;
    }

    public void startWorkerAnimation()
    {
        if (Present(TakeWorkerAnimator(), "worker") is not { } animator) return;
        animator.SetBool(workerWalkParameter, true);
        foreach (var obj in objectsToEnableWhileWorkerAnim) obj?.SetActive(true);
        // A walk started while the last one's stop is still pending would otherwise be cut short by it.
        CancelScheduled(stopWorkerAnimation);
        Schedule(stopWorkerAnimation, workerWalkAnimationTime);
    }

    public void stopWorkerAnimation()
    {
        CancelScheduled(stopWorkerAnimation);
        if (Present(TakeWorkerAnimator(), "worker") is not { } animator) return;
        animator.SetBool(workerWalkParameter, false);
        if (modelBasketInTruck is null) return;
        var from = worker!.Transform.Position;
        var toBasket = modelBasketInTruck.Transform.Position - from;
        toBasket.Y = 0;
        // Straight above or below him there is no way to face; he keeps his heading.
        if (toBasket.LengthSquared() > 1e-6f) worker.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toBasket));
    }

    public void startBasketPickupAnimation()
    {
        if (Present(basketPickerAnimator, "basket picker") is not { } animator) return;
        animator.SetBool(basketPickUpParameter, true);
        foreach (var obj in objectsToEnableWhileBasketPickUp) obj?.SetActive(true);
        foreach (var obj in objectsToDisableWhileBasketPickUp) obj?.SetActive(false);
    }

    public void stopBasketPickUpAnimation() => Present(basketPickerAnimator, "basket picker")?.SetBool(basketPickUpParameter, false);

    public void startDumpingAnimation()
    {
        if (Present(dumpingAnimator, "dumping") is not { } animator) return;
        animator.SetBool(dumpingParameter, true);
        CancelScheduled(stopDumpingAnimation);
        Schedule(stopDumpingAnimation, backFromDumpingTime);
    }

    public void stopDumpingAnimation()
    {
        CancelScheduled(stopDumpingAnimation);
        Present(dumpingAnimator, "dumping")?.SetBool(dumpingParameter, false);
    }

    Animator? Present(Animator? animator, string which)
    {
        if (animator is not null && animator.IsAlive) return animator;
        // One that was there and is gone went with its vehicle (a scene unloading): not a missing part.
        if (animator is not null || !IsAlive) return null;
        if (reported.Add(which)) Log.Error($"Garage Collector on '{Name}' has no {which} animator.");
        return null;
    }
}
