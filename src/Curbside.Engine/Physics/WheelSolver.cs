using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>
/// The wheels of one body for one solver substep: cast each suspension ray, push the body
/// up with spring, damper and anti-roll, then let each tyre pull it along and hold it
/// sideways. Tyre grip is solved as an impulse that would cancel the slip, capped by a
/// friction ellipse on the wheel's load: it grips without creeping at rest and slides
/// when asked for more than the load can give.
/// </summary>
internal static class WheelSolver
{
    const float RollingResistance = 0.012f;
    const float BumpStopStiffness = 8f;

    public static void Step(PhysicsWorld world, BodyState s, float dt)
    {
        var body = s.Body;
        var wheels = s.Wheels;
        if (!body.IsActive)
        {
            foreach (var w in wheels) w.AngularSpeed = 0;
            return;
        }
        var rotation = body.Orientation.Q();
        var com = body.Position.V();
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var comOffset = s.CenterOfMassLocal * s.LastScale;

        // 1: suspension rays. One look into the world per step finds what lies under the
        // wheels; every ray then tests just those shapes. Later substeps reuse the first one's
        // ground as a plane: the wheel moves millimetres in between.
        bool first = s.GroundStep != world.StepIndex;
        if (first)
        {
            s.GroundStep = world.StepIndex;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var w in wheels)
            {
                var a = com + Vector3.Transform(w.LocalAnchor - comOffset, rotation);
                var b = a - up * (w.SuspensionDistance + w.Radius);
                min = Vector3.Min(min, Vector3.Min(a, b));
                max = Vector3.Max(max, Vector3.Max(a, b));
            }
            var box = new JBoundingBox((min - new Vector3(0.05f)).J(), (max + new Vector3(0.05f)).J());
            world.GatherSolids(box, body, s.Ground);
        }
        foreach (var w in wheels)
        {
            var anchor = com + Vector3.Transform(w.LocalAnchor - comOffset, rotation);
            float reach = w.SuspensionDistance + w.Radius;
            bool found;
            RaycastHit ray = default;
            if (!first && w.grounded && w.hit.Collider is { Host.IsStatic: true })
            {
                float facing = Vector3.Dot(-up, w.hit.Normal);
                float distance = facing < -0.2f ? Vector3.Dot(w.hit.Point - anchor, w.hit.Normal) / facing : -1f;
                found = distance >= 0 && distance <= reach;
                if (found)
                {
                    ray.Distance = distance;
                    ray.Point = anchor - up * distance;
                    ray.Normal = w.hit.Normal;
                    ray.Collider = w.hit.Collider!;
                }
            }
            else found = PhysicsWorld.CastRay(s.Ground, anchor, -up, reach, w.LayerMask, out ray);
            if (found)
            {
                w.grounded = true;
                float length = ray.Distance - w.Radius;
                w.SuspensionLength = Math.Clamp(length, 0f, w.SuspensionDistance);
                w.Compression = w.SuspensionDistance - length;
                w.hit.Point = ray.Point;
                w.hit.Normal = ray.Normal;
                w.hit.Collider = ray.Collider!;
            }
            else
            {
                w.grounded = false;
                w.SuspensionLength = w.SuspensionDistance;
                w.Compression = 0;
                w.hit = default;
            }
        }

        // The body's motion is kept here while the wheels work on it and written back once.
        float invMass = 1f / MathF.Max(1e-4f, s.Rigidbody!.Mass);
        var invInertia = body.Data.InverseInertiaWorld;
        var linear = body.Velocity.V();
        var angular = body.AngularVelocity.V();

        // 2: springs, dampers and anti-roll along the body's up axis.
        foreach (var w in wheels)
        {
            if (!w.grounded) continue;
            var p = w.hit.Point;
            var ground = GroundBody(w);
            var v = linear + Vector3.Cross(angular, p - com) - (ground is null ? Vector3.Zero : PointVelocity(ground, ground.Position.V(), p));
            float compressionSpeed = -Vector3.Dot(v, up);
            float travel = MathF.Min(w.Compression, w.SuspensionDistance);
            float force = w.Spring * travel + w.Damper * compressionSpeed;
            if (w.AntiRollPartner is { } partner)
                force += w.AntiRollStiffness * (travel - (partner.grounded ? MathF.Min(partner.Compression, partner.SuspensionDistance) : 0f));
            if (w.Compression > w.SuspensionDistance)
                force += w.Spring * BumpStopStiffness * (w.Compression - w.SuspensionDistance);
            force = MathF.Max(0f, force);
            w.hit.Force = force;
            var impulse = up * (force * dt);
            Push(ref linear, ref angular, invMass, invInertia, impulse, p - com);
            if (ground is not null) Apply(ground, -impulse, p);
        }

