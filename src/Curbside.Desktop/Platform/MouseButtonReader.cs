using Curbside.Engine;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Turns the window's once-a-frame mouse button samples into the input model's presses. A
/// tap shorter than a frame is never seen down, only released (the window library records
/// the release against a pressed state): that release is a whole click, not nothing.
/// </summary>
public sealed class MouseButtonReader
{
    readonly bool[] seenDown = new bool[3];

    public void Read(InputState input, int button, bool down, bool released)
    {
        if ((uint)button >= (uint)seenDown.Length) return;
        if (released && !down && !seenDown[button]) input.TapMouseButton(button);
        else input.SetMouseButton(button, down);
        seenDown[button] = down;
    }
}
