using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>Root of a UI tree, drawn over the 3D view and scaled from the 1280×720 reference to the window.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>Higher orders draw on top and are hit-tested first.</summary>
    public int SortOrder { get; set; }
}
