using Curbside.Engine.Vehicles;

namespace Curbside.Engine;

/// <summary>
/// The one input model. Hosts and the game's on-screen controls write raw state into it from
/// four sources: keys, the pointer, a gamepad's controls and the on-screen pedals and arrows
/// (plus tilt). The game reads keys with down/held/up edges, the named axes "Horizontal",
/// "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel" and the buttons "Jump" (the hand
/// brake) and "Camera". Driving axes come through <see cref="Bindings"/>; per axis the
/// strongest source wins. Keyboard axes ease towards their target like a thumb on a stick; a
/// pad's and the on-screen controls' values are used as they are.
/// </summary>
public sealed class InputState
{
    // Quick enough that what a player feels on the keys is the vehicle's own steering rate.
    const float AxisSensitivity = 6f;
    const float AxisGravity = 6f;
    /// <summary>A pad control past this is "pressed" (for buttons and for noticing the pad is in use).</summary>
    public const float PadPressed = 0.5f;

    static readonly int PadCount = Enum.GetValues<PadControl>().Length;
    static readonly int ActionCount = Enum.GetValues<DriveAction>().Length;

    readonly HashSet<Key> held = new();
    readonly HashSet<Key> heldLastFrame = new();
    readonly HashSet<Key> pressedThisFrame = new();
    readonly HashSet<Key> releasedThisFrame = new();
    readonly HashSet<Key> pendingPress = new();
    float easedHorizontal, easedVertical;
    Vector2 mouseDelta, frameMouseDelta;
    float scroll, frameScroll;
    readonly bool[] mouseHeld = new bool[3];
    readonly bool[] mouseHeldLast = new bool[3];
    readonly bool[] mousePendingPress = new bool[3];
    readonly bool[] mouseDownThisFrame = new bool[3];
    readonly bool[] mouseUpThisFrame = new bool[3];
    readonly float[] pad = new float[PadCount];
    readonly float[] padLastFrame = new float[PadCount];
    readonly bool[] padPressedThisFrame = new bool[PadCount];
    readonly bool[] screenHeld = new bool[ActionCount];
    readonly bool[] actionHeld = new bool[ActionCount];
    readonly bool[] actionHeldLastFrame = new bool[ActionCount];
    readonly bool[] actionDown = new bool[ActionCount];
    bool screenUsed;

    public InputBindings Bindings { get; } = new();

    public ControlSettings ControlSettings { get; } = new();

    /// <summary>Where the last driving input came from; pointer clicks elsewhere leave it as it was.</summary>
    public InputSource LastSource { get; private set; }

