namespace Curbside.Engine.Physics;

public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
}

/// <summary>Ray casts against the active scene's colliders, filtered by a layer mask; triggers are ignored.</summary>
public static class PhysicsQuery
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        hit = default;
        var physics = Scenes.Active?.Physics;
        if (physics is null) return false;
        // Objects placed this frame are in the world before the ray looks for them.
        physics.Reconcile();
        return physics.CastRay(origin, direction, maxDistance, layerMask, null, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);
}
