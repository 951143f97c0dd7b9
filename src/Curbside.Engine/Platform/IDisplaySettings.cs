namespace Curbside.Engine;

/// <summary>
/// The window's own settings, which only a host with a window can apply: full screen, a frame
/// cap and vertical sync. The game sets them from the settings screen and the stored values.
/// </summary>
public interface IDisplaySettings
{
    bool FullScreen { get; set; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    int FrameCap { get; set; }

    bool VerticalSync { get; set; }
}

/// <summary>Display settings of a headless run: remembers what was asked.</summary>
public sealed class HeadlessDisplaySettings : IDisplaySettings
{
    public bool FullScreen { get; set; }
    public int FrameCap { get; set; } = 60;
    public bool VerticalSync { get; set; } = true;
}
