namespace Curbside.Engine;

public enum LogLevel { Info, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's debug log: two levels, the message text only.</summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new() { new ConsoleLogSink() };

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void Write(LogLevel level, string message)
    {
        for (int i = 0; i < sinks.Count; i++)
            sinks[i].Write(level, message);
    }

    public static void AddSink(ILogSink sink) => sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>Console output is noise in test runs; tests switch it off and read a memory sink.</summary>
    public static bool ConsoleEnabled
    {
        get => sinks.OfType<ConsoleLogSink>().Any();
        set
        {
            sinks.RemoveAll(s => s is ConsoleLogSink);
            if (value) sinks.Insert(0, new ConsoleLogSink());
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
