using System.Numerics;
using Curbside.Desktop.Ui;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Copies the keyboard, mouse and first connected gamepad into the game's input model once a
/// frame. Pads are looked for every frame, so one plugged in mid-game simply starts working,
/// and one pulled out lets go of every axis instead of leaving the throttle stuck.
/// </summary>
sealed class DesktopInput
{
    const int MaxPads = 4;
    static readonly string[] PadAxes = { "Horizontal", "Vertical", "Throttle", "Brake", "Handbrake", "Jump" };
    int pad = -1;

    /// <summary>When false the host's injected input is left alone (tests drive the game themselves).</summary>
    public bool ReadDevices { get; set; } = true;

    public void Poll(InputState input, CanvasViewport viewport, int windowWidth)
    {
        if (!ReadDevices) return;
        foreach (var (key, raylibKey) in KeyMap.All) input.SetKey(key, Raylib.IsKeyDown(raylibKey));

        var mouse = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta() / viewport.Scale;
        input.SetMouse(viewport.ToCanvas(mouse), delta, Raylib.GetMouseWheelMove());
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.Tilt = PadMapping.Tilt(mouse.X, windowWidth);

        PollPad(input);
    }

    void PollPad(InputState input)
    {
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad))
        {
            if (pad >= 0)
            {
                foreach (var axis in PadAxes) input.SetPadAxis(axis, 0f);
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
        float steer = PadMapping.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        float throttle = PadMapping.Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        float brake = PadMapping.Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        bool a = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
        input.SetPadAxis("Horizontal", steer);
        input.SetPadAxis("Vertical", throttle - brake);
        input.SetPadAxis("Throttle", throttle);
        input.SetPadAxis("Brake", brake);
        input.SetPadAxis("Handbrake", a ? 1f : 0f);
        input.SetPadAxis("Jump", a ? 1f : 0f);
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight)) input.TapKey(Key.Escape);
    }
}
