namespace Curbside.Desktop.Platform;

/// <summary>
/// Turns the window's once-a-frame mouse button samples into the input model's presses. A
/// tap shorter than a frame is never seen down: when the window library reports a release
/// it never showed pressed, or the server's raw events show a press and a release between
/// two samples, that is a whole click, not nothing.
/// </summary>
public sealed class MouseButtonReader
{
    readonly bool[] seenDown = new bool[3];
    readonly bool[] rawPressPending = new bool[3];

    /// <param name="rawPresses">Presses the server reported since the last sample (0 where it cannot tell).</param>
    /// <param name="rawReleases">Releases the server reported since the last sample.</param>
    public void Read(InputState input, int button, bool down, bool released, int rawPresses = 0, int rawReleases = 0)
    {
        if ((uint)button >= (uint)seenDown.Length) return;
        // The server's events and the window's samples are read at slightly different moments: a
        // press read here a frame before the window would have shown it still pairs with its release.
        bool tappedBetween = (rawPresses > 0 || rawPressPending[button]) && rawReleases > 0;
        if (!down && !seenDown[button] && (released || tappedBetween)) input.TapMouseButton(button);
        else
        {
            // Let go and pressed again between two samples (a quick second click): both happen.
            if (down && seenDown[button] && tappedBetween) input.SetMouseButton(button, false);
            input.SetMouseButton(button, down);
        }
        seenDown[button] = down;
        rawPressPending[button] = !down && rawPresses > rawReleases;
    }
}
