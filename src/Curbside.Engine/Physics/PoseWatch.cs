namespace Curbside.Engine.Physics;

/// <summary>
/// Bodies whose only work in a step is noticing that game code put them somewhere else: the
/// scenery's static bodies and the parked ones. Kept as a flat array of (transform, version),
/// so the check touches one object per body.
/// </summary>
internal sealed class PoseWatch(bool parkedSlots)
{
    struct Entry
    {
        public Transform Transform;
        public int Version;
        public BodyState State;
    }

    Entry[] entries = new Entry[64];

    public int Count { get; private set; }

    // Static bodies keep their slot in Index, parked ones in ParkedSlot: a parked body's Index says it is in the world.
    ref int SlotOf(BodyState state) => ref parkedSlots ? ref state.ParkedSlot : ref state.Index;

    public void Add(BodyState state)
    {
        if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        SlotOf(state) = Count;
        entries[Count++] = new Entry { Transform = state.Transform, Version = -1, State = state };
    }

    public void Remove(BodyState state)
    {
        ref int slot = ref SlotOf(state);
        int i = slot;
        if (i < 0 || i >= Count || entries[i].State != state) return;
        int last = --Count;
        entries[i] = entries[last];
        SlotOf(entries[i].State) = i;
        entries[last] = default;
        slot = -1;
    }

    /// <summary>Moves the solver body of every entry whose transform changed since the last look.</summary>
    public void CatchMoves()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var entry = ref entries[i];
            int version = entry.Transform.Version;
            if (version == entry.Version) continue;
            var s = entry.State;
            if (version != s.SyncedVersion)
            {
                if (Vector3.DistanceSquared(entry.Transform.LossyScale, s.BuiltScale) > 1e-10f) s.Rebuild();
                else s.Teleport();
            }
            entry.Version = s.SyncedVersion;
        }
    }

    public IEnumerable<BodyState> States()
    {
        for (int i = 0; i < Count; i++) yield return entries[i].State;
    }

    public void Clear()
    {
        Array.Clear(entries, 0, Count);
        Count = 0;
    }
}
