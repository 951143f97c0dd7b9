using System.Diagnostics;
using Curbside.Testing;
using Curbside.Desktop;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Ui;
using Curbside.Engine;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Bench;

/// <summary>
/// What the game-play canvases cost the driver, taken apart: drawn afresh, drawn afresh with
/// every pixel clipped away (the same triangles set up and sorted into tiles, almost nothing
/// filled: the per-draw work), and laid over the frame from the kept layers. Each part is
/// measured from an idle driver to a finished one, in turns, at both window sizes.
/// Run with `--quick Canvas` under a virtual X server.
/// </summary>
public sealed class CanvasCostBench : IQuickBenchmark
{
    public string Name => "Render: canvas cost, fill and per-draw work";

    public void Run()
    {
        if (!RenderBench.HasDisplay()) return;
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) }) Measure(width, height);
    }

    static void Measure(int width, int height)
    {
        Log.ConsoleEnabled = false;
        using var host = new DesktopHost();
        host.Open(width, height, preferences: new MemoryPreferencesBackend(), capFrameRate: false);
        host.ReadDevices = false;
        var runtime = host.Runtime;
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow("GamePlay");
        for (int i = 0; i < 5; i++) host.RunFrame(1 / 60.0);
        if (runtime.ActiveScene is { } scene) UiSystem.FindButton(scene, "ObjectiveOk")?.Click();
        for (int i = 0; i < 120; i++) host.RunFrame(1 / 60.0);
        host.Drawing = false;

        var ui = host.Ui;
        var viewport = CanvasViewport.Fill(width, height);
        var afresh = new List<double>();
        var clipped = new List<double>();
        var kept = new List<double>();
        for (int i = 0; i < 120; i++)
        {
            host.RunFrame(1 / 60.0);
            afresh.Add(Time(() => { ui.CacheLayers = false; ui.Draw(runtime.ActiveScene, viewport); }));
            clipped.Add(Time(() =>
            {
                ui.CacheLayers = false;
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(0, 0, 1, 1);
                ui.Draw(runtime.ActiveScene, viewport);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }));
            ui.CacheLayers = true;
            ui.Prepare(runtime.ActiveScene, viewport, width, height);
            kept.Add(Time(() => ui.Draw(runtime.ActiveScene, viewport)));
        }
        host.Close();
        Log.ConsoleEnabled = true;
        double all = DamageFixtures.Median(afresh), perDraw = DamageFixtures.Median(clipped), layered = DamageFixtures.Median(kept);
        Quick.Report($"{width}x{height}: canvases drawn afresh, p50", all, "ms");
        Quick.Report($"{width}x{height}:   of which per-draw work (nothing filled)", perDraw, "ms");
        Quick.Report($"{width}x{height}:   of which filling pixels", all - perDraw, "ms");
        Quick.Report($"{width}x{height}: canvases from kept layers, p50", layered, $"ms ({layered / all:F2}x)");
    }

    /// <summary>Wall time from an idle driver to one that has finished <paramref name="draw"/>, inside a frame of its own.</summary>
    static double Time(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        GlFlush.Finish();
        long start = Stopwatch.GetTimestamp();
        draw();
        Rlgl.DrawRenderBatchActive();
        GlFlush.Finish();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
        return ms;
    }
}
