namespace Curbside.Game;

/// <summary>When the on-screen pedals, arrows and scheme switch are shown.</summary>
public enum OnScreenControlsMode
{
    /// <summary>After a pointer used them; keyboard or pad input hides them again.</summary>
    Auto,
    Always,
    Never,
}
