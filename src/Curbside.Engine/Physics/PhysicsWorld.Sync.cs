/*
 * Carries poses and motion between transforms and solver bodies on either side of the solver step.
 * Simulate calls SyncIn, steps the world, then calls SyncOut; the solver raises OnPreSubStep in
 * between, once per substep. Both sync methods compare a transform's Version with the body's
 * SyncedVersion to tell game moves from the simulation's own writes.
 */
namespace Curbside.Engine.Physics;

/// <summary>Body sync: the game's moves and forces into the solver before a step, poses back out after it.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Game-side changes go into the solver: moved transforms, kinematic targets, forces.</summary>
    void SyncIn(float dt)
    {
        DropParkedFromMoving();
        statics.CatchMoves();
        parked.CatchMoves();

        foreach (var s in moving)
        {
            var rb = s.Rigidbody!;
            var t = s.Transform;
            var body = s.Body;
            if (t.Version != s.SyncedVersion)
            {
                // Shapes are built for one scale, so a scale change needs a rebuild; a plain move
                // only needs the body placed anew.
                if (Vector3.DistanceSquared(t.LossyScale, s.BuiltScale) > 1e-10f) s.Rebuild();
                else s.Teleport();
                body.SetActivationState(true);
            }
            if (rb.IsKinematic)
            {
                var target = rb.KinematicTarget;
                var rotTarget = rb.KinematicRotationTarget;
                // The target is the object's origin but the solver tracks the centre of mass,
                // hence the rotated offset. Covering 0.1 m in 0.02 s gives 5 m/s; without a target
                // the body stops.
                body.Velocity = target is { } p ? ((p + Vector3.Transform(s.CenterOfMassLocal * s.LastScale, rotTarget ?? t.Rotation)) - body.Position.V()).J() * (1f / dt) : default;
                if (rotTarget is { } q)
                {
                    var delta = q * Quaternion.Inverse(body.Orientation.Q());
                    // q and -q are the same rotation; a non-negative W picks the shorter way
                    // round.
                    if (delta.W < 0) delta = -delta;
                    float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    var axis = new Vector3(delta.X, delta.Y, delta.Z);
                    body.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).J() : default;
                }
                else body.AngularVelocity = default;
                if (target is not null || rotTarget is not null) body.SetActivationState(true);
                rb.KinematicTarget = null;
                rb.KinematicRotationTarget = null;
                rb.PendingForce = default;
                rb.PendingTorque = default;
            }
            else
            {
                if (rb.PendingForce != Vector3.Zero)
                {
                    // 100 N over 0.02 s becomes an impulse of 2 N·s.
                    var impulse = (rb.PendingForce * dt).J();
                    body.ApplyImpulse(impulse, true);
                    rb.PendingForce = default;
                }
                if (rb.PendingTorque != Vector3.Zero)
                {
                    var dw = JitterMath.Mul(body.Data.InverseInertiaWorld, rb.PendingTorque * dt);
                    body.AngularVelocity = (body.AngularVelocity.V() + dw).J();
                    body.SetActivationState(true);
                    rb.PendingTorque = default;
                }
            }
            // Kept from before the solver changes them: ReportContacts derives impact velocity
            // from these.
            s.PreVelocity = body.Velocity.V();
            s.PreAngular = body.AngularVelocity.V();
            s.PrePosition = body.Position.V();
        }
    }

    /// <summary>Transforms follow their bodies.</summary>
    void SyncOut()
    {
        foreach (var s in moving)
        {
            if (!s.Body.IsActive && s.SyncedVersion == s.Transform.Version) continue;
            var (position, rotation) = s.ObjectPose();
            var t = s.Transform;
            t.SetPositionAndRotation(position, rotation);
            // Setting the pose may change Version; recording it stops the next SyncIn from
            // treating this write as a game move.
            s.SyncedVersion = t.Version;
        }
    }

    void OnPreSubStep(Jitter2.TimeStep step)
    {
        float dt = step.SubstepDt;
        foreach (var s in moving)
            if (s.Wheels.Count > 0 && !s.Rigidbody!.IsKinematic) WheelSolver.Step(this, s, dt);
    }
}
