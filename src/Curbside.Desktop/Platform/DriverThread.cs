using System.Runtime.InteropServices;

namespace Curbside.Desktop.Platform;

/// <summary>
/// The common open-source OpenGL drivers can run their own share of every call (for the
/// software renderer: shading each vertex and sorting triangles into screen tiles) on a thread
/// of their own, so the game builds its next draws while the driver works through the last
/// ones. They read the wish from the environment when the window's context is made, so it is
/// set before the window opens; a player who set it either way keeps their choice, and other
/// drivers ignore it.
/// </summary>
static partial class DriverThread
{
    public const string Variable = "mesa_glthread";

    public static void Request() => SetDefault(Variable, "true");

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
