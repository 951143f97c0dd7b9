namespace Curbside.Files;

/// <summary>What trying to take the data folder came to.</summary>
public enum DataFolderLockOutcome
{
    Taken,
    /// <summary>Another running copy of the game holds it.</summary>
    HeldByAnother,
    /// <summary>It could not be taken for any other reason (a link into a missing folder, a folder where the lock file goes, no permission).</summary>
    Failed,
}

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

    /// <summary>Takes the folder, or answers null while another running copy holds it or it cannot be taken.</summary>
    public static DataFolderLock? TryTake(string folder) => Take(folder, out var owner, out _) == DataFolderLockOutcome.Taken ? owner : null;

    /// <summary>
    /// Takes the folder. Only a lock another process holds is "held": every other failure is
    /// <see cref="DataFolderLockOutcome.Failed"/> with <paramref name="why"/>, so a broken lock
    /// file can never pass for a running copy and keep the game from starting.
    /// </summary>
    public static DataFolderLockOutcome Take(string folder, out DataFolderLock? owner, out string why)
    {
        owner = null;
        why = "";
        string path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(folder);
            // An exclusive share mode is an exclusive lock on the file for as long as it is open.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { return DataFolderLockOutcome.HeldByAnother; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = $"{path} cannot be opened: {e.Message}";
            return DataFolderLockOutcome.Failed;
        }
        try
        {
            // Who holds it, for a person looking into the folder; the lock itself is the open file.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
        }
        catch (IOException) { } // the note is a courtesy; the open file is the lock
        owner = new DataFolderLock(stream);
        return DataFolderLockOutcome.Taken;
    }

    // The system's "would block" on the lock (EWOULDBLOCK on Linux and macOS) or a sharing
    // violation; a missing file or folder is a subclass of IOException and is never this.
    static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => stream.Dispose();
}
