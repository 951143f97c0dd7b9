namespace Curbside.Engine;

/// <summary>
/// A folder of whole files the game writes and reads back by name (kept drives). A write
/// replaces the file atomically, as the preferences are saved: a crash leaves the old file or
/// the new one, never half of either.
/// </summary>
public interface IFileShelf
{
    /// <summary>The file's bytes; null when there is none or it cannot be read.</summary>
    byte[]? Read(string name);

    /// <summary>Replaces the named file; false (with the reason logged) when the disk refused.</summary>
    bool Write(string name, byte[] bytes);

    bool Exists(string name);
}

/// <summary>Files kept in memory for one run: what headless games and tests write to.</summary>
public sealed class MemoryShelf : IFileShelf
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public byte[]? Read(string name)
    {
        lock (files) return files.TryGetValue(name, out var bytes) ? (byte[])bytes.Clone() : null;
    }

    public bool Write(string name, byte[] bytes)
    {
        lock (files) files[name] = (byte[])bytes.Clone();
        return true;
    }

    public bool Exists(string name)
    {
        lock (files) return files.ContainsKey(name);
    }
}
