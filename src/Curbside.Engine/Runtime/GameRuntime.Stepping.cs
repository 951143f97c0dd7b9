namespace Curbside.Engine;

public sealed partial class GameRuntime
{
    /// <summary>Runs <paramref name="frames"/> frames at a fixed frame rate.</summary>
    public void AdvanceFrames(int frames, double framesPerSecond = 60)
    {
        double dt = 1.0 / framesPerSecond;
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public void AdvanceRealSeconds(double seconds, double framesPerSecond = 60)
    {
        double end = Clock.RealTime + seconds - 1e-9;
        double dt = 1.0 / framesPerSecond;
        while (Clock.RealTime < end) Frame(Math.Min(dt, end - Clock.RealTime + 1e-9));
    }

    /// <summary>Runs frames until the given game (scaled) seconds have passed at the current time scale.</summary>
    public void AdvanceGameSeconds(double seconds, double framesPerSecond = 60)
    {
        if (Clock.TimeScale <= 0) throw new InvalidOperationException("Game time does not pass at time scale 0.");
        double end = Clock.Time + seconds - 1e-9;
        double dt = 1.0 / framesPerSecond;
        while (Clock.Time < end) Frame(Math.Min(dt, (end - Clock.Time) / Clock.TimeScale + 1e-9));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or the real-time budget runs out.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxRealSeconds, double framesPerSecond = 60)
    {
        double end = Clock.RealTime + maxRealSeconds;
        double dt = 1.0 / framesPerSecond;
        while (!condition())
        {
            if (Clock.RealTime >= end) return false;
            Frame(dt);
        }
        return true;
    }
}
