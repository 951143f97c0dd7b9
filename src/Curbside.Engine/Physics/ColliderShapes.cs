using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>A solver shape that knows its collider, so filters and ray casts need no lookup.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A convex shape placed in its body's frame, carrying its collider.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, JVector translation, JMatrix orientation, Collider collider)
    : TransformedShape(inner, translation, orientation), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider collider) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}
