namespace Curbside.Engine.Audio;

/// <summary>A mixer: named groups, each with a volume, found by path ("Master/collisions" or "collisions").</summary>
public sealed class AudioMixer : Asset
{
    readonly List<AudioMixerGroup> groups = new();

    public AudioMixer(string name, params string[] groupPaths)
    {
        Name = name;
        groups.Add(new AudioMixerGroup("Master", "Master"));
        foreach (var path in groupPaths) groups.Add(new AudioMixerGroup(path.Split('/')[^1], path));
    }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Groups whose path ends with, or whose name equals, the sub-path.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        groups.Where(g => g.Name == subPath || g.Path == subPath || g.Path.EndsWith("/" + subPath, StringComparison.Ordinal)).ToArray();
}

public sealed class AudioMixerGroup(string name, string path)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public float Volume { get; set; } = 1f;
}
