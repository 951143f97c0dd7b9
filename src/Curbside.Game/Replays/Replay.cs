namespace Curbside.Game;

/// <summary>
/// A recorded drive: frames at <see cref="Rate"/> per second from the moment the player set off,
/// and the events along it. The arrays are allocated up front and grow by doubling, so adding a
/// frame never allocates; <see cref="FrameCount"/> and <see cref="EventCount"/> say how much is used.
/// </summary>
public sealed class Replay
{
    public const int Rate = 30;
    public const float Step = 1f / Rate;
    /// <summary>The mission index of a free drive.</summary>
    public const int FreeDrive = -1;

    public int Mission = FreeDrive;
    public int Vehicle;
    /// <summary>The mission's layout when it was driven; a replay of another layout is not this mission's.</summary>
    public uint Signature;
    public bool Finished;
    public int Stars;
    /// <summary>The drive's time in seconds, to the finish for a won mission.</summary>
    public float Duration;

    public ReplayFrame[] Frames;
    public int FrameCount;
    public ReplayEvent[] Events;
    public int EventCount;

    public Replay(int frameCapacity = Rate * 60 * 5, int eventCapacity = 256)
    {
        Frames = new ReplayFrame[Math.Max(2, frameCapacity)];
        Events = new ReplayEvent[Math.Max(4, eventCapacity)];
    }

    /// <summary>The time of the last frame.</summary>
    public float Length => FrameCount <= 1 ? 0f : (FrameCount - 1) * Step;

    public void Clear()
    {
        FrameCount = 0;
        EventCount = 0;
        Finished = false;
        Stars = 0;
        Duration = 0;
    }

    public void Add(in ReplayFrame frame)
    {
        if (FrameCount == Frames.Length) Array.Resize(ref Frames, Frames.Length * 2);
        Frames[FrameCount++] = frame;
    }

    public void Add(ReplayEvent e)
    {
        if (EventCount == Events.Length) Array.Resize(ref Events, Events.Length * 2);
        Events[EventCount++] = e;
    }

    /// <summary>The drive at <paramref name="time"/> seconds, between the two frames around it; held at either end.</summary>
    public void Sample(float time, out ReplayFrame frame)
    {
        if (FrameCount == 0) { frame = new ReplayFrame { Rotation = Quaternion.Identity }; return; }
        float at = Math.Clamp(time, 0f, Length) * Rate;
        int i = Math.Min((int)at, FrameCount - 1);
        int j = Math.Min(i + 1, FrameCount - 1);
        float f = at - i;
        ref readonly var a = ref Frames[i];
        ref readonly var b = ref Frames[j];
        if (f <= 0f || i == j) { frame = a; return; }
        frame = ReplayFrame.Between(a, b, f);
    }

    /// <summary>The frame index nearest to <paramref name="time"/>.</summary>
    public int FrameAt(float time) => FrameCount == 0 ? 0 : Math.Clamp((int)MathF.Round(time * Rate), 0, FrameCount - 1);

    /// <summary>The <paramref name="nth"/> event of a kind (counting from 1); null when the drive had fewer.</summary>
    public ReplayEvent? Nth(ReplayEventKind kind, int nth)
    {
        int seen = 0;
        for (int i = 0; i < EventCount; i++)
            if (Events[i].Kind == kind && ++seen == nth) return Events[i];
        return null;
    }
}
