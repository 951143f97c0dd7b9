namespace Curbside.Engine.Rendering;

public enum MaterialKind
{
    /// <summary>Lit by the sun and ambient light, fogged.</summary>
    Lit,
    /// <summary>Full colour regardless of light (markers, beams, lamps); fogged.</summary>
    Unlit,
    /// <summary>Alpha-blended, unlit (skid marks, glass, glow).</summary>
    Transparent,
}

/// <summary>A surface look: a colour, named colour properties ("_TintColor") and a kind.</summary>
public sealed class Material
{
    readonly Dictionary<string, Vector4> colors = new(StringComparer.Ordinal);

    public Material(string name, Vector4 color, MaterialKind kind = MaterialKind.Lit)
    {
        Name = name;
        Color = color;
        Kind = kind;
    }

    public Material(string name, float r, float g, float b, float a = 1f, MaterialKind kind = MaterialKind.Lit)
        : this(name, new Vector4(r, g, b, a), kind) { }

    public string Name { get; set; }

    public Vector4 Color { get; set; }

    public MaterialKind Kind { get; set; }

    public bool HasColor(string property) => colors.ContainsKey(property);

    public Vector4 GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color;

    public void SetColor(string property, Vector4 value) => colors[property] = value;

    public Material Clone() 
    {
        var copy = new Material(Name, Color, Kind);
        foreach (var (k, v) in colors) copy.colors[k] = v;
        return copy;
    }
}
