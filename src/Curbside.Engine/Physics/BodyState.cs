using Curbside.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>
/// One solver body and the colliders it carries: either a rigid body's, or a single static
/// collider's own. The solver body sits at the centre of mass; the object's origin is
/// offset from it by <see cref="CenterOfMassLocal"/>.
/// </summary>
internal sealed class BodyState
{
    readonly PhysicsWorld world;
    readonly Dictionary<Collider, List<RigidBodyShape>> shapes = new();
    bool rebuild = true;

    static int nextId;

    public BodyState(PhysicsWorld world, Rigidbody? rigidbody, Collider? staticCollider)
    {
        this.world = world;
        Id = Interlocked.Increment(ref nextId);
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Body = world.World.CreateRigidBody();
        Body.Tag = this;
        Owner = (Component?)rigidbody ?? staticCollider!;
        Transform = Owner.Transform;
        var t = Transform;
        Body.Position = t.Position.J();
        Body.Orientation = t.Rotation.J();
        if (rigidbody is null) Body.MotionType = MotionType.Static;
        ApplySettings();
    }

    /// <summary>A number to put pairs of bodies in one order.</summary>
    public int Id { get; }
    public JRigidBody Body { get; }
    public Rigidbody? Rigidbody { get; }
    public Collider? StaticCollider { get; }
    public Component Owner { get; }
    public Transform Transform { get; }
    public bool IsStatic => Rigidbody is null;
    public readonly List<Collider> Colliders = new();
    public readonly List<WheelCollider> Wheels = new();
    /// <summary>Every shape with its collider, flat, for the per-step trigger sweep.</summary>
    public readonly List<(RigidBodyShape Shape, Collider Collider)> AllShapes = new();
    public JBoundingBox StepBounds;
    public Vector3 CenterOfMassLocal;
    public Vector3 LastScale = Vector3.One;
    /// <summary>The owner's world scale when the shapes were built; a change means a rebuild.</summary>
    public Vector3 BuiltScale = Vector3.One;
    public int SyncedVersion = -1;
    public int WheelPass;
    /// <summary>Zero or more while in the world (a static body: its slot in the world's array); -1 once it has left.</summary>
    public int Index = -1;
    /// <summary>Its slot among the world's parked bodies while parked; -1 otherwise.</summary>
    public int ParkedSlot = -1;
    /// <summary>In the world's list of moving bodies, walked every step.</summary>
    public bool Walked;
    /// <summary>Solid shapes under the wheels, gathered once per step.</summary>
    public readonly List<RigidBodyShape> Ground = new();
    public long GroundStep = -1;
    /// <summary>The world step in which game code last moved this body by its transform.</summary>
    public long MovedAtStep = -1;

    // Motion before the step, for contact reports: an impact is told at the speed it happened.
    public Vector3 PreVelocity;
    public Vector3 PreAngular;
    public Vector3 PrePosition;

    public void MarkRebuild()
    {
        rebuild = true;
        world.QueueRebuild(this);
    }

    public bool NeedsRebuild => rebuild;

    public bool Owns(RigidBodyShape shape) => shape.RigidBody == Body;

