namespace Curbside.Engine;

/// <summary>A stored preference: an integer or a string.</summary>
public readonly record struct PreferenceValue(int? Int, string? Text)
{
    public static PreferenceValue Of(int value) => new(value, null);
    public static PreferenceValue Of(string value) => new(null, value);
}

/// <summary>Where preferences live between runs.</summary>
public interface IPreferencesBackend
{
    /// <summary>Everything stored; a backend that finds damage reports it in the log and answers what it could save.</summary>
    IReadOnlyDictionary<string, PreferenceValue> Load();

    /// <summary>Replaces what is stored with <paramref name="values"/>, all or nothing.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);

    /// <summary>Waits until every save handed over has reached storage (quitting); a backend that saves at once has nothing to wait for.</summary>
    void Flush() { }

    /// <summary>
    /// Checked once a frame: the error of a save that failed off the frame since the last
    /// call (the backend keeps retrying it), or null.
    /// </summary>
    Exception? TakeFailure() => null;

    /// <summary>Why this run saves nothing (said on screen), or null while saves are kept.</summary>
    string? NotSaving => null;
}

public sealed class MemoryPreferencesBackend : IPreferencesBackend
{
    Dictionary<string, PreferenceValue> stored = new();

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>(stored);

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        stored = new Dictionary<string, PreferenceValue>(values);
        SaveCount++;
    }
}
