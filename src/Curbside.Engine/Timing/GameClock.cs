namespace Curbside.Engine;

/// <summary>
/// Frame, game and real time. Game time is real time times the time scale; a real frame
/// counts at most a third of a second, so a stall never lets the world leap.
/// </summary>
public sealed class GameClock
{
    public const float PhysicsStepSeconds = 0.02f;
    public const float MaxFrameSeconds = 1f / 3f;

    float timeScale = 1f;
    double physicsAccumulator;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float RealDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Number of physics steps taken since start.</summary>
    public long PhysicsSteps { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(double realSeconds)
    {
        float real = (float)Math.Clamp(realSeconds, 0, MaxFrameSeconds);
        RealDeltaTime = real;
        DeltaTime = real * timeScale;
        RealTime += real;
        Time += DeltaTime;
        physicsAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one due physics step if there is one.</summary>
    internal bool TryTakePhysicsStep()
    {
        if (physicsAccumulator + 1e-7 < PhysicsStepSeconds) return false;
        physicsAccumulator -= PhysicsStepSeconds;
        if (physicsAccumulator < 0) physicsAccumulator = 0;
        PhysicsSteps++;
        return true;
    }
}
