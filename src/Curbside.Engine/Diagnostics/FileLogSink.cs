using System.Collections.Concurrent;
using System.Globalization;

namespace Curbside.Engine;

/// <summary>
/// The full log of a run in a file, the last few runs kept beside it (curbside.log is this
/// run, curbside.1.log the one before, and so on). Lines are queued and written by a
/// background thread, so a frame that logs never waits for the disk; values registered as
/// private (the player's home folder) are masked before they are written.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "curbside.log";

    /// <summary>A writer that falls this far behind drops lines rather than eat memory for hours.</summary>
    public const int MaxQueued = 20_000;

    readonly ConcurrentQueue<(long Ticks, LogLevel Level, string Message)> queue = new();
    readonly SemaphoreSlim wake = new(0);
    readonly StreamWriter writer;
    readonly Thread thread;
    readonly (string Value, string Mask)[] masks;
    volatile bool stopping;
    int queued;
    int dropped;

    FileLogSink(string path, StreamWriter writer, IEnumerable<(string Value, string Mask)> masks)
    {
        Path = path;
        this.writer = writer;
        // Longest first, so a folder inside another is masked whole.
        this.masks = masks.Where(m => m.Value.Length > 1).OrderByDescending(m => m.Value.Length).ToArray();
        thread = new Thread(Run) { IsBackground = true, Name = "Log file" };
        thread.Start();
    }

    public string Path { get; }

    /// <summary>
    /// Opens this run's log in <paramref name="folder"/>, moving the earlier runs' logs along
    /// and keeping <paramref name="keepRuns"/> in all. Null, with an error line, when the folder
    /// cannot be written: the game goes on without a log file.
    /// </summary>
    public static FileLogSink? Open(string folder, int keepRuns = 5, IEnumerable<(string Value, string Mask)>? masks = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder, Math.Max(1, keepRuns));
            var path = System.IO.Path.Combine(folder, FileName);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = false }, masks ?? []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"No log file in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file of the run <paramref name="runsAgo"/> runs back (0 is this run).</summary>
    public static string RunFile(string folder, int runsAgo) =>
        System.IO.Path.Combine(folder, runsAgo == 0 ? FileName : $"curbside.{runsAgo}.log");

    static void Rotate(string folder, int keepRuns)
    {
        var oldest = RunFile(folder, keepRuns - 1);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int i = keepRuns - 2; i >= 0; i--)
        {
            var from = RunFile(folder, i);
            if (File.Exists(from)) File.Move(from, RunFile(folder, i + 1), overwrite: true);
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (stopping) return;
        if (Interlocked.Increment(ref queued) > MaxQueued)
        {
            Interlocked.Decrement(ref queued);
            Interlocked.Increment(ref dropped);
            return;
        }
        queue.Enqueue((DateTime.UtcNow.Ticks, level, message));
        wake.Release();
    }

    void Run()
    {
        while (true)
        {
            wake.Wait(500);
            bool wrote = Drain();
            if (wrote) writer.Flush();
            if (stopping && queue.IsEmpty) break;
        }
    }

    bool Drain()
    {
        bool wrote = false;
        while (queue.TryDequeue(out var line))
        {
            Interlocked.Decrement(ref queued);
            int lost = Interlocked.Exchange(ref dropped, 0);
            if (lost > 0) writer.WriteLine($"{Stamp(line.Ticks)} ERROR {lost} log lines were dropped: the log file could not keep up");
            writer.Write(Stamp(line.Ticks));
            writer.Write(line.Level == LogLevel.Error ? " ERROR " : " INFO  ");
            writer.WriteLine(Mask(line.Message));
            wrote = true;
        }
        return wrote;
    }

    static string Stamp(long utcTicks) => new DateTime(utcTicks, DateTimeKind.Utc).ToLocalTime().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    string Mask(string message)
    {
        foreach (var (value, mask) in masks)
            if (message.Contains(value, StringComparison.Ordinal)) message = message.Replace(value, mask, StringComparison.Ordinal);
        return message;
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        wake.Release();
        thread.Join(TimeSpan.FromSeconds(5));
        try
        {
            writer.Dispose();
        }
        catch (IOException) { }
        wake.Dispose();
    }
}
