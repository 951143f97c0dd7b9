using System.Numerics;
using Curbside.Desktop;
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Bench;

/// <summary>Frame times of the game-play scene in a real 1280×720 window, truck driving with the throttle held.</summary>
public sealed record RenderBenchResult(int Frames, double MainThreadCpuP50, double FrameP50, double FrameP95, double DrawP50, double DrawP95, double DrawCallsMean, int DrawCallsMax, double TrianglesMean, float DistanceDriven)
{
    public override string ToString() =>
        $"GamePlay 1280x720, {Frames} frames: frame p50 {FrameP50:F2} ms, p95 {FrameP95:F2} ms; " +
        $"drawing p50 {DrawP50:F2} ms, p95 {DrawP95:F2} ms; draw calls {DrawCallsMean:F1} per frame (max {DrawCallsMax}); " +
        $"{TrianglesMean / 1000:F0}k triangles; truck moved {DistanceDriven:F0} m";
}

/// <summary>Run with `--quick Render` under a virtual X server.</summary>
public sealed class RenderBench : IQuickBenchmark
{
    public const double FrameBudgetMs = 1000.0 / 60.0;

    public string Name => "Render: GamePlay in a 1280x720 window";

    public void Run()
    {
        var result = Measure();
        if (result is null) return;
        Quick.Report("frame time p50", result.FrameP50, "ms");
        Quick.Report("frame time p95", result.FrameP95, $"ms (budget {FrameBudgetMs:F1} ms)");
        Quick.Report("drawing p50", result.DrawP50, "ms");
        Quick.Report("main-thread processor time p50", result.MainThreadCpuP50, "ms");
        Quick.Report("drawing p95", result.DrawP95, "ms");
        Quick.Report("mesh draw calls per frame (mean)", result.DrawCallsMean, "calls");
        Quick.Report("mesh draw calls per frame (max)", result.DrawCallsMax, "calls");
        Quick.Report("triangles drawn per frame (mean)", result.TrianglesMean, "triangles");
        Quick.Report("distance the truck drove", result.DistanceDriven, "m");
    }

    /// <summary>Runs the measurement; null (with the reason on the error stream) when there is no display.</summary>
    public static RenderBenchResult? Measure(int frames = 600, int width = 1280, int height = 720)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Render benchmark needs a display: run it under xvfb-run.");
            return null;
        }
        Log.ConsoleEnabled = false;
        using var host = new DesktopHost();
        host.Open(width, height, preferences: new MemoryPreferencesBackend(), capFrameRate: false);
        host.ReadDevices = false;
        var runtime = host.Runtime;
        runtime.LoadSceneNow("GamePlay");
        // Past the objective card and any hint, then foot down, as a player would start.
        for (int i = 0; i < 5; i++) host.RunFrame(1 / 60.0);
        DismissCards(runtime);
        runtime.Input.SetKey(Key.W, true);
        var truck = Find.WithTag("Player");
        var start = truck?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < 60; i++) host.RunFrame(1 / 60.0);

        var cpuTimes = new double[frames];
        var frameTimes = new double[frames];
        var drawTimes = new double[frames];
        long drawCalls = 0, triangles = 0;
        int maxCalls = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i % 30 == 0) DismissCards(runtime);
            double cpuBefore = ThreadCpuMilliseconds();
            host.RunFrame(1 / 60.0);
            cpuTimes[i] = ThreadCpuMilliseconds() - cpuBefore;
            frameTimes[i] = host.LastFrameMilliseconds;
            drawTimes[i] = host.LastDrawMilliseconds;
            drawCalls += host.DrawCalls;
            triangles += host.Triangles;
            maxCalls = Math.Max(maxCalls, host.DrawCalls);
        }
        float moved = truck is null ? 0 : Vector3.Distance(start, truck.Transform.Position);
        // Set CURBSIDE_BENCH_SHOT to a file name to see the last measured frame.
        if (Environment.GetEnvironmentVariable("CURBSIDE_BENCH_SHOT") is { Length: > 0 } shot) host.Screenshot(shot);
        host.Close();
        Log.ConsoleEnabled = true;
        return new RenderBenchResult(frames, Percentile(cpuTimes, 0.5), Percentile(frameTimes, 0.5), Percentile(frameTimes, 0.95),
            Percentile(drawTimes, 0.5), Percentile(drawTimes, 0.95), drawCalls / (double)frames, maxCalls, triangles / (double)frames, moved);
    }

    /// <summary>Acknowledges the objective and the driving hint whenever they show, as a player would.</summary>
    static void DismissCards(GameRuntime runtime)
    {
        foreach (var name in new[] { "ObjectiveOk", "HelpOkBtn" })
            if (runtime.ActiveScene is { } scene) UiSystem.FindButton(scene, name)?.Click();
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    /// <summary>
    /// Processor time of this thread: on a shared machine wall time swings with other work, this
    /// does not. With LP_NUM_THREADS=0 the software rasteriser runs on this thread too, so it
    /// counts the whole cost of a frame.
    /// </summary>
    static double ThreadCpuMilliseconds()
    {
        const int ThreadCpuClock = 3;
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }

    static double Percentile(double[] values, double q)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
