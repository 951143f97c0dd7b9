using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>How raw pad readings become the game's axes.</summary>
public static class PadMapping
{
    public const float DeadZone = 0.15f;

    /// <summary>The pad's buttons by the game's names for them (face buttons by their place: A is the bottom one).</summary>
    public static readonly (PadControl Control, GamepadButton Button)[] Buttons =
    {
        (PadControl.A, GamepadButton.RightFaceDown), (PadControl.B, GamepadButton.RightFaceRight),
        (PadControl.X, GamepadButton.RightFaceLeft), (PadControl.Y, GamepadButton.RightFaceUp),
        (PadControl.LeftBumper, GamepadButton.LeftTrigger1), (PadControl.RightBumper, GamepadButton.RightTrigger1),
        (PadControl.DPadUp, GamepadButton.LeftFaceUp), (PadControl.DPadDown, GamepadButton.LeftFaceDown),
        (PadControl.DPadLeft, GamepadButton.LeftFaceLeft), (PadControl.DPadRight, GamepadButton.LeftFaceRight),
        (PadControl.Start, GamepadButton.MiddleRight), (PadControl.Select, GamepadButton.MiddleLeft),
        (PadControl.LeftStickPress, GamepadButton.LeftThumb),
    };

    /// <summary>Zero inside the dead zone, then rescaled so the stick still reaches ±1 at its rim.</summary>
    public static float Stick(float raw)
    {
        float magnitude = MathF.Abs(raw);
        if (magnitude <= DeadZone || float.IsNaN(raw)) return 0f;
        return MathF.CopySign(Math.Min(1f, (magnitude - DeadZone) / (1f - DeadZone)), raw);
    }

    /// <summary>Triggers rest at −1 and read +1 fully pulled; the game wants 0..1.</summary>
    public static float Trigger(float raw)
    {
        if (float.IsNaN(raw)) return 0f;
        float pulled = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return pulled <= DeadZone ? 0f : (pulled - DeadZone) / (1f - DeadZone);
    }

    /// <summary>The mouse's place across the window as a tilt, −1 at the left edge to 1 at the right.</summary>
    public static float Tilt(float mouseX, float windowWidth) =>
        windowWidth <= 0 ? 0f : Math.Clamp(mouseX / windowWidth * 2f - 1f, -1f, 1f);
}
