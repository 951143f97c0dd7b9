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
    internal double Deadline;
    internal int YieldedFrame;
    internal Routine? Inner;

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
        var routine = new Routine(owner, body);
        if (owner.destroyed || !owner.SceneObject.IsLiveInternal)
        {
            // A routine needs a live object to run on; on an inactive one it simply never runs.
            routine.IsRunning = false;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].IsRunning = false;
    }

    public void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner.SceneObject == obj) running[i].IsRunning = false;
    }

    /// <summary>
    /// Resumes every routine whose wait has ended. A routine never resumes in the frame in
    /// which it yielded, so even a zero wait lets a frame pass.
    /// </summary>
    public void RunDue()
    {
        int count = running.Count;
        bool anyStopped = false;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) { anyStopped = true; continue; }
            if (r.YieldedFrame == clock.FrameCount) continue;
            if (r.Inner is { IsRunning: true }) continue;
            if (r.Waiting is not null)
            {
                bool over;
                try { over = r.Waiting.IsOver(clock, r.Deadline); }
                catch (Exception e)
                {
                    CallbackGuard.Report(e, r.Owner);
                    r.IsRunning = false;
                    anyStopped = true;
                    continue;
                }
                if (!over) continue;
            }
            Advance(r);
            if (!r.IsRunning) anyStopped = true;
        }
        if (anyStopped) running.RemoveAll(static r => !r.IsRunning);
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
        r.YieldedFrame = clock.FrameCount;
        r.Waiting = null;
        r.Inner = null;
        switch (r.Body.Current)
        {
            case Wait wait:
                r.Waiting = wait;
                r.Deadline = wait.Deadline(clock);
                break;
            case Routine inner:
                // Yielding a started routine waits for it to finish.
                r.Inner = inner;
                break;
        }
    }

    public void Clear()
    {
        foreach (var r in running) r.IsRunning = false;
        running.Clear();
    }
}
