using System.Collections;
using Curbside.Engine.Animation;

namespace Curbside.Game;

/// <summary>
/// A kerb-side pickup: the driver pulls up in the zone and stops; the crew worker walks to
/// the bin, wheels it to the lifter, the lifter empties it into the hopper and the stop is
/// done, once. Driving off before the bin is emptied calls the worker back and leaves the
/// stop to be done on the next try. The zone's trigger events call in here.
/// </summary>
public sealed class GarbageStop : Component
{
    public GarbageRound? round;
    /// <summary>The wheelie bin at the kerb, wheeled to the truck and put back empty.</summary>
    public SceneObject? bin;
    /// <summary>Loose bags beside the bin: they go into the truck and do not come back.</summary>
    public List<SceneObject> bags = new();
    /// <summary>Below this speed the truck counts as stopped.</summary>
    public float stoppedKmh = 2f;
    /// <summary>Seconds the truck must stand still in the zone before the worker gets out.</summary>
    public float settleSeconds = 0.5f;
    /// <summary>Seconds the lifter takes to lift, tip and lower the bin.</summary>
    public float liftTime = 3.2f;
    /// <summary>Boolean of the worker's animator: true while he wheels the bin.</summary>
    public string carryParameter = "Carry";
    /// <summary>Seconds after which a done stop has a full bin again (free driving); 0 for never.</summary>
    public float refillSeconds;
    public SceneEvent stopDoneEvent = new();
    public SceneEvent stopReopenedEvent = new();

    enum Phase { Waiting, Collecting, Done }

    Phase phase;
    Routine? routine;
    MissionContext? mission;
    GarageCollector? collector;
    VehicleController? vehicle;
    Vector3 binHome;
    Quaternion binHomeRotation;
    Transform? binParent;
    Vector3 workerHome;
    Quaternion workerHomeRotation;
    bool workerOut;
    double lastSeen = double.NegativeInfinity;
    double stillSince = double.NaN;
    /// <summary>A truck not reported inside for this long has left (its boxes leave one by one, so no single exit says so).</summary>
    const float GoneAfter = 0.25f;
    bool walkingBack;
    Vector3 stoodAt;

    public bool IsDone => phase == Phase.Done;

    public bool IsCollecting => phase == Phase.Collecting;

    /// <summary>Hands the stop its mission: the truck it waits for and the crew that empties the bin come from there.</summary>
    public void Setup(MissionContext context) => mission = context;

    protected override void OnCreated()
    {
        if (bin is not null) binParent = bin.Transform.Parent;
    }

    protected override void Start()
    {
        round?.Register(this);
        if (bin is not null)
        {
            binParent = bin.Transform.Parent;
            binHome = bin.Transform.Position;
            binHomeRotation = bin.Transform.Rotation;
        }
    }

    /// <summary>The zone's stay event: a stopped truck starts the pickup.</summary>
    public void truckInZone()
    {
        if (phase != Phase.Waiting) { lastSeen = GameTime.Time; return; }
        var controller = mission?.Vehicle;
        if (controller is null || MathF.Abs(controller.SpeedKmh) > stoppedKmh)
        {
            stillSince = double.NaN;
            return;
        }
        // A truck that only passes through zero (braking into reverse) has not stopped for the crew.
        double now = GameTime.Time;
        if (double.IsNaN(stillSince) || now - lastSeen > GoneAfter) stillSince = now;
        lastSeen = now;
        if (now - stillSince < settleSeconds) return;
        var crew = mission!.Crew;
        if (crew?.Worker is null) return;
        vehicle = controller;
        stoodAt = controller.Transform.Position;
        collector = crew;
        phase = Phase.Collecting;
        routine = StartRoutine(Collect());
    }

    protected override void Update()
    {
        // The truck may not drive off with the worker out and the bin half lifted.
        if (vehicle is null) return;
        // Pushed or shunted off the spot counts as moving too: the crew works beside where it stood.
        bool moving = MathF.Abs(vehicle.SpeedKmh) > stoppedKmh * 2 || Vector3.DistanceSquared(vehicle.Transform.Position, stoodAt) > 9f;
        if (phase == Phase.Collecting && (moving || GameTime.Time - lastSeen > GoneAfter)) CallOff();
        // With the bin emptied, a driver who sets off early takes the worker along in the cab.
        else if (walkingBack && moving) { StopRoutine(routine); routine = null; collector?.stopWorkerAnimation(); WorkerIn(); walkingBack = false; }
    }

