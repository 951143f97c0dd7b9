using Jitter2.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>
/// What the contact and trigger reports share: pairs in a fixed order, the one walk over an
/// arbiter's points that really touch, and the one walk over the components a report reaches.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A pair of colliders in a fixed order, so (a, b) and (b, a) are one touch.</summary>
    readonly record struct Pair(Collider A, Collider B);

    /// <summary>Two bodies in a fixed order: a touch is between parties, however many of their colliders meet.</summary>
    readonly record struct BodyPair(BodyState A, BodyState B);

    /// <summary>One point of an arbiter: on body 1, on body 2, the normal pushing body 2 away, and how far apart they are.</summary>
    readonly record struct Touch(Vector3 OnBody1, Vector3 OnBody2, Vector3 Normal, float Separation);

    enum Report { TriggerEnter, TriggerStay, TriggerExit, ContactBegin }

    /// <summary>How far apart two shapes may still be and count as touching (the solver looks ahead a little).</summary>
    const float TouchSlop = 0.02f;

    // Receivers of the report being delivered, copied first: a callback may add or remove
    // components, and those changes count from the next report on.
    readonly List<Component> receivers = new();

    static Pair Ordered(Collider a, Collider b) => a.PhysicsId <= b.PhysicsId ? new Pair(a, b) : new Pair(b, a);

    /// <summary>Fills <paramref name="into"/> with the arbiter's points that touch, as many as it holds; answers how many.</summary>
    static int TouchingPoints(ref ContactData data, JRigidBody b1, JRigidBody b2, Span<Touch> into, bool lastSolve = false)
    {
        int count = 0;
        for (int i = 0; i < 4 && count < into.Length; i++)
        {
            uint mask = i switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
            var contact = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            // For a new touch, a point the last solve pushed on counts though it is gone now;
            // one it only looked ahead at (no impulse) does not: a cone passed close is not hit.
            bool valid = (data.UsageMask & mask) != 0;
            if (!valid && !(lastSolve && (data.UsageMask & mask << 4) != 0 && contact.Impulse > 0f)) continue;
            var p1 = b1.Position.V() + contact.RelativePosition1.V();
            var p2 = b2.Position.V() + contact.RelativePosition2.V();
            var n = contact.Normal.V();
            float separation = Vector3.Dot(p2 - p1, n);
            if (separation > TouchSlop) continue;
            into[count++] = new Touch(p1, p2, n, separation);
        }
        return count;
    }

    /// <summary>The other party as a report names it: its rigid body's object, else its collider's.</summary>
    static SceneObject PartyOf(Collider c) => c.Host?.Rigidbody?.SceneObject ?? c.SceneObject;

    /// <summary>Delivers a report to every live, active component of a collider's object and of its rigid body's object.</summary>
    void Deliver(Collider side, Report report, Collider other, Collision? contact = null)
    {
        if (!side.SceneObject.IsAlive) return;
        Deliver(side.SceneObject, report, other, contact);
        var bodyObject = side.Host?.Rigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != side.SceneObject && bodyObject.IsAlive) Deliver(bodyObject, report, other, contact);
    }

    void Deliver(SceneObject obj, Report report, Collider other, Collision? contact)
    {
        var list = obj.Components;
        if (list.Count == 0) return;
        int start = receivers.Count;
        receivers.AddRange(list);
        int end = receivers.Count;
        for (int i = start; i < end; i++)
        {
            var c = receivers[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            var outer = Log.Source;
            Log.Source = c;
            try
            {
                switch (report)
                {
                    case Report.TriggerEnter: c.TriggerEnter(other); break;
                    case Report.TriggerStay: c.TriggerStay(other); break;
                    case Report.TriggerExit: c.TriggerExit(other); break;
                    case Report.ContactBegin: c.ContactBegin(contact!); break;
                }
            }
            catch (Exception e) { CallbackGuard.Report(e, c); }
            Log.Source = outer;
        }
        receivers.RemoveRange(start, end - start);
    }
}
