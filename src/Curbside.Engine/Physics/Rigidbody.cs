using Jitter2.Dynamics;

namespace Curbside.Engine.Physics;

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/// <summary>A simulated body. Its object's transform follows the simulation after every physics step.</summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    Vector3 velocity;
    Vector3 angularVelocity;
    bool isKinematic;
    bool useGravity = true;
    Vector3 centerOfMass;
    float drag;
    float angularDrag = 0.05f;

    // Forces gathered between steps: applied over the next step, then cleared.
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3? KinematicTarget;
    internal Quaternion? KinematicRotationTarget;

    internal BodyState? State { get; set; }

    /// <summary>Switched off since the last step: it comes back at rest unless the game gives it motion.</summary>
    internal bool RestOnReturn;

    internal bool HasExplicitCenterOfMass { get; private set; }

    PhysicsWorld? World => SceneObject.Scene?.Physics;

    JRigidBody? Live => State?.Body;

    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (mass == m) return;
            mass = m;
            State?.MarkRebuild();
        }
    }

    public Vector3 Velocity
    {
        get => Live is { } b ? b.Velocity.V() : velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            velocity = value;
            RestOnReturn = false;
            if (Live is { } b && b.MotionType == MotionType.Dynamic) { b.Velocity = value.J(); b.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity.V() : angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            angularVelocity = value;
            RestOnReturn = false;
            if (Live is { } b && b.MotionType == MotionType.Dynamic) { b.AngularVelocity = value.J(); b.SetActivationState(true); }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; State?.ApplySettings(); } }
    }

    /// <summary>
    /// A parked body keeps its solver body and shapes but is held fixed where it is put: it does
    /// not fall, wake or answer a push, and what runs into it meets a wall, so park it out of
    /// the way. Let go, it moves again from rest. Pieces kept in reserve park instead of
    /// leaving the world, so bringing one back costs no body to make.
    /// </summary>
    public bool IsParked
    {
        get => parked;
        set { if (parked != value) { parked = value; State?.ApplySettings(); } }
    }

    bool parked;

    public bool UseGravity
    {
        get => useGravity;
        set { if (useGravity != value) { useGravity = value; State?.ApplySettings(); } }
    }

    /// <summary>
    /// Centre of mass in the object's local frame. Until it is set, the body balances on the
    /// middle of its colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => State?.CenterOfMassLocal ?? centerOfMass;
        set
        {
            centerOfMass = value;
            HasExplicitCenterOfMass = true;
            State?.MarkRebuild();
        }
    }

    internal Vector3 ExplicitCenterOfMass => centerOfMass;

    /// <summary>Linear drag per second: velocity loses this fraction each second.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0, value); State?.ApplySettings(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0, value); State?.ApplySettings(); }
    }

    /// <summary>Whether the body is asleep (at rest and not simulated until something wakes it).</summary>
    public bool IsSleeping => Live is { } b && !b.IsActive;

    /// <summary>World position of the centre of mass; where the game has just put the body, before the solver follows.</summary>
    public Vector3 WorldCenterOfMass => Live is { } b && State!.SyncedVersion == Transform.Version && !State.NeedsRebuild
        ? b.Position.V()
        : Transform.TransformPoint(HasExplicitCenterOfMass || State is null ? centerOfMass : State.CenterOfMassLocal);

    public float SpeedKmh => Velocity.Length() * 3.6f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        Live?.SetActivationState(true);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position) || isKinematic) return;
        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>Adds a torque about the centre of mass (world axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += WorldInertia(torque); break;
            case ForceMode.Impulse: AngularVelocity += WorldInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        Live?.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>: full strength at the centre,
    /// nothing at <paramref name="radius"/>. A positive <paramref name="upwardsModifier"/>
    /// lowers the blast point so the push lifts the body as well.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0, ForceMode mode = ForceMode.Force)
    {
        if (radius <= 0 || !float.IsFinite(force)) return;
        var centre = WorldCenterOfMass;
        var blast = position - new Vector3(0, upwardsModifier, 0);
        var away = centre - blast;
        float distance = Vector3.Distance(centre, position);
        if (distance >= radius) return;
        float falloff = 1f - distance / radius;
        var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * force * falloff, mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to a position over the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && State is not null) KinematicTarget = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && State is not null) KinematicRotationTarget = rotation;
        else Transform.Rotation = rotation;
    }

    public void WakeUp() => Live?.SetActivationState(true);

    public void Sleep()
    {
        if (Live is { } b && b.MotionType == MotionType.Dynamic)
        {
            b.Velocity = default;
            b.AngularVelocity = default;
            b.SetActivationState(false);
        }
    }

    Vector3 WorldInverseInertia(Vector3 v) => Live is { } b ? JitterMath.Mul(b.Data.InverseInertiaWorld, v) : v / mass;

    Vector3 WorldInertia(Vector3 v)
    {
        if (Live is not { } b) return v * mass;
        var inv = b.Data.InverseInertiaWorld;
        if (!Jitter2.LinearMath.JSymmetricMatrix.Inverse(inv, out var inertia)) return v * mass;
        return JitterMath.Mul(inertia, v);
    }

    protected internal override void OnEnabled() => World?.Register(this);

    protected internal override void OnDisabled()
    {
        RestOnReturn = true;
        World?.Unregister(this);
    }

    protected internal override void OnDestroyed() => World?.Unregister(this);

    /// <summary>The motion the body takes into the world when it next joins.</summary>
    internal void KeepMotion(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;
}
