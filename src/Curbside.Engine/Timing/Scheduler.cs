namespace Curbside.Engine;

/// <summary>
/// Operations scheduled on components by name, in game time. Calls keep firing while their
/// component is disabled or its object inactive, and end when the component is destroyed.
/// Due calls run in due order; calls due at the same moment run in the order they were made.
/// </summary>
internal sealed class Scheduler
{
    sealed class Entry
    {
        public Component Owner = null!;
        public Action Operation = null!;
        public double Due;
        public double Interval;
        public long Sequence;
        public bool Cancelled;
    }

    readonly PriorityQueue<Entry, (double Due, long Sequence)> queue = new();
    readonly Dictionary<Component, List<Entry>> byOwner = new(ReferenceEqualityComparer.Instance);
    readonly Func<double> now;
    long sequence;

    public Scheduler(Func<double> now) => this.now = now;

    public int PendingCount => byOwner.Values.Sum(l => l.Count);

    public void Add(Component owner, Action operation, float delay, float interval)
    {
        if (owner.destroyed) return;
        var entry = new Entry
        {
            Owner = owner,
            Operation = operation,
            Due = now() + Math.Max(0, delay),
            Interval = interval,
            Sequence = sequence++,
        };
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Entry>(2);
        list.Add(entry);
        queue.Enqueue(entry, (entry.Due, entry.Sequence));
    }

    public void Cancel(Component owner, Action operation)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (SameOperation(list[i].Operation, operation))
            {
                list[i].Cancelled = true;
                list.RemoveAt(i);
            }
        }
        if (list.Count == 0) byOwner.Remove(owner);
    }

    public void CancelAll(Component owner)
    {
        if (!byOwner.Remove(owner, out var list)) return;
        foreach (var e in list) e.Cancelled = true;
    }

    public bool IsPending(Component owner, Action operation) =>
        byOwner.TryGetValue(owner, out var list) && list.Exists(e => SameOperation(e.Operation, operation));

    /// <summary>Named operations: the same method on the same target is the same operation.</summary>
    static bool SameOperation(Action a, Action b) => a.Method == b.Method && ReferenceEquals(a.Target, b.Target);

    /// <summary>Runs every call due by now; repeating calls may fire more than once in a long frame.</summary>
    public void RunDue()
    {
        double t = now() + 1e-9;
        while (queue.TryPeek(out var entry, out var key) && key.Due <= t)
        {
            queue.Dequeue();
            if (entry.Cancelled) continue;
            if (entry.Owner.destroyed) { entry.Cancelled = true; continue; }
            if (entry.Interval > 0)
            {
                entry.Due += entry.Interval;
                entry.Sequence = sequence++;
                queue.Enqueue(entry, (entry.Due, entry.Sequence));
            }
            else
            {
                Forget(entry);
            }
            try { entry.Operation(); }
            catch (Exception e) { CallbackGuard.Report(e, entry.Owner); }
        }
    }

    void Forget(Entry entry)
    {
        if (byOwner.TryGetValue(entry.Owner, out var list))
        {
            list.Remove(entry);
            if (list.Count == 0) byOwner.Remove(entry.Owner);
        }
    }

    public void Clear()
    {
        queue.Clear();
        byOwner.Clear();
    }
}
