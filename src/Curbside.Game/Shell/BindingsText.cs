namespace Curbside.Game;

/// <summary>
/// The stored form of the key and pad bindings: "Throttle=W,Up;Brake=S,Down;…" and
/// "Throttle=RightTrigger;…", with the names the settings screen writes. Reading it back
/// never locks a player out, whatever the text says: an action missing from it keeps its
/// default, a name that is not one of ours is reported and the default kept, a key given to
/// two actions stays with the first in the table and the other gets a free default, and the
/// driving actions always end with a key and a pad control.
/// </summary>
public static class BindingsText
{
    static readonly Dictionary<string, DriveAction> ActionNames = Names<DriveAction>();
    static readonly Dictionary<string, Key> KeyNames = Names<Key>();
    static readonly Dictionary<string, PadControl> PadNames = Names<PadControl>();

    // Names only: a number would be taken for whatever key or action happens to have it.
    static Dictionary<string, T> Names<T>() where T : struct, Enum =>
        Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.OrdinalIgnoreCase);

    public static (string Keys, string Pads) Write(InputBindings bindings)
    {
        var keys = new List<string>();
        var pads = new List<string>();
        foreach (var action in InputBindings.Actions)
        {
            var slots = new string[InputBindings.KeySlots];
            for (int slot = 0; slot < slots.Length; slot++) slots[slot] = bindings.GetKey(action, slot).ToString();
            keys.Add($"{action}={string.Join(',', slots)}");
            pads.Add($"{action}={bindings.GetPad(action)}");
        }
        return (string.Join(';', keys), string.Join(';', pads));
    }

    /// <summary>
    /// Sets <paramref name="bindings"/> to what the texts say, made whole. Each problem is one
    /// error line per entry; true when there were any, so the caller stores the cleaned texts
    /// and the next read finds nothing to say.
    /// </summary>
    public static bool Read(InputBindings bindings, string? keysText, string? padsText)
    {
        var report = new Report();
        var keys = ReadKeys(keysText, report);
        var pads = ReadPads(padsText, report);
        ResolveKeys(keys, report.KeyNotes);
        ResolvePads(pads, report.PadNotes);
        bindings.Replace((action, slot) => keys[(int)action, slot], action => pads[(int)action]);
        return report.Flush();
    }

    /// <summary>What was wrong, gathered per entry so each entry costs one line however many faults it has.</summary>
    sealed class Report
    {
        public readonly List<string> Lines = new();
        public readonly Notes KeyNotes = new("Key");
        public readonly Notes PadNotes = new("Pad");

        public bool Flush()
        {
            Lines.AddRange(KeyNotes.Lines());
            Lines.AddRange(PadNotes.Lines());
            foreach (var line in Lines) Log.Error(line);
            return Lines.Count > 0;
        }
    }

    sealed class Notes(string kind)
    {
        public string Kind => kind;

        readonly string?[] entries = new string?[InputBindings.Actions.Count];
        readonly List<string>?[] faults = new List<string>?[InputBindings.Actions.Count];
        public readonly List<string> Skipped = new();

        public bool Has(DriveAction action) => entries[(int)action] is not null;

        public void Entry(DriveAction action, string text) => entries[(int)action] = text;

        public void Fault(DriveAction action, string what) => (faults[(int)action] ??= new()).Add(what);

        public IEnumerable<string> Lines()
        {
            foreach (var line in Skipped) yield return line;
            foreach (var action in InputBindings.Actions)
            {
                if (faults[(int)action] is not { } list) continue;
                string what = string.Join("; ", list);
                yield return entries[(int)action] is { } text
                    ? $"{kind} binding '{LogText.Escape(text)}': {what}."
                    : $"{kind} bindings: {what}.";
            }
        }
    }

    static string KindOf(Notes notes) => notes.Kind.ToLowerInvariant();

    /// <summary>The entries of a stored text, each with the action it names; entries that name none, or an action twice, are noted and left out.</summary>
    static IEnumerable<(DriveAction Action, string Value)> Entries(string? text, Notes notes)
    {
        if (string.IsNullOrWhiteSpace(text)) yield break;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (string.IsNullOrWhiteSpace(entry)) continue;
            int eq = entry.IndexOf('=');
            string shown = LogText.Escape(entry);
            if (eq <= 0 || !ActionNames.TryGetValue(entry[..eq].Trim(), out var action))
            {
                notes.Skipped.Add($"Unreadable {KindOf(notes)} binding '{shown}': it names no action; skipped.");
                continue;
            }
            if (notes.Has(action))
            {
                notes.Skipped.Add($"The {KindOf(notes)} binding '{shown}' gives {action} a second time; the first is kept.");
                continue;
            }
            notes.Entry(action, entry);
            yield return (action, entry[(eq + 1)..]);
        }
    }

    static Key[,] ReadKeys(string? text, Report report)
    {
        var keys = new Key[InputBindings.Actions.Count, InputBindings.KeySlots];
        foreach (var action in InputBindings.Actions)
            for (int slot = 0; slot < InputBindings.KeySlots; slot++) keys[(int)action, slot] = InputBindings.DefaultKey(action, slot);
        foreach (var (action, value) in Entries(text, report.KeyNotes))
        {
            var names = value.Split(',');
            if (names.Length > InputBindings.KeySlots) report.KeyNotes.Fault(action, $"only {InputBindings.KeySlots} keys are kept");
            for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                // A slot the text leaves out is one the player emptied.
                if (slot >= names.Length) { keys[(int)action, slot] = Key.None; continue; }
                string name = names[slot].Trim();
                if (!KeyNames.TryGetValue(name, out var key))
                    report.KeyNotes.Fault(action, $"'{LogText.Escape(name)}' is not a key; keeping {InputBindings.DefaultKey(action, slot)}");
                else if (key != Key.None && InputBindings.IsReserved(key))
                    report.KeyNotes.Fault(action, $"{key} is the game's own key; keeping {InputBindings.DefaultKey(action, slot)}");
                else keys[(int)action, slot] = key;
            }
        }
        return keys;
    }

    static PadControl[] ReadPads(string? text, Report report)
    {
        var pads = InputBindings.Actions.Select(InputBindings.DefaultPad).ToArray();
        foreach (var (action, value) in Entries(text, report.PadNotes))
        {
            string name = value.Trim();
            if (!PadNames.TryGetValue(name, out var control))
                report.PadNotes.Fault(action, $"'{LogText.Escape(name)}' is not a pad control; keeping {InputBindings.DefaultPad(action)}");
            else if (control != PadControl.None && InputBindings.IsReserved(control))
                report.PadNotes.Fault(action, $"{control} is the game's own control; keeping {InputBindings.DefaultPad(action)}");
            else pads[(int)action] = control;
        }
        return pads;
    }

    /// <summary>One key, one action: the first action in the table keeps a key given twice; the others get a free default.</summary>
    static void ResolveKeys(Key[,] keys, Notes notes)
    {
        var actions = InputBindings.Actions;
        int slots = InputBindings.KeySlots;
        var owner = new Dictionary<Key, DriveAction>();
        var lost = new List<(DriveAction Action, int Slot, Key Key)>();
        foreach (var action in actions)
            for (int slot = 0; slot < slots; slot++)
            {
                var key = keys[(int)action, slot];
                if (key == Key.None) continue;
                if (owner.TryAdd(key, action)) continue;
                keys[(int)action, slot] = Key.None;
                lost.Add((action, slot, key));
            }

        bool Free(Key key) => key != Key.None && !InputBindings.IsReserved(key) && !owner.ContainsKey(key);
        bool HasKey(DriveAction action)
        {
            for (int slot = 0; slot < slots; slot++)
                if (keys[(int)action, slot] != Key.None) return true;
            return false;
        }
        Key Give(DriveAction action, int slot, Key chosen)
        {
            keys[(int)action, slot] = chosen;
            owner[chosen] = action;
            return chosen;
        }
        Key FreeDefault(DriveAction action, int fromSlot)
        {
            for (int i = 0; i < slots; i++)
                if (InputBindings.DefaultKey(action, (fromSlot + i) % slots) is var d && Free(d)) return d;
            return Key.None;
        }
        Key AnyFree() => Enum.GetValues<Key>().FirstOrDefault(Free);

        // Conflicts first, in table order, so a default never takes a key the text gave another action.
        foreach (var (action, slot, key) in lost)
        {
            var chosen = FreeDefault(action, slot);
            if (chosen == Key.None && !HasKey(action)) chosen = AnyFree();
            if (chosen != Key.None) Give(action, slot, chosen);
            notes.Fault(action, chosen == Key.None
                ? $"{key} is {owner[key]}'s key, so it is left out"
                : $"{key} is {owner[key]}'s key, so {action} gets {chosen}");
        }
        foreach (var action in actions)
        {
            if (!InputBindings.IsDriving(action) || HasKey(action)) continue;
            var chosen = FreeDefault(action, 0);
            if (chosen == Key.None) chosen = AnyFree();
            Give(action, 0, chosen);
            notes.Fault(action, $"{action} cannot be left without a key; it gets {chosen}");
        }
    }

    static void ResolvePads(PadControl[] pads, Notes notes)
    {
        var owner = new Dictionary<PadControl, DriveAction>();
        var lost = new List<(DriveAction Action, PadControl Control)>();
        foreach (var action in InputBindings.Actions)
        {
            var control = pads[(int)action];
            if (control == PadControl.None || owner.TryAdd(control, action)) continue;
            pads[(int)action] = PadControl.None;
            lost.Add((action, control));
        }

        bool Free(PadControl c) => c != PadControl.None && !InputBindings.IsReserved(c) && !owner.ContainsKey(c);
        PadControl AnyFree() => Enum.GetValues<PadControl>().FirstOrDefault(Free);
        void Give(DriveAction action, PadControl control)
        {
            pads[(int)action] = control;
            if (control != PadControl.None) owner[control] = action;
        }

        foreach (var (action, control) in lost)
        {
            var chosen = InputBindings.DefaultPad(action);
            if (!Free(chosen)) chosen = AnyFree();
            Give(action, chosen);
            notes.Fault(action, chosen == PadControl.None
                ? $"{control} is {owner[control]}'s control, so {action} has none"
                : $"{control} is {owner[control]}'s control, so {action} gets {chosen}");
        }
        foreach (var action in InputBindings.Actions)
        {
            if (!InputBindings.IsDriving(action) || pads[(int)action] != PadControl.None) continue;
            var chosen = InputBindings.DefaultPad(action);
            if (!Free(chosen)) chosen = AnyFree();
            Give(action, chosen);
            notes.Fault(action, $"{action} cannot be left without a pad control; it gets {chosen}");
        }
    }
}
