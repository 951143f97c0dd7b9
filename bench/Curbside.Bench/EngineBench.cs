/*
 * Measures what a frame of the engine costs with many small components, and what a large queue of
 * scheduled calls adds to it. EngineWorkload builds the runtimes, and all the benchmarks here draw
 * on it so that their figures describe the same load. EngineFrameBench and SchedulerBench run
 * under BenchmarkDotNet, while EngineQuick takes similar measurements through the Quick helpers
 * and also times cancelling. Each runtime has its scene loaded and one frame run before it is
 * measured, and is disposed afterwards.
 */
using BenchmarkDotNet.Attributes;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>The engine's frame loop over a scene of plain behaviours, and a scheduler with many pending calls.</summary>
static class EngineWorkload
{
    public const int Objects = 1000;
    public const int BehavioursPerObject = 3;
    public const int PendingCalls = 10_000;

    public sealed class Wheel : Component
    {
        public float Spin;
        protected internal override void Update() => Spin += GameTime.DeltaTime;
    }

    public sealed class Gauge : Component
    {
        public float Needle;
        protected internal override void Update() => Needle = Needle * 0.9f + 0.1f;
    }

    public sealed class Blinker : Component
    {
        public int Blinks;
        protected internal override void Update() => Blinks++;
        public void Blink() => Blinks++;
        /// <summary>
        /// A second method apart from Blink, so the cancel measurement can name a call that none of
        /// the pending ones share.
        /// </summary>
        public void Wink() => Blinks--;
    }

    /// <summary>A runtime with one scene of <see cref="Objects"/> objects, three behaviours each, already started.</summary>
    public static GameRuntime Behaviours(int pendingCalls = 0)
    {
        var registry = new SceneRegistry().Add("Bench", scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var obj = scene.CreateObject($"car {i}");
                obj.AddComponent<Wheel>();
                obj.AddComponent<Gauge>();
                obj.AddComponent<Blinker>();
            }
        });
        var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("Bench");
        // Runs the first frame here, so its one-off work stays out of the measured ones.
        runtime.Frame(1 / 60.0);
        if (pendingCalls > 0)
        {
            var blinkers = runtime.ActiveScene!.ComponentsOf<Blinker>().ToArray();
            // Far in the future: what is measured is the cost of having them pending.
            for (int i = 0; i < pendingCalls; i++)
            {
                // Deals the calls out in turn: 10,000 over 1,000 blinkers gives each owner ten,
                // with call 1,000 going back to the first.
                var b = blinkers[i % blinkers.Length];
                b.Schedule(b.Blink, 1e6f + i);
            }
        }
        return runtime;
    }

    /// <summary>A runtime whose scene does nothing per frame, for the scheduler on its own.</summary>
    public static (GameRuntime Runtime, Blinker Owner) Empty()
    {
        // Assigned inside the scene's build callback, which LoadSceneNow has run by the time owner
        // is used below.
        Blinker? owner = null;
        var registry = new SceneRegistry().Add("Empty", s => owner = s.CreateObject("owner").AddComponent<Blinker>());
        var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("Empty");
        // Switched off so that its Update adds nothing to the frame; it serves only as the owner
        // of scheduled calls.
        owner!.Enabled = false;
        runtime.Frame(1 / 60.0);
        return (runtime, owner);
    }
}

[MemoryDiagnoser]
public class EngineFrameBench
{
    GameRuntime runtime = null!;

    /// <summary>
    /// Setup runs for each value, so the two results differ only by the queue, and their difference
    /// is the price of 10,000 waiting calls.
    /// </summary>
    [Params(0, EngineWorkload.PendingCalls)]
    public int PendingCalls;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        runtime = EngineWorkload.Behaviours(PendingCalls);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>One frame: 3,000 frame updates plus the engine's own work.</summary>
    [Benchmark]
    public void Frame() => runtime.Frame(1 / 60.0);
}

