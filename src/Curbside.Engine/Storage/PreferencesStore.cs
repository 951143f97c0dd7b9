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

    public PreferencesStore(IPreferencesBackend backend)
    {
        this.backend = backend;
        values = new Dictionary<string, PreferenceValue>(backend.Load(), StringComparer.Ordinal);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Int is int i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old.Int == value) return;
        values[key] = PreferenceValue.Of(value);
        dirty = true;
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Text is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old.Text == value) return;
        values[key] = PreferenceValue.Of(value ?? "");
        dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot() => new Dictionary<string, PreferenceValue>(values);

    internal void FlushIfChanged()
    {
        if (!dirty) return;
        dirty = false;
        try { backend.Save(values); }
        catch (Exception e)
        {
            // Keep playing; the values stay in memory and the next change tries again.
            Log.Error($"Preferences could not be saved: {e.Message}");
            dirty = true;
        }
    }

    /// <summary>Writes pending changes now (quit).</summary>
    public void Flush() => FlushIfChanged();
}
