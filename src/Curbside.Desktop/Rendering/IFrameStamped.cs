namespace Curbside.Desktop.Rendering;

/// <summary>A GPU buffer that remembers the last frame it was drawn in, so its cache can free what a scene gone by left behind.</summary>
interface IFrameStamped : IDisposable
{
    int LastUsedFrame { get; }
}
