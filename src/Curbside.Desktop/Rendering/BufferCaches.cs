namespace Curbside.Desktop.Rendering;

/// <summary>
/// The renderer's caches of GPU buffers, keyed by what they draw. Every cache ages out and
/// lets go the same way, so an hour of scene changes never piles up video memory.
/// </summary>
static class BufferCaches
{
    /// <summary>Frees the buffers that have not been drawn for more than <paramref name="unusedFrames"/> frames.</summary>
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

    /// <summary>Frees every buffer and empties the cache.</summary>
    public static void FreeAll<TKey, TBuffer>(Dictionary<TKey, TBuffer> cache)
        where TKey : notnull
        where TBuffer : IDisposable
    {
        foreach (var buffer in cache.Values) buffer.Dispose();
        cache.Clear();
    }
}
