using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine.Physics;

/// <summary>
/// The body registry: what registered, which solver body each collider, wheel and joint
/// rides on, and the reconciling of both just before a step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shared by all worlds and raised before use, so ids start at 1 and a PhysicsId of 0 means
    /// none given yet.
    /// </summary>
    static int nextId;

    readonly HashSet<Collider> colliders = new();
    readonly HashSet<Rigidbody> rigidbodies = new();
    readonly HashSet<Collider> dirtyColliders = new();
    readonly HashSet<Rigidbody> dirtyBodies = new();
    readonly HashSet<BodyState> rebuilds = new();
    readonly List<BodyState> moving = new();
    // Static bodies as a flat list of (transform, version) so the per-step check for moved
    // scenery touches one object per entry: a city has a thousand of them.
    readonly PoseWatch statics = new(parkedSlots: false);
    // Parked bodies wait in the same kind of list and out of every walk over the moving ones:
    // a scene keeps hundreds of pieces in reserve, and each walk would pass them every step.
    readonly PoseWatch parked = new(parkedSlots: true);

    void AddStatic(BodyState state) => statics.Add(state);

    void RemoveStatic(BodyState state) => statics.Remove(state);

    // Bodies just parked still sit in the moving list until the next step drops them in one
    // pass: a break's pieces all come back in one frame, and removing each alone is a search.
    bool parkedInMoving;

    /// <summary>A rigid body's state joins the world, walked with the moving ones or waiting with the parked.</summary>
    void Enlist(BodyState state)
    {
        state.Index = 0;
        if (state.Rigidbody!.IsParked)
        {
            parked.Add(state);
            // Room for all of them to be let go at once: a break grows no list.
            moving.EnsureCapacity(moving.Count + parked.Count);
        }
        else Walk(state);
    }

    void Dismiss(BodyState state)
    {
        if (state.ParkedSlot >= 0) parked.Remove(state);
        if (state.Walked) moving.Remove(state);
        state.Walked = false;
        state.Index = -1;
    }

    void Walk(BodyState state)
    {
        if (state.Walked) return;
        state.Walked = true;
        moving.Add(state);
    }

    /// <summary>A body in the world parked or let go: it moves to the list that matches.</summary>
    internal void Reseat(BodyState state)
    {
        if (state.Index < 0 || state.Rigidbody is not { } rb) return;
        bool waiting = state.ParkedSlot >= 0;
        if (rb.IsParked == waiting) return;
        if (rb.IsParked)
        {
            parked.Add(state);
            parkedInMoving = true;
        }
        else
        {
            parked.Remove(state);
            Walk(state);
            // What was asked of it while parked is dropped; what comes after letting go counts.
            rb.PendingForce = default;
            rb.PendingTorque = default;
        }
    }

    /// <summary>Drops the bodies parked since the last step from the moving list, keeping the others' order.</summary>
    void DropParkedFromMoving()
    {
        if (!parkedInMoving) return;
        parkedInMoving = false;
        moving.RemoveAll(static s =>
        {
            if (s.ParkedSlot < 0) return false;
            s.Walked = false;
            return true;
        });
    }

    readonly Dictionary<Rigidbody, BodyState> bodyOf = new();
    readonly Dictionary<ulong, Collider> shapeIds = new();
    readonly List<Collider> triggers = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<Joint> joints = new();


    // ---- registration, called from component callbacks ----

    internal void Register(Collider c)
    {
        if (disposed) return;
        // A collider that registers again keeps its first id, so the order that Ordered gives a
        // pair does not change.
        if (colliders.Add(c) && c.PhysicsId == 0) c.PhysicsId = Interlocked.Increment(ref nextId);
        dirtyColliders.Add(c);
        if (c.IsTrigger && !triggers.Contains(c)) triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (disposed) return;
        if (!colliders.Remove(c)) return;
        // Still marked dirty although it has left the set: Place sees that it is missing there and
        // takes it off its body.
        dirtyColliders.Add(c);
        triggers.Remove(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (disposed || !colliders.Contains(c)) return;
        dirtyColliders.Add(c);
        // IsTrigger may have changed since the collider registered, so its place in the trigger
        // list is settled again here.
        if (c.IsTrigger) { if (!triggers.Contains(c)) triggers.Add(c); }
        else triggers.Remove(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (disposed) return;
        rigidbodies.Add(rb);
        dirtyBodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (disposed) return;
        if (!rigidbodies.Remove(rb)) return;
        dirtyBodies.Add(rb);
    }

    internal void Register(WheelCollider w)
    {
        if (disposed || wheels.Contains(w)) return;
        wheels.Add(w);
        // A null Host marks the wheel as waiting, which makes the next Reconcile look for its
        // body.
        w.Host = null;
    }

    internal void Unregister(WheelCollider w)
    {
        if (disposed) return;
        wheels.Remove(w);
        w.Host?.Wheels.Remove(w);
        w.Host = null;
    }

    internal void Register(Joint j)
    {
        if (disposed || joints.Contains(j)) return;
        joints.Add(j);
    }

    internal void Unregister(Joint j)
    {
        if (disposed) return;
        joints.Remove(j);
        // Unlike colliders and rigid bodies, a joint leaves the solver at once rather than at the
        // next Reconcile.
        j.DetachSolverJoint();
    }

    internal void QueueRebuild(BodyState state) => rebuilds.Add(state);

    internal void RememberShape(RigidBodyShape shape, Collider collider) => shapeIds[shape.ShapeId] = collider;

    internal void ForgetShape(RigidBodyShape shape) => shapeIds.Remove(shape.ShapeId);

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => (proxy as IColliderShape)?.Collider;

    /// <summary>
    /// Contact data names shapes only by id. The answer is null once a shape has been forgotten,
    /// and ReportContacts skips such contacts.
    /// </summary>
    internal Collider? ColliderOf(ulong shapeId) => shapeIds.TryGetValue(shapeId, out var c) ? c : null;

    internal BodyState? StateOf(Rigidbody? rb) => rb is not null && bodyOf.TryGetValue(rb, out var s) ? s : null;

    /// <summary>Brings the solver up to date with what registered since the last step.</summary>
    internal void Reconcile()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0 && rebuilds.Count == 0 && !WheelsOrJointsPending()) return;
        if (disposed) return;

        if (dirtyBodies.Count > 0)
        {
            foreach (var rb in dirtyBodies.ToArray())
            {
                bool wanted = rigidbodies.Contains(rb);
                var state = StateOf(rb);
                bool rest = rb.RestOnReturn;
                if (wanted) rb.RestOnReturn = false;
                if (wanted && state is null)
                {
                    state = new BodyState(this, rb, null);
                    if (!rb.IsParked)
                    {
                        state.Body.Velocity = rb.StoredVelocity.J();
                        state.Body.AngularVelocity = rb.StoredAngularVelocity.J();
                    }
                    bodyOf[rb] = state;
                    rb.State = state;
                    Enlist(state);
                    state.MarkRebuild();
                }
                else if (wanted && state is not null && rest)
                {
                    // Off and on again within one frame: the same body, but at rest.
                    if (!rb.IsParked)
                    {
                        state.Body.Velocity = default;
                        state.Body.AngularVelocity = default;
                    }
                    rb.PendingForce = default;
                    rb.PendingTorque = default;
                }
                else if (!wanted && state is not null)
                {
                    // Switched off, it comes back at rest wherever the game puts it next.
                    rb.KeepMotion(Vector3.Zero, Vector3.Zero);
                    RemoveState(state);
                    bodyOf.Remove(rb);
                    rb.State = null;
                    Dismiss(state);
                }
                // Every collider below may now belong to a different body.
                foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
                    if (colliders.Contains(c) || c.Host is not null) dirtyColliders.Add(c);
                foreach (var w in rb.SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true))
                {
                    w.Host?.Wheels.Remove(w);
                    w.Host = null;
                }
            }
            dirtyBodies.Clear();
        }

        if (dirtyColliders.Count > 0)
        {
            foreach (var c in dirtyColliders.ToArray()) Place(c);
            dirtyColliders.Clear();
        }

        if (rebuilds.Count > 0)
        {
            foreach (var state in rebuilds.ToArray())
                if (state.NeedsRebuild && state.Index >= 0) state.Rebuild();
            rebuilds.Clear();
        }

        foreach (var w in wheels)
        {
            if (w.Host is not null) continue;
            var state = StateOf(NearestLiveBody(w.SceneObject));
            if (state is null) continue;
            w.Attach(state);
            state.Wheels.Add(w);
        }

        foreach (var j in joints) j.EnsureSolverJoint(this);
    }

    bool WheelsOrJointsPending()
    {
        foreach (var w in wheels) if (w.Host is null) return true;
        // Broken joints do not count as pending; otherwise one of them would defeat the early
        // return in Reconcile.
        foreach (var j in joints) if (!j.HasSolverJoint && !j.IsBroken) return true;
        return false;
    }

    /// <summary>Puts a collider on the body it should ride with, or on a static body of its own.</summary>
    void Place(Collider c)
    {
        // Compares the body the collider is on with the one it should be on. If a crate with a
        // static body gains a registered Rigidbody on its parent, desired becomes the parent's
        // state, the static body is removed, and the collider joins the moving one.
        var current = c.Host;
        BodyState? desired = null;
        bool wanted = colliders.Contains(c);
        if (wanted)
        {
            var rbState = StateOf(NearestLiveBody(c.SceneObject));
            if (rbState is not null) desired = rbState;
            else if (current is not null && current.IsStatic && current.StaticCollider == c) desired = current;
        }

        if (current is not null && current != desired)
        {
            current.Colliders.Remove(c);
            // A static body exists for one collider only, so it goes with it; a moving body stays
            // and is rebuilt without the shape.
            if (current.IsStatic)
            {
                RemoveState(current);
                RemoveStatic(current);
            }
            else current.MarkRebuild();
            c.Host = null;
        }

        if (!wanted) return;
        if (desired is null)
        {
            desired = new BodyState(this, null, c);
            AddStatic(desired);
        }
        // A collider that was only marked dirty is already in the list; it just needs the rebuild.
        if (!desired.Colliders.Contains(c)) desired.Colliders.Add(c);
        c.Host = desired;
        desired.MarkRebuild();
    }

    Rigidbody? NearestLiveBody(SceneObject obj)
    {
        // The search starts at the object itself, then climbs. Unregistered rigid bodies are
        // passed over, so a collider under a switched-off body can join one higher up.
        for (var t = obj.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is Rigidbody rb && rigidbodies.Contains(rb)) return rb;
        return null;
    }

    void RemoveState(BodyState state)
    {
        // Joints let go before the body leaves the solver. Callers must still take the state out
        // of bodyOf and moving, or out of statics.
        foreach (var j in joints) if (j.Uses(state)) j.DetachSolverJoint();
        foreach (var c in state.Colliders) c.Host = null;
        foreach (var w in state.Wheels) w.Host = null;
        state.Wheels.Clear();
        // With its pairs forgotten, a body that returns and touches the same thing is reported as
        // a new contact.
        ForgetPairsOf(state);
        state.Remove();
    }
}
