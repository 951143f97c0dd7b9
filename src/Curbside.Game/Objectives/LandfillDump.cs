namespace Curbside.Game;

/// <summary>
/// The dumping zone at the landfill: a truck that stops inside with its round done tips its
/// body, and once the body is back down the zone raises its event, once.
/// </summary>
public sealed class LandfillDump : Component
{
    public GarbageRound? round;
    public float stoppedKmh = 2f;
    public SceneEvent dumpedEvent = new();

    bool started;
    MissionContext? mission;

    public bool HasDumped { get; private set; }

    /// <summary>Hands the zone its mission: the truck it waits for and the crew that tips the load come from there.</summary>
    public void Setup(MissionContext context) => mission = context;

    /// <summary>The zone's stay event.</summary>
    public void truckInZone()
    {
        if (started || (round is not null && !round.AllDone)) return;
        if (mission?.Vehicle is not { } vehicle || MathF.Abs(vehicle.SpeedKmh) > stoppedKmh) return;
        if (mission.Crew is not { } crew) return;
        started = true;
        HandDumpBy(crew);
        crew.startDumpingAnimation();
        // The body comes back by itself after its time; the tip is done when it is down.
        Schedule(Dumped, crew.DumpSeconds + 0.6f);
    }

    void Dumped()
    {
        HasDumped = true;
        if (handDumper?.Worker is { IsAlive: true } worker)
        {
            worker.Transform.LocalPosition = workerHome;
            worker.Transform.LocalRotation = workerHomeRotation;
            worker.SetActive(false);
        }
        handDumper = null;
        dumpedEvent.Invoke();
    }

    GarageCollector? handDumper;
    Vector3 workerHome;
    Quaternion workerHomeRotation;

    /// <summary>
    /// A vehicle without a tipping body has the worker heave the load out: he climbs down
    /// behind the bed for it, and back in when it is done.
    /// </summary>
    void HandDumpBy(GarageCollector crew)
    {
        if (!crew.DumpsByHand || crew.Worker is not { } worker || crew.LoadPoint is not { } bed) return;
        handDumper = crew;
        workerHome = worker.Transform.LocalPosition;
        workerHomeRotation = worker.Transform.LocalRotation;
        var vehicle = worker.Transform.Parent ?? worker.Transform;
        var standAt = bed.Position - vehicle.Forward * 1.6f;
        standAt.Y = vehicle.Position.Y;
        worker.SetActive(true);
        worker.Transform.Position = standAt;
        worker.Transform.Rotation = MathUtil.LookRotation(vehicle.Forward);
    }
}
