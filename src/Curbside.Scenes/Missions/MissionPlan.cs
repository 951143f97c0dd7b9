namespace Curbside.Scenes.Missions;

/// <summary>A place and a heading in degrees about the vertical (0 faces +Z, 90 faces +X).</summary>
public readonly record struct Pose(Vector3 Position, float Heading)
{
    public Vector3 Forward => new(MathF.Sin(Heading * MathUtil.Deg2Rad), 0, MathF.Cos(Heading * MathUtil.Deg2Rad));

    public Vector3 Right => new(Forward.Z, 0, -Forward.X);

    public Vector3 EulerAngles => new(0, MathUtil.Wrap360(Heading), 0);

    /// <summary>This pose moved along its own axes: <paramref name="right"/> metres to the right, <paramref name="ahead"/> forward.</summary>
    public Pose Offset(float right, float ahead) => this with { Position = Position + Right * right + Forward * ahead };

    public Pose Turned(float degrees) => this with { Heading = Heading + degrees };

    public void Apply(Transform transform)
    {
        transform.Position = Position;
        transform.EulerAngles = EulerAngles;
    }
}

/// <summary>What the HUD shows during a mission besides the countdown.</summary>
[Flags]
public enum HudParts
{
    None = 0,
    Coins = 1,
    Checkpoints = 2,
    Fuel = 4,
    Damage = 8,
    Guide = 16,
    /// <summary>The garbage round's stops done of stops total.</summary>
    Stops = 32,
}

/// <summary>
/// One mission as the level designer authors it: where it starts, how long it lasts, what
/// the objective screen says, the pieces placed in the district, and a reference drive that
/// proves it can be won in time.
/// </summary>
public sealed class MissionPlan
{
    public required string Title { get; init; }
    public required string Objective { get; init; }
    public required float Time { get; init; }
    /// <summary>The clock counts up from zero and never ends the mission: a first day is for learning, not for racing.</summary>
    public bool CountsUp { get; init; }
    public required Pose Start { get; init; }
    public HudParts Hud { get; init; } = HudParts.Guide;
    public List<MissionPiece> Pieces { get; init; } = new();
    /// <summary>A fair way to win: waypoints in order, with stops where the mission needs them.</summary>
    public List<DriveLeg> Reference { get; init; } = new();
    /// <summary>Coins the reference drive must pick up on its way.</summary>
    public int CoinsNeeded { get; init; }
}

/// <summary>One leg of a reference drive: reach <see cref="Target"/>, then wait there for <see cref="StopSeconds"/>.</summary>
public sealed record DriveLeg(Vector3 Target, float SpeedKmh = 45f, float StopSeconds = 0f, float Reach = 6f)
{
    public bool Stops => StopSeconds > 0;
}
