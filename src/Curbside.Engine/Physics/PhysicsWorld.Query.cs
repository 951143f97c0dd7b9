using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // One filter for every ray, fed through fields, so a ray cast allocates nothing.
    int rayMask;
    JRigidBody? rayExclude;
    DynamicTree.RayCastFilterPre? rayFilter;

    bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (rayExclude is not null && shape.RigidBody == rayExclude) return false;
        var c = ColliderOf(shape);
        if (c is null || c.IsTrigger) return false;
        return (rayMask & (1 << c.SceneObject.Layer)) != 0;
    }

    /// <summary>Nearest solid collider along a ray on the masked layers, skipping triggers and one body.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, JRigidBody? exclude, out RaycastHit hit)
    {
        hit = default;
        if (world is null || disposed) return false;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        float length = direction.Length();
        if (length < 1e-8f || maxDistance <= 0) return false;
        var dir = direction / length;
        float limit = float.IsFinite(maxDistance) ? maxDistance : 1e7f;

        rayMask = layerMask;
        rayExclude = exclude;
        rayFilter ??= RayFilter;
        bool found = world.DynamicTree.RayCast(origin.J(), dir.J(), limit, rayFilter, null, out var proxy, out JVector normal, out float lambda);
        rayExclude = null;
        if (!found) return false;
        var collider = proxy is null ? null : ColliderOf(proxy);
        if (collider is null) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.V();
        if (hit.Normal == Vector3.Zero) hit.Normal = -dir;
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }
}
