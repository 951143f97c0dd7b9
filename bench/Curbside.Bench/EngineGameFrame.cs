using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// The engine's share of a real game frame: the game-play scene of the first mission,
/// headless (no drawing), with the truck idling. Shows what a frame costs and allocates
/// once the game's own components are in.
/// </summary>
public sealed class EngineGameFrameQuick : IQuickBenchmark
{
    public string Name => "Engine game-play frame (headless)";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        Prefs.SetInt("SelectedLevel", 0);
        runtime.LoadSceneNow("GamePlay");
        runtime.AdvanceFrames(120);
        var scene = runtime.ActiveScene!;
        Quick.Report("scene objects", scene.AllObjects().Count(), "");
        Quick.Report("components", scene.ComponentsOf<Component>().Count(), "");
        double frame = Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 60, samples: 9);
        Quick.Report("frame", frame / 1000, "us");
        Quick.Report("allocated per frame", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 300), "bytes");
    }
}
