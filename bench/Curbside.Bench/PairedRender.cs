using System.Diagnostics;
using System.Globalization;

namespace Curbside.Bench;

/// <summary>
/// Before/after figures measured side by side: two builds (or one build with and without a
/// setting) drive the same route in turns, in fresh processes, swapping who goes first each
/// round, and the ratio of their medians is printed.
///
///   --paired A B [--route 9] [--size 1920x1080] [--rounds 4] [--stride 5]
///
/// A side is "this" (this build), the path of another build's Curbside.Bench.dll, or
/// "env:NAME=VALUE" (this build with an environment variable set).
/// </summary>
public static class PairedRender
{
    public const string ChildArgument = "--render-child";

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: --paired A B [--route R] [--size WxH] [--rounds N] [--stride S]");
            return 2;
        }
        string route = Option(args, "--route", "9"), size = Option(args, "--size", "1280x720");
        int rounds = int.Parse(Option(args, "--rounds", "4"), CultureInfo.InvariantCulture);
        string stride = Option(args, "--stride", "5");
        if (!RenderBench.HasDisplay()) return 1;
        BenchRoute.Parse(route);
        BenchRoute.ParseSize(size);

        var sides = new[] { args[0], args[1] };
        var results = new List<double[]>[] { new(), new() };
        for (int round = 0; round < rounds; round++)
            for (int k = 0; k < 2; k++)
            {
                int side = (round + k) % 2;
                var figures = RunSide(sides[side], route, size, stride);
                if (figures is null) { Console.Error.WriteLine($"side {sides[side]} gave no figures"); return 1; }
                results[side].Add(figures);
                Console.WriteLine($"  round {round + 1} {(side == 0 ? "A" : "B")}: p50 {figures[0]:F2} p95 {figures[1]:F2} p99 {figures[2]:F2} worst {figures[3]:F2} cpu {figures[4]:F2} ms");
            }
        string[] names = { "p50", "p95", "p99", "worst", "cpu p50" };
        Console.WriteLine($"  route {route} at {size}, {rounds} rounds; medians of A = {sides[0]}, B = {sides[1]}");
        for (int i = 0; i < names.Length; i++)
        {
            double a = FrameSamples.Percentile(results[0].Select(r => r[i]).ToList(), 0.5);
            double b = FrameSamples.Percentile(results[1].Select(r => r[i]).ToList(), 0.5);
            Console.WriteLine($"  {names[i],-8} A {a,7:F2} ms   B {b,7:F2} ms   B/A {b / a,6:F3}");
        }
        return 0;
    }

    static double[]? RunSide(string side, string route, string size, string stride)
    {
        string assembly = typeof(PairedRender).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        if (side.StartsWith("env:", StringComparison.Ordinal))
        {
            var setting = side[4..].Split('=', 2);
            start.Environment[setting[0]] = setting.Length > 1 ? setting[1] : "1";
        }
        else if (side != "this") assembly = Path.GetFullPath(side);
        foreach (var a in new[] { assembly, ChildArgument, route, size, stride }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        string? line, found = null;
        while ((line = child.StandardOutput.ReadLine()) is not null)
            if (line.StartsWith("PAIRED ", StringComparison.Ordinal)) found = line;
        child.WaitForExit();
        return found?[7..].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>One side's drive: prints "PAIRED p50 p95 p99 worst cpu".</summary>
    public static int Child(string[] args)
    {
        var route = BenchRoute.Parse(args[0]);
        var size = BenchRoute.ParseSize(args[1]);
        var s = RenderBench.DriveOne(route, (int)size.X, (int)size.Y, int.Parse(args[2], CultureInfo.InvariantCulture));
        Console.WriteLine(FormattableString.Invariant($"PAIRED {s.P(0.5):F3} {s.P(0.95):F3} {s.P(0.99):F3} {s.Worst:F3} {s.CpuP50:F3}"));
        return 0;
    }

    static string Option(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
