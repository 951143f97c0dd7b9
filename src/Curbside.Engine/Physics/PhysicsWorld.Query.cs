/*
 * Answers ray casts and box searches from the solver's collision tree, turning the shapes it finds
 * back into colliders and leaving out triggers. A single ray goes through the instance CastRay,
 * which puts its mask and excluded body in fields that RayFilter reads during the search. Several
 * rays through one small region can share a GatherSolids list and the static CastRay instead.
 * Neither path calls Reconcile, so newly registered colliders are found only once that has run.
 */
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

    /// <summary>
    /// The tree asks this before testing a shape, and false skips the shape. A collider on layer 9
    /// passes only if rayMask has bit 9 (512) set.
    /// </summary>
    bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (rayExclude is not null && shape.RigidBody == rayExclude) return false;
        var c = ColliderOf(shape);
        if (c is null || c.IsTrigger) return false;
        return (rayMask & (1 << c.SceneObject.Layer)) != 0;
    }

    readonly List<IDynamicTreeProxy> nearby = new();

    /// <summary>Solid shapes whose boxes touch <paramref name="box"/>, other than <paramref name="exclude"/>'s.</summary>
    internal void GatherSolids(in JBoundingBox box, JRigidBody exclude, List<RigidBodyShape> into)
    {
        into.Clear();
        if (world is null || disposed) return;
        nearby.Clear();
        world.DynamicTree.Query(nearby, box);
        foreach (var proxy in nearby)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody == exclude) continue;
            var c = ColliderOf(shape);
            if (c is null || c.IsTrigger) continue;
            into.Add(shape);
        }
    }

    /// <summary>Nearest of <paramref name="shapes"/> along a ray on the masked layers.</summary>
    internal static bool CastRay(List<RigidBodyShape> shapes, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        // The direction is used as given, so it must have unit length for Distance and maxDistance
        // to be in world units.
        hit = default;
        var o = origin.J();
        var d = direction.J();
        float best = maxDistance;
        bool found = false;
        foreach (var shape in shapes)
        {
            var c = ColliderOf(shape);
            // A list gathered earlier may hold shapes whose body has gone since; those are passed
            // over.
            if (c is null || shape.RigidBody is null || c.Host is null) continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            // The limit shrinks with each hit: from 10, hits at 7 and then 8 leave 7.
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > best) continue;
            best = lambda;
            found = true;
            hit.Point = origin + direction * lambda;
            hit.Normal = normal.LengthSquared() > 0 ? normal.V() : -direction;
            hit.Distance = lambda;
            hit.Collider = c;
        }
        return found;
    }

    /// <summary>Nearest solid collider along a ray on the masked layers, skipping triggers and one body.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, JRigidBody? exclude, out RaycastHit hit)
    {
        hit = default;
        if (world is null || disposed) return false;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        float length = direction.Length();
        if (length < 1e-8f || maxDistance <= 0) return false;
        // With a unit direction lambda is a world distance: (0, 0, 2) with maxDistance 10 searches
        // 10 units, not 20.
        var dir = direction / length;
        float limit = float.IsFinite(maxDistance) ? maxDistance : 1e7f;

        rayMask = layerMask;
        rayExclude = exclude;
        rayFilter ??= RayFilter;
        bool found = world.DynamicTree.RayCast(origin.J(), dir.J(), limit, rayFilter, null, out var proxy, out JVector normal, out float lambda);
        // Cleared so that the field does not keep a removed body reachable.
        rayExclude = null;
        if (!found) return false;
        var collider = proxy is null ? null : ColliderOf(proxy);
        if (collider is null) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.V();
        // A zero normal gives callers nothing to work with, so the surface is taken to face the
        // ray.
        if (hit.Normal == Vector3.Zero) hit.Normal = -dir;
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }
}
