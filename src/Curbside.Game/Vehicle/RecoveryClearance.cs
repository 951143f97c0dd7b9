namespace Curbside.Game;

/// <summary>
/// Whether a vehicle set down at a place would stand on bare asphalt: looked at from above over
/// its whole footprint and a hand's breadth round it, every look must reach the road itself, not
/// a kerb, a parked car, a cone or a passing car's roof.
/// </summary>
public sealed class RecoveryClearance
{
    // A hand's breadth round the body, so it is not set down touching anything.
    const float Margin = 0.3f;
    // Above the tallest vehicle, below the lamps' arms and the signals over the street.
    const float LookFrom = 4.5f;
    // The road is at nought; a kerb's top is at 0.15 m.
    const float RoadLevel = 0.08f;
    const int Across = 4, Along = 7;
    const int Mask = Layers.AllMask & ~((1 << Layers.CameraOnly) | (1 << Layers.Particles) | (1 << Layers.Wheels) | (1 << Layers.IgnoreRaycast));

    readonly Transform vehicle;
    readonly float left, right, back, front;

    public RecoveryClearance(VehicleController driven)
    {
        vehicle = driven.Transform;
        left = back = float.MaxValue;
        right = front = float.MinValue;
        foreach (var box in driven.SceneObject.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger) continue;
            left = MathF.Min(left, box.Center.X - box.Size.X / 2);
            right = MathF.Max(right, box.Center.X + box.Size.X / 2);
            back = MathF.Min(back, box.Center.Z - box.Size.Z / 2);
            front = MathF.Max(front, box.Center.Z + box.Size.Z / 2);
        }
        if (left > right) (left, right, back, front) = (-1f, 1f, -2.5f, 2.5f);
        left -= Margin;
        right += Margin;
        back -= Margin;
        front += Margin;
    }

    /// <summary>Half the vehicle's length from its origin, metres, the longer end.</summary>
    public float HalfLength => MathF.Max(-back, front);

    public bool IsClear(RecoverySpot.Place place)
    {
        var forward = place.Forward;
        var side = new Vector3(forward.Z, 0, -forward.X);
        for (int i = 0; i < Across; i++)
            for (int j = 0; j < Along; j++)
            {
                float x = left + (right - left) * i / (Across - 1);
                float z = back + (front - back) * j / (Along - 1);
                var point = place.Position + side * x + forward * z;
                if (!ReachesRoad(point)) return false;
            }
        return true;
    }

    /// <summary>Runs <paramref name="search"/> with the vehicle's own body out of the world, so it does not stand in its own light.</summary>
    public T WithoutVehicle<T>(Func<T> search)
    {
        var own = vehicle.SceneObject.GetComponentsInChildren<Collider>().Where(c => c.Enabled && !c.IsTrigger).ToList();
        foreach (var c in own) c.Enabled = false;
        try { return search(); }
        finally { foreach (var c in own) if (c.IsAlive) c.Enabled = true; }
    }

    static bool ReachesRoad(Vector3 point) =>
        PhysicsQuery.Raycast(point with { Y = LookFrom }, -Vector3.UnitY, out var hit, LookFrom + 1f, Mask)
        && hit.Point.Y < RoadLevel && hit.Rigidbody is null or { IsKinematic: true };
}
