using Curbside.Desktop;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Tamber;

namespace Curbside.Bench;

/// <summary>
/// Drives a route in a real window with the steering bot, as a player would, and measures
/// every <c>stride</c>-th frame whole (game, drawing, hand-over to the driver). The frames in
/// between run the game at the same 60 Hz without drawing, so a long route takes seconds.
/// </summary>
public static class RouteDriver
{
    public const double Step = 1 / 60.0;

    /// <summary>With pictures asked for, one of this many measured frames is kept.</summary>
    const int ShotEvery = 40;

    public static FrameSamples Drive(DesktopHost host, BenchRoute route, int stride, int warmupFrames = 90, Action? measuringStarts = null)
    {
        var runtime = host.Runtime;
        var prefs = runtime.Preferences;
        prefs.SetInt(PrefsConstants.SELECTED_LEVEL, Math.Max(route.Mission, 0));
        prefs.SetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        prefs.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 10);
        prefs.SetInt(PrefsConstants.FREE_MODE, route.IsFree ? 1 : 0);
        SeasonedPlayer.Apply(prefs);
        // CURBSIDE_TRAFFIC=off|light|normal|busy drives the route in a town that busy (the player's default otherwise).
        if (Enum.TryParse<TrafficLevel>(Environment.GetEnvironmentVariable("CURBSIDE_TRAFFIC"), ignoreCase: true, out var traffic))
            prefs.SetInt(Tamber.SettingsKeys.TRAFFIC, (int)traffic);
        runtime.LoadSceneNow("GamePlay");
        host.Drawing = true;
        host.RunFrame(Step);

        var controller = GameController.Instance.Live() ?? throw new InvalidOperationException("GamePlay has no mission controller");
        controller.objectiveOkClickListener();
        var vehicle = controller.CurrentVehicle?.GetComponent<VehicleController>() ?? throw new InvalidOperationException("no vehicle in play");
        // CURBSIDE_BENCH_VIEW (Chase, FarChase, Hood or Cab) drives any route from that view, so a
        // paired run can set one view against another.
        var view = route.FromCab ? CameraView.Cab
            : Enum.TryParse<CameraView>(Environment.GetEnvironmentVariable("CURBSIDE_BENCH_VIEW"), true, out var chosen) ? chosen : (CameraView?)null;
        if (view is { } v && Curbside.Engine.Rendering.Camera.Main?.GetComponent<FollowCamera>() is { } follow) follow.View = v;
        // CURBSIDE_BENCH_MIRRORS=0 shows plain glass, so a paired run can say what the mirrors cost.
        host.MirrorsAllowed = Environment.GetEnvironmentVariable("CURBSIDE_BENCH_MIRRORS") != "0";
        var bot = new MissionBot(runtime, route.Legs);
        var start = vehicle.Transform.Position;

        var samples = new FrameSamples();
        // CURBSIDE_BENCH_SHOTS=FOLDER keeps a picture of every few measured frames, so two builds'
        // drives can be compared pixel by pixel.
        var shots = Environment.GetEnvironmentVariable("CURBSIDE_BENCH_SHOTS") is { Length: > 0 } folder ? folder : null;
        int gen2Before = GC.CollectionCount(2);
        int limit = (int)((route.TimeLimit + 10) / Step);
        double startTime = runtime.Clock.Time;
        for (int frame = 0; frame < limit; frame++)
        {
            if (controller.gameCompleteDialog?.ActiveSelf == true) { samples.Won = true; break; }
            if (controller.gameFailedDialog?.ActiveSelf == true || (route.IsFree && bot.Finished)) break;
            if (frame == warmupFrames) measuringStarts?.Invoke();
            bot.Drive(vehicle);
            bool measured = frame >= warmupFrames && frame % stride == 0;
            host.Drawing = measured || frame < warmupFrames;
            if (!measured) { host.RunFrame(Step); continue; }
            double cpu = CpuClock.ThreadMilliseconds();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(Step);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            samples.Add(host.LastFrameMilliseconds, CpuClock.ThreadMilliseconds() - cpu, host.LastDrawMilliseconds, host.DrawCalls, host.Triangles, bytes);
            samples.AddParts(host.LastWorldMilliseconds, host.LastUiMilliseconds, host.LastPresentMilliseconds);
            if (host.Ui.Layers.LayersRedrawn > 0) samples.LayerRedrawFrames++;
            if (host.CountFragments is { } fragments)
            {
                double pixels = (double)host.Width * host.Height;
                samples.SolidPerPixel.Add(fragments.Solid / pixels);
                samples.MovingPerPixel.Add(fragments.Moving / pixels);
                samples.SeeThroughPerPixel.Add(fragments.SeeThrough / pixels);
            }
            if (shots is not null && (frame - warmupFrames) % (stride * ShotEvery) == 0)
            {
                string name = $"{route.Name.Replace(' ', '-')}-{host.Width}x{host.Height}-{frame:D5}.png";
                host.Screenshot(Path.Combine(shots, name));
                // CURBSIDE_BENCH_SHOTS_PLAIN=FOLDER: the same frame again without the world's fill savings,
                // for a comparison free of the drive's own variations.
                if (Environment.GetEnvironmentVariable("CURBSIDE_BENCH_SHOTS_PLAIN") is { Length: > 0 } plain)
                {
                    bool savings = host.FillSavings;
                    host.FillSavings = false;
                    host.Screenshot(Path.Combine(plain, name));
                    host.FillSavings = savings;
                }
            }
        }
        host.Drawing = true;
        samples.FullCollections = GC.CollectionCount(2) - gen2Before;
        samples.Distance = System.Numerics.Vector3.Distance(start, vehicle.Transform.Position);
        samples.GameSeconds = runtime.Clock.Time - startTime;
        return samples;
    }
}

/// <summary>
/// Processor time of this thread: on a shared machine wall time swings with other work, this
/// does not. With LP_NUM_THREADS=0 the software rasteriser runs on this thread too, so it
/// counts the whole cost of a frame.
/// </summary>
static class CpuClock
{
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    public static double ThreadMilliseconds()
    {
        const int ThreadCpuClock = 3;
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }
}
