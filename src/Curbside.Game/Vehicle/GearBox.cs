namespace Curbside.Game;

/// <summary>
/// The rig's gearbox: shifts up one gear at a time under throttle as the speed crosses the
/// gear table's bands, sags the engine pitch through each half-second change, lets the gear
/// follow the speed off throttle, and turns the speedometer and rev-counter needles.
/// </summary>
public sealed class GearBox : Component
{
    public car? car1;
    public SceneObject? pointerSpeed, pointerRPM;
    public float maxPitch = 2.4f;
    /// <summary>Gear speed limits in km/h, ascending: gear n covers [n, n+1).</summary>
    public float[] totalSteps = Array.Empty<float>();
    public float currentPitch = 1f;
    float procentPitch;
    float timeToShift;
    public float speed;
    public bool shiftinGear;
    int currentGear = 1;

    Rigidbody? body;
    bool reportedShortTable;

    public int CurrentGear => currentGear;

    /// <summary>Engine speed from idle (0) to the red line (1), as the fleet's automatic gives it.</summary>
    public float Revs => maxPitch > 1f ? MathUtil.Clamp01((currentPitch - 1f) / (maxPitch - 1f)) : 0f;

    /// <summary>The rig's engine loop runs at half speed: pitch 1 of the box is 0.5 of the loop, <see cref="maxPitch"/> half of that.</summary>
    public EngineNote Note => new(0.5f, 0.5f * MathF.Max(1f, maxPitch));

    public static float Procents(float value, float procents) => value / 100f * procents;

    public static float ProcentOfValue(float first, float second) => MathF.Truncate(first / (second / 100f));

    protected override void OnCreated() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        body ??= GetComponent<Rigidbody>();
        speed = (body?.Velocity.Length() ?? 0f) * 3.6f;
    }

    protected override void PhysicsStep()
    {
        if (car1 is null || !car1.controlled) return;
        procentPitch = (maxPitch - 1f) / 100f;
        if (totalSteps.Length >= 2) Transmission();
        else if (!reportedShortTable)
        {
            reportedShortTable = true;
            Log.Error($"The gearbox on '{Name}' needs at least two gear limits.");
        }
        if (pointerSpeed is not null) pointerSpeed.Transform.LocalRotation = MathUtil.FromEuler(MathF.Abs(speed) * -0.9f, -90f, 0f);
        if (pointerRPM is not null) pointerRPM.Transform.LocalRotation = MathUtil.FromEuler((currentPitch - 1f) * -70f, -90f, 0f);
    }

    void Transmission()
    {
        var t = totalSteps;
        // The last band is open-ended: past the table's end the gearbox stays in top gear.
        int lastBand = t.Length - 2;
        if (car1!.Pedal > 0)
        {
            if (!shiftinGear)
            {
                int n = 0;
                while (true)
                {
                    if (currentGear < lastBand && n == currentGear && speed >= t[currentGear + 1]) shiftinGear = true;
                    if (n < lastBand && speed >= t[n + 1]) { n++; continue; }
                    break;
                }
                float low = t[n], width = t[n + 1] - t[n];
                float percent = width > 0 ? ProcentOfValue(speed - low, width) : 0f;
                percent = Math.Min(percent, 100f);
                currentPitch = MathUtil.Lerp(currentPitch, procentPitch * percent + 1f, 0.1f);
                if (currentPitch > maxPitch) currentPitch = maxPitch;
                timeToShift = 0;
            }
        }
        else
        {
            currentPitch = MathUtil.Lerp(currentPitch, 1f, 0.05f);
            int n = 0;
            while (n < lastBand && speed >= t[n + 1]) n++;
            currentGear = n;
        }

        if (shiftinGear)
        {
            currentPitch = MathUtil.Lerp(currentPitch, 1f, 0.01f);
            timeToShift += GameTime.DeltaTime;
            if (timeToShift > 0.5f)
            {
                shiftinGear = false;
                currentGear = Math.Min(currentGear + 1, lastBand);
            }
        }
        if (currentPitch < 1f) currentPitch = 1f;
    }
}
