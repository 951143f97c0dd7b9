using Jitter2.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>Contact reports: a touch between two parties begins once, and both are told.</summary>
public sealed partial class PhysicsWorld
{
    HashSet<BodyPair> touching = new();
    HashSet<BodyPair> touchingNow = new();
    readonly List<(Pair Pair, ContactPoint[] Points, Vector3 RelativeVelocity)> begun = new();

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
            Deliver(pair.A, Report.ContactBegin, pair.B, new Collision
            {
                Other = PartyOf(pair.B), OtherCollider = pair.B, ThisCollider = pair.A,
                OtherRigidbody = pair.B.Host?.Rigidbody, RelativeVelocity = relative, Contacts = forA,
            });
            Deliver(pair.B, Report.ContactBegin, pair.A, new Collision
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

    /// <summary>
    /// The points of an arbiter that touch, as <paramref name="c1"/> sees them (normal pointing
    /// at it), or null. A point the solver pushed on in this step counts too, even if the push
    /// has already parted the bodies and dropped it (bits 4–7 of the usage mask, with an impulse): a body that
    /// struck a wall at a slant and was turned off it would otherwise never be reported to have
    /// touched it.
    /// </summary>
    static ContactPoint[]? TouchingPoints(ref ContactData data, JRigidBody b1, JRigidBody b2, Collider c1, Collider c2)
    {
        Span<Touch> touches = stackalloc Touch[4];
        int count = TouchingPoints(ref data, b1, b2, touches, lastSolve: true);
        if (count == 0) return null;
        var result = new ContactPoint[count];
        for (int i = 0; i < count; i++)
        {
            var t = touches[i];
            result[i] = new ContactPoint((t.OnBody1 + t.OnBody2) * 0.5f, -t.Normal, c1, c2, t.Separation);
        }
        return result;
    }

    static bool AtRest(BodyState? state) => state is null || state.IsStatic || !state.Body.IsActive;

    static bool Touches(ref ContactData data, JRigidBody b1, JRigidBody b2)
    {
        Span<Touch> first = stackalloc Touch[1];
        return TouchingPoints(ref data, b1, b2, first) > 0;
    }

    static Vector3 PreStepVelocityAt(BodyState state, Vector3 point)
    {
        if (state.IsStatic) return Vector3.Zero;
        return state.PreVelocity + Vector3.Cross(state.PreAngular, point - state.PrePosition);
    }
}
