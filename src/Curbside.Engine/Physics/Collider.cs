using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Physics;

/// <summary>A collision shape on a scene object; with <see cref="IsTrigger"/> it only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Sliding friction against other colliders.</summary>
    public float Friction { get; set; } = 0.6f;

    public float Bounciness { get; set; }

    /// <summary>The rigid body this collider moves with (on its object or a parent), or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds.</summary>
    public virtual Bounds Bounds => new(Transform.Position, Transform.Position);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; set; } = 1;
}

/// <summary>A triangle-mesh collider for static geometry (roads, ramps, terrain).</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}
