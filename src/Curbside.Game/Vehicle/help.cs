// The rig's scene data names its components in lower case.
#pragma warning disable CS8981

namespace Curbside.Game;

/// <summary>The rig's key hints in the top-left corner; H shows or hides them.</summary>
public sealed class help : Component
{
    public const string Text = "Press 'C' to switch cameras \nPress 'H' to hide help\nfor driving switch button 'controlled' \n on the car script ";

    bool hide;

    public bool Hidden => hide;

    // Read with the frame's input: a physics step can fall twice or not at all in one frame,
    // which would swallow or double a press.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H)) hide = !hide;
    }

    protected override void OverlayGui(IOverlayGui gui)
    {
        if (!hide) gui.Box(0, 0, 300, 80, Text);
    }
}
