namespace Curbside.Engine;

/// <summary>The scenes of the build, by name, in build order (the order is the build index).</summary>
public sealed class SceneRegistry
{
    readonly List<(string Name, Action<Scene> Build)> entries = new();

    public SceneRegistry Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        entries.Add((name, build));
        return this;
    }

    /// <summary>Runs on every scene right after its own builder (what every scene of a game shares).</summary>
    public Action<Scene>? EveryScene { get; set; }

    public int Count => entries.Count;

    public IEnumerable<string> Names => entries.Select(e => e.Name);

    public int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    internal Scene Build(string name)
    {
        int index = IndexOf(name);
        var scene = new Scene(name, index);
        entries[index].Build(scene);
        EveryScene?.Invoke(scene);
        return scene;
    }
}
