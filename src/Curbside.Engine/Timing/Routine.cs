using System.Collections;

namespace Curbside.Engine;

/// <summary>A running timed routine; stops with its component's object or its scene.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal Wait? Waiting;
    internal bool WaitingFrame;
    internal int StartedFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

internal sealed class RoutineRunner
{
    readonly List<Routine> running = new();
    readonly GameClock clock;

    public RoutineRunner(GameClock clock) => this.clock = clock;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartedFrame = clock.FrameCount };
        if (owner.destroyed || !owner.SceneObject.IsLiveInternal)
        {
            // A routine cannot start on an inactive object; the game logs nothing, it just never runs.
            routine.IsRunning = false;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.IsRunning = false;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in running)
            if (r.Owner.SceneObject == obj) r.IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait has ended; routines started this frame wait for the next.</summary>
    public void RunDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (r.WaitingFrame)
            {
                if (r.StartedFrame == clock.FrameCount) continue;
            }
            else if (r.Waiting is not null && !r.Waiting.IsOver(clock)) continue;
            Advance(r);
        }
        running.RemoveAll(r => !r.IsRunning);
    }

    void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            CallbackGuard.Report(e, r.Owner);
            more = false;
        }
        if (!more || !r.IsRunning)
        {
            r.IsRunning = false;
            return;
        }
        r.StartedFrame = clock.FrameCount;
        switch (r.Body.Current)
        {
            case Wait wait:
                r.WaitingFrame = false;
                r.Waiting = wait;
                wait.Begin(clock);
                break;
            default:
                r.WaitingFrame = true;
                r.Waiting = null;
                break;
        }
    }

    public void Clear()
    {
        foreach (var r in running) r.IsRunning = false;
        running.Clear();
    }
}
