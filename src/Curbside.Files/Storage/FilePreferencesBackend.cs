namespace Curbside.Files;

/// <summary>
/// Preferences in one JSON file, prefs.json, in the player's data folder
/// ($XDG_DATA_HOME/curbside, else ~/.local/share/curbside). Every save writes a temporary
/// file of its own beside it, forces it to disk and renames it over the old one, which is
/// kept as prefs.json.bak: a crash at any moment leaves either the new set or the one before.
/// A damaged file is never overwritten: it is renamed aside, the backup is tried, and
/// failing that the game starts from defaults, all with one error line. A file that merely
/// cannot be opened is not damaged: the game then plays without saving and touches nothing.
///
/// Forcing a file to disk can take milliseconds, too long for the frame that picked up a
/// coin; with <c>writeInBackground</c> saves go to one writer thread that always writes the
/// newest set, retries a failed write every second, and <see cref="Flush"/> (quitting) waits for it.
/// </summary>
public sealed class FilePreferencesBackend : IPreferencesBackend
{
    public const string FileName = "prefs.json";
    const string TemporarySuffix = ".tmp";
    static int instances;

    readonly bool background;
    readonly TimeSpan retryDelay;
    readonly object gate = new();
    Dictionary<string, PreferenceValue>? queued;
    bool writing;
    long failedAttempts;
    Exception? failure;
    Thread? writer;

