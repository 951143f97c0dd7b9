/*
 * Times the same parked scene in phases and reports how they differ. Run first takes a headless
 * pass for the game side alone, then opens a window and goes through no marks, marks being laid,
 * marks only lying and marks gone, in that order, because each phase starts from the pieces the
 * one before left behind. Both passes lay strips through a delegate from SkidInCircles, and Median
 * reduces their per-frame readings. Processor time is read for the calling thread only, through
 * libc.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Desktop;
using Curbside.Engine;
using Curbside.Engine.Physics;

namespace Curbside.Bench;

/// <summary>
/// What skid marks cost a frame: the proving ground in a 1280×720 window, first with no marks,
/// then with all four wheels laying a strip every frame and 1,200 pieces alive (five seconds of
/// four wheels at 60 frames per second), measured side by side in one run.
/// Run with `--quick Skid` under a virtual X server.
/// </summary>
public sealed class SkidMarkRenderBench : IQuickBenchmark
{
    public const int PiecesAlive = 1200;

    public string Name => "Render: skid marks, 4 wheels skidding with 1,200 pieces alive";

    public void Run()
    {
        // Checked before console logging is turned off, so this early return leaves logging as it
        // was and reports no figures.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Skid mark benchmark needs a display: run it under xvfb-run.");
            return;
        }
        Log.ConsoleEnabled = false;
        var (headlessQuiet, headlessSkidding) = MeasureHeadless();
        Quick.Report("game side alone (no window) p50, no marks / skidding", headlessQuiet, $"/ {headlessSkidding:F3} ms");
        using var host = new DesktopHost();
        // The frame rate is uncapped because a frame held back to a fixed rate would show the
        // wait, not the work, in the frame times.
        host.Open(1280, 720, preferences: new MemoryPreferencesBackend(), capFrameRate: false);
        host.ReadDevices = false;
        var runtime = host.Runtime;
        runtime.LoadSceneNow("VehicleRig");
        for (int i = 0; i < 90; i++) host.RunFrame(1 / 60.0);

        var wheels = Find.ByName("Rig Car")!.GetComponentsInChildren<skidMarks>();
        // The bench lays the strips itself, on a circle round the parked car, so every frame skids.
        foreach (var wheel in wheels) wheel.Enabled = false;
        var Skid = SkidInCircles(wheels);

        const int frames = 600;
        var quiet = Measure(host, frames, null);
        // At one piece per wheel and frame, four wheels need 1200 / 4 = 300 frames to lay the
        // target; the 30 extra run past that point, so measuring starts with a full set.
        for (int i = 0; i < PiecesAlive / wheels.Count + 30; i++) { Skid(); host.RunFrame(1 / 60.0); }
        int alive = runtime.ActiveScene!.AllObjects().Count(o => o.Name == skidMarks.PieceName);
        // Laying continues through the measured frames, so new pieces take the place of those that
        // fade.
        var skidding = Measure(host, frames, Skid);
        // Marks left lying but no new ones: what drawing them costs without laying them.
        var lying = Measure(host, 60, null);
        // 400 frames are about 6.7 seconds of game time, longer than the five seconds of marks
        // kept alive, so the last phase starts with the strips gone.
        for (int i = 0; i < 400; i++) host.RunFrame(1 / 60.0);
        var after = Measure(host, frames, null);
        host.Close();
        Log.ConsoleEnabled = true;

        Quick.Report("pieces alive while measuring", alive, "pieces");
        Quick.Report("main-thread processor time p50, no marks", quiet.Cpu, "ms");
        Quick.Report("main-thread processor time p50, 4 wheels skidding", skidding.Cpu, "ms");
        // A difference of two medians, not a median of differences, so noise can push a very small
        // cost below zero.
        Quick.Report("added by the marks (processor time)", skidding.Cpu - quiet.Cpu, "ms per frame");
        Quick.Report("frame time p50, no marks", quiet.Frame, "ms");
        Quick.Report("frame time p50, 4 wheels skidding", skidding.Frame, "ms");
        Quick.Report("added by the marks (frame time)", skidding.Frame - quiet.Frame, "ms per frame");
        Quick.Report("ratio skidding / no marks (frame time)", skidding.Frame / quiet.Frame, "x");
        Quick.Report("mesh draw calls per frame, no marks / skidding", quiet.Calls, $"/ {skidding.Calls:F0} calls");
        Quick.Report("drawing p50, no marks / skidding / marks lying", quiet.Draw, $"/ {skidding.Draw:F2} / {lying.Draw:F2} ms");
        Quick.Report("frame time p50, marks lying, none laid", lying.Frame, "ms");
        Quick.Report("frame time p50, no marks again after they faded", after.Frame, "ms");
        Quick.Report("main-thread processor time p50, no marks again", after.Cpu, "ms");
    }

    /// <summary>The same two phases without a window: what laying and ageing the pieces costs the game itself.</summary>
    static (double Quiet, double Skidding) MeasureHeadless()
    {
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        runtime.LoadSceneNow("VehicleRig");
        for (int i = 0; i < 90; i++) runtime.Frame(1 / 60.0);
        var wheels = Find.ByName("Rig Car")!.GetComponentsInChildren<skidMarks>();
        foreach (var wheel in wheels) wheel.Enabled = false;
        var Skid = SkidInCircles(wheels);
        double Phase(Action? skid)
        {
            var cpu = new double[600];
            for (int i = 0; i < cpu.Length; i++)
            {
                double before = ThreadCpuMilliseconds();
                // Laying happens inside the timed span, as in Measure, so its cost counts towards
                // the frame.
                skid?.Invoke();
                runtime.Frame(1 / 60.0);
                cpu[i] = ThreadCpuMilliseconds() - before;
            }
            return Median(cpu);
        }
        double quiet = Phase(null);
        // The same fill as in the windowed run: 1200 / 4 + 30 = 330 frames. It has to come after
        // the quiet phase, which needs a scene without marks.
        for (int i = 0; i < 330; i++) { Skid(); runtime.Frame(1 / 60.0); }
        return (quiet, Phase(Skid));
    }

    /// <summary>One frame of every wheel sliding round its own circle about the parked car.</summary>
    static Action SkidInCircles(IReadOnlyList<skidMarks> wheels)
    {
        // Captured by the returned delegate, so the angle carries on from the fill into the
        // measured phase and the strips continue without a jump.
        float angle = 0;
        return () =>
        {
            angle += 0.01f;
            for (int w = 0; w < wheels.Count; w++)
            {
                // Radii of 6, 6.8, 7.6 and 8.4 for four wheels keep the strips apart; at 0.01
                // radians a frame the innermost point moves about 0.06 units.
                float radius = 6f + w * 0.8f;
                var point = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius + 2f);
                wheels[w].Sample(new WheelHit { Point = point, SidewaysSlip = 8f, Force = 3000f, Collider = null! }, 500f);
            }
        };
    }

    /// <summary>
    /// Runs the given number of frames, which must be above zero, calling skid before each one
    /// unless it is null. Draw calls come back as a mean, the other three figures as medians.
    /// </summary>
    static (double Cpu, double Frame, double Calls, double Draw) Measure(DesktopHost host, int frames, Action? skid)
    {
        var cpu = new double[frames];
        var frame = new double[frames];
        var draw = new double[frames];
        long calls = 0;
        for (int i = 0; i < frames; i++)
        {
            double before = ThreadCpuMilliseconds();
            long start = Stopwatch.GetTimestamp();
            skid?.Invoke();
            host.RunFrame(1 / 60.0);
            frame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu[i] = ThreadCpuMilliseconds() - before;
            draw[i] = host.LastDrawMilliseconds;
            calls += host.DrawCalls;
        }
        return (Median(cpu), Median(frame), calls / (double)frames, Median(draw));
    }

    static double Median(double[] values)
    {
        // Sorts a copy, leaving the readings in frame order. With an even count the upper middle
        // value is taken: index 300 of 600.
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>
    /// Field order and sizes must match the native timespec, here two 64-bit values, because libc
    /// writes straight into it.
    /// </summary>
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    static double ThreadCpuMilliseconds()
    {
        const int ThreadCpuClock = 3;
        // Seconds and nanoseconds are joined into milliseconds: 2 s and 500,000 ns give 2000.5. A
        // failed call yields 0 instead of throwing.
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }
}
