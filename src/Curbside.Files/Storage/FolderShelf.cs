namespace Curbside.Files;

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
