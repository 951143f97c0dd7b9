using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A pair of colliders in a fixed order, so (a, b) and (b, a) are one touch.</summary>
    readonly record struct Pair(Collider A, Collider B);

    /// <summary>Two bodies in a fixed order: a touch is between parties, however many of their colliders meet.</summary>
    readonly record struct BodyPair(BodyState A, BodyState B);

    HashSet<BodyPair> touching = new();
    HashSet<BodyPair> touchingNow = new();
    HashSet<Pair> overlapping = new();
    HashSet<Pair> overlappingNow = new();
    readonly List<(Pair Pair, ContactPoint[] Points, Vector3 RelativeVelocity)> begun = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<BodyState> awake = new();
    readonly List<(Pair Pair, int Kind)> triggerEvents = new();

    /// <summary>How far apart two shapes may still be and count as touching (the solver looks ahead a little).</summary>
    const float TouchSlop = 0.02f;

    static Pair Ordered(Collider a, Collider b) => a.PhysicsId <= b.PhysicsId ? new Pair(a, b) : new Pair(b, a);

    void ForgetPairsOf(BodyState state)
    {
        touching.RemoveWhere(p => p.A == state || p.B == state);
    }

    /// <summary>Finds pairs that began to touch in this step and tells both sides once.</summary>
    void ReportContacts()
    {
        touchingNow.Clear();
        begun.Clear();
        // Touches between bodies at rest carry over as they are; only awake bodies are looked at.
        foreach (var pair in touching)
            if (AtRest(pair.A) && AtRest(pair.B)) touchingNow.Add(pair);
        foreach (var s in moving)
        {
            if (!s.Body.IsActive) continue;
            foreach (var arbiter in s.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                var c1 = ColliderOf(data.Key.Key1);
                var c2 = ColliderOf(data.Key.Key2);
                if (c1 is null || c2 is null) continue;
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                if (b1.Tag is not BodyState s1 || b2.Tag is not BodyState s2) continue;
                // Make sure c1 rides on Body1 whatever order the keys came in.
                if (c1.Host != s1) (c1, c2) = (c2, c1);

                var bodies = s1.Id <= s2.Id ? new BodyPair(s1, s2) : new BodyPair(s2, s1);
                if (touchingNow.Contains(bodies)) continue;
                bool wasTouching = touching.Contains(bodies);
                // A resting pair stays a touch without a look at its points.
                if (wasTouching && (!b1.IsActive || b1.MotionType != MotionType.Dynamic) && (!b2.IsActive || b2.MotionType != MotionType.Dynamic))
                {
                    touchingNow.Add(bodies);
                    continue;
                }
                if (wasTouching)
                {
                    if (Touches(ref data, b1, b2)) touchingNow.Add(bodies);
                    continue;
                }
                var points = TouchingPoints(ref data, b1, b2, c1, c2);
                if (points is null) continue;
                touchingNow.Add(bodies);
                var pair = Ordered(c1, c2);
                var first = points[0].Point;
                var relative = PreStepVelocityAt(s2, first) - PreStepVelocityAt(s1, first);
                bool flipped = pair.A != c1;
                begun.Add((pair, points, flipped ? -relative : relative));
            }
        }
        (touching, touchingNow) = (touchingNow, touching);

        foreach (var (pair, points, relative) in begun)
        {
            // Points and normal as the first collider sees them; the other side gets them mirrored.
            bool pointsForA = points[0].ThisCollider == pair.A;
            var forA = pointsForA ? points : Mirror(points);
            var forB = pointsForA ? Mirror(points) : points;
            Deliver(pair.A, new Collision
            {
                Other = PartyOf(pair.B), OtherCollider = pair.B, ThisCollider = pair.A,
                OtherRigidbody = pair.B.Host?.Rigidbody, RelativeVelocity = relative, Contacts = forA,
            });
            Deliver(pair.B, new Collision
            {
                Other = PartyOf(pair.A), OtherCollider = pair.A, ThisCollider = pair.B,
                OtherRigidbody = pair.A.Host?.Rigidbody, RelativeVelocity = -relative, Contacts = forB,
            });
        }
    }

    static ContactPoint[] Mirror(ContactPoint[] points)
    {
        var result = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            result[i] = new ContactPoint(p.Point, -p.Normal, p.OtherCollider, p.ThisCollider, p.Separation);
        }
        return result;
    }

    /// <summary>The points of an arbiter that really touch, as <paramref name="c1"/> sees them (normal pointing at it), or null.</summary>
    static ContactPoint[]? TouchingPoints(ref ContactData data, JRigidBody b1, JRigidBody b2, Collider c1, Collider c2)
    {
        ContactPoint[]? result = null;
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            uint mask = i switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
            if ((data.UsageMask & mask) == 0) continue;
            var contact = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            var p1 = b1.Position.V() + contact.RelativePosition1.V();
            var p2 = b2.Position.V() + contact.RelativePosition2.V();
            var n = contact.Normal.V();
            // The solver's normal pushes body 2 away from body 1.
            float separation = Vector3.Dot(p2 - p1, n);
            if (separation > TouchSlop) continue;
            result ??= new ContactPoint[4];
            result[count++] = new ContactPoint((p1 + p2) * 0.5f, -n, c1, c2, separation);
        }
        if (result is null) return null;
        if (count < 4) Array.Resize(ref result, count);
        return result;
    }

    bool Settled(Collider c) => c.Host is { } h && (h.IsStatic ? h.MovedAtStep != stepIndex : !h.Body.IsActive);

    static bool AtRest(BodyState? state) => state is null || state.IsStatic || !state.Body.IsActive;

    static bool Touches(ref ContactData data, JRigidBody b1, JRigidBody b2)
    {
        for (int i = 0; i < 4; i++)
        {
            uint mask = i switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
            if ((data.UsageMask & mask) == 0) continue;
            var contact = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            var p1 = b1.Position.V() + contact.RelativePosition1.V();
            var p2 = b2.Position.V() + contact.RelativePosition2.V();
            if (Vector3.Dot(p2 - p1, contact.Normal.V()) <= TouchSlop) return true;
        }
        return false;
    }

    static Vector3 PreStepVelocityAt(BodyState state, Vector3 point)
    {
        if (state.IsStatic) return Vector3.Zero;
        return state.PreVelocity + Vector3.Cross(state.PreAngular, point - state.PrePosition);
    }

    /// <summary>The other party as a report names it: its rigid body's object, else its collider's.</summary>
    static SceneObject PartyOf(Collider c) => c.Host?.Rigidbody?.SceneObject ?? c.SceneObject;

    static void DeliverTrigger(Collider side, Collider other, int kind)
    {
        if (!side.SceneObject.IsAlive) return;
        RunTrigger(side.SceneObject, other, kind);
        var bodyObject = side.Host?.Rigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != side.SceneObject && bodyObject.IsAlive) RunTrigger(bodyObject, other, kind);
    }

    static void RunTrigger(SceneObject obj, Collider other, int kind)
    {
        var list = obj.Components;
        // Index loop over the count at the start: a callback may add components, which wait for the next step.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == 0) c.TriggerEnter(other);
                else if (kind == 1) c.TriggerStay(other);
                else c.TriggerExit(other);
            }
            catch (Exception e) { CallbackGuard.Report(e, c); }
        }
    }

    static void Deliver(Collider side, Collision report)
    {
        ForEachReceiver(side, c => c.ContactBegin(report));
    }

    /// <summary>Runs a callback on every live, active component of a collider's object and of its rigid body's object.</summary>
    static void ForEachReceiver(Collider side, Action<Component> callback)
    {
        if (!side.SceneObject.IsAlive) return;
        Run(side.SceneObject, callback);
        var bodyObject = side.Host?.Rigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != side.SceneObject && bodyObject.IsAlive) Run(bodyObject, callback);
    }

    static void Run(SceneObject obj, Action<Component> callback)
    {
        var list = obj.Components;
        if (list.Count == 0) return;
        var snapshot = list.Count == 1 ? new[] { list[0] } : list.ToArray();
        foreach (var c in snapshot)
        {
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            try { callback(c); }
            catch (Exception e) { CallbackGuard.Report(e, c); }
        }
    }

    /// <summary>Tests every trigger for overlaps and reports enter, stay (once per step) and exit to both sides.</summary>
    void ReportTriggers()
    {
        overlappingNow.Clear();
        if (triggers.Count == 0 && overlapping.Count == 0) return;
        var tree = world!.DynamicTree;
        // A body asleep in a static trigger that has not moved is still in it: carry those
        // pairs over and sweep the static triggers against awake bodies only.
        foreach (var pair in overlapping)
            if (Settled(pair.A) && Settled(pair.B)) overlappingNow.Add(pair);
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
                    if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
                    var otherCollider = ColliderOf(other);
                    if (otherCollider is not null) Consider(trigger, shape, otherCollider, other);
                }
            }
        }

        var previous = overlapping;
        overlapping = overlappingNow;
        overlappingNow = previous;

        // previous now holds last step's pairs; overlapping this step's.
        var events = triggerEvents;
        events.Clear();
        foreach (var pair in overlapping) events.Add((pair, previous.Contains(pair) ? 1 : 0));
        foreach (var pair in previous) if (!overlapping.Contains(pair)) events.Add((pair, 2));
        foreach (var (pair, kind) in events)
        {
            var (a, b) = (pair.A, pair.B);
            DeliverTrigger(a, b, kind);
            DeliverTrigger(b, a, kind);
        }
    }

    void Consider(Collider trigger, RigidBodyShape shape, Collider otherCollider, RigidBodyShape other)
    {
        if (otherCollider == trigger) return;
        var otherHost = otherCollider.Host;
        if (otherHost is null || (trigger.Host!.IsStatic && otherHost.IsStatic)) return;
        if (Layers.IsCollisionIgnored(trigger.SceneObject.Layer, otherCollider.SceneObject.Layer)) return;
        var pair = Ordered(trigger, otherCollider);
        if (overlappingNow.Contains(pair)) return;
        if (Overlaps(shape, other)) overlappingNow.Add(pair);
    }

    static bool Intersect(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        // Coins and markers are mostly spheres and boxes: answer those directly.
        if (a is ColliderShape { OriginalShape: SphereShape } && b is ColliderShape { OriginalShape: BoxShape or SphereShape }) return SphereOverlaps((ColliderShape)a, (ColliderShape)b);
        if (b is ColliderShape { OriginalShape: SphereShape } && a is ColliderShape { OriginalShape: BoxShape }) return SphereOverlaps((ColliderShape)b, (ColliderShape)a);
        return GeneralOverlaps(a, b);
    }

    static bool SphereOverlaps(ColliderShape sphere, ColliderShape other)
    {
        float r = ((SphereShape)sphere.OriginalShape).Radius;
        var centre = WorldCentre(sphere);
        if (other.OriginalShape is SphereShape s2)
        {
            float sum = r + s2.Radius;
            return Vector3.DistanceSquared(centre, WorldCentre(other)) <= sum * sum;
        }
        var box = (BoxShape)other.OriginalShape;
        var rotation = other.RigidBody!.Orientation.Q() * JMatrixToQuaternion(other.Transformation);
        var local = Vector3.Transform(centre - WorldCentre(other), Quaternion.Inverse(rotation));
        var half = box.Size.V() * 0.5f;
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= r * r;
    }

    static Vector3 WorldCentre(ColliderShape shape)
    {
        var body = shape.RigidBody!;
        return body.Position.V() + Vector3.Transform(shape.Translation.V(), body.Orientation.Q());
    }

    static Quaternion JMatrixToQuaternion(in JMatrix m) => JQuaternion.CreateFromMatrix(m).Q();

    static bool GeneralOverlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