        // 3: tyres, one after the other so each sees what the last one did.
        // Gravity lands after this callback within the substep: grip has to hold against it
        // already, or a braked truck creeps down a slope a hair every substep.
        var gravityStep = body.AffectedByGravity ? world.World.Gravity.V() * dt : Vector3.Zero;
        // Alternate the order so no side of the vehicle always gets the last word.
        s.WheelPass++;
        for (int k = 0; k < wheels.Count; k++)
        {
            var w = wheels[(s.WheelPass & 1) == 0 ? k : wheels.Count - 1 - k];
            if (!w.grounded)
            {
                SpinInAir(w, dt);
                continue;
            }
            var n = w.hit.Normal;
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathF.PI / 180f);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation * steer);
            forward -= n * Vector3.Dot(forward, n);
            if (forward.LengthSquared() < 1e-8f) continue;
            forward = Vector3.Normalize(forward);
            var side = Vector3.Cross(n, forward);
            var point = w.hit.Point + up * w.ForceHeight;
            var ground = GroundBody(w);
            var v = linear + Vector3.Cross(angular, point - com) + gravityStep - (ground is null ? Vector3.Zero : PointVelocity(ground, ground.Position.V(), point));
            float vLong = Vector3.Dot(v, forward);
            float vLat = Vector3.Dot(v, side);
            float load = w.hit.Force;
            var arm = point - com;
            float massLong = EffectiveMass(invMass, invInertia, arm, forward);
            float massLat = EffectiveMass(invMass, invInertia, arm, side);

            float capLong = w.ForwardGrip * load * dt;
            float capLat = w.SidewaysGrip * load * dt;
            float drive = w.MotorTorque / w.Radius * dt;
            float brakeCap = MathF.Abs(w.BrakeTorque) / w.Radius * dt + RollingResistance * load * dt;
            float stop = -vLong * massLong;
            float jLong = drive + Math.Clamp(stop - drive, -brakeCap, brakeCap);
            float jLat = -vLat * massLat;

            if (capLong > 0 && capLat > 0)
            {
                float x = jLong / capLong, y = jLat / capLat;
                float demand = MathF.Sqrt(x * x + y * y);
                if (demand > 1f)
                {
                    jLong /= demand;
                    jLat /= demand;
                }
            }
            else { jLong = 0; jLat = 0; }

            var impulse = forward * jLong + side * jLat;
            Push(ref linear, ref angular, invMass, invInertia, impulse, arm);
            if (ground is not null) Apply(ground, -impulse, point);

            // Wheel speed: rolling with the ground, locked by a brake stronger than the grip,
            // or spinning up under more torque than the tyre can put down.
            float surface = vLong;
            bool locked = w.BrakeTorque > 0 && MathF.Abs(w.BrakeTorque) / w.Radius * dt > capLong && MathF.Abs(vLong) > 0.3f;
            if (locked) surface = 0;
            else if (capLong > 0 && MathF.Abs(drive) > capLong) surface = vLong + MathF.Sign(drive) * (MathF.Abs(drive) / capLong - 1f) * 4f;
            w.AngularSpeed = surface / w.Radius;
            w.hit.ForwardSlip = surface - vLong;
            w.hit.SidewaysSlip = vLat;
            w.SpinAngle = Wrap(w.SpinAngle + w.AngularSpeed * dt);
        }
        body.Velocity = linear.J();
        body.AngularVelocity = angular.J();
    }

    static void SpinInAir(WheelCollider w, float dt)
    {
        float inertia = MathF.Max(0.05f, 0.5f * w.Mass * w.Radius * w.Radius);
        float speed = w.AngularSpeed + w.MotorTorque / inertia * dt;
        float brake = MathF.Abs(w.BrakeTorque) / inertia * dt;
        speed = MathF.Abs(speed) <= brake ? 0 : speed - MathF.Sign(speed) * brake;
        w.AngularSpeed = Math.Clamp(speed * 0.998f, -300f, 300f);
        w.SpinAngle = Wrap(w.SpinAngle + w.AngularSpeed * dt);
    }

    static float Wrap(float angle)
    {
        const float Turn = 2f * MathF.PI;
        angle %= Turn;
        return angle < 0 ? angle + Turn : angle;
    }

    static JRigidBody? GroundBody(WheelCollider w)
    {
        var host = w.hit.Collider?.Host;
        if (host is null || host.IsStatic || host.Rigidbody!.IsKinematic) return null;
        return host.Body;
    }

    static Vector3 PointVelocity(JRigidBody body, Vector3 com, Vector3 point) =>
        body.Velocity.V() + Vector3.Cross(body.AngularVelocity.V(), point - com);

    static void Push(ref Vector3 linear, ref Vector3 angular, float invMass, in JSymmetricMatrix invInertia, Vector3 impulse, Vector3 arm)
    {
        linear += impulse * invMass;
        angular += JitterMath.Mul(invInertia, Vector3.Cross(arm, impulse));
    }

    static float EffectiveMass(float invMass, in JSymmetricMatrix invInertia, Vector3 arm, Vector3 direction)
    {
        var rn = Vector3.Cross(arm, direction);
        float k = invMass + Vector3.Dot(rn, JitterMath.Mul(invInertia, rn));
        return k > 1e-12f ? 1f / k : 0f;
    }

    static void Apply(JRigidBody body, Vector3 impulse, Vector3 point)
    {
        if (body.MotionType != MotionType.Dynamic) return;
        var j = impulse.J();
        var at = point.J();
        body.ApplyImpulse(j, at, false);
    }
}
