using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Picks the static patches a frame draws: in the view, within their draw distance, not
/// wholly behind the big walls near the camera, near to far. It touches no graphics state,
/// so it runs on a pool thread while the main thread sends the moving things to the driver.
/// </summary>
sealed class StaticCulling : IThreadPoolWorkItem, IDisposable
{
    /// <summary>Walls this close to the camera are drawn into the occlusion picture; farther ones rarely hide much.</summary>
    const float OccluderDistance = 120f;

    readonly OcclusionBuffer occlusion = new();
    readonly ManualResetEventSlim done = new(true);
    StaticBatches? statics;
    ViewVolume view;
    float fieldOfView, aspect, near, far;
    Exception? failure;

    /// <summary>What to draw, near to far, once <see cref="Wait"/> has returned.</summary>
    public List<(float Distance, GpuGeometry Gpu, bool Lit, bool Backdrop)> Visible { get; } = new();

    /// <summary>Off, the backdrop is sorted by its distance like any patch (for comparisons only).</summary>
    public bool BackdropLast { get; set; } = true;

    /// <summary>Patches wholly behind the walls near the camera, left out.</summary>
    public int Occluded { get; private set; }

    public void Start(StaticBatches statics, in ViewVolume view, float fieldOfView, float aspect, float near, float far)
    {
        Wait();
        (this.statics, this.view, this.fieldOfView, this.aspect, this.near, this.far) = (statics, view, fieldOfView, aspect, near, far);
        failure = null;
        done.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void Wait()
    {
        done.Wait();
        if (failure is { } e)
        {
            failure = null;
            throw new InvalidOperationException("Picking the visible scenery failed.", e);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { Cull(); }
        catch (Exception e) { failure = e; }
        finally { done.Set(); }
    }

    void Cull()
    {
        Visible.Clear();
        foreach (var batch in statics!.Batches)
        {
            var kind = batch.Kind;
            if (kind == MaterialKind.Transparent) continue;
            foreach (var gpu in batch.Gpu)
            {
                if (!view.SeesBox(gpu.Min, gpu.Max)) continue;
                float distance = Vector3.Distance(view.Position, Vector3.Clamp(view.Position, gpu.Min, gpu.Max));
                if (distance > batch.DrawDistance) continue;
                bool last = batch.Backdrop && BackdropLast;
                Visible.Add((last ? float.PositiveInfinity : distance, gpu, kind == MaterialKind.Lit, last));
            }
        }
        // Near to far, so the depth test throws away hidden pixels before they are shaded; the
        // backdrop, under everything, comes last.
        Visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        HideOccluded();
    }

    void HideOccluded()
    {
        Occluded = 0;
        occlusion.Begin(view.Position, view.Forward, view.Up, fieldOfView, aspect, near, far);
        foreach (var (distance, gpu, _, _) in Visible)
        {
            if (distance > OccluderDistance) break;
            var corners = gpu.Part.Occluders;
            for (int i = 0; i + 2 < corners.Length; i += 3) occlusion.AddTriangle(corners[i], corners[i + 1], corners[i + 2]);
        }
        int kept = 0;
        for (int i = 0; i < Visible.Count; i++)
        {
            var entry = Visible[i];
            if (occlusion.MaySee(entry.Gpu.Min, entry.Gpu.Max)) Visible[kept++] = entry;
            else Occluded++;
        }
        Visible.RemoveRange(kept, Visible.Count - kept);
    }

    public void Dispose()
    {
        done.Wait();
        done.Dispose();
    }
}
