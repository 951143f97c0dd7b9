namespace Curbside.Game;

/// <summary>
/// Records a drive into a <see cref="Replay"/> at its fixed rate. Frames run at whatever rate
/// the window manages; each thirtieth of a second is read between the two frames around it, so
/// a slow or uneven frame rate still gives evenly spaced samples. Nothing is allocated per frame:
/// the replay's arrays are made up front.
/// </summary>
public sealed class DriveRecorder
{
    readonly Replay replay;
    ReplayParts? parts;
    FollowCamera? camera;
    Text? clock;
    ReplayFrame previous, current;
    float previousTime, currentTime;
    int nextSample;
    byte lastCamera;

    public DriveRecorder(Replay? into = null) => replay = into ?? new Replay();

    public Replay Replay => replay;

    public bool Recording => parts is not null;

    public void Begin(Transform vehicle, FollowCamera? camera, Text? clock)
    {
        replay.Clear();
        parts = new ReplayParts(vehicle);
        this.camera = camera;
        this.clock = clock;
        Read(ref current);
        previous = current;
        previousTime = currentTime = 0;
        lastCamera = current.Camera;
        // The first sample is the vehicle where it set off.
        replay.Add(current);
        nextSample = 1;
    }

    /// <summary>Takes the vehicle as it stands at <paramref name="time"/> seconds into the drive and adds every sample due by then.</summary>
    public void Capture(float time)
    {
        if (parts is null || time < currentTime) return;
        previous = current;
        previousTime = currentTime;
        Read(ref current);
        currentTime = time;
        if (current.Camera != lastCamera)
        {
            lastCamera = current.Camera;
            Event(time, ReplayEventKind.CameraCut, current.Camera);
        }
        for (float at = nextSample / (float)Replay.Rate; at <= time; at = ++nextSample / (float)Replay.Rate)
        {
            if (currentTime <= previousTime) { replay.Add(current); continue; }
            replay.Add(ReplayFrame.Between(previous, current, (at - previousTime) / (currentTime - previousTime)));
        }
    }

    public void Event(float time, ReplayEventKind kind, int value) =>
        replay.Add(new ReplayEvent(time, kind, (short)Math.Clamp(value, short.MinValue, short.MaxValue)));

    /// <summary>Closes the drive at <paramref name="time"/>, its length to the finish.</summary>
    public Replay Finish(float time, bool finished)
    {
        Capture(time);
        replay.Duration = time;
        replay.Finished = finished;
        if (finished) Event(time, ReplayEventKind.Finish, 1);
        parts = null;
        return replay;
    }

    void Read(ref ReplayFrame frame)
    {
        parts!.Read(ref frame);
        frame.Camera = (byte)(camera?.View ?? 0);
        frame.Clock = clock is null ? (short)0 : ClockSeconds(clock.Value);
    }

    /// <summary>"mm:ss" as whole seconds, read without making a string.</summary>
    static short ClockSeconds(string text)
    {
        int minutes = 0, seconds = 0;
        bool afterColon = false;
        foreach (char c in text)
        {
            if (c == ':') { afterColon = true; continue; }
            if (c < '0' || c > '9') continue;
            if (afterColon) seconds = seconds * 10 + (c - '0');
            else minutes = minutes * 10 + (c - '0');
        }
        return (short)Math.Min(short.MaxValue, minutes * 60 + seconds);
    }
}