    public void ApplySettings()
    {
        var rb = Rigidbody;
        if (rb is null) return;
        // Static, the solver keeps the body asleep and out of every island and pair search.
        var wanted = rb.IsParked ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != wanted)
        {
            var v = Body.Velocity;
            var w = Body.AngularVelocity;
            Body.MotionType = wanted;
            if (wanted == MotionType.Dynamic) { Body.Velocity = v; Body.AngularVelocity = w; }
        }
        Body.AffectedByGravity = rb.UseGravity;
        float step = GameClock.PhysicsStepSeconds / world.World.SubstepCount;
        float linear = Math.Clamp(rb.Drag * step, 0f, 1f);
        float angular = Math.Clamp(rb.AngularDrag * step, 0f, 1f);
        Body.Damping = (linear, angular);
        Body.SetActivationState(true);
        world.Reseat(this);
    }

    /// <summary>Pose of the object frame (origin, rotation) as the solver has it.</summary>
    public (Vector3 Position, Quaternion Rotation) ObjectPose()
    {
        var rotation = Body.Orientation.Q();
        return (Body.Position.V() - Vector3.Transform(CenterOfMassLocal * LastScale, rotation), rotation);
    }

    /// <summary>Moves the solver body to the object's transform.</summary>
    public void Teleport()
    {
        MovedAtStep = world.StepIndex;
        var t = Transform;
        var rotation = t.Rotation;
        Body.Orientation = rotation.J();
        Body.Position = (t.Position + Vector3.Transform(CenterOfMassLocal * LastScale, rotation)).J();
        SyncedVersion = t.Version;
    }

    /// <summary>Rebuilds every shape from the colliders, then mass, inertia and the centre of mass.</summary>
    public void Rebuild()
    {
        rebuild = false;
        var t = Transform;
        var bodyRotation = t.Rotation;
        var bodyPosition = t.Position;
        var inverse = Quaternion.Inverse(bodyRotation);
        BuiltScale = t.LossyScale;
        LastScale = IsStatic ? Vector3.One : BuiltScale;
        if (TryRefitBox()) return;
        if (Body.Shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var list in shapes.Values) foreach (var s in list) world.ForgetShape(s);
        shapes.Clear();
        AllShapes.Clear();

        // Gather shapes in the object frame first, so the centre of mass can be found.
        var built = new List<(Collider Collider, List<ShapeBuilder.Placed> Shapes)>();
        var massPoint = Vector3.Zero;
        float volume = 0;
        foreach (var collider in Colliders)
        {
            var ct = collider.Transform;
            var offset = Vector3.Transform(ct.Position - bodyPosition, inverse);
            var rotation = Quaternion.Normalize(inverse * ct.Rotation);
            var list = new List<ShapeBuilder.Placed>();
            ShapeBuilder.Build(collider, offset, rotation, ct.LossyScale, IsStatic, list);
            built.Add((collider, list));
            if (collider.IsTrigger || IsStatic) continue;
            foreach (var s in list)
            {
                var box = s.Box();
                var size = (box.Max - box.Min).V();
                float v = MathF.Max(1e-6f, size.X * size.Y * size.Z);
                massPoint += (box.Min + box.Max).V() * 0.5f * v;
                volume += v;
            }
        }

        if (!IsStatic)
        {
            var rb = Rigidbody!;
            var scale = LastScale;
            var safeScale = new Vector3(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y, scale.Z == 0 ? 1 : scale.Z);
            CenterOfMassLocal = rb.HasExplicitCenterOfMass ? rb.ExplicitCenterOfMass
                : volume > 0 ? massPoint / volume / safeScale : Vector3.Zero;
        }
        else CenterOfMassLocal = Vector3.Zero;

        var shift = -(CenterOfMassLocal * LastScale);
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0;
        foreach (var (collider, list) in built)
        {
            var placed = new List<RigidBodyShape>(list.Count);
            foreach (var s in list)
            {
                var shape = s.Make(shift, collider);
                placed.Add(shape);
                if (!IsStatic && !collider.IsTrigger)
                {
                    shape.CalculateMassInertia(out var si, out _, out var sm);
                    inertia += si;
                    shapeMass += sm;
                }
            }
            shapes[collider] = placed;
            foreach (var s in placed)
            {
                world.RememberShape(s, collider);
                AllShapes.Add((s, collider));
            }
        }

        SetPoseFromObject();
        foreach (var list in shapes.Values)
            if (list.Count > 0) Body.AddShapes(list, MassInertiaUpdateMode.Preserve);

        if (!IsStatic) SetMass(inertia, shapeMass);
        ApplyMaterial();
    }

    /// <summary>
    /// A moving body on one box that only changed its size or place is refitted in place: the
    /// solver keeps its shape, so a reused piece costs no shape made and no new entry in the
    /// pair tree. Mass and inertia come out as a fresh build gives them.
    /// </summary>
    bool TryRefitBox()
    {
        if (IsStatic || Colliders.Count != 1 || Colliders[0] is not BoxCollider { IsTrigger: false } box) return false;
        if (!shapes.TryGetValue(box, out var list) || list.Count != 1 || list[0] is not ColliderShape { OriginalShape: BoxShape inner } shape) return false;
        var t = Transform;
        var bt = box.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        var rotation = Quaternion.Normalize(inverse * bt.Rotation);
        var scale = Vector3.Abs(bt.LossyScale);
        var size = ShapeBuilder.BoxSize(box, scale);
        var centre = Vector3.Transform(bt.Position - t.Position, inverse) + Vector3.Transform(box.Center * scale, rotation);

        var rb = Rigidbody!;
        var safeScale = new Vector3(LastScale.X == 0 ? 1 : LastScale.X, LastScale.Y == 0 ? 1 : LastScale.Y, LastScale.Z == 0 ? 1 : LastScale.Z);
        CenterOfMassLocal = rb.HasExplicitCenterOfMass ? rb.ExplicitCenterOfMass : centre / safeScale;
        var shift = -(CenterOfMassLocal * LastScale);
        inner.Size = size.J();
        shape.Translation = (centre + shift).J();
        shape.Transformation = ShapeBuilder.Orientation(rotation);

        if (Body.MotionType == MotionType.Static)
        {
            SetPoseFromObject();
            // The tree holds the old box until told: a static body is never swept to refresh it.
            world.World.DynamicTree.Update(shape);
        }
        else
        {
            // A moving body's boxes are swept by the step that follows; setting the pose through
            // the body's properties would refresh the pair tree twice more for each piece.
            var rotationNow = t.Rotation;
            ref var data = ref Body.Data;
            data.Orientation = rotationNow.J();
            data.Position = (t.Position + Vector3.Transform(CenterOfMassLocal * LastScale, rotationNow)).J();
            SyncedVersion = t.Version;
            Body.ClearContactCache();
        }
        shape.CalculateMassInertia(out var inertia, out _, out var shapeMass);
        SetMass(inertia, shapeMass);
        ApplyMaterial();
        return true;
    }

    void SetMass(JSymmetricMatrix inertia, float shapeMass)
    {
        float mass = Rigidbody!.Mass;
        if (shapeMass > 1e-8f && inertia.Determinant() > 1e-20f)
            inertia = JSymmetricMatrix.Multiply(inertia, mass / shapeMass);
        else
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.4f);
        Body.SetMassInertia(inertia, mass, false);
    }

    void SetPoseFromObject()
    {
        var t = Transform;
        var rotation = t.Rotation;
        Body.Orientation = rotation.J();
        Body.Position = (t.Position + Vector3.Transform(CenterOfMassLocal * LastScale, rotation)).J();
        SyncedVersion = t.Version;
    }

    void ApplyMaterial()
    {
        // The solver keeps one friction and bounce per body; the first solid collider sets it.
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            Body.Friction = Math.Clamp(c.Friction, 0f, 2f);
            Body.Restitution = Math.Clamp(c.Bounciness, 0f, 1f);
            return;
        }
    }

    public bool TryGetBounds(Collider collider, out Bounds bounds)
    {
        bounds = default;
        if (!shapes.TryGetValue(collider, out var list) || list.Count == 0) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in list)
        {
            var b = s.WorldBoundingBox;
            min = Vector3.Min(min, b.Min.V());
            max = Vector3.Max(max, b.Max.V());
        }
        bounds = new Bounds(min, max);
        return true;
    }

    static readonly List<RigidBodyShape> none = new();

    /// <summary>The collider's shapes; a concrete list, so walking it allocates nothing.</summary>
    public List<RigidBodyShape> ShapesOf(Collider collider) => shapes.TryGetValue(collider, out var list) ? list : none;

    /// <summary>Union of the shapes' world boxes, refreshed once per step for the trigger sweep.</summary>
    public void RefreshBounds()
    {
        if (AllShapes.Count == 0) { StepBounds = default; return; }
        var box = AllShapes[0].Shape.WorldBoundingBox;
        for (int i = 1; i < AllShapes.Count; i++)
        {
            var b = AllShapes[i].Shape.WorldBoundingBox;
            box = new JBoundingBox(JVector.Min(box.Min, b.Min), JVector.Max(box.Max, b.Max));
        }
        StepBounds = box;
    }

    public void Remove()
    {
        foreach (var list in shapes.Values) foreach (var s in list) world.ForgetShape(s);
        shapes.Clear();
        AllShapes.Clear();
        if (!Body.World.IsDisposed) Body.World.Remove(Body);
    }
}
