using System.Buffers;
using System.Text.Json;

namespace Curbside.Engine;

/// <summary>
/// Preferences in one JSON file, prefs.json, in the player's data folder
/// ($XDG_DATA_HOME/curbside, else ~/.local/share/curbside). Every save writes a temporary
/// file beside it, forces it to disk and renames it over the old one, which is kept as
/// prefs.json.bak: a crash at any moment leaves either the new set or the one before.
/// A damaged file is never overwritten: it is renamed aside, the backup is tried, and
/// failing that the game starts from defaults, all with one error line.
///
/// Forcing a file to disk can take milliseconds, too long for the frame that picked up a
/// coin; with <c>writeInBackground</c> saves go to one writer thread that always writes the
/// newest set, and <see cref="Flush"/> (quitting) waits for it.
/// </summary>
public sealed class FilePreferencesBackend : IPreferencesBackend
{
    public const string FileName = "prefs.json";

    readonly bool background;
    readonly object gate = new();
    Dictionary<string, PreferenceValue>? queued;
    bool writing;
    Exception? failure;
    Thread? writer;

    public FilePreferencesBackend(string? folder = null, bool writeInBackground = false)
    {
        background = writeInBackground;
        Folder = folder ?? DefaultFolder();
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    string TempPath { get; }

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
        // A temporary file is a save that never finished; the files it would have replaced are intact.
        TryDelete(TempPath);

        var problems = new List<string>();
        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var values, out var why)) return values;
            problems.Add($"{FileName} is damaged ({why}) and was kept as {MoveAside(FilePath)}");
        }
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var values, out var why))
            {
                if (problems.Count > 0) Log.Error($"Preferences: {problems[0]}; restored the previous copy.");
                return values;
            }
            problems.Add($"its backup is damaged too ({why}) and was kept as {MoveAside(BackupPath)}");
        }
        if (problems.Count > 0) Log.Error($"Preferences: {string.Join("; ", problems)}; starting from defaults.");
        return new Dictionary<string, PreferenceValue>();
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (!background)
        {
            Write(values);
            return;
        }
        var copy = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        Exception? earlier;
        lock (gate)
        {
            queued = copy; // a set not yet written is simply replaced by the newer one
            earlier = failure;
            failure = null;
            if (writer is null)
            {
                writer = new Thread(WriteLoop) { IsBackground = true, Name = "Preferences writer" };
                writer.Start();
            }
            Monitor.PulseAll(gate);
        }
        // The newest set is queued anyway; the caller hears that an earlier write failed.
        if (earlier is not null) throw new IOException(earlier.Message, earlier);
    }

    public void Flush()
    {
        if (!background) return;
        Exception? earlier;
        lock (gate)
        {
            while (queued is not null || writing) Monitor.Wait(gate);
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
            try { Write(job); }
            catch (Exception e)
            {
                lock (gate) failure = e;
            }
            finally
            {
                lock (gate)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    void Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        Directory.CreateDirectory(Folder);
        byte[] bytes = Serialize(values);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(bytes);
            // The rename below must never reach the disk before the data it names.
            stream.Flush(flushToDisk: true);
        }
        // Between these two renames prefs.json is briefly absent; Load then takes the backup,
        // which is the complete previous set.
        if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
        File.Move(TempPath, FilePath, overwrite: true);
    }

    static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var value = values[key];
                if (value.Int is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, value.Text ?? "");
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static bool TryRead(string path, out Dictionary<string, PreferenceValue> values, out string why)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"cannot be read: {e.Message}";
            return false;
        }
        if (bytes.Length == 0) { why = "empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { why = "not a table of values"; return false; }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number when property.Value.TryGetInt32(out int i):
                        values[property.Name] = PreferenceValue.Of(i);
                        break;
                    case JsonValueKind.String:
                        values[property.Name] = PreferenceValue.Of(property.Value.GetString()!);
                        break;
                    default:
                        why = $"'{property.Name}' holds {property.Value.ValueKind.ToString().ToLowerInvariant()}, not a whole number or text";
                        return false;
                }
            }
        }
        catch (JsonException e)
        {
            why = $"not readable JSON: {e.Message}";
            return false;
        }
        why = "";
        return true;
    }

    /// <summary>Renames a damaged file to a name of its own, never over another file; answers the new name.</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try { File.Move(path, target, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{Path.GetFileName(path)} (it could not be renamed: {e.Message})";
        }
        return Path.GetFileName(target);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
