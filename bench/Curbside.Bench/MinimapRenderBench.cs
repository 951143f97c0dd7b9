using Curbside.Desktop;
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Bench;

/// <summary>
/// What the compass and the corner map add to drawing a game-play frame in a real 1280×720
/// window: blocks of frames with the guide shown and hidden, taken in turns in one run so the
/// machine's other work weighs on both alike. Run with `--quick Minimap` under a virtual X server;
/// CURBSIDE_BENCH_PART names one piece to switch instead ("Streets", "Places", "Route", "Compass").
/// </summary>
public sealed class MinimapRenderBench : IQuickBenchmark
{
    public string Name => "Render: minimap and compass in a 1280x720 window";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Minimap render benchmark needs a display: run it under xvfb-run.");
            return;
        }
        Log.ConsoleEnabled = false;
        using var host = new DesktopHost();
        host.Open(1280, 720, preferences: new MemoryPreferencesBackend(), capFrameRate: false);
        host.ReadDevices = false;
        var runtime = host.Runtime;
        runtime.Preferences.SetInt("SelectedLevel", 1);
        runtime.Preferences.SetInt("firstTime", 4);
        runtime.LoadSceneNow("GamePlay");
        for (int i = 0; i < 5; i++) host.RunFrame(1 / 60.0);
        if (runtime.ActiveScene is { } scene) UiSystem.FindButton(scene, "ObjectiveOk")?.Click();
        for (int i = 0; i < 90; i++) host.RunFrame(1 / 60.0);
        var guide = runtime.ActiveScene!.AllObjects().First(o => o.Name == (Environment.GetEnvironmentVariable("CURBSIDE_BENCH_PART") ?? "Guide"));

        const int Rounds = 9, FramesPerBlock = 60;
        var shown = new List<double>();
        var hidden = new List<double>();
        var ratios = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            double on = Block(host, guide, true, FramesPerBlock);
            double off = Block(host, guide, false, FramesPerBlock);
            shown.Add(on);
            hidden.Add(off);
            ratios.Add(on / off);
        }
        host.Close();
        Log.ConsoleEnabled = true;
        Quick.Report("drawing p50, guide shown", Median(shown), "ms");
        Quick.Report("drawing p50, guide hidden", Median(hidden), "ms");
        Quick.Report($"ratio, median of {Rounds} side-by-side rounds", Median(ratios), "x");
    }

    static double Block(DesktopHost host, SceneObject guide, bool show, int frames)
    {
        guide.SetActive(show);
        host.RunFrame(1 / 60.0);
        var draws = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(1 / 60.0);
            draws[i] = host.LastDrawMilliseconds;
        }
        return Median(draws);
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
