namespace Curbside.Engine;

/// <summary>Where the player's last driving input came from.</summary>
public enum InputSource
{
    None,
    Keyboard,
    Gamepad,
    /// <summary>A pointer on the on-screen pedals, arrows or switch.</summary>
    OnScreen,
}
