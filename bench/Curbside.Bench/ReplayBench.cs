using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Testing;
using Tamber;

namespace Curbside.Bench;

/// <summary>
/// What keeping a replay costs: one frame's recording on the live truck of a game-play scene
/// (reading its parts, and at 30 Hz adding a sample), what that allocates, and the file of the
/// bin round (mission 3, about three minutes) as the steering bot drives it.
/// </summary>
public sealed class ReplayQuick : IQuickBenchmark
{
    public string Name => "Replay recording (headless)";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 2);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 2);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow("GamePlay");
        runtime.Frame(0);
        var controller = GameController.Instance!;
        controller.objectiveOkClickListener();
        var vehicle = controller.CurrentVehicle!.GetComponent<VehicleController>()!;
        var watch = Find.First<DriveWatch>()!;
        runtime.AdvanceFrames(30);

        // A recorder of its own on the same truck, camera and clock: frames at 60 Hz, samples at 30.
        var recorder = new DriveRecorder();
        var camera = Find.First<FollowCamera>();
        var clock = Find.First<Curbside.Game.Timer>()!.TimerText;
        float t = 0;
        recorder.Begin(vehicle.Transform, camera, clock);
        void Frame()
        {
            t += 1 / 60f;
            // Start again before the arrays would have to grow: a drive of five minutes fits as made.
            if (recorder.Replay.FrameCount > recorder.Replay.Frames.Length - 4) { recorder.Begin(vehicle.Transform, camera, clock); t = 0; }
            recorder.Capture(t);
        }
        double ns = Quick.MedianNanoseconds(Frame, callsPerSample: 2000);
        Quick.Report("recording, per 60 Hz frame", ns / 1000, "us");
        Quick.Report("allocated per frame while recording", Quick.BytesPerCall(Frame, 5000), "bytes");

        var plan = Curbside.Scenes.Missions.MissionBook.Plans(Curbside.Scenes.City.District.Build(new Scene("Plans", 0)))[2];
        var bot = new MissionBot(runtime, plan.Reference);
        runtime.AdvanceUntil(() =>
        {
            if (controller.IsOutcomeDecided) return true;
            bot.Drive(vehicle);
            return false;
        }, plan.Time + 5, 60);
        runtime.AdvanceFrames(2);
        var replay = watch.Recording;
        byte[] file = ReplayFile.Encode(replay);
        Quick.Report($"the bin round's drive ({replay.Duration:F0} s, {replay.FrameCount} samples)", file.Length / 1024.0, "KB");
        Quick.Report("file size per 3 minutes of driving", file.Length / 1024.0 * 180.0 / Math.Max(1f, replay.Duration), "KB");
        Quick.Report("memory held while recording (5 minutes made up front)", replay.Frames.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<ReplayFrame>() / 1024.0, "KB");
        double encode = Quick.MedianNanoseconds(() => ReplayFile.Encode(replay), callsPerSample: 5, samples: 7);
        Quick.Report("writing it (at the finish, behind the outcome dialog)", encode / 1e6, "ms");
        double decode = Quick.MedianNanoseconds(() => ReplayFile.TryDecode(file, out _, out _), callsPerSample: 5, samples: 7);
        Quick.Report("reading the file back", decode / 1e6, "ms");
    }
}
