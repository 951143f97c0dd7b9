namespace Curbside.Game;

/// <summary>
/// Turns the cab's steering wheel after the driver's steering: a range that narrows with
/// speed, ten degrees of wheel per degree of steer, a small correction wobble that grows with
/// speed, and smoothing. Its angle also drives the driver's hands.
/// </summary>
public sealed class SteeringWheelRotation : Component
{
    float angleChangeTimer;
    float steerwheelOffset;
    public float lowestSpeedAtSteer = 45f;
    float currentSteerAngle;
    public float steerWheelRotateFactor = 1f;
    public float lowSpeedSteerAngle = 32f;
    public float highSpeedSteerAngle = 1f;
    float speed;
    float timer;
    float oldAngle;
    float newAngle;
    public float steerWheelAngle;
    public Transform? steerWheel;
    Quaternion rot = Quaternion.Identity;
    public bool controlled = true;
    public Rigidbody? RB;

    bool reportedWheel, reportedDriver;
    SceneObject? player;

    /// <summary>The vehicle tagged "Player", looked up again only when the one found last is gone, hidden or retagged.</summary>
    SceneObject? Player()
    {
        if (player is { IsAlive: true, ActiveInHierarchy: true } && player.CompareTag("Player")) return player;
        return player = Find.WithTag("Player");
    }

    /// <summary>The wobble offset in force, in degrees of wheel.</summary>
    public float WobbleOffset => steerwheelOffset;

    protected override void Start()
    {
        if (steerWheel is not null) rot = steerWheel.LocalRotation;
    }

    protected override void Update()
    {
        if (!controlled) return;
        float dt = GameTime.DeltaTime;
        speed = (RB?.Velocity.Length() ?? 0f) * 3.6f;
        if (angleChangeTimer < 0)
        {
            steerwheelOffset = GameRandom.Range(-0.4f, 0.4f) * speed;
            angleChangeTimer += GameRandom.Range(0.2f, 1.0f);
        }
        currentSteerAngle = MathUtil.Lerp(lowSpeedSteerAngle, highSpeedSteerAngle, speed / 3.6f / lowestSpeedAtSteer);
        currentSteerAngle = SteerInput() * currentSteerAngle;
        timer += dt * steerWheelRotateFactor;
        float target = currentSteerAngle * 10f + steerwheelOffset;
        newAngle = MathUtil.Lerp(oldAngle, target, timer);
        steerWheelAngle = newAngle;
        if (steerWheel is not null) steerWheel.LocalRotation = rot * MathUtil.FromEuler(0, steerWheelAngle, 0);
        else if (!reportedWheel)
        {
            reportedWheel = true;
            Log.Error($"The steering wheel rig on '{Name}' has no wheel model to turn.");
        }
        oldAngle = steerWheelAngle;
        timer = 0;
        angleChangeTimer -= dt;
    }

    /// <summary>
    /// The driven vehicle's steering: its vehicle controller, or on the proving ground, where
    /// the car has none, the rig's own steering.
    /// </summary>
    float SteerInput()
    {
        var player = Player();
        if (player?.GetComponent<VehicleController>() is { } controller) return controller.SteerInput;
        if (player?.GetComponent<RigSteering>() is { } rig) return rig.SteerInput;
        if (!reportedDriver)
        {
            reportedDriver = true;
            Log.Error($"The steering wheel rig on '{Name}' finds no vehicle tagged \"Player\" with a steering controller; the wheel stays straight.");
        }
        return 0f;
    }
}
