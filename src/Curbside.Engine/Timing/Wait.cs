namespace Curbside.Engine;

/// <summary>
/// What a timed routine yields. Yielding null waits one frame. A wait holds no running state,
/// so one instance may be kept in a field and yielded by many routines.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits the given seconds of game (scaled) time.</summary>
    public static Wait Seconds(float seconds) => new WaitGameSeconds(seconds);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Waits while the condition holds, checked once per frame.</summary>
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>The moment the wait ends, on its own clock, taken when the routine yields it.</summary>
    internal abstract double Deadline(GameClock clock);

    internal abstract bool IsOver(GameClock clock, double deadline);
}

internal sealed class WaitGameSeconds(float seconds) : Wait
{
    internal override double Deadline(GameClock clock) => clock.Time + seconds;
    internal override bool IsOver(GameClock clock, double deadline) => clock.Time + 1e-9 >= deadline;
}

internal sealed class WaitRealSeconds(float seconds) : Wait
{
    internal override double Deadline(GameClock clock) => clock.RealTime + seconds;
    internal override bool IsOver(GameClock clock, double deadline) => clock.RealTime + 1e-9 >= deadline;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override double Deadline(GameClock clock) => 0;
    internal override bool IsOver(GameClock clock, double deadline) => condition();
}
