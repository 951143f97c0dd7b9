/*
 * Plays one headless runtime through a mission, timing whole frames with both guide components on,
 * then off, in five rounds. Timings and allocation counts share that runtime, so mission state
 * carries over between measurements. The street route is measured last, by calling the guide's
 * street data directly without advancing frames.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// What the compass and the corner map cost a game-play frame: the first checkpoint mission,
/// headless, measured with the guide on and off side by side, and one street route on its own.
/// </summary>
public sealed class GuideQuick : IQuickBenchmark
{
    public string Name => "Route guide and minimap (headless)";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        Prefs.SetInt("SelectedLevel", 1);
        Prefs.SetInt("firstTime", 4);
        runtime.LoadSceneNow("GamePlay");
        runtime.AdvanceFrames(5);
        GameController.Instance!.objectiveOkClickListener();
        runtime.AdvanceFrames(120);
        var guide = Find.First<RouteGuide>()!;
        var map = Find.First<Minimap>()!;

        double on = 0, off = 0;
        var ratios = new List<double>();
        for (int round = 0; round < 5; round++)
        {
            guide.Enabled = map.Enabled = true;
            // The helper first runs frames untimed for 250 ms and discards three samples, which
            // keeps one-off switching costs out of the median.
            double a = Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 60, samples: 5);
            guide.Enabled = map.Enabled = false;
            double b = Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 60, samples: 5);
            on += a; off += b;
            ratios.Add(a / b);
        }
        // Both components are still off from the last round, so this must precede the line that
        // enables them.
        Quick.Report("allocated per frame without the guide", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 300), "bytes");
        guide.Enabled = map.Enabled = true;
        ratios.Sort();
        // Sums five medians in nanoseconds: 10,000,000 gives a mean of 2,000 us. The divisor, and
        // index 2 below, depend on the round count.
        Quick.Report("frame with the guide", on / 5 / 1000, "us");
        Quick.Report("frame without it", off / 5 / 1000, "us");
        Quick.Report("ratio, median of 5 side-by-side rounds", ratios[2], "x");
        Quick.Report("allocated per frame with the guide", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 300), "bytes");

        var streets = guide.streets!;
        // Allocated once, outside the measured calls, so the buffer is not counted in the bytes
        // per route.
        var points = new Vector3[streets.MaxRoutePoints];
        var from = new Vector3(-170, 0, -160);
        var to = new Vector3(160, 0, 150);
        double route = Quick.MedianNanoseconds(() => streets.Route(from, to, points, out _), callsPerSample: 2000);
        Quick.Report("one route across the district", route / 1000, "us");
        Quick.Report("allocated per route", Quick.BytesPerCall(() => streets.Route(from, to, points, out _), 2000), "bytes");
    }
}
