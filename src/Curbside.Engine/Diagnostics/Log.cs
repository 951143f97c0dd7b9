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

    [ThreadStatic] static object? source;

    /// <summary>
    /// The object whose callback is running, set by the engine around each one: the log file
    /// counts one object's repeated line instead of writing it every step. Null outside callbacks.
    /// </summary>
    public static object? Source
    {
        get => source;
        internal set => source = value;
    }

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

    /// <summary>
    /// Whether the terminal gets every line. Off, it gets the errors and the few start-up lines
    /// a player may need (<see cref="ConsoleLogSink.StartupLines"/>): the ad and trigger lines
    /// come many times a second and would bury them.
    /// </summary>
    public static bool ConsoleShowsEverything { get; set; }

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

/// <summary>The terminal: errors to standard error, information lines to standard output when <see cref="Shows"/> lets them through.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly TextWriter? output;
    readonly TextWriter? errors;

    public ConsoleLogSink() { }

    /// <summary>Writes to the given writers instead of the process's console.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
    }

    /// <summary>How the information lines a player may want at start-up begin: the build, where things are kept, the devices found.</summary>
    public static readonly string[] StartupLines =
    [
        "Curbside ",
        "Log file: ",
        "Progress is kept in ",
        "No audio device",
        "Gamepad connected",
        "Gamepad disconnected",
    ];

    public static bool Shows(LogLevel level, string message, bool everything)
    {
        if (everything || level == LogLevel.Error) return true;
        foreach (var start in StartupLines)
            if (message.StartsWith(start, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        if (!Shows(level, message, Log.ConsoleShowsEverything)) return;
        if (level == LogLevel.Error) (errors ?? Console.Error).WriteLine(message);
        else (output ?? Console.Out).WriteLine(message);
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
