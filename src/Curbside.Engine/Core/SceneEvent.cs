namespace Curbside.Engine;

/// <summary>An ordered list of no-argument callbacks, bound by the scene builders.</summary>
public sealed class SceneEvent
{
    readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in order; one that throws is reported and the rest still run.</summary>
    public void Invoke()
    {
        // A listener may add or remove listeners; iterate over the list as it was.
        var snapshot = listeners.Count == 1 ? null : listeners.ToArray();
        if (snapshot is null)
        {
            if (listeners.Count == 1) Run(listeners[0]);
            return;
        }
        foreach (var listener in snapshot) Run(listener);
    }

    static void Run(Action listener)
    {
        try { listener(); }
        catch (Exception e) { CallbackGuard.Report(e, listener.Target); }
    }
}