    /// <param name="saveNothing">Why this run must not write the file (the data folder could not be locked), or null.</param>
    public FilePreferencesBackend(string? folder = null, bool writeInBackground = false, TimeSpan? retryDelay = null, string? saveNothing = null)
    {
        if (saveNothing is not null)
        {
            ReadOnly = true;
            NotSaving = saveNothing;
        }
        background = writeInBackground;
        this.retryDelay = retryDelay ?? TimeSpan.FromSeconds(1);
        Folder = folder ?? DefaultFolder();
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        // Each writer has a temporary name of its own: two writers sharing one would rename
        // each other's half-written files.
        TempPath = $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref instances)}{TemporarySuffix}";
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    string TempPath { get; }

    /// <summary>True after the stored file could not be read: this run saves nothing, so the stored progress stays as it is.</summary>
    public bool ReadOnly { get; private set; }

    public string? NotSaving { get; private set; }

    /// <summary>Where the game keeps its data on this machine.</summary>
    public static string DefaultFolder()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG path is invalid by the freedesktop rules and must be ignored.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "curbside");
    }

    public IReadOnlyDictionary<string, PreferenceValue> Load()
    {
        RemoveTemporaryFilesOfEndedWriters();

        string? damage = null;
        if (TryLoad(FilePath, out var values, ref damage)) return values;
        if (TryLoad(BackupPath, out values, ref damage))
        {
            if (damage is not null) Log.Error($"Preferences: {damage}; restored the previous copy.");
            return values;
        }
        if (damage is not null) Log.Error($"Preferences: {damage}; starting from defaults.");
        return new Dictionary<string, PreferenceValue>();
    }

    /// <summary>True when this file gave the values to play with (read, or unreadable and so none and read-only).</summary>
    bool TryLoad(string path, out Dictionary<string, PreferenceValue> values, ref string? damage)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // A link to nothing holds nothing: the run starts from defaults and saves as with no file at all.
        if (!File.Exists(path) || IsDanglingLink(path)) return false;
        var read = PreferencesFile.Read(path);
        string name = Path.GetFileName(path);
        switch (read.State)
        {
            case PreferencesFileState.Read:
                if (read.Dropped.Count > 0)
                {
                    string copy = CopyAside(path);
                    foreach (var entry in read.Dropped) Log.Error($"Preferences: in {name}, {entry}; the file as it was is kept as {copy}.");
                }
                values = read.Values;
                return true;
            case PreferencesFileState.Unreadable when !File.Exists(path):
                return false; // renamed away by a save between the look and the read
            case PreferencesFileState.Unreadable:
                ReadOnly = true;
                NotSaving ??= $"{name} cannot be read";
                string before = damage is null ? "" : damage + "; ";
                Log.Error($"Preferences: {before}{name} cannot be read ({read.Why}); playing from defaults and saving nothing this run, so the stored progress is left as it is.");
                return true;
            default:
                string line = $"{name} is damaged ({read.Why}) and was kept as {MoveAside(path)}";
                damage = damage is null ? line : $"{damage}; its backup: {line}";
                return false;
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (ReadOnly) return;
        if (!background)
        {
            Write(values);
            return;
        }
        var copy = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        lock (gate)
        {
            queued = copy; // a set not yet written is simply replaced by the newer one
            if (writer is null)
            {
                writer = new Thread(WriteLoop) { IsBackground = true, Name = "Preferences writer" };
                writer.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    public Exception? TakeFailure()
    {
        lock (gate)
        {
            var taken = failure;
            failure = null;
            return taken;
        }
    }

    public void Flush()
    {
        if (!background) return;
        Exception? earlier;
        lock (gate)
        {
            // Quitting waits for the newest set, or for one more attempt at it on a failing disk.
            long failuresBefore = failedAttempts;
            while ((queued is not null || writing) && failedAttempts == failuresBefore) Monitor.Wait(gate);
            earlier = failure;
            failure = null;
        }
        if (earlier is not null) throw new IOException(earlier.Message, earlier);
    }

    void WriteLoop()
    {
        while (true)
        {
            Dictionary<string, PreferenceValue> job;
            lock (gate)
            {
                while (queued is null) Monitor.Wait(gate);
                job = queued;
                queued = null;
                writing = true;
            }
            Exception? error = null;
            try { Write(job); }
            catch (Exception e) { error = e; }
            lock (gate)
            {
                writing = false;
                if (error is not null)
                {
                    failure ??= error;
                    failedAttempts++;
                    queued ??= job; // try again with the newest set there is
                }
                Monitor.PulseAll(gate);
                if (error is not null)
                {
                    var until = DateTime.UtcNow + retryDelay;
                    for (var left = retryDelay; left > TimeSpan.Zero; left = until - DateTime.UtcNow) Monitor.Wait(gate, left);
                }
            }
        }
    }

    void Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        Directory.CreateDirectory(Folder);
        byte[] bytes = PreferencesFile.Serialize(values);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                // The rename below must never reach the disk before the data it names.
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // A full disk leaves a part-written file behind; the good files were not touched.
            TryDelete(TempPath);
            throw;
        }
        // Between these two renames prefs.json is briefly absent; Load then takes the backup,
        // which is the complete previous set.
        // A link to nothing is no previous set; the rename replaces the link itself, never writing through it.
        if (File.Exists(FilePath) && !IsDanglingLink(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
        File.Move(TempPath, FilePath, overwrite: true);
    }

    static bool IsDanglingLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true };
        }
        catch (IOException) { return true; } // a loop of links leads nowhere either
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>A temporary file is a save that never finished; one whose writer has ended will never finish.</summary>
    void RemoveTemporaryFilesOfEndedWriters()
    {
        string[] leftovers;
        try { leftovers = Directory.GetFiles(Folder, FileName + "*" + TemporarySuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var path in leftovers)
            if (!WriterIsRunning(Path.GetFileName(path))) TryDelete(path);
    }

    static bool WriterIsRunning(string temporaryName)
    {
        // prefs.json.<process>-<writer>.tmp; a name without a process is from an older game.
        if (temporaryName.Length <= FileName.Length + 1 + TemporarySuffix.Length) return false;
        string middle = temporaryName[(FileName.Length + 1)..^TemporarySuffix.Length];
        int dash = middle.IndexOf('-');
        if (!int.TryParse(dash < 0 ? middle : middle[..dash], out int process)) return false;
        if (process == Environment.ProcessId) return false;
        try
        {
            using var running = System.Diagnostics.Process.GetProcessById(process);
            return !running.HasExited;
        }
        catch (Exception) { return false; }
    }

    /// <summary>Renames a damaged file to a name of its own, never over another file; answers the new name.</summary>
    static string MoveAside(string path) =>
        SetAside(path, File.Move, e => $"{Path.GetFileName(path)} (it could not be renamed: {e.Message})");

    /// <summary>Keeps the bytes of a file whose bad entries the next save will leave out.</summary>
    static string CopyAside(string path) =>
        SetAside(path, File.Copy, e => $"nothing (it could not be copied: {e.Message})");

    /// <summary>Puts the file under a fresh name beside it; answers that name, or what to say instead when the disk refuses.</summary>
    static string SetAside(string path, Action<string, string, bool> put, Func<Exception, string> refused)
    {
        string target = AsideName(path);
        try { put(path, target, false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return refused(e); }
        return Path.GetFileName(target);
    }

    static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
