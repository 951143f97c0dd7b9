using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The depth test's comparison. The window library passes pixels at an equal depth (so what is
/// drawn later wins a tie); what is drawn out of its old turn can pass only nearer pixels, so
/// ties still go to what used to be drawn after it.
/// </summary>
static unsafe class GlDepthTest
{
    const uint Less = 0x0201, LessOrEqual = 0x0203;

    // Read at every call: the window library refills its loader variables when a window opens.
    static delegate* unmanaged<uint, void>* depthFunc;
    static bool looked;

    public static void NearerOnly() => Set(Less);

    public static void NearerOrEqual() => Set(LessOrEqual);

    static void Set(uint comparison)
    {
        if (!looked)
        {
            looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "glad_glDepthFunc", out var address))
                depthFunc = (delegate* unmanaged<uint, void>*)address;
        }
        if (depthFunc != null && *depthFunc != null) (*depthFunc)(comparison);
    }
}
