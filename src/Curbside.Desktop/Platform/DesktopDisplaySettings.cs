using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// The window's full screen, frame cap and vertical sync, set through the windowing library.
/// A host measuring raw frame cost (benchmarks) locks the frame pacing so stored settings
/// cannot cap what it measures.
/// </summary>
sealed class DesktopDisplaySettings : IDisplaySettings
{
    int frameCap = 60;
    bool verticalSync = true;

    public bool PacingLocked { get; init; }

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    public int FrameCap
    {
        get => frameCap;
        set
        {
            frameCap = value is 30 or 60 ? value : 0;
            if (!PacingLocked) Raylib.SetTargetFPS(frameCap);
        }
    }

    public bool VerticalSync
    {
        get => verticalSync;
        set
        {
            verticalSync = value;
            if (PacingLocked) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
