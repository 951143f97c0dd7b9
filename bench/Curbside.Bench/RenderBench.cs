using System.Diagnostics;
using Curbside.Desktop;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// Frame times of "GamePlay" in a real window along whole routes, at the sizes players use.
/// `--quick Render` drives all ten reference drives at 1280x720 and 1920x1080 and prints one
/// table; pick routes and sizes with CURBSIDE_BENCH_ROUTES ("0,4,free:3", "cab:9" for a drive in
/// the cab view with its mirrors; "all,cab" is every mission, then each again from the cab) and
/// CURBSIDE_BENCH_SIZES ("1920x1080"), the sampling with CURBSIDE_BENCH_STRIDE; with
/// CURBSIDE_BENCH_CANVAS_LAYERS=off the canvases are drawn afresh every frame; CURBSIDE_BENCH_PARTS
/// ("finish", "no-world", "no-canvases", "plain", "fragments") takes a frame apart.
/// Run it under a virtual X server whose screen holds the largest size.
/// </summary>
public sealed class RenderBench : IQuickBenchmark
{
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>A frame time the drives must stay within at a window size, in ms; null where that figure has no limit.</summary>
    public sealed record Budget(string Size, string Name, double? P95, double? P99, double? Worst);

    /// <summary>
    /// What a frame may cost on the software renderer: the 60 Hz budgets the game was built to,
    /// and the 120 Hz ones that decide whether a fast screen or a weak laptop gets every frame.
    /// </summary>
    public static readonly Budget[] Budgets =
    {
        new("1280x720", "60 Hz", 11.0, null, null),
        new("1920x1080", "60 Hz", FrameBudgetMs, 20.0, null),
        new("1280x720", "120 Hz", null, 6.0, null),
        new("1920x1080", "120 Hz", null, 8.3, 12.0),
    };

    /// <summary>The verdict line for one budget over all drives at its size.</summary>
    public static string Verdict(Budget budget, FrameSamples all)
    {
        var parts = new List<string>();
        bool ok = true;
        void Check(string name, double value, double? limit)
        {
            if (limit is not double l) return;
            parts.Add($"{name} {value:F1} ms (budget {l:F1})");
            ok &= value <= l;
        }
        Check("p95", all.P(0.95), budget.P95);
        Check("p99", all.P(0.99), budget.P99);
        Check("worst", all.Worst, budget.Worst);
        return $"  {budget.Size} at {budget.Name}: {string.Join(", ", parts)}" + (ok ? ": within budget" : ": OVER BUDGET");
    }

    public string Name => "Render: GamePlay along the routes";

    public void Run()
    {
        if (!HasDisplay()) return;
        var routes = Routes(Environment.GetEnvironmentVariable("CURBSIDE_BENCH_ROUTES")).ToList();
        var sizes = (Environment.GetEnvironmentVariable("CURBSIDE_BENCH_SIZES") ?? "1280x720,1920x1080").Split(',');
        int stride = int.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_BENCH_STRIDE"), out int s) && s > 0 ? s : 9;

        Console.WriteLine($"  every {stride}th frame measured whole; ms unless said; game, 3d, ui, show: medians of the frame's parts (the step, building the world's draws, the canvases, showing the picture); bytes = managed bytes allocated by the frame; relaid = frames that drew a kept canvas layer again");
        Console.WriteLine($"  {"size",-10}{"route",-11}{"frames",7}{"p50",7}{"p95",7}{"p99",7}{"worst",7}{"cpu p50",9}{"game",6}{"3d",6}{"ui",6}{"show",6}{"calls",7}{"max",5}{"k tris",8}{"bytes",7}{"relaid",7}{"won",5}{"m",6}");
        var verdicts = new List<string>();
        // The runtime recompiles hot code with its optimising tier over the first minute or so;
        // a player's evening is spent past that, so the table measures past it too.
        var (warmWidth, warmHeight) = ((int)BenchRoute.ParseSize(sizes[0]).X, (int)BenchRoute.ParseSize(sizes[0]).Y);
        var warm = System.Diagnostics.Stopwatch.StartNew();
        DriveOne(routes[0], warmWidth, warmHeight, stride: 16);
        Console.WriteLine($"  warmed up on {routes[0].Name} in {warm.Elapsed.TotalSeconds:F0} s, not counted");
        foreach (var size in sizes)
        {
            var (width, height) = ((int)BenchRoute.ParseSize(size).X, (int)BenchRoute.ParseSize(size).Y);
            var drives = new List<FrameSamples>();
            foreach (var route in routes)
            {
                var samples = DriveOne(route, width, height, stride);
                drives.Add(samples);
                Row(size, route.Name, samples);
                Overdraw(size, route.Name, samples);
            }
            var all = FrameSamples.Merge(drives);
            Row(size, "all", all);
            Overdraw(size, "all", all);
            foreach (var budget in Budgets)
                if (budget.Size == size) verdicts.Add(Verdict(budget, all));
            Console.WriteLine($"  {size}: full collections during the drives: {all.FullCollections}; frames allocating nothing: {all.Bytes.Count(b => b == 0) * 100.0 / Math.Max(all.Count, 1):F0}%");
        }
        foreach (var v in verdicts) Console.WriteLine(v);
    }

