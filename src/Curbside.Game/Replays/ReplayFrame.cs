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

    /// <summary>
    /// The drive a fraction <paramref name="f"/> of the way from <paramref name="a"/> to
    /// <paramref name="b"/>: what moves smoothly is interpolated, the rest (camera, clock, the
    /// crew getting out) is taken from the nearer frame.
    /// </summary>
    public static ReplayFrame Between(in ReplayFrame a, in ReplayFrame b, float f)
    {
        var frame = f < 0.5f ? a : b;
        frame.Position = Vector3.Lerp(a.Position, b.Position, f);
        frame.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, f);
        frame.Steer = a.Steer + (b.Steer - a.Steer) * f;
        frame.Spin = new Vector4(Angle(a.Spin.X, b.Spin.X, f), Angle(a.Spin.Y, b.Spin.Y, f), Angle(a.Spin.Z, b.Spin.Z, f), Angle(a.Spin.W, b.Spin.W, f));
        frame.Lifter = a.Lifter + (b.Lifter - a.Lifter) * f;
        frame.Tip = a.Tip + (b.Tip - a.Tip) * f;
        if (a.CrewOut && b.CrewOut)
        {
            frame.CrewPosition = Vector3.Lerp(a.CrewPosition, b.CrewPosition, f);
            frame.CrewHeading = Angle(a.CrewHeading * MathUtil.Deg2Rad, b.CrewHeading * MathUtil.Deg2Rad, f) * MathUtil.Rad2Deg;
        }
        return frame;
    }

    // Wheel spins and headings wrap at a full turn: the short way round between two samples.
    static float Angle(float a, float b, float f)
    {
        float d = MathF.IEEERemainder(b - a, 2f * MathF.PI);
        return a + d * f;
    }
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
