namespace Curbside.Engine;

/// <summary>An ordered list of no-argument callbacks, bound by the scene builders.</summary>
public sealed class SceneEvent
{
    readonly List<Action> listeners = new();
    // What Invoke walks: a copy made once per change of listeners, so a listener may add or
    // remove listeners mid-raise and a raise in steady state allocates nothing.
    Action[]? snapshot;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in order; one that throws is reported and the rest still run.</summary>
    public void Invoke()
    {
        var current = snapshot ??= listeners.ToArray();
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { CallbackGuard.Report(e, current[i].Target as Component ?? (object)current[i]); }
        }
    }
}
