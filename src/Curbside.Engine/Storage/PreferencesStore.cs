namespace Curbside.Engine;

/// <summary>
/// Integers and strings under string keys. A read of a key that holds the other type answers
/// the default. Changes are written out at the end of the frame that made them.
/// </summary>
public sealed class PreferencesStore
{
    readonly IPreferencesBackend backend;
    readonly Dictionary<string, PreferenceValue> values;
    bool dirty;
    bool saveFailing;
    bool changedSinceFailure;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public PreferencesStore(IPreferencesBackend backend)
    {
        this.backend = backend;
        IReadOnlyDictionary<string, PreferenceValue> stored;
        try { stored = backend.Load(); }
        catch (Exception e)
        {
            Log.Error($"Preferences could not be read: {e.Message}");
            stored = new Dictionary<string, PreferenceValue>();
        }
        values = new Dictionary<string, PreferenceValue>(stored, StringComparer.Ordinal);
    }

    /// <summary>Why nothing of this run is saved, or null while it is.</summary>
    public string? NotSaving => backend.NotSaving;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Int is int i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old.Int == value) return;
        values[key] = PreferenceValue.Of(value);
        MarkChanged();
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Text is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (values.TryGetValue(key, out var old) && old.Text == value) return;
        values[key] = PreferenceValue.Of(value);
        MarkChanged();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot() => new Dictionary<string, PreferenceValue>(values);

    void MarkChanged()
    {
        dirty = true;
        changedSinceFailure = true;
    }

    /// <summary>True after a save failed, until one succeeds.</summary>
    public bool SaveFailing => saveFailing;

    /// <summary>End of frame: writes the values when something changed.</summary>
    internal void FlushIfChanged()
    {
        if (backend.TakeFailure() is Exception failed)
        {
            Report(failed);
            saveFailing = true;
        }
        // After a failure, a frame with no new change does not hammer a full disk or a
        // read-only folder; the next change (or quitting) tries again.
        if (!dirty || (saveFailing && !changedSinceFailure)) return;
        Save();
    }

    /// <summary>Writes pending changes now (quit).</summary>
    public void Flush()
    {
        if (dirty) Save();
        try { backend.Flush(); }
        catch (Exception e)
        {
            Report(e);
            saveFailing = true;
            dirty = true;
        }
    }

    void Save()
    {
        changedSinceFailure = false;
        try
        {
            backend.Save(values);
            dirty = false;
            saveFailing = false;
        }
        catch (Exception e)
        {
            // Keep playing: the values stay in memory.
            Report(e);
            saveFailing = true;
        }
    }

    // A full disk fails the same way at every change: say so once, not at every coin.
    void Report(Exception e)
    {
        string line = $"Preferences could not be saved: {e.Message}";
        if (reported.Add(line)) Log.Error(line);
    }
}