    // ---- written by the host ----

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (held.Add(key)) pendingPress.Add(key);
        }
        else held.Remove(key);
    }

    /// <summary>Presses and releases a key within one frame (a tap).</summary>
    public void TapKey(Key key) => pendingPress.Add(key);

    public void ReleaseAllKeys() => held.Clear();

    /// <summary>A gamepad control's reading, 0..1, already dead-zoned; 0 when the pad is idle or gone.</summary>
    public void SetPad(PadControl control, float value)
    {
        if (control == PadControl.None) return;
        pad[(int)control] = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Lets go of every pad control (the pad was pulled out).</summary>
    public void ReleasePad() => Array.Clear(pad);

    /// <summary>
    /// Pushes the pad the way that gives this driving axis, through the current bindings:
    /// "Horizontal" and "Vertical" −1..1, "Jump" 0..1. For scripted drivers and tests.
    /// </summary>
    public void SetPadAxis(string axis, float value)
    {
        value = Math.Clamp(value, -1f, 1f);
        switch (axis)
        {
            case "Horizontal": SetPadPair(DriveAction.SteerRight, DriveAction.SteerLeft, value); break;
            case "Vertical": SetPadPair(DriveAction.Throttle, DriveAction.Brake, value); break;
            case "Jump": SetPad(Bindings.GetPad(DriveAction.Handbrake), value); break;
        }
    }

    void SetPadPair(DriveAction positive, DriveAction negative, float value)
    {
        SetPad(Bindings.GetPad(positive), MathF.Max(value, 0f));
        SetPad(Bindings.GetPad(negative), MathF.Max(-value, 0f));
    }

    /// <summary>An on-screen pedal, arrow or hand brake held or let go; holding one makes the on-screen controls the last source.</summary>
    public void SetScreenControl(DriveAction action, bool down)
    {
        screenHeld[(int)action] = down;
        if (down) screenUsed = true;
    }

    /// <summary>The pointer went down on the on-screen controls (or where they are when hidden).</summary>
    public void NoteOnScreenUse() => screenUsed = true;

    /// <summary>Lets go of every on-screen control (a scene change must not leave one held).</summary>
    public void ReleaseScreenControls()
    {
        Array.Clear(screenHeld);
        ScreenWheel = 0;
    }

    /// <summary>The on-screen steering wheel's turn, −1..1; used while <see cref="Vehicles.ControlSettings.UseSteeringWheel"/> is on.</summary>
    public float ScreenWheel { get; set; }

    public void SetMouse(Vector2 position, Vector2 delta, float scrollDelta)
    {
        MousePosition = position;
        mouseDelta += delta;
        scroll += scrollDelta;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= (uint)mouseHeld.Length) return;
        // A click that goes down and up between two frames still counts as a press.
        if (down && !mouseHeld[button]) mousePendingPress[button] = true;
        mouseHeld[button] = down;
    }

    /// <summary>A whole click that went down and up between two frames.</summary>
    public void TapMouseButton(int button)
    {
        if ((uint)button >= (uint)mouseHeld.Length) return;
        mousePendingPress[button] = true;
        mouseHeld[button] = false;
    }

    /// <summary>Pointer position in reference-canvas pixels (1280×720, origin top left).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Tilt steering: the mouse's horizontal place across the window, -1..1, set by the host.</summary>
    public float Tilt { get; set; }

    // ---- read by the game ----

    public bool GetKey(Key key) => held.Contains(key) || pressedThisFrame.Contains(key);

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);

    /// <summary>The first key that went down this frame (for key binding); false when none did.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        foreach (var k in pressedThisFrame)
        {
            key = k;
            return true;
        }
        key = Key.None;
        return false;
    }

    /// <summary>The first pad control pressed this frame (for binding); false when none was.</summary>
    public bool TryGetPadDown(out PadControl control)
    {
        for (int i = 1; i < PadCount; i++)
            if (padPressedThisFrame[i])
            {
                control = (PadControl)i;
                return true;
            }
        control = PadControl.None;
        return false;
    }

    public float GetPad(PadControl control) => control == PadControl.None ? 0f : pad[(int)control];

    public bool GetPadDown(PadControl control) => control != PadControl.None && padPressedThisFrame[(int)control];

    /// <summary>The platform's back key (Escape on the desktop, B on a pad).</summary>
    public bool BackKeyDown => (GetKeyDown(Key.Escape) || GetPadDown(PadControl.B)) && !(BackKeyCaptured?.Invoke() ?? false);

    /// <summary>
    /// While this answers true the back key belongs to something drawn over the game (an ad
    /// card), and the game's own back handlers do not see it. Asked only when the key is down.
    /// </summary>
    public Func<bool>? BackKeyCaptured { get; set; }

    /// <summary>Whether the action is held this frame by any source.</summary>
    public bool IsHeld(DriveAction action) => actionHeld[(int)action];

    public bool IsDown(DriveAction action) => actionDown[(int)action];

    public bool IsUp(DriveAction action) => !actionHeld[(int)action] && actionHeldLastFrame[(int)action];

    public bool GetButton(string name) => ButtonAction(name) is { } a && IsHeld(a);

    public bool GetButtonDown(string name) => ButtonAction(name) is { } a && IsDown(a);

    public bool GetButtonUp(string name) => ButtonAction(name) is { } a && IsUp(a);

    static DriveAction? ButtonAction(string name) => name switch
    {
        "Jump" => DriveAction.Handbrake,
        "Camera" => DriveAction.Camera,
        "Horn" => DriveAction.Horn,
        _ => null,
    };

    /// <summary>The button as it is now; hosts read it between frames to route the pointer.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && mouseDownThisFrame[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && mouseUpThisFrame[button];

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Strongest(easedHorizontal, OtherSteer()),
        "Vertical" => Strongest(easedVertical, OtherPedals()),
        _ => MouseAxis(name),
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Strongest(KeyPair(DriveAction.SteerRight, DriveAction.SteerLeft), OtherSteer()),
        "Vertical" => Strongest(KeyPair(DriveAction.Throttle, DriveAction.Brake), OtherPedals()),
        _ => MouseAxis(name),
    };

    float MouseAxis(string name) => name switch
    {
        "Mouse X" => frameMouseDelta.X * 0.1f,
        "Mouse Y" => -frameMouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => frameScroll * 0.1f,
        _ => 0f,
    };

    /// <summary>The mouse wheel's turn this frame, in wheel notches.</summary>
    public float ScrollThisFrame => frameScroll;

    // Pad, on-screen arrows (or wheel) and tilt: the steering that is not eased here.
    float OtherSteer()
    {
        float steer = PadPair(DriveAction.SteerRight, DriveAction.SteerLeft);
        float screen = ControlSettings.UseTilt ? Tilt
            : ControlSettings.UseSteeringWheel ? ScreenWheel
            : Screen(DriveAction.SteerRight) - Screen(DriveAction.SteerLeft);
        return Strongest(steer, screen);
    }

    float OtherPedals() => Strongest(PadPair(DriveAction.Throttle, DriveAction.Brake), Screen(DriveAction.Throttle) - Screen(DriveAction.Brake));

    static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    float Screen(DriveAction action) => screenHeld[(int)action] ? 1f : 0f;

    float PadPair(DriveAction positive, DriveAction negative) =>
        GetPad(Bindings.GetPad(positive)) - GetPad(Bindings.GetPad(negative));

    float KeyPair(DriveAction positive, DriveAction negative) => (KeyHeld(positive) ? 1f : 0f) - (KeyHeld(negative) ? 1f : 0f);

    bool KeyHeld(DriveAction action)
    {
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            if (Bindings.GetKey(action, slot) is var key && key != Key.None && GetKey(key)) return true;
        return false;
    }

    bool KeyWentDown(DriveAction action)
    {
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            if (Bindings.GetKey(action, slot) is var key && key != Key.None && GetKeyDown(key)) return true;
        return false;
    }

    /// <summary>Turns this frame's raw state into edges and eased axes; called by the runtime.</summary>
    internal void BeginFrame(float realDeltaTime)
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        foreach (var k in pendingPress) pressedThisFrame.Add(k);
        pendingPress.Clear();
        foreach (var k in heldLastFrame)
            if (!held.Contains(k)) releasedThisFrame.Add(k);
        foreach (var k in pressedThisFrame)
            if (!held.Contains(k)) releasedThisFrame.Add(k);
        heldLastFrame.Clear();
        foreach (var k in held) heldLastFrame.Add(k);

        bool padUsed = false;
        for (int i = 1; i < PadCount; i++)
        {
            padPressedThisFrame[i] = pad[i] > PadPressed && padLastFrame[i] <= PadPressed;
            padUsed |= padPressedThisFrame[i];
            padLastFrame[i] = pad[i];
        }
        if (screenUsed) LastSource = InputSource.OnScreen;
        if (padUsed) LastSource = InputSource.Gamepad;
        if (pressedThisFrame.Count > 0) LastSource = InputSource.Keyboard;
        screenUsed = false;

        easedHorizontal = Ease(easedHorizontal, KeyPair(DriveAction.SteerRight, DriveAction.SteerLeft), realDeltaTime);
        easedVertical = Ease(easedVertical, KeyPair(DriveAction.Throttle, DriveAction.Brake), realDeltaTime);
        frameMouseDelta = mouseDelta;
        frameScroll = scroll;
        mouseDelta = Vector2.Zero;
        scroll = 0;
        for (int b = 0; b < 3; b++)
        {
            mouseDownThisFrame[b] = mousePendingPress[b];
            mouseUpThisFrame[b] = (mouseHeldLast[b] && !mouseHeld[b]) || (mousePendingPress[b] && !mouseHeld[b]);
            mousePendingPress[b] = false;
            mouseHeldLast[b] = mouseHeld[b];
        }
        for (int a = 0; a < ActionCount; a++)
        {
            actionHeldLastFrame[a] = actionHeld[a];
            var action = (DriveAction)a;
            actionHeld[a] = KeyHeld(action) || GetPad(Bindings.GetPad(action)) > PadPressed || screenHeld[a];
            // A fresh key tap or pad press is a new press even when the last frame's tap still counted as held.
            actionDown[a] = (actionHeld[a] && !actionHeldLastFrame[a]) || KeyWentDown(action) || GetPadDown(Bindings.GetPad(action));
        }
    }

    static float Ease(float current, float target, float dt)
    {
        // Reversing snaps through zero, as a player expects when flicking from left to right.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        float rate = target == 0 ? AxisGravity : AxisSensitivity;
        return MathUtil.MoveTowards(current, target, rate * dt);
    }
}

/// <summary>Input as game code sees it.</summary>
public static class Input
{
    static InputState State => CurrentRuntime.Get().Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool BackKeyDown => State.BackKeyDown;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static float Tilt => State.Tilt;
    public static ControlSettings ControlSettings => State.ControlSettings;
    public static InputBindings Bindings => State.Bindings;
    public static InputSource LastSource => State.LastSource;
    public static void SetScreenControl(DriveAction action, bool down) => State.SetScreenControl(action, down);
    public static void NoteOnScreenUse() => State.NoteOnScreenUse();
    public static void ReleaseScreenControls() => State.ReleaseScreenControls();
}
