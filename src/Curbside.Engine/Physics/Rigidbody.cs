using System.Numerics;

namespace Curbside.Engine.Physics;

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/// <summary>A simulated body. Its object's transform follows the simulation after every physics step.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>Centre of mass in the object's local frame.</summary>
    public Vector3 CenterOfMass { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    public float SpeedKmh => Velocity.Length() * 3.6f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0, ForceMode mode = ForceMode.Force) { }
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity;
    public void MovePosition(Vector3 position) { }
    public void MoveRotation(Quaternion rotation) { }
    public void WakeUp() { }
    public void Sleep() { }
}
