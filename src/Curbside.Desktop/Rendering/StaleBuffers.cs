namespace Curbside.Desktop.Rendering;

/// <summary>
/// Frees the GPU buffers of a cache that have not been drawn for a while. Every cache of the
/// renderer ages out the same way, so an hour of scene changes never piles up video memory.
/// </summary>
static class StaleBuffers
{
    /// <param name="scratch">The caller's own list, kept between calls so eviction allocates nothing once warm.</param>
    public static void Evict<TKey, TBuffer>(Dictionary<TKey, TBuffer> cache, List<TKey> scratch, int frame, int unusedFrames)
        where TKey : notnull
        where TBuffer : IFrameStamped
    {
        scratch.Clear();
        foreach (var (key, buffer) in cache)
            if (frame - buffer.LastUsedFrame > unusedFrames) scratch.Add(key);
        foreach (var key in scratch)
        {
            cache[key].Dispose();
            cache.Remove(key);
        }
        // Hold no keys past the call: they are the meshes and materials of a scene that is gone.
        scratch.Clear();
    }
}
