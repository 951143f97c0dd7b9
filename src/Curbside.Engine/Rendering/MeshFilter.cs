namespace Curbside.Engine.Rendering;

/// <summary>
/// Holds a mesh for its object. Reading <see cref="Mesh"/> gives the object a private copy on
/// first access, so denting one truck never dents another; <see cref="SharedMesh"/> reads
/// without copying.
/// </summary>
public sealed class MeshFilter : Component
{
    Mesh? shared;
    bool ownsCopy;

    public Mesh? SharedMesh
    {
        get => shared;
        set { shared = value; ownsCopy = false; }
    }

    public Mesh? Mesh
    {
        get
        {
            if (shared is not null && !ownsCopy)
            {
                shared = shared.Clone(shared.Name + " (Instance)");
                shared.IsDynamic = true;
                ownsCopy = true;
            }
            return shared;
        }
        set { shared = value; ownsCopy = value is not null; }
    }
}
