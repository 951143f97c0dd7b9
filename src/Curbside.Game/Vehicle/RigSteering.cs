namespace Curbside.Game;

/// <summary>
/// Steers the proving-ground vehicle's front wheels from the horizontal axis while the car
/// is driven: the car itself has no steering, so without this the rig could only go straight.
/// The lock narrows with speed so the rig stays catchable at the top of the skid pad.
/// </summary>
public sealed class RigSteering : Component
{
    public car? car1;
    public WheelCollider? frontLeft, frontRight;
    public float lowSpeedAngle = 35f;
    public float highSpeedAngle = 12f;
    /// <summary>Speed in km/h at and above which the lock is narrowest.</summary>
    public float highSpeedKmh = 120f;

    /// <summary>This frame's steering input, −1..1; the cab's wheel reads it.</summary>
    public float SteerInput { get; private set; }

    protected override void Update()
    {
        if (car1 is null || !car1.controlled) return;
        SteerInput = car1.Driver.Read().Steer;
        float lockAngle = MathUtil.Lerp(lowSpeedAngle, highSpeedAngle, car1.Speed / MathF.Max(1f, highSpeedKmh));
        float angle = SteerInput * lockAngle;
        if (frontLeft is not null) frontLeft.SteerAngle = angle;
        if (frontRight is not null) frontRight.SteerAngle = angle;
    }
}
