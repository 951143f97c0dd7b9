namespace Curbside.Engine;

/// <summary>
/// Catches the log for one test: console off, every line kept in memory. Error lines are
/// failures unless the test said it expects them; <see cref="Dispose"/> (or
/// <see cref="AssertNoUnexpectedErrors"/>) throws when one slipped through.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly bool consoleWasOn;
    readonly List<string> expected = new();
    bool disposed;

    public LogCapture()
    {
        consoleWasOn = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<LogEntry> Entries => Sink.Entries;

    public IEnumerable<string> Infos => Sink.Infos;

    public IEnumerable<string> Errors => Sink.Errors;

    public bool Contains(string message) => Sink.Contains(message);

    public int Count(string message) => Sink.Count(message);

    /// <summary>Error lines containing <paramref name="fragment"/> are part of what the test checks, not failures.</summary>
    public LogCapture ExpectError(string fragment)
    {
        expected.Add(fragment);
        return this;
    }

    public IEnumerable<string> UnexpectedErrors =>
        Sink.Errors.Where(e => !expected.Exists(f => e.Contains(f, StringComparison.Ordinal)));

    public void AssertNoUnexpectedErrors()
    {
        var unexpected = UnexpectedErrors.ToList();
        if (unexpected.Count > 0)
            throw new UnexpectedLogErrorException(unexpected);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.RemoveSink(Sink);
        Log.ConsoleEnabled = consoleWasOn;
        AssertNoUnexpectedErrors();
    }
}

public sealed class UnexpectedLogErrorException(IReadOnlyList<string> errors)
    : Exception("The game logged errors the test did not expect:\n" + string.Join("\n---\n", errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
