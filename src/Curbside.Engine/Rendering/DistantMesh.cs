namespace Curbside.Engine.Rendering;

/// <summary>
/// A plainer mesh the renderer draws in place of the object's own beyond <see cref="Beyond"/>
/// metres from the camera, where the finer detail is smaller than a pixel or two. Both meshes
/// use the object's materials, so they must have the same sub-meshes.
/// </summary>
public sealed class DistantMesh : Component
{
    public Mesh? Mesh { get; set; }

    public float Beyond { get; set; } = 60f;
}
