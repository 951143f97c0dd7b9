using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Curbside.Bench;

/// <summary>
/// A measurement that runs in seconds, for a quick look while working. Every public class
/// implementing this in this assembly runs under --quick; add one beside your
/// BenchmarkDotNet class and it is picked up.
/// </summary>
public interface IQuickBenchmark
{
    string Name { get; }

    /// <summary>Measures and prints its figures with <see cref="Quick.Report"/>.</summary>
    void Run();
}

/// <summary>Helpers for quick measurements: medians of repeated timings, allocation counts.</summary>
public static class Quick
{
    /// <summary>Median nanoseconds per call of <paramref name="body"/> over <paramref name="samples"/> samples of <paramref name="callsPerSample"/> calls.</summary>
    public static double MedianNanoseconds(Action body, int callsPerSample, int samples = 15, int warmupSamples = 3)
    {
        var results = new double[samples];
        // Long enough for the runtime to recompile hot code with its optimising tier.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 250) body();
        for (int s = -warmupSamples; s < samples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < callsPerSample; i++) body();
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / callsPerSample;
            if (s >= 0) results[s] = ns;
        }
        Array.Sort(results);
        return results[samples / 2];
    }

    /// <summary>Managed bytes this thread allocates per call, averaged over <paramref name="calls"/> calls after a warm-up.</summary>
    public static double BytesPerCall(Action body, int calls)
    {
        for (int i = 0; i < Math.Min(calls, 100); i++) body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    public static void Report(string what, double value, string unit) =>
        Console.WriteLine($"  {what,-52} {value,12:0.###} {unit}");
}

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--quick") return RunQuick(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == StartupBench.ChildArgument) return StartupBench.Child();
        if (args.Length > 0 && args[0] == PairedRender.ChildArgument) return PairedRender.Child(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--paired") return PairedRender.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--compare-pictures") return PictureCompare.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--soak") return RunSoak(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--startup-builds") return StartupBuilds.Run(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>--soak [MINUTES] [--seed N]: thirty minutes and seed 1 unless told otherwise.</summary>
    static int RunSoak(string[] args)
    {
        double minutes = 30;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], out seed)) { i++; continue; }
            if (double.TryParse(args[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0) { minutes = m; continue; }
            Console.Error.WriteLine($"Unknown soak argument '{args[i]}'; usage: --soak [MINUTES] [--seed N]");
            return 2;
        }
        return new Soak(TimeSpan.FromMinutes(minutes), seed).Run();
    }

    /// <summary>Runs every quick measurement, or those whose name contains one of the filters.</summary>
    static int RunQuick(string[] filters)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IQuickBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IQuickBenchmark)Activator.CreateInstance(t)!)
            .Where(b => filters.Length == 0 || filters.Any(f => b.Name.Contains(f, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (benches.Count == 0)
        {
            Console.Error.WriteLine("No quick benchmark matches.");
            return 1;
        }
        var total = Stopwatch.StartNew();
        foreach (var bench in benches)
        {
            Console.WriteLine(bench.Name);
            try { bench.Run(); }
            catch (Exception e) { Console.WriteLine($"  failed: {e.GetType().Name}: {e.Message}"); }
        }
        Console.WriteLine($"(quick run took {total.Elapsed.TotalSeconds:0.0} s)");
        return 0;
    }
}
