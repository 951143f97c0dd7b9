using System.Diagnostics;
using Curbside.Desktop;
using Curbside.Engine;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Bench;

/// <summary>
/// How long a player waits: from the process starting to the first frame on screen, to a main
/// menu that takes clicks, and into the first mission, each less the loading scene's designed
/// wait (2 s before the menu, 4 s before a mission). Each run is a fresh process, so the runtime's start-up and first compilation
/// count as they do for a player.
/// </summary>
public sealed class StartupBench : IQuickBenchmark
{
    public const string ChildArgument = "--startup-child";
    const double DesignedMenuWait = 2.0;
    const double DesignedGamePlayWait = 4.0;
    const int Runs = 5;

    public string Name => "Startup: first frame, main menu, first GamePlay load";

    public void Run()
    {
        if (!RenderBench.HasDisplay()) return;
        var runs = new List<double[]>();
        for (int i = 0; i < Runs; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
            start.ArgumentList.Add(ChildArgument);
            using var child = Process.Start(start)!;
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null && !line.StartsWith("STARTUP ", StringComparison.Ordinal)) { }
            child.WaitForExit();
            if (line is null) { Console.WriteLine("  a start-up run gave no figures"); continue; }
            runs.Add(line[8..].Split(' ').Select(double.Parse).ToArray());
        }
        if (runs.Count == 0) return;
        double Median(int i) => FrameSamples.Percentile(runs.Select(r => r[i]).ToList(), 0.5);
        Quick.Report($"process start to first frame (median of {runs.Count})", Median(0) * 1000, "ms (budget 600)");
        Quick.Report("first frame to a main menu taking clicks, beyond the designed 2 s", Median(1) * 1000, "ms (budget 300)");
        Quick.Report("first GamePlay, beyond the loading scene's designed 4 s", Median(2) * 1000, "ms (budget 500)");
    }

    /// <summary>The child: starts the game as the executable does and prints its three figures in seconds.</summary>
    public static int Child()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since() => (DateTime.UtcNow - started).TotalSeconds;
        Log.ConsoleEnabled = false;
        using var host = new DesktopHost();
        host.Open(preferences: new MemoryPreferencesBackend());
        host.ReadDevices = false;
        host.Runtime.LoadSceneNow(Curbside.Scenes.SceneCatalog.StartUpLoading);
        host.RunFrame(1 / 60.0);
        double firstFrame = Since();
        double menu = double.NaN;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20)
        {
            host.RunFrame(Raylib.GetFrameTime());
            if (host.Runtime.ActiveScene is { Name: "MainMenu" } scene && UiSystem.FindButton(scene, "LevelSelectionBtn") is { Interactable: true })
            {
                // The wait starts with the first frame of the start-up scene.
                menu = Since() - firstFrame - DesignedMenuWait;
                break;
            }
        }
        // The first mission as a player reaches it: through the loading scene and its designed 4 s.
        host.Runtime.Preferences.SetString(Tamber.PrefsConstants.AFTER_LOADING_SCENE_NAME, Curbside.Scenes.SceneCatalog.GamePlay);
        host.Runtime.LoadSceneNow(Curbside.Scenes.SceneCatalog.Loading);
        var load = Stopwatch.StartNew();
        double gamePlay = double.NaN;
        while (load.Elapsed.TotalSeconds < 20)
        {
            host.RunFrame(Raylib.GetFrameTime());
            if (host.Runtime.ActiveScene is { Name: "GamePlay" })
            {
                gamePlay = load.Elapsed.TotalSeconds - DesignedGamePlayWait;
                break;
            }
        }
        host.Close();
        Console.WriteLine(FormattableString.Invariant($"STARTUP {firstFrame:F4} {menu:F4} {gamePlay:F4}"));
        return 0;
    }
}

/// <summary>What building the two big scenes costs without a window: the share of a load that is the game's own work.</summary>
public sealed class SceneBuildQuick : IQuickBenchmark
{
    public string Name => "Startup: building MainMenu and GamePlay headless";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        foreach (var round in new[] { "first", "again" })
            foreach (var scene in new[] { Curbside.Scenes.SceneCatalog.MainMenu, Curbside.Scenes.SceneCatalog.GamePlay })
            {
                var clock = Stopwatch.StartNew();
                runtime.LoadSceneNow(scene);
                Quick.Report($"{scene} ({round})", clock.Elapsed.TotalMilliseconds, "ms");
            }
        Log.ConsoleEnabled = true;
    }
}