[MemoryDiagnoser]
public class SchedulerBench
{
    GameRuntime runtime = null!;
    EngineWorkload.Blinker owner = null!;
    /// <summary>
    /// Holds one delegate for all calls: writing owner.Blink at each Schedule would create a new
    /// one and show up in the allocation figures.
    /// </summary>
    Action blink = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        (runtime, owner) = EngineWorkload.Empty();
        blink = owner.Blink;
        // The delays run from 1,000,000 upwards in steps of one, all exact in a float, so every
        // call has its own due time and none comes due during the run.
        for (int i = 0; i < EngineWorkload.PendingCalls; i++) owner.Schedule(blink, 1e6f + i);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>A call scheduled for the next frame, fired by it, with 10,000 others pending.</summary>
    [Benchmark]
    public void ScheduleAndFire()
    {
        // With no delay the call is fired by the frame below, so the queue is back to 10,000
        // before the next iteration.
        owner.Schedule(blink, 0f);
        runtime.Frame(1 / 60.0);
    }
}

public sealed class EngineQuick : IQuickBenchmark
{
    public string Name => "Engine frame loop";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        // 1,000 objects with 3 behaviours each make 3,000 Update calls a frame.
        const int callbacks = EngineWorkload.Objects * EngineWorkload.BehavioursPerObject;
        using (var runtime = EngineWorkload.Behaviours())
        {
            double frame = Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 200);
            Quick.Report($"frame, {EngineWorkload.Objects} objects x {EngineWorkload.BehavioursPerObject} behaviours", frame / 1000, "us");
            // The whole frame is divided by the callbacks, so this figure includes a share of the
            // engine's own work.
            Quick.Report("per component callback", frame / callbacks, "ns");
            Quick.Report("allocated per frame", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 2000), "bytes");
        }
        using (var runtime = EngineWorkload.Behaviours(EngineWorkload.PendingCalls))
        {
            double frame = Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 200);
            Quick.Report($"same frame with {EngineWorkload.PendingCalls} scheduled calls pending", frame / 1000, "us");
            Quick.Report("allocated per frame", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 2000), "bytes");
        }
        var (empty, owner) = EngineWorkload.Empty();
        using (empty)
        {
            Action blink = owner.Blink;
            double idle = Quick.MedianNanoseconds(() => empty.Frame(1 / 60.0), callsPerSample: 2000);
            // Added only after the idle timing, so the same runtime gives the figures without and
            // with the queue.
            for (int i = 0; i < EngineWorkload.PendingCalls; i++) owner.Schedule(blink, 1e6f + i);
            double pending = Quick.MedianNanoseconds(() => empty.Frame(1 / 60.0), callsPerSample: 2000);
            Quick.Report("empty frame", idle, "ns");
            Quick.Report($"empty frame, {EngineWorkload.PendingCalls} calls pending", pending, "ns");
            double fire = Quick.MedianNanoseconds(() => { owner.Schedule(blink, 0f); empty.Frame(1 / 60.0); }, callsPerSample: 2000);
            // Subtracts the frame timed with the same queue, leaving the cost of scheduling and
            // firing alone. If fire took 900 ns and pending 600, it reports 300.
            Quick.Report("schedule one call and fire it next frame", fire - pending, "ns");
        }
        using (var runtime = EngineWorkload.Behaviours(EngineWorkload.PendingCalls))
        {
            // Ten pending calls per owner, as in a busy scene; cancelling looks through the owner's own.
            var blinker = runtime.ActiveScene!.ComponentsOf<EngineWorkload.Blinker>().First();
            Action wink = blinker.Wink;
            // Each pass removes what it adds and no frame runs in between, so the owner still has
            // its ten Blink calls to search the next time.
            double cancel = Quick.MedianNanoseconds(() => { blinker.Schedule(wink, 5f); blinker.CancelScheduled(wink); }, callsPerSample: 5000);
            Quick.Report($"schedule + cancel by name, {EngineWorkload.PendingCalls} pending", cancel, "ns");
        }
    }
}
