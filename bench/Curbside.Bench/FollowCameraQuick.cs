using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Tamber;

namespace Curbside.Bench;

/// <summary>
/// What the chase camera's look round for walls, posts and crowns costs a frame: the
/// game-play scene of the first mission with the truck in the depot yard, frames timed with
/// the camera following and with it switched off, side by side in one run.
/// </summary>
public sealed class FollowCameraQuick : IQuickBenchmark
{
    public string Name => "Follow camera";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        runtime.Preferences.SetInt("firstTime", 4);
        runtime.LoadSceneNow(Curbside.Scenes.SceneCatalog.GamePlay);
        runtime.AdvanceFrames(120);
        var camera = runtime.ActiveScene!.ComponentsOf<FollowCamera>().Single();

        // Alternate the two so drift in the machine's load falls on both alike.
        var on = new List<double>();
        var off = new List<double>();
        for (int round = 0; round < 7; round++)
        {
            camera.Enabled = true;
            on.Add(Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 30, samples: 5, warmupSamples: 1));
            camera.Enabled = false;
            off.Add(Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 30, samples: 5, warmupSamples: 1));
        }
        camera.Enabled = true;
        on.Sort();
        off.Sort();
        double withCamera = on[on.Count / 2] / 1000, without = off[off.Count / 2] / 1000;
        Quick.Report("frame with the chase camera", withCamera, "us");
        Quick.Report("frame without it", without, "us");
        Quick.Report("camera's share", withCamera - without, "us");
        Quick.Report("with / without", withCamera / without, "x");
        Quick.Report("allocated per frame with the camera", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 300), "bytes");
        camera.Enabled = false;
        Quick.Report("allocated per frame without it", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 300), "bytes");
        camera.Enabled = true;
    }
}
