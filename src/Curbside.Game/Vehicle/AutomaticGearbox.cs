namespace Curbside.Game;

/// <summary>
/// The automatic gearbox the fleet's engine sound follows. The vehicles' physics drive the
/// wheels directly; this works out which gear an automatic would be in at that road speed and
/// throttle, and the engine speed that goes with it, so the engine is heard to rev, change up
/// with a dip, and change down as the vehicle slows or the throttle is floored.
/// </summary>
public sealed class AutomaticGearbox
{
    public AutomaticGearbox(int gears, float topSpeedKmh, float idleRpm, float redlineRpm, float firstGearShare = 0.2f, float shiftSeconds = 0.35f)
    {
        Gears = Math.Max(1, gears);
        IdleRpm = idleRpm;
        RedlineRpm = MathF.Max(redlineRpm, idleRpm + 100f);
        ShiftSeconds = shiftSeconds;
        // Each gear tops out a fixed ratio above the one before; the top gear reaches the top
        // speed a little short of the red line.
        gearTop = new float[Gears];
        float step = Gears > 1 ? MathF.Pow(firstGearShare, 1f / (Gears - 1)) : 1f;
        for (int g = 0; g < Gears; g++) gearTop[g] = topSpeedKmh * 1.08f * MathF.Pow(step, Gears - 1 - g);
        Gear = 1;
        Rpm = idleRpm;
    }

    readonly float[] gearTop;
    float shiftLeft, sinceShift = 10f, shiftFrom;

    public int Gears { get; }
    public float IdleRpm { get; }
    public float RedlineRpm { get; }
    public float ShiftSeconds { get; }

    /// <summary>1..<see cref="Gears"/> forwards, −1 in reverse.</summary>
    public int Gear { get; private set; }
    public float Rpm { get; private set; }
    /// <summary>True while a change is under way: the engine is off load and its note slides to the new gear's.</summary>
    public bool Shifting => shiftLeft > 0f;

    /// <summary>Engine speed from idle (0) to the red line (1).</summary>
    public float Revs => MathUtil.Clamp01((Rpm - IdleRpm) / (RedlineRpm - IdleRpm));

    /// <summary>A loop made at <paramref name="clipRpm"/> played at the engine's speed.</summary>
    public EngineNote NoteFor(float clipRpm) => new(IdleRpm / MathF.Max(1f, clipRpm), RedlineRpm / MathF.Max(1f, clipRpm));

    /// <summary>Engine speed, as a share of the red line, at which it changes up: early when cruising, late when floored.</summary>
    public float UpshiftAt(float throttle) => MathUtil.Lerp(0.55f, 0.85f, MathUtil.Clamp01(throttle));

    /// <summary>The share below which it changes down; floored, it changes down early for the pull (a kick-down).</summary>
    public float DownshiftAt(float throttle) => MathUtil.Lerp(0.3f, 0.5f, MathUtil.Clamp01(throttle));

    /// <summary>The road speed at which gear <paramref name="gear"/> reaches the red line.</summary>
    public float GearTopKmh(int gear) => gearTop[Math.Clamp(gear, 1, Gears) - 1];

    /// <summary>Engine speed in a gear at a road speed, before the converter's slip at a start.</summary>
    public float RpmIn(int gear, float speedKmh) => RedlineRpm * MathF.Abs(speedKmh) / GearTopKmh(gear);

    public void Update(float speedKmh, float throttle, bool reversing, float dt)
    {
        throttle = MathUtil.Clamp01(throttle);
        speedKmh = MathF.Abs(speedKmh);
        sinceShift += dt;
        if (reversing)
        {
            Gear = -1;
            shiftLeft = 0f;
        }
        else
        {
            if (Gear < 1) Gear = 1;
            float share = RpmIn(Gear, speedKmh) / RedlineRpm;
            // A change must settle before the next, or a box on the edge of two gears hunts.
            if (!Shifting && sinceShift > ShiftSeconds + 0.4f)
            {
                if (Gear < Gears && share >= UpshiftAt(throttle)) Change(Gear + 1);
                else if (Gear > 1 && share < DownshiftAt(throttle) && RpmIn(Gear - 1, speedKmh) / RedlineRpm < UpshiftAt(throttle) * 0.95f) Change(Gear - 1);
            }
        }
        // The converter lets the engine run up towards its stall speed when pulling away.
        float stall = IdleRpm + (RedlineRpm - IdleRpm) * 0.35f * throttle;
        float geared = RpmIn(Gear < 0 ? 1 : Gear, speedKmh);
        float target = MathF.Min(RedlineRpm, MathF.Max(geared, MathF.Max(IdleRpm, Gear <= 2 ? stall : IdleRpm)));
        if (Shifting)
        {
            shiftLeft = MathF.Max(0f, shiftLeft - dt);
            float k = 1f - shiftLeft / ShiftSeconds;
            Rpm = MathUtil.Lerp(shiftFrom, target, k * k);
        }
        else Rpm = target;
    }

    void Change(int gear)
    {
        shiftFrom = Rpm;
        Gear = gear;
        shiftLeft = ShiftSeconds;
        sinceShift = 0f;
    }
}
