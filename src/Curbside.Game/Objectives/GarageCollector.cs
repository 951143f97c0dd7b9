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

    // The fields above are what the vehicle's builder fills in; the stops and zones that run a
    // pickup go through the operations below and never write them.

    /// <summary>The worker riding in the cab, if this vehicle has one.</summary>
    public SceneObject? Worker => worker;

    /// <summary>Where a bin's load goes in: the lifter's cradle on the truck, the bed on the others.</summary>
    public Transform? LoadPoint => modelBasketInTruck?.Transform;

    /// <summary>Seconds the body stays tipped before it comes back down.</summary>
    public float DumpSeconds => backFromDumpingTime;

    /// <summary>No tipping body: the worker heaves the load out at the landfill himself.</summary>
    public bool DumpsByHand => worker is not null && dumpingAnimator?.SceneObject == worker && modelBasketInTruck is not null;

    /// <summary>The worker walks for <paramref name="seconds"/> (out to a bin, to the lifter, back to the cab), then stops facing the load point.</summary>
    public void Walk(float seconds)
    {
        workerWalkAnimationTime = seconds;
        startWorkerAnimation();
    }

    /// <summary>Sets the worker's boolean <paramref name="parameter"/> (wheeling a bin, say) without starting a walk.</summary>
    public void Hold(string parameter, bool on) => WorkerAnimator?.SetBool(parameter, on);

    /// <summary>The lifter takes the bin and the bags beside it: they vanish from the kerb as it goes up.</summary>
    public void StartPickup(SceneObject? bin, IEnumerable<SceneObject> bags)
    {
        objectsToDisableWhileBasketPickUp.Clear();
        if (bin is not null) objectsToDisableWhileBasketPickUp.Add(bin);
        objectsToDisableWhileBasketPickUp.AddRange(bags);
        startBasketPickupAnimation();
    }

    /// <summary>The lifter is back down, empty: the bin in its cradle goes out of sight again.</summary>
    public void FinishPickup()
    {
        stopBasketPickUpAnimation();
        HideAll(objectsToEnableWhileBasketPickUp);
    }

    /// <summary>
    /// Calls a pickup off half way: the worker stops where he is, lets go of the bin and drops
    /// his path, and the lifter comes down empty. Putting him back in the cab is <see cref="Stow"/>.
    /// </summary>
    public void Release(string carryParameter)
    {
        stopWorkerAnimation();
        FinishPickup();
        Hold(carryParameter, false);
        worker?.GetComponent<NavigationAgent>()?.ResetPath();
    }

    /// <summary>The worker is back in the cab: what his walk showed rides hidden until the next stop.</summary>
    public void Stow() => HideAll(objectsToEnableWhileWorkerAnim);

    static void HideAll(List<SceneObject> objects)
    {
        foreach (var obj in objects) obj?.SetActive(false);
    }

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
