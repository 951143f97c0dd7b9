namespace Curbside.Game;

/// <summary>
/// Street furniture a vehicle knocks over rather than stops at: hit above walking pace, the
/// post bends over (or the bin tips and skids) away from the hit, stops being in the way, and
/// costs the vehicle a share of its speed. Its standing model is static scenery; the fallen
/// one is a copy of the same meshes, so only the one prop that fell leaves the merged city.
/// A mission started again builds the street anew, with everything standing.
/// </summary>
public sealed class Breakaway : Component, IGivesWay
{
    /// <summary>Below this (m/s) the prop stands firm: a truck nudging a post at a crawl just stops.</summary>
    public const float WalkingPace = 1.5f;

    /// <summary>Share of the vehicle's speed a hit by the middle of the nose costs; a corner or a mirror costs less.</summary>
    public float speedCost = 0.2f;
    /// <summary>How far over it ends, degrees from upright.</summary>
    public float restAngle = 75f;
    /// <summary>Metres it skids along the hit on its way down: a bin goes, a post stays rooted.</summary>
    public float skid;
    /// <summary>
    /// When set, it goes over only across this line, one way or the other (a length of hedge
    /// folds flat beside its row rather than swinging its ends round); zero falls along the hit.
    /// </summary>
    public Vector3 fallsAcross;

    Transform? fallen;
    Vector3 fallAxis, fallDirection;
    float angle, angularSpeed, slid;

    public bool Broken { get; private set; }

    public float GiveWay(VehicleController vehicle, Vector3 velocity, Vector3 normal)
    {
        var flat = velocity with { Y = 0 };
        float speed = flat.Length();
        if (Broken) return 0f;
        if (speed < WalkingPace) return -1f;
        var direction = flat / speed;
        Knock(direction, speed);
        // Taken by the middle of the nose it costs the most; by a corner less, and clipped by a
        // mirror standing out past the body a quarter of that.
        var toProp = (Transform.Position - vehicle.Transform.Position) with { Y = 0 };
        float offset = MathF.Abs(Vector3.Cross(direction, toProp).Y);
        float half = MathF.Max(0.3f, vehicle.BodyHalfWidth);
        float share = 1f - 0.75f * Math.Clamp((offset - half * 0.5f) / (half * 0.5f), 0f, 1f);
        return speedCost * share;
    }

    public void PushedOver(VehicleController vehicle)
    {
        var away = (Transform.Position - vehicle.Transform.Position) with { Y = 0 };
        Knock(away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : vehicle.Transform.Forward, WalkingPace);
    }

    /// <summary>Fells the prop away from <paramref name="direction"/> as if struck at <paramref name="speed"/> m/s.</summary>
    public void Knock(Vector3 direction, float speed)
    {
        if (Broken) return;
        Broken = true;
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>()) collider.Enabled = false;
        fallen = FallenCopy();
        if (fallsAcross.LengthSquared() > 1e-6f)
        {
            var across = Vector3.Normalize(fallsAcross with { Y = 0 });
            direction = Vector3.Dot(direction, across) >= 0f ? across : -across;
        }
        fallDirection = direction;
        fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        // The harder the hit, the quicker it goes over; a post never just topples slowly.
        angularSpeed = MathF.Max(1.5f, speed * 0.25f);
    }

    /// <summary>The standing model leaves the static city; a loose copy of it falls in its place.</summary>
    Transform FallenCopy()
    {
        var copy = new SceneObject("Fallen", Transform);
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.SceneObject == copy) continue;
            var filter = renderer.GetComponent<MeshFilter>();
            if (filter?.SharedMesh is not { } mesh) continue;
            var part = new SceneObject(renderer.Name, copy.Transform);
            part.Transform.LocalPosition = Transform.InverseTransformPoint(renderer.Transform.Position);
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            part.AddComponent<MeshRenderer>().Materials = renderer.Materials;
            renderer.Enabled = false;
        }
        return copy.Transform;
    }

    protected override void Update()
    {
        if (fallen is null || angle >= restAngle) return;
        float dt = GameTime.DeltaTime;
        // Falls faster as it goes over, as anything top-heavy does, and stops dead on the ground.
        angularSpeed += 6f * MathF.Sin(MathF.Max(angle, 5f) * MathUtil.Deg2Rad) * dt;
        angle = MathF.Min(restAngle, angle + angularSpeed * MathUtil.Rad2Deg * dt);
        slid = MathF.Min(skid, slid + skid * 2f * dt);
        fallen.Rotation = Quaternion.CreateFromAxisAngle(fallAxis, angle * MathUtil.Deg2Rad);
        fallen.Position = Transform.Position + fallDirection * slid;
    }
}
