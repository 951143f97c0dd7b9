namespace Curbside.Game;

/// <summary>
/// The stored form of the key and pad bindings: "Throttle=W,Up;Brake=S,Down;…" and
/// "Throttle=RightTrigger;…". Unknown actions or key names are reported and skipped; an action
/// missing from the text keeps its default, so an older or damaged value never locks a player out.
/// </summary>
public static class BindingsText
{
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

    /// <summary>Sets <paramref name="bindings"/> to the defaults, then to what the texts say.</summary>
    public static void Read(InputBindings bindings, string keys, string pads)
    {
        bindings.Reset();
        foreach (var (action, value) in Entries(keys, "key"))
        {
            var names = value.Split(',');
            for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                if (slot >= names.Length) { bindings.SetKey(action, slot, Key.None); continue; }
                if (Enum.TryParse<Key>(names[slot].Trim(), out var key) && Enum.IsDefined(key)) bindings.SetKey(action, slot, key);
                else Log.Error($"Unknown key '{names[slot]}' for {action}; keeping the default.");
            }
        }
        foreach (var (action, value) in Entries(pads, "pad"))
        {
            if (Enum.TryParse<PadControl>(value.Trim(), out var control) && Enum.IsDefined(control)) bindings.SetPad(action, control);
            else Log.Error($"Unknown pad control '{value}' for {action}; keeping the default.");
        }
    }

    static IEnumerable<(DriveAction, string)> Entries(string text, string kind)
    {
        if (string.IsNullOrWhiteSpace(text)) yield break;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq > 0 && Enum.TryParse<DriveAction>(entry[..eq].Trim(), out var action) && Enum.IsDefined(action))
                yield return (action, entry[(eq + 1)..]);
            else Log.Error($"Unreadable {kind} binding '{entry}'; skipped.");
        }
    }
}
