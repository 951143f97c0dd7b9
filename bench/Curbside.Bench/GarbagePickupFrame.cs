using System.Diagnostics;
using Curbside.Engine;
using Curbside.Engine.Physics;

namespace Curbside.Bench;

/// <summary>
/// A game-play frame of the first mission while the crew works a pickup (worker walking and
/// wheeling the bin, lifter swinging), beside the same scene with the truck standing between
/// stops: what a pickup adds to a frame, and what it allocates. The first stop warms up the
/// code; the second is measured, frame by frame, for as long as the worker is out.
/// </summary>
public sealed class GarbagePickupFrameQuick : IQuickBenchmark
{
    public string Name => "Garbage pickup frame (headless)";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        Prefs.SetInt("SelectedLevel", 0);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow("GamePlay");
        runtime.AdvanceFrames(30);
        GameController.Instance!.objectiveOkClickListener();
        var truck = GameController.Instance!.CurrentVehicle!;
        var worker = truck.GetComponent<GarageCollector>()!.worker!;
        var stops = Find.All<GarbageStop>().OrderBy(s => s.Name).ToList();

        void StandIn(GarbageStop stop)
        {
            truck.Transform.Position = stop.Transform.Position + new System.Numerics.Vector3(0, 0.1f, 0);
            truck.Transform.EulerAngles = new System.Numerics.Vector3(0, stop.Transform.EulerAngles.Y, 0);
            truck.GetComponent<Rigidbody>()!.Velocity = System.Numerics.Vector3.Zero;
            runtime.AdvanceUntil(() => worker.ActiveSelf, 10);
        }

        StandIn(stops[0]);
        runtime.AdvanceUntil(() => !worker.ActiveSelf, 30);
        runtime.AdvanceFrames(60);
        var (idle, idleBytes, idleFrames) = Measure(runtime, () => true, 300);
        StandIn(stops[1]);
        var crew = truck.GetComponent<GarageCollector>()!;
        // Step by step, to see which one costs what.
        var (_, walkBytes, _) = Measure(runtime, () => crew.WorkerAnimator!.GetBool("IsWalk"), 2000);
        var (_, carryBytes, _) = Measure(runtime, () => crew.WorkerAnimator!.GetBool("Carry"), 2000);
        var (_, liftBytes, _) = Measure(runtime, () => crew.basketPickerAnimator!.GetBool("PickUp"), 2000);
        var (working, workingBytes, workingFrames) = Measure(runtime, () => worker.ActiveSelf, 2000);
        Quick.Report("allocated per frame walking out", walkBytes, "bytes");
        Quick.Report("allocated per frame wheeling the bin", carryBytes, "bytes");
        Quick.Report("allocated per frame lifting", liftBytes, "bytes");

        Quick.Report("standing frame (median)", idle / 1000, "us");
        Quick.Report("frame walking back (median)", working / 1000, "us");
        Quick.Report("walking back / standing", working / idle, "x");
        Quick.Report("allocated per standing frame", idleBytes, "bytes");
        Quick.Report("allocated per frame walking back", workingBytes, "bytes");
        Quick.Report("frames walking back", workingFrames, "");
        Quick.Report("standing frames measured", idleFrames, "");
    }

    static (double MedianNs, double BytesPerFrame, int Frames) Measure(GameRuntime runtime, Func<bool> whileTrue, int most)
    {
        var times = new double[most];
        int n = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        while (n < most && whileTrue())
        {
            long start = Stopwatch.GetTimestamp();
            runtime.Frame(1 / 60.0);
            times[n++] = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times, 0, n);
        return (n > 0 ? times[n / 2] : 0, n > 0 ? (double)bytes / n : 0, n);
    }
}
