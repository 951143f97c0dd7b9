namespace Curbside.Engine;

/// <summary>A key that binding elsewhere moved: <see cref="Other"/>'s slot now holds <see cref="Got"/> in its place.</summary>
public readonly record struct KeySwap(DriveAction Other, int OtherSlot, Key Got);

/// <summary>A pad control that binding elsewhere moved: <see cref="Other"/> now has <see cref="Got"/>.</summary>
public readonly record struct PadSwap(DriveAction Other, PadControl Got);

/// <summary>
/// Which keys (two per action) and which pad control drive each <see cref="DriveAction"/>.
/// A key or control means one thing only: binding one that another action holds swaps them,
/// so a remap never leaves one key doing two jobs nor an action with nothing to work it.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 2;
    static readonly int ActionCount = Enum.GetValues<DriveAction>().Length;

    readonly Key[] keys = new Key[ActionCount * KeySlots];
    readonly PadControl[] pads = new PadControl[ActionCount];

    public InputBindings() => Reset();

    /// <summary>Raised after any binding changed, so whoever stores them can write them.</summary>
    public event Action? Changed;

    public static IReadOnlyList<DriveAction> Actions { get; } = Enum.GetValues<DriveAction>();

    public static Key DefaultKey(DriveAction action, int slot) => (action, slot) switch
    {
        (DriveAction.Throttle, 0) => Key.W,
        (DriveAction.Throttle, _) => Key.Up,
        (DriveAction.Brake, 0) => Key.S,
        (DriveAction.Brake, _) => Key.Down,
        (DriveAction.SteerLeft, 0) => Key.A,
        (DriveAction.SteerLeft, _) => Key.Left,
        (DriveAction.SteerRight, 0) => Key.D,
        (DriveAction.SteerRight, _) => Key.Right,
        (DriveAction.Handbrake, 0) => Key.Space,
        (DriveAction.Camera, 0) => Key.C,
        (DriveAction.Recover, 0) => Key.R,
        (DriveAction.Horn, 0) => Key.H,
        _ => Key.None,
    };

    public static PadControl DefaultPad(DriveAction action) => action switch
    {
        DriveAction.Throttle => PadControl.RightTrigger,
        DriveAction.Brake => PadControl.LeftTrigger,
        DriveAction.SteerLeft => PadControl.LeftStickLeft,
        DriveAction.SteerRight => PadControl.LeftStickRight,
        DriveAction.Handbrake => PadControl.A,
        DriveAction.Camera => PadControl.Y,
        DriveAction.Recover => PadControl.Select,
        DriveAction.Horn => PadControl.LeftStickPress,
        _ => PadControl.None,
    };

    /// <summary>Keys and controls that belong to the game itself and cannot be taken for driving.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.F9 or Key.None;

    public static bool IsReserved(PadControl control) => control is PadControl.B or PadControl.None;

    public Key GetKey(DriveAction action, int slot) => keys[Index(action, slot)];

    public PadControl GetPad(DriveAction action) => pads[(int)action];

    /// <summary>The actions a vehicle cannot be driven without: each always keeps a key and a pad control.</summary>
    public static bool IsDriving(DriveAction action) =>
        action is DriveAction.Throttle or DriveAction.Brake or DriveAction.SteerLeft or DriveAction.SteerRight;

    /// <summary>Binds a key; false (nothing changed) for a key the game keeps for itself.</summary>
    public bool SetKey(DriveAction action, int slot, Key key) => SetKey(action, slot, key, out _);

    /// <summary>
    /// Binds a key. One that another slot holds is swapped: that slot takes this one's old key,
    /// or, when that would leave its action with no key, the action's first free default. False,
    /// with nothing changed, for a key the game keeps for itself or a swap that would leave an
    /// action with no key at all.
    /// </summary>
    public bool SetKey(DriveAction action, int slot, Key key, out KeySwap? swap)
    {
        swap = null;
        int at = Index(action, slot);
        if (key != Key.None && IsReserved(key)) return false;
        Key old = keys[at];
        if (old == key) return true;
        int holder = key == Key.None ? -1 : Array.IndexOf(keys, key);
        if (holder >= 0 && holder != at)
        {
            var other = (DriveAction)(holder / KeySlots);
            int otherSlot = holder % KeySlots;
            Key given = old;
            if (given == Key.None && other != action && KeyCount(other) == 1)
            {
                given = FreeDefaultKey(other, except: key);
                if (given == Key.None) return false;
            }
            keys[holder] = given;
            swap = new KeySwap(other, otherSlot, given);
        }
        keys[at] = key;
        Changed?.Invoke();
        return true;
    }

    public bool SetPad(DriveAction action, PadControl control) => SetPad(action, control, out _);

    /// <summary>Binds a pad control, swapping as <see cref="SetKey(DriveAction, int, Key, out KeySwap?)"/> does.</summary>
    public bool SetPad(DriveAction action, PadControl control, out PadSwap? swap)
    {
        swap = null;
        if (control != PadControl.None && IsReserved(control)) return false;
        PadControl old = pads[(int)action];
        if (old == control) return true;
        int holder = control == PadControl.None ? -1 : Array.IndexOf(pads, control);
        if (holder >= 0)
        {
            var other = (DriveAction)holder;
            PadControl given = old;
            if (given == PadControl.None)
            {
                given = DefaultPad(other);
                if (given == PadControl.None || given == control || Array.IndexOf(pads, given) >= 0) return false;
            }
            pads[holder] = given;
            swap = new PadSwap(other, given);
        }
        pads[(int)action] = control;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Replaces every binding at once with a table already checked (the stored one, read back).</summary>
    public void Replace(Func<DriveAction, int, Key> key, Func<DriveAction, PadControl> pad)
    {
        foreach (var action in Actions)
        {
            pads[(int)action] = pad(action);
            for (int slot = 0; slot < KeySlots; slot++) keys[Index(action, slot)] = key(action, slot);
        }
        Changed?.Invoke();
    }

    int KeyCount(DriveAction action)
    {
        int count = 0;
        for (int slot = 0; slot < KeySlots; slot++)
            if (keys[Index(action, slot)] != Key.None) count++;
        return count;
    }

    Key FreeDefaultKey(DriveAction action, Key except)
    {
        for (int slot = 0; slot < KeySlots; slot++)
        {
            var candidate = DefaultKey(action, slot);
            if (candidate != Key.None && candidate != except && Array.IndexOf(keys, candidate) < 0) return candidate;
        }
        return Key.None;
    }

    public bool IsDefault
    {
        get
        {
            foreach (var action in Actions)
            {
                if (GetPad(action) != DefaultPad(action)) return false;
                for (int slot = 0; slot < KeySlots; slot++)
                    if (GetKey(action, slot) != DefaultKey(action, slot)) return false;
            }
            return true;
        }
    }

    public void Reset()
    {
        foreach (var action in Actions)
        {
            pads[(int)action] = DefaultPad(action);
            for (int slot = 0; slot < KeySlots; slot++) keys[Index(action, slot)] = DefaultKey(action, slot);
        }
        Changed?.Invoke();
    }

    static int Index(DriveAction action, int slot)
    {
        if ((uint)slot >= KeySlots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * KeySlots + slot;
    }
}
