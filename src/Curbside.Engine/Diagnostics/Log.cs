namespace Curbside.Engine;

public enum LogLevel { Info, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's debug log: two levels, the message text only. Sinks belong to the flow that
/// added them (a test and everything it runs, the desktop's main thread): a test reading its
/// memory sink sees its own game's lines, never those of a game running beside it.
/// </summary>
public static class Log
{
    sealed record Sinks(ILogSink[] List);

    static readonly Sinks initial = new(new ILogSink[] { new ConsoleLogSink() });
    static readonly AsyncLocal<Sinks?> flow = new();

    static ILogSink[] Current => (flow.Value ?? initial).List;

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void Write(LogLevel level, string message)
    {
        var sinks = Current;
        for (int i = 0; i < sinks.Length; i++)
            sinks[i].Write(level, message);
    }

    // The lists are replaced, never changed, so a line written while a sink comes or goes
    // goes to one whole list.
    public static void AddSink(ILogSink sink) => flow.Value = new Sinks([.. Current, sink]);

    public static void RemoveSink(ILogSink sink) => flow.Value = new Sinks(Current.Where(s => s != sink).ToArray());

    /// <summary>Console output is noise in test runs; tests switch it off and read a memory sink.</summary>
    public static bool ConsoleEnabled
    {
        get => Current.OfType<ConsoleLogSink>().Any();
        set
        {
            var others = Current.Where(s => s is not ConsoleLogSink);
            flow.Value = new Sinks(value ? [new ConsoleLogSink(), .. others] : others.ToArray());
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}

public sealed record LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory so tests can assert on what the game said.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<LogEntry> entries = new();
    readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (gate) entries.Add(new LogEntry(level, message));
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
