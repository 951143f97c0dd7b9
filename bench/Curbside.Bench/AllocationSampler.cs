using System.Diagnostics.Tracing;

namespace Curbside.Bench;

/// <summary>
/// Which types the frames allocate: the runtime reports roughly every 100 KB allocated with
/// the type that crossed the mark, so over a few thousand frames the big spenders show.
/// </summary>
sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, long> bytesByType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeIndex = e.PayloadNames!.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = typeIndex >= 0 ? e.Payload[typeIndex]?.ToString() ?? "?" : "?";
        long amount = amountIndex >= 0 ? Convert.ToInt64(e.Payload[amountIndex]) : 100_000;
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }

    public void Clear()
    {
        lock (bytesByType) bytesByType.Clear();
    }

    public IEnumerable<(string Type, long Bytes)> Top(int count)
    {
        lock (bytesByType) return bytesByType.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToList();
    }
}

/// <summary>Run with `--quick Allocations` under a virtual X server: the types a driving frame allocates.</summary>
public sealed class FrameAllocationsQuick : IQuickBenchmark
{
    public string Name => "Allocations: types allocated while driving GamePlay";

    public void Run()
    {
        if (!RenderBench.HasDisplay()) return;
        using var sampler = new AllocationSampler();
        var samples = RenderBench.DriveOne(BenchRoute.OfMission(1), 1280, 720, stride: 1, measuringStarts: sampler.Clear);
        Quick.Report("frames", samples.Count, "");
        Quick.Report("bytes per frame (mean)", samples.BytesMean, "bytes");
        foreach (var (type, bytes) in sampler.Top(15)) Quick.Report(type.Length > 52 ? type[..52] : type, bytes / (double)Math.Max(samples.Count, 1), "bytes/frame");
    }
}
