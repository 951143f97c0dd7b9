namespace Curbside.Engine.Audio;

/// <summary>
/// A mixer: named groups in a tree under "Master", each with a volume, found by path
/// ("Master/effects/collisions", "effects/collisions" or just "collisions").
/// </summary>
public sealed class AudioMixer : Asset
{
    readonly List<AudioMixerGroup> groups = new();

    /// <summary>Makes the groups of each path; "effects/collisions" makes "effects" under Master and "collisions" under it.</summary>
    public AudioMixer(string name, params string[] groupPaths)
    {
        Name = name;
        var master = new AudioMixerGroup("Master", "Master", null);
        groups.Add(master);
        foreach (var path in groupPaths)
        {
            var parent = master;
            var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            int first = parts.Length > 0 && parts[0] == "Master" ? 1 : 0;
            for (int i = first; i < parts.Length; i++)
            {
                string full = parent.Path + "/" + parts[i];
                var group = groups.Find(g => g.Path == full);
                if (group is null) { group = new AudioMixerGroup(parts[i], full, parent); groups.Add(group); }
                parent = group;
            }
        }
    }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup Master => groups[0];

    // Sources look their group up every frame; the groups are fixed once the mixer is made,
    // so each answer is worked out once. Bounded by the paths actually asked for.
    readonly Dictionary<string, AudioMixerGroup[]> found = new(StringComparer.Ordinal);

    /// <summary>Groups whose path ends with, or whose name equals, the sub-path. The array is shared: read it, do not change it.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (found.TryGetValue(subPath, out var cached)) return cached;
        var matches = Match(subPath);
        if (found.Count < 64) found[subPath] = matches;
        return matches;
    }

    // Apart: a lambda capturing the path would cost an allocation on every call, cached or not.
    AudioMixerGroup[] Match(string subPath) =>
        groups.Where(g => g.Name == subPath || g.Path == subPath || g.Path.EndsWith("/" + subPath, StringComparison.Ordinal)).ToArray();
}

public sealed class AudioMixerGroup(string name, string path, AudioMixerGroup? parent)
{
    public AudioMixerGroup(string name, string path) : this(name, path, null) { }

    public string Name { get; } = name;
    public string Path { get; } = path;
    public AudioMixerGroup? Parent { get; } = parent;

    float volume = 1f;

    /// <summary>This group's own volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>What a source routed here is scaled by: this group's volume times every parent's.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g is not null; g = g.Parent) v *= g.volume;
            return v;
        }
    }
}
