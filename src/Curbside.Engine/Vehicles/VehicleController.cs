using Curbside.Engine.Physics;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// Drives a rigid body on four wheel colliders from the player's input: throttle, brake
/// (reverse at standstill), hand brake and steering −1..1 from keyboard, gamepad, the
/// on-screen controls or tilt.
/// </summary>
public sealed partial class VehicleController : Component
{
    const float StandstillSpeed = 0.5f;   // m/s: below this the brake pedal turns into reverse
    // Full lock in a quarter second of holding the key at a standstill; straight again a little
    // quicker. The wheel turns slower as the speed rises (about 0.6 s to full lock at 50 km/h),
    // so a tap of the key at speed is a lane change, not a swerve into the kerb.
    const float SteerRate = 4f;           // input units per second towards the wheel
    const float SteerReturnRate = 6f;     // and back to centre when let go
    // The slowing sets in with the square of the speed: town corners keep a quick wheel, the
    // avenue gets a calm one, and it never drops below a third of the standstill rate.
    const float SteerRateFadeSpeed = 11.7f; // m/s at which the wheel turns at half its standstill rate
    const float SteerRateFloor = 0.33f;
    // A let-go wheel is brought back by the castor, which pulls harder the faster the tyres roll:
    // it slows far less with speed than the hands do, or a truck on the avenue seems to go on
    // turning by itself after the key is up.
    const float SteerReturnFloor = 0.8f;
    const float AirDensity = 1.2f;
    // Engine braking with both pedals up: a vehicle let go slows and stops within a few
    // lengths, so it does not roll on for ever after a bump.
    const float CoastDeceleration = 0.8f; // m/s²

    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    Rigidbody? body;
    bool hasExternalInput;
    DriverInput external;

    /// <summary>Current steering input, −1 (left) .. 1 (right), smoothed.</summary>
    public float SteerInput { get; private set; }
    public float ThrottleInput { get; private set; }
    public float BrakeInput { get; private set; }
    public bool HandbrakeInput { get; private set; }
    public bool EngineRunning { get; private set; } = true;
    public float TopSpeedKmh { get; set; } = 90f;
    public float SpeedKmh => Body?.SpeedKmh ?? 0f;

    /// <summary>Signed speed along the vehicle's nose, metres per second (negative reversing).</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    public float ReverseSpeedKmh { get; set; } = 20f;
    /// <summary>Newton-metres at the driven wheels together, at full throttle.</summary>
    public float MaxMotorTorque { get; set; } = 3000f;
    /// <summary>Newton-metres per wheel at full brake.</summary>
    public float BrakeTorque { get; set; } = 3000f;
    /// <summary>Newton-metres per rear wheel under the hand brake.</summary>
    public float HandbrakeTorque { get; set; } = 6000f;
    /// <summary>Full lock, degrees: what the front wheels turn at town speeds.</summary>
    public float SteerAngleLowSpeed { get; set; } = 35f;
    /// <summary>The least lock, degrees, however fast the vehicle goes.</summary>
    public float SteerAngleHighSpeed { get; set; } = 8f;
    /// <summary>
    /// Sideways pull, m/s², that full steering asks of the tyres once full lock would ask for
    /// more: a flick of the key at 60 km/h is a lane change, not a spin, while town corners
    /// still get full lock.
    /// </summary>
    public float CorneringAcceleration { get; set; } = 7f;
    /// <summary>Metres between the front and rear axles; sets how lock falls away with speed.</summary>
    public float Wheelbase { get; set; } = 3f;
    /// <summary>Metres between the front wheels.</summary>
    public float FrontTrack { get; set; } = 1.6f;
    public DriveLayout Drive { get; set; } = DriveLayout.Rear;
    /// <summary>Drag coefficient times frontal area, square metres.</summary>
    public float DragArea { get; set; } = 0.8f;

    /// <summary>True while driving backwards under the brake pedal.</summary>
    public bool IsReversing { get; private set; }

    /// <summary>The wheels in the order front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<WheelCollider> Wheels => wheels;

    /// <summary>The player's vehicle is worked by <see cref="Driver"/>; any other waits for scripted input.</summary>
    public bool IsPlayer => SceneObject.CompareTag("Player") && SceneObject.ActiveInHierarchy;

    /// <summary>Who works the controls while this is the player's vehicle: the player's keys, pad and screen controls unless set.</summary>
    public IVehicleDriver Driver { get; set; } = PlayerDriver.Controls;