    static IEnumerable<BenchRoute> Routes(string? chosen)
    {
        var missions = Enumerable.Range(0, BenchRoute.MissionCount).Select(BenchRoute.OfMission);
        if (string.IsNullOrEmpty(chosen)) return missions;
        return chosen.Split(',').SelectMany(r => r switch
        {
            "all" => missions,
            "cab" => missions.Select(m => m with { Name = "cab " + m.Mission, FromCab = true }),
            _ => new[] { BenchRoute.Parse(r) },
        });
    }

    static void Row(string size, string route, FrameSamples s) =>
        Console.WriteLine($"  {size,-10}{route,-11}{s.Count,7}{s.P(0.5),7:F1}{s.P(0.95),7:F1}{s.P(0.99),7:F1}{s.Worst,7:F1}{s.CpuP50,9:F1}{s.GameP50,6:F1}{s.WorldP50,6:F1}{s.UiP50,6:F1}{s.PresentP50,6:F1}" +
                          $"{s.CallsMean,7:F0}{s.MaxDrawCalls,5}{s.TrianglesMean / 1000,8:F0}{s.BytesMedian,7:F0}{s.LayerRedrawFrames,7}{(s.Won ? "yes" : "-"),5}{s.Distance,6:F0}");

    static void Overdraw(string size, string route, FrameSamples s)
    {
        if (s.SolidPerPixel.Count == 0) return;
        Console.WriteLine($"  {size,-10}{route,-11}shaded per window pixel, p50 / p95: solid {FrameSamples.Percentile(s.SolidPerPixel, 0.5):F2} / {FrameSamples.Percentile(s.SolidPerPixel, 0.95):F2} (moving things {FrameSamples.Percentile(s.MovingPerPixel, 0.5):F2} / {FrameSamples.Percentile(s.MovingPerPixel, 0.95):F2}), see-through {FrameSamples.Percentile(s.SeeThroughPerPixel, 0.5):F2} / {FrameSamples.Percentile(s.SeeThroughPerPixel, 0.95):F2}");
    }

    public static bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine("Render benchmark needs a display: run it under xvfb-run -s \"-screen 0 1920x1080x24\".");
        return false;
    }

    /// <summary>One route in a fresh window of its own, as a player starting the game for it.</summary>
    public static FrameSamples DriveOne(BenchRoute route, int width, int height, int stride, Action? measuringStarts = null)
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        using var host = new DesktopHost();
        host.Open(width, height, preferences: new MemoryPreferencesBackend(), capFrameRate: false);
        host.ReadDevices = false;
        // For side-by-side figures of the canvases drawn afresh every frame: --paired this env:CURBSIDE_BENCH_CANVAS_LAYERS=off
        host.Ui.CacheLayers = Environment.GetEnvironmentVariable("CURBSIDE_BENCH_CANVAS_LAYERS") != "off";
        // Where a frame's time goes: CURBSIDE_BENCH_PARTS=finish waits for the driver after the world and
        // after the canvases; no-world and no-canvases leave one of them out.
        var parts = (Environment.GetEnvironmentVariable("CURBSIDE_BENCH_PARTS") ?? "").Split(',');
        host.FinishEachPart = parts.Contains("finish");
        host.LeaveOutWorld = parts.Contains("no-world");
        host.LeaveOutCanvases = parts.Contains("no-canvases");
        // "plain" draws the world without its fill savings (solids blended, the backdrop in distance
        // order, each patch's triangles as their meshes gave them).
        if (parts.Contains("plain")) host.FillSavings = false;
        // "fragments" counts the world's shaded pixels per window pixel: its overdraw.
        if (parts.Contains("fragments")) host.CountFragments = new Curbside.Desktop.Rendering.FragmentCounter();
        try { return RouteDriver.Drive(host, route, stride, measuringStarts: measuringStarts); }
        finally
        {
            host.Close();
            Log.ConsoleEnabled = console;
        }
    }
}
