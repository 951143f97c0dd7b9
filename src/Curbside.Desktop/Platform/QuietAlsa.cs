using System.Runtime.InteropServices;

namespace Curbside.Desktop.Platform;

/// <summary>
/// On a machine without a sound card the system's sound library prints dozens of lines while
/// the game looks for a device. The game reports that case itself in one line, so the
/// library's own chatter is switched off before the device is opened.
/// </summary>
static unsafe class QuietAlsa
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