    Rigidbody? Body => body is not null && body.IsAlive ? body : body = GetComponent<Rigidbody>();

    /// <summary>Switches a running engine off and a stopped one on.</summary>
    public void ToggleEngine() => EngineRunning = !EngineRunning;

    public void SetEngine(bool running) => EngineRunning = running;

    /// <summary>Drives a vehicle from a script (traffic, a scripted scene); the player's vehicle ignores it while it reads the controls.</summary>
    public void SetInput(float throttle, float brake, float steer, bool handbrake) => SetInput(new DriverInput(throttle, brake, steer, handbrake));

    /// <inheritdoc cref="SetInput(float, float, float, bool)"/>
    public void SetInput(DriverInput input)
    {
        hasExternalInput = true;
        external = input;
    }

    public void ClearInput() => hasExternalInput = false;

    internal void Configure(VehiclePreset preset, WheelCollider[] configured)
    {
        wheels = configured;
        TopSpeedKmh = preset.TopSpeedKmh;
        ReverseSpeedKmh = preset.ReverseSpeedKmh;
        MaxMotorTorque = preset.MaxMotorTorque;
        BrakeTorque = preset.BrakeTorque;
        HandbrakeTorque = preset.HandbrakeTorque;
        SteerAngleLowSpeed = preset.SteerAngleLowSpeed;
        SteerAngleHighSpeed = preset.SteerAngleHighSpeed;
        CorneringAcceleration = preset.CorneringAcceleration;
        Drive = preset.Drive;
        DragArea = preset.DragArea;
        if (preset.Wheels.Count == 4)
        {
            Wheelbase = MathF.Max(0.5f, MathF.Abs(preset.Wheels[0].Z - preset.Wheels[2].Z));
            FrontTrack = MathF.Abs(preset.Wheels[1].X - preset.Wheels[0].X);
        }
    }

    protected internal override void Start()
    {
        if (wheels.Length == 4 && Array.TrueForAll(wheels, w => w.IsAlive)) return;
        var found = SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        var ordered = new WheelCollider[4];
        int filled = 0;
        for (int i = 0; i < 4; i++)
        {
            ordered[i] = found.Find(w => w.Name == VehicleSetup.WheelNames[i])!;
            if (ordered[i] is not null) filled++;
        }
        if (filled < 4)
        {
            if (found.Count < 4)
            {
                Log.Error($"VehicleController on '{Name}' needs four wheel colliders; it has {found.Count}.");
                wheels = found.ToArray();
                return;
            }
            ordered = found.Take(4).ToArray();
        }
        wheels = ordered;
        var frontLeft = Transform.InverseTransformPoint(wheels[0].Transform.Position);
        float span = MathF.Abs(frontLeft.Z - Transform.InverseTransformPoint(wheels[2].Transform.Position).Z);
        if (span > 0.5f) Wheelbase = span;
        FrontTrack = MathF.Abs(Transform.InverseTransformPoint(wheels[1].Transform.Position).X - frontLeft.X);
    }

    protected internal override void PhysicsStep()
    {
        var rb = Body;
        if (rb is null) return;
        RememberMotion(rb);
        ReadInput();

        float forward = ForwardSpeed;
        float speedKmh = MathF.Abs(forward) * 3.6f;

        // The brake pedal brakes while rolling forwards and reverses from a standstill;
        // the throttle does the same the other way round.
        float motor = 0f, brake = 0f;
        if (IsReversing)
        {
            if (BrakeInput > 0f) motor = -BrakeInput;
            if (ThrottleInput > 0f)
            {
                if (forward < -StandstillSpeed) brake = ThrottleInput;
                else { IsReversing = false; motor = ThrottleInput; }
            }
        }
        else
        {
            motor = ThrottleInput;
            if (BrakeInput > 0f)
            {
                if (forward > StandstillSpeed) brake = MathF.Max(brake, BrakeInput);
                else if (ThrottleInput <= 0f) { IsReversing = true; motor = -BrakeInput; }
            }
        }

        float limit = motor < 0 ? ReverseSpeedKmh : TopSpeedKmh;
        // Torque fades over the last few km/h so the top speed is held, not bounced off.
        float taper = Math.Clamp((limit - speedKmh) / 6f, 0f, 1f);
        if (!EngineRunning) motor = 0f;
        float torque = motor * MaxMotorTorque * taper;

        bool idle = ThrottleInput <= 0f && BrakeInput <= 0f;
        // Parked: hold the vehicle on the brakes rather than let it creep.
        bool hold = idle && MathF.Abs(forward) < StandstillSpeed;

        int driven = Drive == DriveLayout.All ? 4 : 2;
        float coast = idle && !hold && EngineRunning ? rb.Mass * CoastDeceleration / driven : 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            bool front = i < 2;
            bool isDriven = Drive == DriveLayout.All || !front;
            w.MotorTorque = isDriven ? torque / driven : 0f;
            float b = brake * BrakeTorque;
            if (hold) b = MathF.Max(b, BrakeTorque);
            if (isDriven) b = MathF.Max(b, coast * w.Radius);
            if (HandbrakeInput && !front)
            {
                b = MathF.Max(b, HandbrakeTorque);
                w.MotorTorque = 0f;
            }
            w.BrakeTorque = b;
        }

