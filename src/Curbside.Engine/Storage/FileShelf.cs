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

/// <summary>Files in a folder of the player's data, written through a temporary file, flushed, then renamed over the old one.</summary>
public sealed class FolderShelf(string folder) : IFileShelf
{
    public string Folder { get; } = folder;

    string PathOf(string name)
    {
        // Names come from the game, but a name that could leave the folder is never honoured.
        if (name.Length == 0 || name != Path.GetFileName(name) || name.StartsWith('.'))
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return Path.Combine(Folder, name);
    }

    public byte[]? Read(string name)
    {
        string path = PathOf(name);
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read {name}: {e.Message}");
            return null;
        }
    }

    public bool Write(string name, byte[] bytes)
    {
        string path = PathOf(name);
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The rename must never reach the disk before the data it names.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
            Log.Error($"Could not save {name}: {e.Message}");
            return false;
        }
    }

    public bool Exists(string name) => File.Exists(PathOf(name));
}
