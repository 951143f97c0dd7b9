namespace Curbside.Engine.Animation;

/// <summary>
/// Walks its object to a destination on the ground plane: turns towards it and moves at its
/// speed each frame, stopping within the stopping distance. Our walkers cross open pavement,
/// so the path is the straight line; height is kept as it is.
/// </summary>
public sealed class NavigationAgent : Component
{
    Vector3? destination;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; } = 0.1f;

    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination ?? Transform.Position;
        set => destination = value;
    }

    /// <summary>Sets the goal; answers true (there is always a straight path).</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        return true;
    }

    public bool HasPath => destination is not null;

    public float RemainingDistance => destination is { } d ? Flat(d - Transform.Position).Length() : 0;

    public Vector3 Velocity { get; private set; }

    public void ResetPath() => destination = null;

    protected internal override void Update()
    {
        Velocity = Vector3.Zero;
        if (destination is not { } goal || IsStopped) return;
        var toGoal = Flat(goal - Transform.Position);
        float distance = toGoal.Length();
        if (distance <= StoppingDistance) return;
        var direction = toGoal / distance;
        float dt = GameTime.DeltaTime;
        var facing = MathUtil.LookRotation(direction);
        float turn = MathUtil.AngleBetween(Transform.Forward, direction);
        float fraction = turn < 1e-3f ? 1 : Math.Min(1, AngularSpeed * dt / turn);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, fraction);
        float step = Math.Min(Speed * dt, distance - StoppingDistance * 0.5f);
        Transform.Position += direction * step;
        Velocity = dt > 0 ? direction * (step / dt) : Vector3.Zero;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