        float steer = SteerInput * SteerRange(MathF.Abs(forward));
        if (wheels.Length >= 2) (wheels[0].SteerAngle, wheels[1].SteerAngle) = Ackermann(steer);

        var v = rb.Velocity;
        float speed = v.Length();
        if (speed > 0.5f) rb.AddForce(-v * (0.5f * AirDensity * DragArea * speed));

        if (!idle || MathF.Abs(SteerInput) > 0.01f) rb.WakeUp();
    }

    /// <summary>
    /// Degrees of lock at <paramref name="speed"/> metres per second: full lock until the turn
    /// it draws would pull harder sideways than the tyres like, then the lock for that pull.
    /// </summary>
    public float SteerRange(float speed)
    {
        float low = SteerAngleLowSpeed, high = MathF.Min(SteerAngleHighSpeed, low);
        if (speed < 0.1f) return low;
        float angle = MathF.Atan(Wheelbase * CorneringAcceleration / (speed * speed)) * MathUtil.Rad2Deg;
        return Math.Clamp(angle, high, low);
    }

    /// <summary>
    /// Left and right wheel angles for a steer of <paramref name="degrees"/> about the middle of
    /// the front axle: the inner wheel turns further, so both roll round the same centre
    /// instead of scrubbing against each other at full lock.
    /// </summary>
    (float Left, float Right) Ackermann(float degrees)
    {
        if (MathF.Abs(degrees) < 0.01f || FrontTrack <= 0f) return (degrees, degrees);
        float radius = Wheelbase / MathF.Tan(MathF.Abs(degrees) * MathUtil.Deg2Rad);
        float inner = MathF.Atan(Wheelbase / MathF.Max(0.1f, radius - FrontTrack / 2)) * MathUtil.Rad2Deg;
        float outer = MathF.Atan(Wheelbase / (radius + FrontTrack / 2)) * MathUtil.Rad2Deg;
        return degrees > 0 ? (outer, inner) : (-inner, -outer);
    }

    /// <summary>Steering input units per second at <paramref name="speed"/> m/s, towards the key or back to the middle.</summary>
    public static float SteerRateAt(float speed, bool returning)
    {
        float fade = MathF.Max(0f, speed) / SteerRateFadeSpeed;
        float slowing = 1f / (1f + fade * fade);
        return returning ? SteerReturnRate * MathF.Max(SteerReturnFloor, slowing) : SteerRate * MathF.Max(SteerRateFloor, slowing);
    }

    void ReadInput()
    {
        // One way in: the player's driver while this is the player's vehicle, else a script's.
        var input = IsPlayer ? Driver.Read() : hasExternalInput ? external : default;
        float throttle = input.Throttle, brake = input.Brake, steer = input.Steer;
        bool handbrake = input.Handbrake;
        ThrottleInput = Math.Clamp(throttle, 0f, 1f);
        BrakeInput = Math.Clamp(brake, 0f, 1f);
        HandbrakeInput = handbrake;

        steer = Math.Clamp(steer, -1f, 1f);
        float dt = GameTime.PhysicsDeltaTime;
        bool returning = MathF.Abs(steer) < MathF.Abs(SteerInput) || MathF.Sign(steer) != MathF.Sign(SteerInput);
        SteerInput = MathUtil.MoveTowards(SteerInput, steer, SteerRateAt(MathF.Abs(ForwardSpeed), returning) * dt);
    }
}
