namespace Curbside.Engine;

/// <summary>What a timed routine yields. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits the given seconds of game (scaled) time.</summary>
    public static Wait Seconds(float seconds) => new WaitGameSeconds(seconds);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal abstract void Begin(GameClock clock);

    internal abstract bool IsOver(GameClock clock);
}

internal sealed class WaitGameSeconds(float seconds) : Wait
{
    double until;
    internal override void Begin(GameClock clock) => until = clock.Time + seconds;
    internal override bool IsOver(GameClock clock) => clock.Time + 1e-9 >= until;
}

internal sealed class WaitRealSeconds(float seconds) : Wait
{
    double until;
    internal override void Begin(GameClock clock) => until = clock.RealTime + seconds;
    internal override bool IsOver(GameClock clock) => clock.RealTime + 1e-9 >= until;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Begin(GameClock clock) { }
    internal override bool IsOver(GameClock clock) => condition();
}
