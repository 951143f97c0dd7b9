namespace Curbside.Game;

/// <summary>
/// Who wants the music quieter right now: open dialogs, photo mode. The music player asks
/// every frame; each holder says so when it opens and again when it closes.
/// </summary>
public static class MusicDucking
{
    static readonly PerRun<HashSet<object>> holders = new(() => new HashSet<object>(ReferenceEqualityComparer.Instance));

    public static void Set(object holder, bool ducked)
    {
        if (ducked) holders.Value.Add(holder);
        else holders.Value.Remove(holder);
    }

    public static bool Any => holders.Value.Count > 0;
}
