namespace Curbside.Files;

/// <summary>Photo mode's folders on the disk; by default the game's folder in the player's pictures.</summary>
public sealed class FolderPictures : IPictureFolders
{
    public string Default { get; init; } = PicturesFolder.Resolve();

    public string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A folder can exist and still refuse files (read-only, another user's): only a created file proves it.
            using (new FileStream(Path.Combine(folder, $".curbside-{Environment.ProcessId}.probe"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public IEnumerable<string> PictureNames(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFileSystemEntries(folder, "*.png").Select(path => Path.GetFileName(path));
    }
}
