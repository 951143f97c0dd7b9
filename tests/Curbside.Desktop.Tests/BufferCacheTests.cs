using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class BufferCacheTests
{
    sealed class Stamped(int lastUsed) : IFrameStamped
    {
        public int LastUsedFrame { get; } = lastUsed;
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void EvictionFreesOnlyWhatWasNotDrawnLatelyAndKeepsNoKeys()
    {
        var old = new Stamped(10);
        var edge = new Stamped(40);
        var fresh = new Stamped(95);
        var cache = new Dictionary<string, Stamped> { ["old"] = old, ["edge"] = edge, ["fresh"] = fresh };
        var scratch = new List<string>();

        // Frame 100 less 60 puts the limit at 40: "old" (10) is freed, while "edge", stamped
        // exactly 40, is still kept.
        BufferCaches.Evict(cache, scratch, frame: 100, unusedFrames: 60);

        Assert.Equal(new[] { "edge", "fresh" }, cache.Keys.Order());
        Assert.True(old.Disposed);
        Assert.False(edge.Disposed);
        Assert.False(fresh.Disposed);
        // The caller's list is reused, so leftover keys would leak into a later pass.
        Assert.Empty(scratch);

        BufferCaches.FreeAll(cache);
        Assert.Empty(cache);
        Assert.True(edge.Disposed && fresh.Disposed);
    }
}
