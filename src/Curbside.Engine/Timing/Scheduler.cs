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
        // Both are let go the moment the entry is cancelled: a cancelled entry may wait in the
        // queue until its due time, and must not keep an unloaded scene alive meanwhile.
        public Component? Owner;
        public Action? Operation;
        public double Due;
        public double Interval;
        public long Sequence;
        public bool Cancelled;

        public void Drop()
        {
            Cancelled = true;
            Owner = null;
            Operation = null;
        }
        /// <summary>Place in its owner's list, so a fired call leaves it in constant time.</summary>
        public int Slot;
    }

    readonly PriorityQueue<Entry, (double Due, long Sequence)> queue = new();
    readonly Dictionary<Component, List<Entry>> byOwner = new(ReferenceEqualityComparer.Instance);
    readonly Func<double> now;
    long sequence;
    int deadInQueue;

    public Scheduler(Func<double> now) => this.now = now;

    public int PendingCount { get; private set; }

    /// <summary>Entries in the time queue, cancelled ones included.</summary>
    internal int QueuedCount => queue.Count;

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
        entry.Slot = list.Count;
        list.Add(entry);
        PendingCount++;
        queue.Enqueue(entry, (entry.Due, entry.Sequence));
    }

    public void Cancel(Component owner, Action operation)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (SameOperation(list[i].Operation!, operation)) Forget(list[i], list);
        if (list.Count == 0) byOwner.Remove(owner);
        CompactIfMostlyDead();
    }

    public void CancelAll(Component owner)
    {
        if (!byOwner.Remove(owner, out var list)) return;
        foreach (var e in list) e.Drop();
        PendingCount -= list.Count;
        deadInQueue += list.Count;
        CompactIfMostlyDead();
    }

    public bool IsPending(Component owner, Action operation) =>
        byOwner.TryGetValue(owner, out var list) && list.Exists(e => SameOperation(e.Operation!, operation));

    /// <summary>Named operations: the same method on the same target is the same operation.</summary>
    static bool SameOperation(Action a, Action b) =>
        ReferenceEquals(a, b) || (ReferenceEquals(a.Target, b.Target) && a.Method == b.Method);

    /// <summary>Runs every call due by now; repeating calls may fire more than once in a long frame.</summary>
    public void RunDue()
    {
        double t = now() + 1e-9;
        while (queue.TryPeek(out var entry, out var key) && key.Due <= t)
        {
            queue.Dequeue();
            if (entry.Cancelled) { deadInQueue--; continue; }
            var owner = entry.Owner!;
            var operation = entry.Operation!;
            if (owner.destroyed) { CancelAll(owner); deadInQueue--; continue; }
            if (entry.Interval > 0)
            {
                entry.Due += entry.Interval;
                entry.Sequence = sequence++;
                queue.Enqueue(entry, (entry.Due, entry.Sequence));
            }
            else if (byOwner.TryGetValue(owner, out var list))
            {
                Forget(entry, list);
                deadInQueue--; // already out of the queue
                if (list.Count == 0) byOwner.Remove(owner);
            }
            try { operation(); }
            catch (Exception e) { CallbackGuard.Report(e, owner); }
        }
    }

    /// <summary>Takes an entry out of its owner's list by moving the last one into its slot.</summary>
    void Forget(Entry entry, List<Entry> list)
    {
        entry.Drop();
        deadInQueue++;
        int last = list.Count - 1;
        var moved = list[last];
        list[entry.Slot] = moved;
        moved.Slot = entry.Slot;
        list.RemoveAt(last);
        PendingCount--;
    }

    /// <summary>
    /// Cancelled calls wait in the queue until their time; a game that keeps re-arming long
    /// timers would otherwise grow it without end. Rebuilding costs one pass over the queue,
    /// so it waits until most of it is dead.
    /// </summary>
    void CompactIfMostlyDead()
    {
        if (deadInQueue > 64 && deadInQueue > queue.Count / 2) Rebuild();
    }

    void Rebuild()
    {
        var live = new List<(Entry, (double, long))>(queue.Count - deadInQueue);
        foreach (var (entry, priority) in queue.UnorderedItems)
            if (!entry.Cancelled) live.Add((entry, priority));
        queue.Clear();
        queue.EnqueueRange(live);
        deadInQueue = 0;
    }

    public void Clear()
    {
        deadInQueue = 0;
        queue.Clear();
        byOwner.Clear();
        PendingCount = 0;
    }
}
