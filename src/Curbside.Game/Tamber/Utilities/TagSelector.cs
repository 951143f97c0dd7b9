namespace Tamber.Utilities;

/// <summary>
/// Marks a text field as holding a tag, so the scene tools offer the project's tags as a list
/// instead of free text. It changes nothing while the game runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TagSelector : Attribute
{
    public bool UseDefaultTagFieldDrawer = false;
}
