namespace Curbside.Bench;

/// <summary>What the measured frames of one drive cost: times, drawing, allocations.</summary>
public sealed class FrameSamples
{
    public readonly List<double> Frame = new(), Cpu = new(), Draw = new(), World = new(), Ui = new(), Present = new();
    public readonly List<long> Bytes = new();
    /// <summary>With the fragments counted: pixels shaded per window pixel by the solid world and by what is see-through.</summary>
    public readonly List<double> SolidPerPixel = new(), MovingPerPixel = new(), SeeThroughPerPixel = new();
    public long DrawCalls, Triangles;
    public int MaxDrawCalls;
    public int FullCollections;
    /// <summary>Measured frames in which a kept canvas layer had to be drawn again.</summary>
    public int LayerRedrawFrames;
    public float Distance;
    public bool Won;
    public double GameSeconds;

    public int Count => Frame.Count;

    public void Add(double frameMs, double cpuMs, double drawMs, int calls, int triangles, long bytes)
    {
        Frame.Add(frameMs);
        Cpu.Add(cpuMs);
        Draw.Add(drawMs);
        Bytes.Add(bytes);
        DrawCalls += calls;
        Triangles += triangles;
        MaxDrawCalls = Math.Max(MaxDrawCalls, calls);
    }

    /// <summary>Where a drawn frame's time went: building the 3D world's draws, the canvases, showing the picture.</summary>
    public void AddParts(double worldMs, double uiMs, double presentMs)
    {
        World.Add(worldMs);
        Ui.Add(uiMs);
        Present.Add(presentMs);
    }

    /// <summary>All drives together, as one long evening's frames.</summary>
    public static FrameSamples Merge(IEnumerable<FrameSamples> parts)
    {
        var all = new FrameSamples();
        foreach (var p in parts)
        {
            all.Frame.AddRange(p.Frame);
            all.Cpu.AddRange(p.Cpu);
            all.Draw.AddRange(p.Draw);
            all.World.AddRange(p.World);
            all.Ui.AddRange(p.Ui);
            all.Present.AddRange(p.Present);
            all.Bytes.AddRange(p.Bytes);
            all.SolidPerPixel.AddRange(p.SolidPerPixel);
            all.MovingPerPixel.AddRange(p.MovingPerPixel);
            all.SeeThroughPerPixel.AddRange(p.SeeThroughPerPixel);
            all.DrawCalls += p.DrawCalls;
            all.Triangles += p.Triangles;
            all.MaxDrawCalls = Math.Max(all.MaxDrawCalls, p.MaxDrawCalls);
            all.FullCollections += p.FullCollections;
            all.LayerRedrawFrames += p.LayerRedrawFrames;
            all.Distance += p.Distance;
            all.GameSeconds += p.GameSeconds;
        }
        return all;
    }

    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double P(double q) => Percentile(Frame, q);
    public double Worst => Frame.Count == 0 ? double.NaN : Frame.Max();
    public double CpuP50 => Percentile(Cpu, 0.5);
    /// <summary>The frame less its drawing: the game's own step.</summary>
    public double GameP50 => Percentile(Frame.Zip(Draw, (f, d) => f - d).ToList(), 0.5);
    public double WorldP50 => Percentile(World, 0.5);
    public double UiP50 => Percentile(Ui, 0.5);
    public double PresentP50 => Percentile(Present, 0.5);
    public double CallsMean => Count == 0 ? 0 : DrawCalls / (double)Count;
    public double TrianglesMean => Count == 0 ? 0 : Triangles / (double)Count;
    /// <summary>Bytes of the median frame, and the mean: a one-off allocation shows in the mean only.</summary>
    public double BytesMedian => Percentile(Bytes.Select(b => (double)b).ToList(), 0.5);
    public double BytesMean => Count == 0 ? 0 : Bytes.Average();
}
