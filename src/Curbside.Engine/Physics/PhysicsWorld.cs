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
    long stepIndex;

    internal long StepIndex => stepIndex;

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
            // Pairs that can never touch are kept out of the tree's pair list, not only skipped
            // before the contact test: a shattering prop puts hundreds of shards in one spot,
            // and every pair of them would otherwise be hashed, stored and filtered again each
            // substep until they have flown apart.
            world.DynamicTree.Filter = KeepPair;
            world.PreSubStep += OnPreSubStep;
            return world;
        }
    }

    /// <summary>Number of solver bodies (moving and static) currently in the world.</summary>
    public int BodyCount => bodyOf.Count + statics.Count;

    /// <summary>The front door: one physics step of <paramref name="seconds"/>, reports included.</summary>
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
        foreach (var s in parked.States()) if (s.Rigidbody is { } rb) rb.State = null;
        foreach (var s in statics.States()) if (s.StaticCollider is { } c) c.Host = null;
        moving.Clear();
        parked.Clear();
        statics.Clear();
        bodyOf.Clear();
        shapeIds.Clear();
        triggers.Clear();
        wheels.Clear();
        joints.Clear();
        world?.Dispose();
        world = null;
    }

    static bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && !(ColliderOf(a) is { } ca && ColliderOf(b) is { } cb && Layers.IsCollisionIgnored(ca.SceneObject.Layer, cb.SceneObject.Layer));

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
