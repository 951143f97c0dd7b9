using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Hands the draws queued so far to the graphics driver. On the software rasteriser the
/// pixels of a frame are filled by worker threads only once they are handed over; flushing
/// part-way lets them fill the first part while this thread is still sending the rest,
/// instead of everything waiting for the swap.
/// </summary>
static unsafe class GlFlush
{
    // The window library keeps its GL entry points in exported variables that it fills when
    // a window opens; the variable is read at every call, so a reopened window is followed.
    static delegate* unmanaged<void>* entry;
    static delegate* unmanaged<void>* finish;
    static bool looked;

    public static void Now()
    {
        Look();
        if (entry != null && *entry != null) (*entry)();
    }

    /// <summary>Waits until the driver has drawn every pixel asked of it: for measuring a part of a frame alone, never in play.</summary>
    public static void Finish()
    {
        Look();
        if (finish != null && *finish != null) (*finish)();
    }

    static void Look()
    {
        if (looked) return;
        looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glad_glFlush", out var address)) entry = (delegate* unmanaged<void>*)address;
        if (NativeLibrary.TryGetExport(library, "glad_glFinish", out address)) finish = (delegate* unmanaged<void>*)address;
    }
}
