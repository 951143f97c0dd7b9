namespace Tamber.Utilities;

/// <summary>A level designer's note on a scene object; it does nothing in play.</summary>
public sealed class Comment : Component
{
    public string text = "";
}
