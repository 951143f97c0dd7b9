using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Curbside.Files;

/// <summary>
/// The full log of a run in a file, the last few runs kept beside it (curbside.log is this
/// run, curbside.1.log the one before, and so on). Lines are queued and written by a
/// background thread, so a frame that logs never waits for the disk; values registered as
/// private (the player's home folder) are masked before they are written.
///
/// Hours of play must not make a file nobody can open: a line that one object repeats (a
/// trigger's stay, every physics step) is written at most once a second with the number of
/// times it came ("Trigger Stay ×240"), and a file that reaches <see cref="DefaultMaxBytes"/>
/// is rotated like a new run. Only the file is thinned: every other sink gets every line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "curbside.log";

    /// <summary>A writer that falls this far behind drops lines rather than eat memory for hours.</summary>
    public const int MaxQueued = 20_000;

    public const long DefaultMaxBytes = 20L * 1024 * 1024;

    /// <summary>How often one object's same line reaches the file.</summary>
    static readonly TimeSpan FoldWindow = TimeSpan.FromSeconds(1);

    // Objects are told apart by an id of their own, so a queued line never keeps a scene alive.
    static readonly ConditionalWeakTable<object, StrongBox<long>> sourceIds = new();
    static long nextSourceId;

    readonly ConcurrentQueue<Line> queue = new();
    readonly SemaphoreSlim wake = new(0);
    readonly string folder;
    readonly int keepRuns;
    readonly long maxBytes;
    readonly TimeProvider clock;
    StreamWriter writer;
    long written;
    readonly Thread thread;
    readonly (string Value, string Mask)[] masks;
    readonly Dictionary<(long Source, string Message), Repeat> repeats = new();
    volatile bool stopping;
    int queued;
    int dropped;

    readonly record struct Line(long Ticks, LogLevel Level, string Message, long Source);

    sealed class Repeat
    {
        public long WrittenTicks;
        public long LastTicks;
        public int Folded;
    }

    FileLogSink(string folder, int keepRuns, long maxBytes, TimeProvider clock, StreamWriter writer, IEnumerable<(string Value, string Mask)> masks)
    {
        this.folder = folder;
        this.keepRuns = keepRuns;
        this.maxBytes = maxBytes;
        this.clock = clock;
        Path = RunFile(folder, 0);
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
    public static FileLogSink? Open(string folder, int keepRuns = 5, IEnumerable<(string Value, string Mask)>? masks = null,
        long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        try
        {
            keepRuns = Math.Max(1, keepRuns);
            var writer = StartFile(folder, keepRuns);
            return new FileLogSink(folder, keepRuns, Math.Max(1024, maxBytes), clock ?? TimeProvider.System, writer, masks ?? []);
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

    static StreamWriter StartFile(string folder, int keepRuns)
    {
        Directory.CreateDirectory(folder);
        Rotate(folder, keepRuns);
        var stream = new FileStream(RunFile(folder, 0), FileMode.Create, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream) { AutoFlush = false };
    }

    /// <summary>
    /// Moves each run's file one name along. Whatever else occupies a name is dealt with, never
    /// followed: a link is removed (the file it points at is not ours), and a folder or
    /// anything that will not move is stepped over, the files going to the next free name.
    /// </summary>
    static void Rotate(string folder, int keepRuns)
    {
        var names = new List<string>();
        for (int i = 0; i < keepRuns; i++)
        {
            string name = RunFile(folder, i);
            var info = new FileInfo(name);
            if (info.LinkTarget is not null)
            {
                if (TryDelete(name)) names.Add(name);
                continue;
            }
            if (!Directory.Exists(name)) names.Add(name);
        }
        for (int k = names.Count - 1; k >= 0; k--)
        {
            if (!File.Exists(names[k])) continue;
            if (k == names.Count - 1) { TryDelete(names[k]); continue; }
            try { File.Move(names[k], names[k + 1], overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { TryDelete(names[k]); }
        }
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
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
        long source = Log.Source is { } from ? sourceIds.GetValue(from, static _ => new StrongBox<long>(Interlocked.Increment(ref nextSourceId))).Value : 0;
        queue.Enqueue(new Line(clock.GetUtcNow().UtcTicks, level, message, source));
        wake.Release();
    }

    void Run()
    {
        while (true)
        {
            wake.Wait(500);
            // Read once a pass: a stop seen only after the counts were written would end the run
            // with the last folded lines never written.
            bool ending = stopping;
            bool wrote = Drain();
            bool last = ending && queue.IsEmpty;
            wrote |= WriteFoldedDue(clock.GetUtcNow().UtcTicks, all: last);
            if (wrote) writer.Flush();
            if (last) break;
        }
    }

    bool Drain()
    {
        bool wrote = false;
        while (queue.TryDequeue(out var line))
        {
            Interlocked.Decrement(ref queued);
            int lost = Interlocked.Exchange(ref dropped, 0);
            if (lost > 0) WriteLine(line.Ticks, LogLevel.Error, $"{lost} log lines were dropped: the log file could not keep up");
            wrote |= Fold(line);
        }
        return wrote;
    }

    /// <summary>Writes a line unless the same object wrote the same line less than a second ago; then it is counted.</summary>
    bool Fold(Line line)
    {
        // Errors are few and each one matters; the callback guard already thins repeated faults.
        if (line.Level == LogLevel.Error)
        {
            WriteLine(line.Ticks, line.Level, line.Message);
            return true;
        }
        var key = (line.Source, line.Message);
        if (repeats.TryGetValue(key, out var repeat))
        {
            repeat.LastTicks = line.Ticks;
            if (line.Ticks - repeat.WrittenTicks < FoldWindow.Ticks)
            {
                repeat.Folded++;
                return false;
            }
            int count = repeat.Folded + 1;
            repeat.Folded = 0;
            repeat.WrittenTicks = line.Ticks;
            WriteLine(line.Ticks, line.Level, count > 1 ? $"{line.Message} ×{count}" : line.Message);
            return true;
        }
        // Lines that change every time (a clock's readout) would grow this without end.
        if (repeats.Count >= 4096) WriteFoldedDue(long.MaxValue, all: true);
        repeats[key] = new Repeat { WrittenTicks = line.Ticks, LastTicks = line.Ticks };
        WriteLine(line.Ticks, line.Level, line.Message);
        return true;
    }

    /// <summary>Writes the counts of lines that stopped coming, and forgets lines quiet for a while.</summary>
    bool WriteFoldedDue(long nowTicks, bool all)
    {
        if (repeats.Count == 0) return false;
        bool wrote = false;
        List<(long, string)>? quiet = null;
        foreach (var (key, repeat) in repeats)
        {
            if (repeat.Folded > 0 && (all || nowTicks - repeat.WrittenTicks >= FoldWindow.Ticks))
            {
                WriteLine(repeat.LastTicks, LogLevel.Info, $"{key.Message} ×{repeat.Folded}");
                repeat.Folded = 0;
                repeat.WrittenTicks = repeat.LastTicks;
                wrote = true;
            }
            if (repeat.Folded == 0 && (all || nowTicks - repeat.LastTicks > 10 * FoldWindow.Ticks)) (quiet ??= new()).Add(key);
        }
        if (quiet is not null) foreach (var key in quiet) repeats.Remove(key);
        return wrote;
    }

    void WriteLine(long ticks, LogLevel level, string message)
    {
        string stamp = Stamp(ticks);
        string text = Mask(message);
        string head = level == LogLevel.Error ? " ERROR " : " INFO  ";
        writer.Write(stamp);
        writer.Write(head);
        writer.WriteLine(text);
        // Characters, not bytes: close enough for a cap, and no encoding pass per line.
        written += stamp.Length + head.Length + text.Length + 1;
        if (written >= maxBytes) StartNextFile(ticks);
    }

    /// <summary>The file reached its cap: it is closed and moved along like a finished run, and the run goes on in a fresh file.</summary>
    void StartNextFile(long ticks)
    {
        string mb = (maxBytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture);
        try
        {
            writer.WriteLine($"{Stamp(ticks)} INFO  The log goes on in a new {FileName}: this file reached {mb} MB");
            writer.Dispose();
            writer = StartFile(folder, keepRuns);
            written = 0;
            writer.WriteLine($"{Stamp(ticks)} INFO  The log goes on from {System.IO.Path.GetFileName(RunFile(folder, 1))}, which reached {mb} MB");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Without a new file the old one takes no more: a full disk must not be filled further.
            writer = StreamWriter.Null;
            written = long.MinValue;
        }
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
