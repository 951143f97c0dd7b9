namespace Curbside.Engine;

/// <summary>
/// One running copy of the game owns its data folder. The lock is an exclusive lock on a
/// file in the folder, held by the open file itself, so the system releases it whenever the
/// process ends, a crash included: a stale lock file never keeps the game from starting.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "curbside.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    public string Path => stream.Name;

    /// <summary>Takes the folder, or answers null while another running copy holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // An exclusive share mode is an exclusive lock on the file for as long as it is open.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) { return null; }
        // Who holds it, for a person looking into the folder; the lock itself is the open file.
        stream.SetLength(0);
        stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
        stream.Flush();
        return new DataFolderLock(stream);
    }

    public void Dispose() => stream.Dispose();
}
