using Curbside.Engine;

namespace Curbside.Testing;

/// <summary>Stepping a headless run the way a test or a benchmark needs: by frames, by real or game time, or until something holds.</summary>
public static class RuntimeStepping
{
    /// <summary>Runs <paramref name="frames"/> frames at a fixed frame rate.</summary>
    public static void AdvanceFrames(this GameRuntime runtime, int frames, double framesPerSecond = 60)
    {
        double dt = 1.0 / framesPerSecond;
        for (int i = 0; i < frames; i++) runtime.Frame(dt);
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public static void AdvanceRealSeconds(this GameRuntime runtime, double seconds, double framesPerSecond = 60)
    {
        double end = runtime.Clock.RealTime + seconds - 1e-9;
        double dt = 1.0 / framesPerSecond;
        while (runtime.Clock.RealTime < end) runtime.Frame(Math.Min(dt, end - runtime.Clock.RealTime + 1e-9));
    }

    /// <summary>Runs frames until the given game (scaled) seconds have passed at the current time scale.</summary>
    public static void AdvanceGameSeconds(this GameRuntime runtime, double seconds, double framesPerSecond = 60)
    {
        if (runtime.Clock.TimeScale <= 0) throw new InvalidOperationException("Game time does not pass at time scale 0.");
        double end = runtime.Clock.Time + seconds - 1e-9;
        double dt = 1.0 / framesPerSecond;
        while (runtime.Clock.Time < end) runtime.Frame(Math.Min(dt, (end - runtime.Clock.Time) / runtime.Clock.TimeScale + 1e-9));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or the real-time budget runs out.</summary>
    public static bool AdvanceUntil(this GameRuntime runtime, Func<bool> condition, double maxRealSeconds, double framesPerSecond = 60)
    {
        double end = runtime.Clock.RealTime + maxRealSeconds;
        double dt = 1.0 / framesPerSecond;
        while (!condition())
        {
            if (runtime.Clock.RealTime >= end) return false;
            runtime.Frame(dt);
        }
        return true;
    }
}
