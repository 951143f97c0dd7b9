using Jitter2.Dynamics.Constraints;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Curbside.Engine.Physics;

/// <summary>A joint between its object's rigid body and another (or the world); it breaks above a force or torque and is then removed.</summary>
public abstract class Joint : Component
{
    JJoint? solverJoint;
    BodyState? ownState;
    BodyState? otherState;
    bool reportedMissingBody;

    public Rigidbody? ConnectedBody { get; set; }
    public float BreakForce { get; set; } = float.PositiveInfinity;
    public float BreakTorque { get; set; } = float.PositiveInfinity;
    /// <summary>Anchor in the object's local frame.</summary>
    public Vector3 Anchor { get; set; }
    public bool IsBroken { get; protected set; }
    /// <summary>Force the joint carried in the last step, newtons.</summary>
    public float CurrentForce { get; private set; }
    /// <summary>Torque the joint carried in the last step, newton-metres.</summary>
    public float CurrentTorque { get; private set; }
    /// <summary>Raised once when the joint breaks, before it is removed.</summary>
    public event Action<Joint, float>? Broke;
    protected void RaiseBroke(float force) => Broke?.Invoke(this, force);

    internal bool HasSolverJoint => solverJoint is not null;

    internal bool Uses(BodyState state) => solverJoint is not null && (ownState == state || otherState == state);

    PhysicsWorld? World => SceneObject.Scene?.Physics;

    protected internal override void OnEnabled() => World?.Register(this);

    protected internal override void OnDisabled() => World?.Unregister(this);

    protected internal override void OnDestroyed() => World?.Unregister(this);

    /// <summary>Makes the solver joint once both bodies are in the world.</summary>
    internal void EnsureSolverJoint(PhysicsWorld world)
    {
        if (solverJoint is not null || IsBroken) return;
        var own = world.StateOf(GetComponent<Rigidbody>());
        if (own is null)
        {
            if (!reportedMissingBody && GetComponent<Rigidbody>() is null)
            {
                reportedMissingBody = true;
                Log.Error($"{GetType().Name} on '{Name}' needs a Rigidbody on the same object.");
            }
            return;
        }
        BodyState? other = null;
        if (ConnectedBody is { } connected)
        {
            other = world.StateOf(connected);
            if (other is null) return;
            if (other == own) return;
        }
        var otherBody = other?.Body ?? world.World.NullBody;
        var anchor = Transform.TransformPoint(Anchor);
        solverJoint = Create(world, own.Body, otherBody, anchor);
        ownState = own;
        otherState = other;
    }

    private protected abstract JJoint Create(PhysicsWorld world, JRigidBody own, JRigidBody other, Vector3 anchorWorld);

    private protected abstract (float Force, float Torque) Loads(float substep);

    internal void DetachSolverJoint()
    {
        if (solverJoint is null) return;
        try { solverJoint.Remove(); }
        catch (Exception) { /* its body already left the world and took the constraints along */ }
        solverJoint = null;
        ownState = null;
        otherState = null;
    }

    /// <summary>Reads the loads of the last step; returns true when the joint has just broken.</summary>
    internal bool CheckBreak(float substep)
    {
        if (solverJoint is null || IsBroken) return false;
        var (force, torque) = Loads(substep);
        CurrentForce = force;
        CurrentTorque = torque;
        if (force <= BreakForce && torque <= BreakTorque) return false;
        IsBroken = true;
        DetachSolverJoint();
        try { RaiseBroke(force > BreakForce ? force : torque); }
        catch (Exception e) { CallbackGuard.Report(e, this); }
        return true;
    }

    protected static float ImpulseToLoad(Jitter2.LinearMath.JVector impulse, float substep) => impulse.V().Length() / substep;
}

public sealed class HingeJoint : Joint
{
    Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    /// <summary>Hinge axis in the object's local frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    private protected override JJoint Create(PhysicsWorld world, JRigidBody own, JRigidBody other, Vector3 anchorWorld)
    {
        var axis = Transform.TransformDirection(Axis.LengthSquared() > 1e-8f ? Vector3.Normalize(Axis) : Vector3.UnitX);
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world.World, own, other, anchorWorld.J(), axis.J(), limit, JointDrive.None);
        return hinge;
    }

    private protected override (float Force, float Torque) Loads(float substep) =>
        hinge is null ? (0, 0) : (ImpulseToLoad(hinge.BallSocket.Impulse, substep), ImpulseToLoad(hinge.HingeAngle.Impulse, substep));
}

public sealed class FixedJoint : Joint
{
    WeldJoint? weld;

    private protected override JJoint Create(PhysicsWorld world, JRigidBody own, JRigidBody other, Vector3 anchorWorld)
    {
        weld = new WeldJoint(world.World, own, other, anchorWorld.J());
        return weld;
    }

    private protected override (float Force, float Torque) Loads(float substep) =>
        weld is null ? (0, 0) : (ImpulseToLoad(weld.BallSocket.Impulse, substep), ImpulseToLoad(weld.FixedAngle.Impulse, substep));
}
