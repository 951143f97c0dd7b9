using System.Diagnostics;
using System.Globalization;

namespace Curbside.Bench;

/// <summary>
/// Start-up of two built games side by side (a release compiled just in time against one
/// compiled ahead of time, say): each run is a fresh process of the executable as a player
/// starts it, with a scratch data folder, taken in turns so both see the same machine. The
/// game logs its own first frame; the main menu counts from the process start to the log's
/// "Scene: MainMenu" line, less the start-up scene's designed 2 s; then the game is asked to quit.
/// </summary>
public static class StartupBuilds
{
    const double DesignedMenuWait = 2.0;

    /// <summary>--startup-builds EXE_A EXE_B [RUNS]</summary>
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !File.Exists(args[0]) || !File.Exists(args[1]))
        {
            Console.Error.WriteLine("usage: --startup-builds EXE_A EXE_B [RUNS] (two built games, e.g. from tools/release.sh)");
            return 2;
        }
        int runs = args.Length > 2 && int.TryParse(args[2], out int n) && n > 0 ? n : 7;
        if (!RenderBench.HasDisplay()) return 1;
        var firstFrame = new[] { new List<double>(), new List<double>() };
        var menu = new[] { new List<double>(), new List<double>() };
        for (int i = 0; i < runs; i++)
            foreach (int which in i % 2 == 0 ? new[] { 0, 1 } : new[] { 1, 0 })
            {
                if (Once(args[which]) is not { } figures) { Console.WriteLine($"  {args[which]}: a run gave no figures"); continue; }
                firstFrame[which].Add(figures.FirstFrame);
                menu[which].Add(figures.Menu);
            }
        for (int which = 0; which < 2; which++)
        {
            if (firstFrame[which].Count == 0) return 1;
            Console.WriteLine($"{(which == 0 ? "A" : "B")}: {args[which]}");
            Quick.Report($"process start to first frame (median of {firstFrame[which].Count})", Median(firstFrame[which]), "ms");
            Quick.Report("process start to the main menu, beyond the designed 2 s", Median(menu[which]), "ms");
        }
        Quick.Report("B / A, first frame", Median(firstFrame[1]) / Median(firstFrame[0]), "x");
        Quick.Report("B / A, main menu", Median(menu[1]) / Median(menu[0]), "x");
        return 0;
    }

    static double Median(List<double> values) => FrameSamples.Percentile(values, 0.5);

    static (double FirstFrame, double Menu)? Once(string executable)
    {
        var scratch = Directory.CreateTempSubdirectory("curbside-startup-");
        try
        {
            var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["XDG_DATA_HOME"] = Path.Combine(scratch.FullName, "data");
            start.Environment["XDG_STATE_HOME"] = Path.Combine(scratch.FullName, "state");
            var log = Path.Combine(scratch.FullName, "state", "curbside", "curbside.log");
            var clock = Stopwatch.StartNew();
            using var game = Process.Start(start)!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            double? firstFrame = null, menu = null;
            while (clock.Elapsed.TotalSeconds < 30 && !game.HasExited && menu is null)
            {
                Thread.Sleep(5);
                foreach (var line in ReadShared(log))
                {
                    if (firstFrame is null && line.Contains("First frame shown ", StringComparison.Ordinal))
                        firstFrame = double.Parse(line.Split("First frame shown ")[1].Split(' ')[0], CultureInfo.InvariantCulture);
                    if (line.Contains("Scene: MainMenu", StringComparison.Ordinal))
                        menu = clock.Elapsed.TotalMilliseconds - DesignedMenuWait * 1000;
                }
            }
            if (!game.HasExited)
            {
                Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
                if (!game.WaitForExit(15000)) game.Kill();
            }
            return firstFrame is { } f && menu is { } m ? (f, m) : null;
        }
        finally
        {
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

    static string[] ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Split('\n');
        }
        catch (IOException) { return []; }
    }
}
