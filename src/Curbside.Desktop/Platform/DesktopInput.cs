using Curbside.Desktop.Ui;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Copies the keyboard, mouse and first connected gamepad into the game's input model once a
/// frame. Pads are looked for every frame, so one plugged in mid-game simply starts working,
/// and one pulled out lets go of every control instead of leaving the throttle stuck. The
/// pad's raw controls go in as they are; which of them drive is the input model's bindings.
/// </summary>
sealed class DesktopInput : IDisposable
{
    const int MaxPads = 4;
    int pad = -1;
    readonly MouseButtonReader mouseButtons = new();
    X11ButtonEvents? rawButtons;

    /// <summary>When false the host's injected input is left alone (tests drive the game themselves).</summary>
    public bool ReadDevices { get; set; } = true;

    public void Poll(InputState input, CanvasViewport viewport, int windowWidth)
    {
        if (!ReadDevices) return;
        foreach (var (key, raylibKey) in KeyMap.All) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        // A key pressed and let go between two frames is never seen down; the key queue keeps it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.TryGet((KeyboardKey)code, out var tapped)) input.TapKey(tapped);

        var mouse = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta() / viewport.Scale;
        input.SetMouse(viewport.ToCanvas(mouse), delta, Raylib.GetMouseWheelMove());
        // Opened with the first read of the devices, so a host that never polls holds no connection.
        rawButtons ??= X11ButtonEvents.Open();
        rawButtons.Drain();
        // The server's raw events are the whole screen's; only those over this window are the game's.
        bool overWindow = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        ReadButton(input, 0, MouseButton.Left, overWindow);
        ReadButton(input, 1, MouseButton.Right, overWindow);
        ReadButton(input, 2, MouseButton.Middle, overWindow);
        input.Tilt = PadMapping.Tilt(mouse.X, windowWidth);

        PollPad(input);
    }

    void ReadButton(InputState input, int index, MouseButton button, bool overWindow) =>
        mouseButtons.Read(input, index, Raylib.IsMouseButtonDown(button), Raylib.IsMouseButtonReleased(button),
            overWindow ? rawButtons!.Presses(index) : 0, overWindow ? rawButtons!.Releases(index) : 0);

    public void Dispose()
    {
        rawButtons?.Dispose();
        rawButtons = null;
    }

    void PollPad(InputState input)
    {
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad))
        {
            if (pad >= 0)
            {
                input.ReleasePad();
                Log.Info("Gamepad disconnected");
            }
            pad = -1;
            for (int i = 0; i < MaxPads; i++)
            {
                if (!Raylib.IsGamepadAvailable(i)) continue;
                pad = i;
                Log.Info($"Gamepad connected: {Raylib.GetGamepadName_(i)}");
                break;
            }
            if (pad < 0) return;
        }
        Stick(input, GamepadAxis.LeftX, PadControl.LeftStickLeft, PadControl.LeftStickRight);
        Stick(input, GamepadAxis.LeftY, PadControl.LeftStickUp, PadControl.LeftStickDown);
        Stick(input, GamepadAxis.RightX, PadControl.RightStickLeft, PadControl.RightStickRight);
        Stick(input, GamepadAxis.RightY, PadControl.RightStickUp, PadControl.RightStickDown);
        input.SetPad(PadControl.LeftTrigger, PadMapping.Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
        input.SetPad(PadControl.RightTrigger, PadMapping.Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        foreach (var (control, button) in PadMapping.Buttons)
            input.SetPad(control, Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f);
        // B is the pad's back key, for everything that listens for Escape (an ad card's close too).
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight)) input.TapKey(Key.Escape);
    }

    void Stick(InputState input, GamepadAxis axis, PadControl negative, PadControl positive)
    {
        float value = PadMapping.Stick(Raylib.GetGamepadAxisMovement(pad, axis));
        input.SetPad(negative, MathF.Max(-value, 0f));
        input.SetPad(positive, MathF.Max(value, 0f));
    }
}
