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

    public bool HasDumped { get; private set; }

    /// <summary>The zone's stay event.</summary>
    public void truckInZone()
    {
        if (started || (round is not null && !round.AllDone)) return;
        var current = GameController.Instance?.CurrentVehicle ?? Find.First<VehicleController>()?.SceneObject;
        if (current?.GetComponent<VehicleController>() is not { } vehicle || MathF.Abs(vehicle.SpeedKmh) > stoppedKmh) return;
        if (current.GetComponent<GarageCollector>() is not { } crew) return;
        started = true;
        crew.startDumpingAnimation();
        // The body comes back by itself after its time; the tip is done when it is down.
        Schedule(Dumped, crew.backFromDumpingTime + 0.6f);
    }

    void Dumped()
    {
        HasDumped = true;
        dumpedEvent.Invoke();
    }
}
