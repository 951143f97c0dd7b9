namespace Curbside.Engine;

/// <summary>
/// Which keys (two per action) and which pad control drive each <see cref="DriveAction"/>.
/// A key or control means one thing only: binding it to an action takes it away from any
/// other, so a remap never leaves one key doing two jobs.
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
        DriveAction.Horn => PadControl.LeftStickPress,
        _ => PadControl.None,
    };

    /// <summary>Keys and controls that belong to the game itself and cannot be taken for driving.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.F9 or Key.None;

    public static bool IsReserved(PadControl control) => control is PadControl.B or PadControl.None;

    public Key GetKey(DriveAction action, int slot) => keys[Index(action, slot)];

    public PadControl GetPad(DriveAction action) => pads[(int)action];

    /// <summary>Binds a key; false (nothing changed) for a key the game keeps for itself.</summary>
    public bool SetKey(DriveAction action, int slot, Key key)
    {
        if (key != Key.None && IsReserved(key)) return false;
        if (key != Key.None)
            for (int i = 0; i < keys.Length; i++)
                if (keys[i] == key) keys[i] = Key.None;
        keys[Index(action, slot)] = key;
        Changed?.Invoke();
        return true;
    }

    public bool SetPad(DriveAction action, PadControl control)
    {
        if (control != PadControl.None && IsReserved(control)) return false;
        if (control != PadControl.None)
            for (int i = 0; i < pads.Length; i++)
                if (pads[i] == control) pads[i] = PadControl.None;
        pads[(int)action] = control;
        Changed?.Invoke();
        return true;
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
