namespace Curbside.Engine;

/// <summary>A named data object shipped with the game (settings assets, clips, meshes).</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public bool IsAlive { get; private set; } = true;

    public void Destroy() => IsAlive = false;
}

/// <summary>Resources by name. The content layer registers them at start-up; lookups never throw.</summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    public static void Register(string name, Func<object> factory)
    {
        factories[name] = factory;
        loaded.Remove(name);
    }

    public static void Unregister(string name)
    {
        factories.Remove(name);
        loaded.Remove(name);
    }

    /// <summary>The resource of that name and type, or null.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (loaded.TryGetValue(name, out var existing) && (existing is not Asset a || a.IsAlive))
            return existing as T;
        if (!factories.TryGetValue(name, out var factory)) return null;
        var value = factory();
        if (value is Asset asset && string.IsNullOrEmpty(asset.Name)) asset.Name = name;
        loaded[name] = value;
        return value as T;
    }
}
