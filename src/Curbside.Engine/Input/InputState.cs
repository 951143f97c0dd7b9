using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// The input model. A host (the desktop window, or a test) writes raw state: keys held,
/// mouse, gamepad sticks. The game reads keys with down/held/up edges, the named axes
/// "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel" and the button "Jump".
/// Keyboard axes ease towards their target like a thumb on a stick; a pad's value is used as is.
/// </summary>
public sealed class InputState
{
    // Quick enough that what a player feels on the keys is the vehicle's own steering rate.
    const float AxisSensitivity = 6f;
    const float AxisGravity = 6f;

    readonly HashSet<Key> held = new();
    readonly HashSet<Key> heldLastFrame = new();
    readonly HashSet<Key> pressedThisFrame = new();
    readonly HashSet<Key> releasedThisFrame = new();
    readonly HashSet<Key> pendingPress = new();
    readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> padAxes = new(StringComparer.Ordinal);
    Vector2 mouseDelta;
    float scroll;
    readonly bool[] mouseHeld = new bool[3];
    readonly bool[] mouseHeldLast = new bool[3];
    readonly bool[] mousePendingPress = new bool[3];
    readonly bool[] mouseDownThisFrame = new bool[3];
    readonly bool[] mouseUpThisFrame = new bool[3];
    bool padJump, padJumpLastFrame;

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

    /// <summary>A gamepad's value for a named axis, already dead-zoned, -1..1; 0 when the pad is idle.</summary>
    public void SetPadAxis(string axis, float value) => padAxes[axis] = Math.Clamp(value, -1f, 1f);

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

    /// <summary>Pointer position in reference-canvas pixels (1280×720, origin top left).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Tilt steering: the mouse's horizontal place across the window, -1..1, set by the host.</summary>
    public float Tilt { get; set; }

    // ---- read by the game ----

    public bool GetKey(Key key) => held.Contains(key) || pressedThisFrame.Contains(key);

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);

    /// <summary>The platform's back key (Escape on the desktop, B on a pad).</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape) && !(BackKeyCaptured?.Invoke() ?? false);

    /// <summary>
    /// While this answers true the back key belongs to something drawn over the game (an ad
    /// card), and the game's own back handlers do not see it. Asked only when the key is down.
    /// </summary>
    public Func<bool>? BackKeyCaptured { get; set; }

    public bool GetButton(string name) => name switch
    {
        "Jump" => GetKey(Key.Space) || PadButton("Jump"),
        _ => false,
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetKeyDown(Key.Space) || (padJump && !padJumpLastFrame),
        _ => false,
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Jump" => GetKeyUp(Key.Space) || (!padJump && padJumpLastFrame),
        _ => false,
    };

    bool PadButton(string name) => padAxes.TryGetValue(name, out var v) && v > 0.5f;

    /// <summary>The button as it is now; hosts read it between frames to route the pointer.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && mouseDownThisFrame[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && mouseUpThisFrame[button];

    public float GetAxis(string name)
    {
        float pad = padAxes.TryGetValue(name, out var p) ? p : 0f;
        float keys = smoothed.TryGetValue(name, out var s) ? s : 0f;
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    public float GetAxisRaw(string name)
    {
        float pad = padAxes.TryGetValue(name, out var p) ? p : 0f;
        float keys = KeyAxisTarget(name);
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    float KeyAxisTarget(string name) => name switch
    {
        "Horizontal" => Pair(Key.D, Key.Right) - Pair(Key.A, Key.Left),
        "Vertical" => Pair(Key.W, Key.Up) - Pair(Key.S, Key.Down),
        "Mouse X" => mouseDelta.X * 0.1f,
        "Mouse Y" => -mouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => scroll * 0.1f,
        _ => 0f,
    };

    float Pair(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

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

        EaseAxis("Horizontal", realDeltaTime);
        EaseAxis("Vertical", realDeltaTime);
        smoothed["Mouse X"] = KeyAxisTarget("Mouse X");
        smoothed["Mouse Y"] = KeyAxisTarget("Mouse Y");
        smoothed["Mouse ScrollWheel"] = KeyAxisTarget("Mouse ScrollWheel");
        mouseDelta = Vector2.Zero;
        scroll = 0;
        for (int b = 0; b < 3; b++)
        {
            mouseDownThisFrame[b] = mousePendingPress[b];
            mouseUpThisFrame[b] = (mouseHeldLast[b] && !mouseHeld[b]) || (mousePendingPress[b] && !mouseHeld[b]);
            mousePendingPress[b] = false;
            mouseHeldLast[b] = mouseHeld[b];
        }
        padJumpLastFrame = padJump;
        padJump = PadButton("Jump");
    }

    void EaseAxis(string name, float dt)
    {
        float target = KeyAxisTarget(name);
        float current = smoothed.TryGetValue(name, out var c) ? c : 0f;
        // Reversing snaps through zero, as a player expects when flicking from left to right.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        float rate = target == 0 ? AxisGravity : AxisSensitivity;
        smoothed[name] = MathUtil.MoveTowards(current, target, rate * dt);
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
}
