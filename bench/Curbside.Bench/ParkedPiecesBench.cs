/*
 * Measures how much extra pool pieces add to a frame by running two copies of the same scene, one
 * of them stocked with more pieces. Run loads both, then gives each one Measure call per round,
 * which appends a frame, a physics step and a component walk time to that side's lists. Report
 * turns each pair of lists into medians and a cost per extra piece. Both runtimes stay alive until
 * the pool counts have been read and the figures printed.
 */
using System.Diagnostics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game;

namespace Curbside.Bench;

/// <summary>
/// What pieces waiting in the pool cost a frame when nothing breaks: the first mission's scene
/// twice, one with a thousand pieces more in reserve, stepped in turns so both see the same
/// load. The frame, a physics step, and the walks the drawing makes over renderers, bodies
/// and particle systems, headless.
/// </summary>
public sealed class ParkedPiecesBench : IQuickBenchmark
{
    const int Extra = 1000;

    public string Name => "Damage: what waiting pieces cost a frame, headless";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        var plain = Load(0);
        var stocked = Load(Extra);
        // In each pair, Item1 holds the plain scene's samples and Item2 the stocked scene's;
        // Report relies on that order.
        var frame = (new List<double>(), new List<double>());
        var step = (new List<double>(), new List<double>());
        var walks = (new List<double>(), new List<double>());
        for (int i = 0; i < 3000; i++)
        {
            // The first 500 rounds run but are not recorded, so compilation and settling stay out
            // of the medians; 2500 samples remain per list.
            bool keep = i >= 500;
            Measure(plain, keep, frame.Item1, step.Item1, walks.Item1);
            Measure(stocked, keep, frame.Item2, step.Item2, walks.Item2);
        }
        Quick.Report($"pieces waiting, plain / stocked", ShardPool.For(plain.ActiveScene!).Waiting, $"/ {ShardPool.For(stocked.ActiveScene!).Waiting}");
        Report("frame", frame);
        Report("one physics step", step);
        Report("walks over renderers, bodies, particle systems", walks);
        plain.Dispose();
        stocked.Dispose();
        Log.ConsoleEnabled = true;
    }

    static void Report(string what, (List<double> Plain, List<double> Stocked) samples)
    {
        double a = DamageFixtures.Median(samples.Plain), b = DamageFixtures.Median(samples.Stocked);
        // Microseconds times 1000 gives nanoseconds, shared over the extra pieces: medians of 50
        // and 52 us come out as 2.0 ns a piece.
        Quick.Report($"{what}, plain / stocked", a, $"/ {b:F1} us ({(b - a) * 1000 / Extra:F1} ns a piece)");
    }

    static void Measure(GameRuntime runtime, bool keep, List<double> frame, List<double> step, List<double> walks)
    {
        long t = Stopwatch.GetTimestamp();
        runtime.Frame(1 / 60.0);
        double frameUs = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        var scene = runtime.ActiveScene!;
        using (runtime.Enter())
        {
            t = Stopwatch.GetTimestamp();
            // This step comes on top of whatever the frame above simulated, so each round moves
            // both scenes on equally.
            scene.Physics.Simulate(GameClock.PhysicsStepSeconds);
        }
        double stepUs = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        t = Stopwatch.GetTimestamp();
        int seen = 0;
        foreach (var r in scene.ComponentsOf<MeshRenderer>()) if (r.IsActiveAndEnabled) seen++;
        foreach (var b in scene.ComponentsOf<Rigidbody>()) if (b.IsActiveAndEnabled && !b.IsParked) seen++;
        foreach (var p in scene.ComponentsOf<ParticleSystem>()) if (p.IsActiveAndEnabled) seen++;
        double walkUs = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        // The count can't be negative; testing it gives the walks a result that is used, and keep
        // alone decides.
        if (!keep || seen < 0) return;
        frame.Add(frameUs);
        step.Add(stepUs);
        walks.Add(walkUs);
    }

    // Each scene is made on a thread of its own: a new game made in the same flow ends the old one.
    static GameRuntime Load(int extra)
    {
        GameRuntime? made = null;
        // Without the suppression the new thread would inherit the caller's execution context, and
        // with it the flow both games must not share.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() => made = LoadHere(extra));
            thread.Start();
            // Join makes sure the field is assigned before it is returned.
            thread.Join();
        }
        return made!;
    }

    static GameRuntime LoadHere(int extra)
    {
        var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        using (runtime.Enter()) Prefs.SetInt("SelectedLevel", 0);
        runtime.LoadSceneNow("GamePlay");
        runtime.AdvanceFrames(5);
        if (extra > 0)
            using (runtime.Enter())
            {
                var pool = ShardPool.For(runtime.ActiveScene!);
                // With the pool's count equal to MinimumPieces, this asks for exactly the extra
                // number.
                pool.Reserve(pool.Count - ShardPool.MinimumPieces + extra);
            }
        for (int i = 0; i < 150; i++)
        {
            // Tries the buttons at frames 5, 35, 65, 95 and 125, since a dialog may not be up yet;
            // an absent button is skipped.
            if (i % 30 == 5)
                using (runtime.Enter())
                    foreach (var name in new[] { "ObjectiveOk", "HelpOkBtn" })
                        Engine.UI.UiSystem.FindButton(runtime.ActiveScene!, name)?.Click();
            runtime.Frame(1 / 60.0);
        }
        return runtime;
    }
}
