namespace Curbside.Game;

/// <summary>
/// A truck stopped beside a pickup bay but not in it waits for a crew that never gets out,
/// while the compass reads a few metres or none: the HUD says what is missing.
/// </summary>
public sealed class BayHint : Component
{
    /// <summary>Seconds standing still near a waiting bay before the hint shows: well past the crew's own settle.</summary>
    public const float ShowAfter = 1.5f;
    /// <summary>
    /// Metres between a bay's middle and a stopped vehicle's within which it is taken to be trying
    /// for the bay: a ten-metre truck standing across the road beside one is this far off.
    /// </summary>
    public const float Near = 14f;

    public SceneObject? hint;

    GarbageStop[]? stops;
    float stillFor;
    // The driven vehicle's controller, looked up again only when the mission switches vehicles.
    SceneObject? drivenObject;
    VehicleController? driven;

    public bool Shown => hint is not null && hint.ActiveSelf;

    protected override void Start() => hint?.SetActive(false);

    protected override void Update()
    {
        stops ??= Find.All<GarbageStop>().ToArray();
        var current = GameController.Instance?.CurrentVehicle;
        if (!ReferenceEquals(current, drivenObject))
        {
            drivenObject = current;
            driven = current?.GetComponent<VehicleController>();
        }
        var vehicle = driven.Live();
        if (stops.Length == 0 || vehicle is null || GameTime.TimeScale < 0.5f)
        {
            Show(false);
            return;
        }
        stillFor = MathF.Abs(vehicle.SpeedKmh) < 2f ? stillFor + GameTime.DeltaTime : 0f;
        Show(stillFor >= ShowAfter && BesideWaitingBay(vehicle.Transform.Position));
    }

    bool BesideWaitingBay(Vector3 at)
    {
        foreach (var stop in stops!)
        {
            if (!stop.IsAlive || !stop.IsActiveAndEnabled) continue;
            // A crew at work anywhere is the answer already.
            if (stop.IsCollecting) return false;
        }
        foreach (var stop in stops)
        {
            if (!stop.IsAlive || !stop.IsActiveAndEnabled || stop.IsDone) continue;
            var d = stop.Transform.Position - at;
            d.Y = 0;
            if (d.LengthSquared() < Near * Near) return true;
        }
        return false;
    }

    void Show(bool show)
    {
        if (hint is not null && hint.ActiveSelf != show) hint.SetActive(show);
    }
}
