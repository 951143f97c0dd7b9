namespace Curbside.Game;

/// <summary>
/// The needles of a fleet vehicle's dash: speed from the body, engine speed from a simple
/// five-speed automatic's shift points over the vehicle's top speed, and the tank's level
/// when the mission has a tank (the fuel dial is hidden otherwise).
/// </summary>
public sealed class DashGauges : Component
{
    public VehicleController? vehicle;
    public Transform? speedNeedle, revNeedle, fuelNeedle;
    public SceneObject? fuelDial;
    public float topKmh = 120f;
    public float redLineRpm = 6000f;
    public float idleRpm = 800f;
    /// <summary>Degrees a needle sweeps from the bottom of its scale to the top.</summary>
    public float sweep = 240f;
    public float fuelSweep = 100f;

    const int Gears = 5;
    const float LookupInterval = 0.5f;
    OilRefilling? tank;
    float nextLookup;
    float rpm;

    public float Rpm => rpm;

    protected override void Update()
    {
        float kmh = vehicle?.SpeedKmh ?? 0f;
        Point(speedNeedle, kmh / MathF.Max(1f, topKmh), sweep);
        rpm = MathUtil.Lerp(rpm, TargetRpm(kmh), MathUtil.Clamp01(GameTime.DeltaTime * 6f));
        Point(revNeedle, rpm / MathF.Max(1f, redLineRpm * 1.15f), sweep);

        var level = Tank();
        if (fuelDial is not null && fuelDial.ActiveSelf != level is not null) fuelDial.SetActive(level is not null);
        if (level is not null) Point(fuelNeedle, level.FuelLevel, fuelSweep);
    }

    EngineSound? engine;
    float nextEngineLookup;

    float TargetRpm(float kmh)
    {
        if (vehicle is null || !vehicle.EngineRunning) return 0f;
        // The engine the driver hears has a gearbox of its own: the needle reads that one, put
        // onto this dial's scale, so a shift heard is a shift seen.
        if (engine is null && GameTime.Time >= nextEngineLookup)
        {
            engine = vehicle.GetComponent<EngineSound>();
            nextEngineLookup = GameTime.Time + LookupInterval;
        }
        if (engine?.Gearbox is { } box)
            return idleRpm + (redLineRpm - idleRpm) * box.Revs;
        // Without one (before the engine first runs), a plain five-speed model of its own.
        float band = MathF.Max(1f, vehicle.TopSpeedKmh) / Gears;
        float inGear = kmh / band;
        int gear = Math.Min((int)inGear, Gears - 1);
        float through = MathUtil.Clamp01(inGear - gear);
        // Pulling away the revs climb from idle; in a higher gear they start from where the last shift dropped them.
        float load = gear == 0 ? through * 0.8f : 0.35f + 0.6f * through;
        float driven = idleRpm + (redLineRpm - idleRpm) * load;
        float revved = idleRpm + (redLineRpm - idleRpm) * 0.35f * MathUtil.Clamp01(vehicle.ThrottleInput);
        return MathF.Max(driven, revved);
    }

    /// <summary>Turns a needle that points up at rest: the bottom of the scale lower left, the top lower right.</summary>
    static void Point(Transform? needle, float fraction, float sweep)
    {
        if (needle is null) return;
        needle.LocalRotation = MathUtil.FromEuler(0, 0, sweep / 2f - MathUtil.Clamp01(fraction) * sweep);
    }

    OilRefilling? Tank()
    {
        if (tank is not null && tank.IsAlive) return tank;
        tank = null;
        if (GameTime.RealTime < nextLookup) return null;
        nextLookup = GameTime.RealTime + LookupInterval;
        tank = Find.First<OilRefilling>();
        return tank;
    }
}