    IEnumerator Collect()
    {
        var crew = collector!;
        var worker = crew.Worker!;
        var agent = worker.GetComponent<NavigationAgent>() ?? worker.AddComponent<NavigationAgent>();
        workerHome = worker.Transform.LocalPosition;
        workerHomeRotation = worker.Transform.LocalRotation;
        workerOut = true;
        var basket = crew.LoadPoint ?? vehicle!.Transform;

        if (bin is not null)
        {
            // Out of the cab to the kerb side of the bin.
            var toBin = Flat(bin.Transform.Position - worker.Transform.Position);
            var standAt = bin.Transform.Position - (toBin.LengthSquared() > 0.01f ? Vector3.Normalize(toBin) : Vector3.UnitZ) * 0.7f;
            float walk = WalkTime(agent, worker.Transform.Position, standAt);
            crew.Walk(walk);
            agent.SetDestination(standAt);
            yield return Wait.Seconds(walk);
            crew.stopWorkerAnimation();
            agent.ResetPath();

            // Wheel it to the lifter.
            // Tipped back on its wheels in front of him, handle to his hands.
            bin.Transform.SetParent(worker.Transform, false);
            bin.Transform.LocalPosition = new Vector3(0, 0.05f, 0.8f);
            bin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathUtil.Deg2Rad);
            crew.Hold(carryParameter, true);
            var away = Flat(worker.Transform.Position - basket.Position);
            var atLifter = basket.Position + (away.LengthSquared() > 0.01f ? Vector3.Normalize(away) : -vehicle!.Transform.Forward) * 1.1f;
            atLifter.Y = worker.Transform.Position.Y;
            agent.SetDestination(atLifter);
            yield return Wait.Seconds(WalkTime(agent, worker.Transform.Position, atLifter));
            agent.ResetPath();
            crew.Hold(carryParameter, false);
            crew.stopWorkerAnimation();
        }

        if (bin is not null) DressCradle(crew.modelBasketInTruck, bin);
        crew.StartPickup(bin, bags);
        yield return Wait.Seconds(liftTime);
        crew.FinishPickup();

        phase = Phase.Done;
        PutBinBack();
        round?.stopDone(this);
        stopDoneEvent.Invoke();
        if (refillSeconds > 0) Schedule(Refill, refillSeconds);
        walkingBack = true;

        // Back to the cab, and in.
        var home = worker.Transform.Parent is { } cab ? cab.TransformPoint(workerHome) : workerHome;
        float back = WalkTime(agent, worker.Transform.Position, home);
        crew.Walk(back);
        agent.SetDestination(home);
        yield return Wait.Seconds(back);
        agent.ResetPath();
        crew.stopWorkerAnimation();
        WorkerIn();
        walkingBack = false;
        routine = null;
    }

    void Refill()
    {
        if (phase != Phase.Done) return;
        phase = Phase.Waiting;
        foreach (var bag in bags) bag?.SetActive(true);
        stopReopenedEvent.Invoke();
    }

    /// <summary>The truck moved off mid-pickup: the worker is back in the cab and the bin at the kerb.</summary>
    void CallOff()
    {
        StopRoutine(routine);
        routine = null;
        // Unloading takes the truck and its crew before the stop: nothing is left to call back then.
        collector.Live()?.Release(carryParameter);
        PutBinBack();
        foreach (var bag in bags) bag?.SetActive(true);
        WorkerIn();
        phase = Phase.Waiting;
    }

    void PutBinBack()
    {
        if (bin is null) return;
        bin.Transform.SetParent(binParent, true);
        bin.Transform.Position = binHome;
        bin.Transform.Rotation = binHomeRotation;
        bin.SetActive(true);
    }

    void WorkerIn()
    {
        if (!workerOut || collector?.Worker is not { IsAlive: true } worker) return;
        worker.Transform.LocalPosition = workerHome;
        worker.Transform.LocalRotation = workerHomeRotation;
        collector.Stow();
        workerOut = false;
    }

    protected override void OnDisabled()
    {
        if (phase == Phase.Collecting) CallOff();
        else if (walkingBack) { WorkerIn(); walkingBack = false; }
    }

    /// <summary>
    /// The lifter goes up with a bin of its own in the cradle while the kerb's is hidden; it is
    /// given this bin's mesh and paint first, so the bin the worker wheeled out keeps its colour.
    /// </summary>
    static void DressCradle(SceneObject? cradle, SceneObject bin)
    {
        var look = bin.GetComponentInChildren<MeshFilter>(true);
        var model = cradle?.GetComponentInChildren<MeshFilter>(true);
        if (look?.SharedMesh is null || model is null || ReferenceEquals(model, look)) return;
        model.SharedMesh = look.SharedMesh;
        if (look.GetComponent<MeshRenderer>() is { } from && model.GetComponent<MeshRenderer>() is { } to) to.Materials = from.Materials;
    }

    static float WalkTime(NavigationAgent agent, Vector3 from, Vector3 to) =>
        Math.Clamp(Flat(to - from).Length() / MathF.Max(agent.Speed, 0.1f), 0.6f, 8f);

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
