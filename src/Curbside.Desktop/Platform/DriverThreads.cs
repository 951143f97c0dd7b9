using System.Globalization;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Platform;

/// <summary>
/// How the OpenGL driver spreads its work over the machine's cores, asked for before the
/// window opens (the drivers read it from the environment when the window's context is made).
/// The common open-source drivers can run their own share of every call (for the software
/// renderer: shading each vertex and sorting triangles into screen tiles) on a thread of their
/// own, so the game builds its next draws while the driver works through the last ones. The
/// software renderer also starts one pixel-filling thread per core; with the game's thread,
/// the driver's thread and the scenery picker busy every frame, leaving those three their
/// cores gives faster frames on a machine with many. A player who set either of them keeps
/// their choice, and other drivers ignore both.
/// </summary>
static partial class DriverThreads
{
    public const string OwnThread = "mesa_glthread";
    public const string FillThreads = "LP_NUM_THREADS";

    public static void Request()
    {
        SetDefault(OwnThread, "true");
        if (FillThreadsFor(Environment.ProcessorCount) is int fill) SetDefault(FillThreads, fill.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Pixel-filling threads for a machine with <paramref name="cores"/> cores; null leaves the driver's own choice (one a core).</summary>
    internal static int? FillThreadsFor(int cores) => cores >= 8 ? cores - 3 : null;

    /// <summary>Sets <paramref name="name"/> in the process's own environment unless it is already there; true when it was set.</summary>
    internal static bool SetDefault(string name, string value)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (Environment.GetEnvironmentVariable(name) is not null || Get(name) is not null) return false;
        // The runtime's own copy of the environment is not what native libraries read.
        return setenv(name, value, 0) == 0;
    }

    internal static string? Get(string name) => Marshal.PtrToStringUTF8(getenv(name));

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);
}
