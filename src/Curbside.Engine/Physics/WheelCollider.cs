using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>What a wheel touches this step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Force;
    public float ForwardSlip;
    public float SidewaysSlip;
    public Collider Collider;
}

/// <summary>
/// A ray-cast suspension wheel on a rigid body: spring and damper along the object's down
/// axis, a tyre model for grip, motor and brake torque, and a steer angle about its up axis.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.5f;
    public float Mass { get; set; } = 20f;
    public float SuspensionDistance { get; set; } = 0.3f;
    public float Spring { get; set; } = 35000f;
    public float Damper { get; set; } = 4500f;
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the wheel's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }
    public float Rpm { get; }
    public bool IsGrounded { get; }
    public bool GetGroundHit(out WheelHit hit) { hit = default; return false; }
    public void GetWorldPose(out Vector3 position, out Quaternion rotation) { position = Transform.Position; rotation = Transform.Rotation; }
}
