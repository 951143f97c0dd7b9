using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>
/// A scene's physics world. Colliders, bodies, wheels and joints register as their objects
/// become active; the world turns them into solver bodies just before the next step, so a
/// tree can be assembled and placed before anything is simulated. Each step: game-side
/// moves and forces go in, the solver runs in substeps (wheels act on every substep),
/// transforms follow the bodies, joints break, then contact and trigger reports go out.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Solver substeps per physics step: two keep a stacked, loaded truck steady at the 0.02 s step.</summary>
    public const int Substeps = 2;

    /// <summary>
    /// Run the solver on its worker threads (at most <see cref="MaxSolverThreads"/>). Off by
    /// default: with one player vehicle and a sleeping city one core is faster, and the
    /// renderer keeps the others.
    /// </summary>
    public static bool Multithreaded
    {
        get => multithreaded;
        set
        {
            if (value && !multithreaded)
            {
                var pool = Jitter2.Parallelization.ThreadPool.Instance;
                if (pool.ThreadCount != MaxSolverThreads) pool.ChangeThreadCount(MaxSolverThreads);
            }
            multithreaded = value;
        }
    }

    static bool multithreaded;

    /// <summary>Worker threads the solver may use when <see cref="Multithreaded"/> is on.</summary>
    public const int MaxSolverThreads = 2;

    World? world;
    bool disposed;
    static int nextId;
    long stepIndex;

    internal long StepIndex => stepIndex;



    readonly HashSet<Collider> colliders = new();
    readonly HashSet<Rigidbody> rigidbodies = new();
    readonly HashSet<Collider> dirtyColliders = new();
    readonly HashSet<Rigidbody> dirtyBodies = new();
    readonly HashSet<BodyState> rebuilds = new();
    readonly List<BodyState> moving = new();
    // Static bodies as a flat array of (transform, version) so the per-step check for moved
    // scenery touches one object per entry: a city has a thousand of them.
    struct StaticEntry
    {
        public Transform Transform;
        public int Version;
        public BodyState State;
    }

    StaticEntry[] statics = new StaticEntry[64];
    int staticCount;

    void AddStatic(BodyState state)
    {
        if (staticCount == statics.Length) Array.Resize(ref statics, statics.Length * 2);
        state.Index = staticCount;
        statics[staticCount++] = new StaticEntry { Transform = state.Transform, Version = -1, State = state };
    }

    void RemoveStatic(BodyState state)
    {
        int i = state.Index;
        if (i < 0 || i >= staticCount || statics[i].State != state) return;
        int last = --staticCount;
        statics[i] = statics[last];
        statics[i].State.Index = i;
        statics[last] = default;
        state.Index = -1;
    }
    readonly Dictionary<Rigidbody, BodyState> bodyOf = new();
    readonly Dictionary<ulong, Collider> shapeIds = new();
    readonly List<Collider> triggers = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<Joint> joints = new();

    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The solver world, made when the first physics component arrives (menus never need one).</summary>
    internal World World
    {
        get
        {
            if (world is not null) return world;
            ObjectDisposedException.ThrowIf(disposed, this);
            world = new World
            {
                SubstepCount = Substeps,
                Gravity = new Jitter2.LinearMath.JVector(0, -9.81f, 0),
                SolverIterations = (8, 4),
                AllowDeactivation = true,
                ThreadModel = World.ThreadModelType.Regular,
                BroadPhaseFilter = new LayerFilter(),
            };
            world.PreSubStep += OnPreSubStep;
            return world;
        }
    }

    /// <summary>Number of solver bodies (moving and static) currently in the world.</summary>
    public int BodyCount => moving.Count + staticCount;

    // ---- registration, called from component callbacks ----

    internal void Register(Collider c)
    {
        if (disposed) return;
        if (colliders.Add(c) && c.PhysicsId == 0) c.PhysicsId = Interlocked.Increment(ref nextId);
        dirtyColliders.Add(c);
        if (c.IsTrigger && !triggers.Contains(c)) triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (disposed) return;
        if (!colliders.Remove(c)) return;
        dirtyColliders.Add(c);
        triggers.Remove(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (disposed || !colliders.Contains(c)) return;
        dirtyColliders.Add(c);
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
        j.DetachSolverJoint();
    }

    internal void QueueRebuild(BodyState state) => rebuilds.Add(state);

    internal void RememberShape(RigidBodyShape shape, Collider collider) => shapeIds[shape.ShapeId] = collider;

    internal void ForgetShape(RigidBodyShape shape) => shapeIds.Remove(shape.ShapeId);

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => (proxy as IColliderShape)?.Collider;

    internal Collider? ColliderOf(ulong shapeId) => shapeIds.TryGetValue(shapeId, out var c) ? c : null;

    internal BodyState? StateOf(Rigidbody? rb) => rb is not null && bodyOf.TryGetValue(rb, out var s) ? s : null;

    // ---- the step ----

    internal void Simulate(float seconds)
    {
        if (disposed) return;
        Reconcile();
        if (world is null) return;
        stepIndex++;
        SyncIn(seconds);
        world.Step(seconds, Multithreaded);
        SyncOut();
        CheckJoints(seconds);
        ReportContacts();
        ReportTriggers();
    }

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
                    state.Body.Velocity = rb.StoredVelocity.J();
                    state.Body.AngularVelocity = rb.StoredAngularVelocity.J();
                    bodyOf[rb] = state;
                    rb.State = state;
                    state.Index = moving.Count;
                    moving.Add(state);
                    state.MarkRebuild();
                }
                else if (wanted && state is not null && rest)
                {
                    // Off and on again within one frame: the same body, but at rest.
                    state.Body.Velocity = default;
                    state.Body.AngularVelocity = default;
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
                    moving.Remove(state);
                    state.Index = -1;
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
        foreach (var j in joints) if (!j.HasSolverJoint && !j.IsBroken) return true;
        return false;
    }

    /// <summary>Puts a collider on the body it should ride with, or on a static body of its own.</summary>
    void Place(Collider c)
    {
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
        if (!desired.Colliders.Contains(c)) desired.Colliders.Add(c);
        c.Host = desired;
        desired.MarkRebuild();
    }

    Rigidbody? NearestLiveBody(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is Rigidbody rb && rigidbodies.Contains(rb)) return rb;
        return null;
    }

    void RemoveState(BodyState state)
    {
        foreach (var j in joints) if (j.Uses(state)) j.DetachSolverJoint();
        foreach (var c in state.Colliders) c.Host = null;
        foreach (var w in state.Wheels) w.Host = null;
        state.Wheels.Clear();
        ForgetPairsOf(state);
        state.Remove();
    }

    /// <summary>Game-side changes go into the solver: moved transforms, kinematic targets, forces.</summary>
    void SyncIn(float dt)
    {
        for (int i = 0; i < staticCount; i++)
        {
            ref var entry = ref statics[i];
            int version = entry.Transform.Version;
            if (version == entry.Version) continue;
            var s = entry.State;
            if (version != s.SyncedVersion)
            {
                if (Vector3.DistanceSquared(entry.Transform.LossyScale, s.BuiltScale) > 1e-10f) s.Rebuild();
                else s.Teleport();
            }
            entry.Version = s.SyncedVersion;
        }

        foreach (var s in moving)
        {
            var rb = s.Rigidbody!;
            var t = s.Transform;
            var body = s.Body;
            if (t.Version != s.SyncedVersion)
            {
                if (Vector3.DistanceSquared(t.LossyScale, s.BuiltScale) > 1e-10f) s.Rebuild();
                else s.Teleport();
                body.SetActivationState(true);
            }
            if (rb.IsKinematic)
            {
                var target = rb.KinematicTarget;
                var rotTarget = rb.KinematicRotationTarget;
                body.Velocity = target is { } p ? ((p + Vector3.Transform(s.CenterOfMassLocal * s.LastScale, rotTarget ?? t.Rotation)) - body.Position.V()).J() * (1f / dt) : default;
                if (rotTarget is { } q)
                {
                    var delta = q * Quaternion.Inverse(body.Orientation.Q());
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
            s.SyncedVersion = t.Version;
        }
    }

    void OnPreSubStep(Jitter2.TimeStep step)
    {
        float dt = step.SubstepDt;
        foreach (var s in moving)
            if (s.Wheels.Count > 0 && !s.Rigidbody!.IsKinematic) WheelSolver.Step(this, s, dt);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        colliders.Clear();
        rigidbodies.Clear();
        dirtyColliders.Clear();
        dirtyBodies.Clear();
        rebuilds.Clear();
        foreach (var s in moving) if (s.Rigidbody is { } rb) rb.State = null;
        for (int i = 0; i < staticCount; i++) if (statics[i].State.StaticCollider is { } c) c.Host = null;
        moving.Clear();
        Array.Clear(statics);
        staticCount = 0;
        bodyOf.Clear();
        shapeIds.Clear();
        triggers.Clear();
        wheels.Clear();
        joints.Clear();
        world?.Dispose();
        world = null;
    }

    /// <summary>Rejects pairs that must never touch: triggers (reported by overlap instead) and ignored layer pairs.</summary>
    sealed class LayerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ColliderOf(proxyA);
            var b = ColliderOf(proxyB);
            if (a is null || b is null) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            return !Layers.IsCollisionIgnored(a.SceneObject.Layer, b.SceneObject.Layer);
        }
    }
}

public sealed partial class PhysicsWorld
{
    readonly List<Joint> broken = new();

    /// <summary>Breaks overloaded joints; a broken joint raises its event and its component is removed at once.</summary>
    void CheckJoints(float seconds)
    {
        float substep = seconds / World.SubstepCount;
        broken.Clear();
        foreach (var j in joints)
            if (j.CheckBreak(substep)) broken.Add(j);
        foreach (var j in broken)
        {
            joints.Remove(j);
            if (j.IsAlive) Lifecycle.DestroyComponentNow(j);
        }
    }
}
