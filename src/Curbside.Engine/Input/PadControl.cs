namespace Curbside.Engine;

/// <summary>
/// The controls of a gamepad, each read as 0..1: a stick is four half-axes, so one stick
/// direction can be bound to an action as a button can.
/// </summary>
public enum PadControl
{
    None,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    LeftTrigger, RightTrigger,
    A, B, X, Y,
    LeftBumper, RightBumper,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Start, Select,
    LeftStickPress,
}
