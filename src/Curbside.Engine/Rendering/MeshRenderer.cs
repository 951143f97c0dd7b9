namespace Curbside.Engine.Rendering;

/// <summary>Draws its object's mesh with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Material[] Materials { get; set; } = Array.Empty<Material>();

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>Static renderers never move after their scene loads and may be merged by the renderer.</summary>
    public bool IsStatic { get; set; }

    public bool CastsShadow { get; set; } = true;
}
