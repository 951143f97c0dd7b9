using Curbside.Engine.Rendering;

namespace Curbside.Engine.Physics;

/// <summary>A collision shape on a scene object; with <see cref="IsTrigger"/> it only reports overlaps.</summary>
public abstract class Collider : Component
{
    bool isTrigger;
    float friction = 0.6f;
    float bounciness;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Changed(); } }
    }

    /// <summary>Sliding friction against other colliders.</summary>
    public float Friction
    {
        get => friction;
        set { if (friction != value) { friction = value; Changed(); } }
    }

    public float Bounciness
    {
        get => bounciness;
        set { if (bounciness != value) { bounciness = value; Changed(); } }
    }

    /// <summary>The rigid body this collider moves with (on its object or a parent), or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            var host = Host;
            if (host is not null && host.TryGetBounds(this, out var bounds)) return bounds;
            return new Bounds(Transform.Position, Transform.Position);
        }
    }

    /// <summary>The physics body that carries this collider's shapes, once the world has placed it.</summary>
    internal BodyState? Host { get; set; }

    /// <summary>A number the world gives each collider, to put pairs in one order.</summary>
    internal int PhysicsId;

    internal PhysicsWorld? World => SceneObject.Scene?.Physics;

    /// <summary>A property that shapes depend on changed: the world rebuilds them before the next step.</summary>
    protected void Changed() => World?.MarkDirty(this);

    protected internal override void OnEnabled() => World?.Register(this);

    protected internal override void OnDisabled() => World?.Unregister(this);

    protected internal override void OnDestroyed() => World?.Unregister(this);
}

public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public Vector3 Size { get => size; set { size = value; Changed(); } }
}

public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = value; Changed(); } }
}

public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }
    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => direction; set { direction = value; Changed(); } }
}

/// <summary>A triangle-mesh collider for static geometry (roads, ramps, terrain); on a moving body its bounds stand in.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; Changed(); } }
}
