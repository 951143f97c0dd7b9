namespace Curbside.Engine;

/// <summary>A named data object shipped with the game (settings assets, clips, meshes).</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public bool IsAlive { get; private set; } = true;

    public void Destroy() => IsAlive = false;
}

/// <summary>
/// Resources by name. The content layer registers them at start-up; lookups never throw.
/// What a lookup made belongs to the run that asked: a mixer's volumes or a settings object
/// changed by one game are not another game's.
/// </summary>
public static class Resources
{
    static readonly object gate = new();
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    // What this run made, with the factory that made it: a factory registered again in its
    // place (a test swapping a resource) makes the next lookup load anew.
    static readonly PerRun<Dictionary<string, (Func<object> Factory, object Value)>> loadedOfRun =
        new(() => new Dictionary<string, (Func<object>, object)>(StringComparer.Ordinal));

    public static void Register(string name, Func<object> factory)
    {
        lock (gate) factories[name] = factory;
    }

    public static void Unregister(string name)
    {
        lock (gate) factories.Remove(name);
    }

    // A run's own stand-ins (a test giving its game another settings asset, or none), which
    // games beside it never see.
    static readonly PerRun<Dictionary<string, Func<object>?>> replacedInRun =
        new(() => new Dictionary<string, Func<object>?>(StringComparer.Ordinal));

    /// <summary>
    /// For this run only (or, outside any run, this thread): lookups of <paramref name="name"/>
    /// use <paramref name="factory"/> instead of the registered one; null makes the resource absent.
    /// </summary>
    public static void ReplaceInThisRun(string name, Func<object>? factory) => replacedInRun.Value[name] = factory;

    /// <summary>Undoes every <see cref="ReplaceInThisRun"/> of this run.</summary>
    public static void RestoreInThisRun() => replacedInRun.Value.Clear();

    /// <summary>The resource of that name and type, or null.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (!replacedInRun.Value.TryGetValue(name, out var factory))
        {
            lock (gate)
            {
                if (!factories.TryGetValue(name, out factory)) return null;
            }
        }
        if (factory is null) return null;
        var loaded = loadedOfRun.Value;
        if (loaded.TryGetValue(name, out var existing) && existing.Factory == factory && (existing.Value is not Asset a || a.IsAlive))
            return existing.Value as T;
        var value = factory();
        if (value is Asset asset && string.IsNullOrEmpty(asset.Name)) asset.Name = name;
        loaded[name] = (factory, value);
        return value as T;
    }
}
