using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>A joint between its object's rigid body and another (or the world); it breaks above a force or torque and is then removed.</summary>
public abstract class Joint : Component
{
    public Rigidbody? ConnectedBody { get; set; }
    public float BreakForce { get; set; } = float.PositiveInfinity;
    public float BreakTorque { get; set; } = float.PositiveInfinity;
    /// <summary>Anchor in the object's local frame.</summary>
    public Vector3 Anchor { get; set; }
    public bool IsBroken { get; protected set; }
    /// <summary>Raised once when the joint breaks, before it is removed.</summary>
    public event Action<Joint, float>? Broke;
    protected void RaiseBroke(float force) => Broke?.Invoke(this, force);
}

public sealed class HingeJoint : Joint
{
    /// <summary>Hinge axis in the object's local frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;
}

public sealed class FixedJoint : Joint { }
