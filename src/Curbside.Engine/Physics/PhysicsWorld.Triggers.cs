/*
 * Finds which colliders overlap each trigger after a step and turns the difference from the
 * previous step into enter, stay and exit reports. Two pair sets are kept: one is filled with this
 * step's overlaps, then swapped with the last step's and compared. Pairs at rest are carried over
 * untested; static triggers are swept against awake bodies, and moving ones query the solver's
 * tree. Candidates pass through Consider, which filters them and runs the exact shape test.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>Trigger reports: overlaps found by sweeping the triggers, then enter, stay once a step, and exit.</summary>
public sealed partial class PhysicsWorld
{
    HashSet<Pair> overlapping = new();
    HashSet<Pair> overlappingNow = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<BodyState> awake = new();
    readonly List<(Pair Pair, Report Report)> triggerEvents = new();

    /// <summary>
    /// A static host counts as settled if it was not moved during this step, a moving one if its
    /// body sleeps. A collider without a host is never settled, so its old pairs are not carried
    /// over.
    /// </summary>
    bool Settled(Collider c) => c.Host is { } h && (h.IsStatic ? h.MovedAtStep != stepIndex : !h.Body.IsActive);

    /// <summary>Tests every trigger for overlaps and reports enter, stay (once per step) and exit to both sides.</summary>
    void ReportTriggers()
    {
        overlappingNow.Clear();
        // With no triggers left but old pairs remaining, the work still runs so that those pairs
        // get their exit.
        if (triggers.Count == 0 && overlapping.Count == 0) return;
        var tree = world!.DynamicTree;
        // A body asleep in a static trigger that has not moved is still in it: carry those
        // pairs over and sweep the static triggers against awake bodies only.
        foreach (var pair in overlapping)
            if (Settled(pair.A) && Settled(pair.B)) overlappingNow.Add(pair);
        // Bounds are refreshed before the sweep, where StepBounds can rule out a whole body with
        // one box test.
        awake.Clear();
        foreach (var m in moving)
            if (m.Body.IsActive) { m.RefreshBounds(); awake.Add(m); }
        foreach (var trigger in triggers)
        {
            var host = trigger.Host;
            if (host is null) continue;
            foreach (var shape in host.ShapesOf(trigger))
            {
                var box = shape.WorldBoundingBox;
                if (host.IsStatic)
                {
                    // A static trigger can only meet moving bodies: sweep their boxes rather than the whole tree.
                    foreach (var m in awake)
                    {
                        if (!Intersect(box, m.StepBounds)) continue;
                        foreach (var (other, otherCollider) in m.AllShapes)
                            if (Intersect(box, other.WorldBoundingBox)) Consider(trigger, shape, otherCollider, other);
                    }
                    continue;
                }
                candidates.Clear();
                tree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    // Shapes on the trigger's own body are skipped, so a body never triggers
                    // itself.
                    if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
                    var otherCollider = ColliderOf(other);
                    if (otherCollider is not null) Consider(trigger, shape, otherCollider, other);
                }
            }
        }

        // Swapping reuses both sets; the old one is cleared at the start of the next call.
        var previous = overlapping;
        overlapping = overlappingNow;
        overlappingNow = previous;

        // previous now holds last step's pairs; overlapping this step's.
        var events = triggerEvents;
        // Events are listed first so handlers run while neither set is being enumerated. With P
        // and Q last step and Q and R now, Q stays, R enters and P exits.
        events.Clear();
        foreach (var pair in overlapping) events.Add((pair, previous.Contains(pair) ? Report.TriggerStay : Report.TriggerEnter));
        foreach (var pair in previous) if (!overlapping.Contains(pair)) events.Add((pair, Report.TriggerExit));
        foreach (var (pair, report) in events)
        {
            Deliver(pair.A, report, pair.B);
            Deliver(pair.B, report, pair.A);
        }
    }

    /// <summary>
    /// Requires a trigger with a host, which the caller has checked. It may be called many times
    /// for one collider pair, once for each shape combination whose boxes meet.
    /// </summary>
    void Consider(Collider trigger, RigidBodyShape shape, Collider otherCollider, RigidBodyShape other)
    {
        if (otherCollider == trigger) return;
        var otherHost = otherCollider.Host;
        if (otherHost is null || (trigger.Host!.IsStatic && otherHost.IsStatic)) return;
        if (Layers.IsCollisionIgnored(trigger.SceneObject.Layer, otherCollider.SceneObject.Layer)) return;
        var pair = Ordered(trigger, otherCollider);
        // One overlapping shape is enough, so a pair already found or carried over skips the exact
        // test.
        if (overlappingNow.Contains(pair)) return;
        if (Overlaps(shape, other)) overlappingNow.Add(pair);
    }

    /// <summary>
    /// Inclusive on every axis: boxes that merely touch count as meeting.
    /// </summary>
    static bool Intersect(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        // Coins and markers are mostly spheres and boxes: answer those directly.
        if (a is ColliderShape { OriginalShape: SphereShape } && b is ColliderShape { OriginalShape: BoxShape or SphereShape }) return SphereOverlaps((ColliderShape)a, (ColliderShape)b);
        // Arguments are swapped so the sphere comes first; box against box falls through to the
        // general test.
        if (b is ColliderShape { OriginalShape: SphereShape } && a is ColliderShape { OriginalShape: BoxShape }) return SphereOverlaps((ColliderShape)b, (ColliderShape)a);
        return GeneralOverlaps(a, b);
    }

    static bool SphereOverlaps(ColliderShape sphere, ColliderShape other)
    {
        float r = ((SphereShape)sphere.OriginalShape).Radius;
        var centre = WorldCentre(sphere);
        if (other.OriginalShape is SphereShape s2)
        {
            // Squared values avoid a square root: radii 1 and 0.5 overlap up to a squared distance
            // of 2.25.
            float sum = r + s2.Radius;
            return Vector3.DistanceSquared(centre, WorldCentre(other)) <= sum * sum;
        }
        var box = (BoxShape)other.OriginalShape;
        var rotation = other.RigidBody!.Orientation.Q() * JMatrixToQuaternion(other.Transformation);
        // Moving the sphere's centre into the box's own frame makes the box axis-aligned, so a
        // clamp finds its nearest point.
        var local = Vector3.Transform(centre - WorldCentre(other), Quaternion.Inverse(rotation));
        var half = box.Size.V() * 0.5f;
        // With half size 1, a centre at (3, 0, 0) clamps to (1, 0, 0), squared distance 4, so a
        // radius of 2 just touches. A centre inside the box clamps to itself and always overlaps.
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= r * r;
    }

    static Vector3 WorldCentre(ColliderShape shape)
    {
        var body = shape.RigidBody!;
        // The shape's offset is in the body's frame, so it turns with the body before being added.
        return body.Position.V() + Vector3.Transform(shape.Translation.V(), body.Orientation.Q());
    }

    static Quaternion JMatrixToQuaternion(in JMatrix m) => JQuaternion.CreateFromMatrix(m).Q();

    static bool GeneralOverlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        // A shape without a body has no world pose to test, so it overlaps nothing.
        if (ba is null || bb is null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
