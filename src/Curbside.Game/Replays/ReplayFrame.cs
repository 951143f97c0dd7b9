namespace Curbside.Game;

/// <summary>
/// One thirtieth of a second of a drive: where the vehicle was and how its parts stood. Crew
/// places are in the vehicle's own space, so they ride along when the pose is interpolated.
/// </summary>
public struct ReplayFrame
{
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Front wheels' steer, degrees.</summary>
    public float Steer;
    /// <summary>Each wheel's turn about its axle, radians, in the order front left, front right, rear left, rear right.</summary>
    public Vector4 Spin;
    /// <summary>The rear lifter's and the tipping body's angles about their hinges, degrees.</summary>
    public float Lifter, Tip;
    public bool CrewOut;
    public Vector3 CrewPosition;
    public float CrewHeading;
    /// <summary>The drive's camera view (chase, far chase, bonnet, cab).</summary>
    public byte Camera;
    /// <summary>What the HUD clock read, in whole seconds.</summary>
    public short Clock;
}

public enum ReplayEventKind : byte
{
    /// <summary>A knock on the body hard enough to dent it.</summary>
    Hit = 1,
    /// <summary>A prop driven into and shattered.</summary>
    Break = 2,
    /// <summary>A bin emptied by the crew.</summary>
    Pickup = 3,
    Checkpoint = 4,
    Coin = 5,
    CameraCut = 6,
    Finish = 7,
}

/// <summary>Something that happened at a moment of the drive; <see cref="Value"/> counts it (the third checkpoint holds 3).</summary>
public readonly record struct ReplayEvent(float Time, ReplayEventKind Kind, short Value)
{
    /// <summary>Events a split is shown at: the goals a ghost can be compared on.</summary>
    public bool IsSplit => Kind is ReplayEventKind.Pickup or ReplayEventKind.Checkpoint or ReplayEventKind.Finish;

    /// <summary>Events the scrub bar marks.</summary>
    public bool IsMarked => Kind is not ReplayEventKind.CameraCut and not ReplayEventKind.Coin;
}
