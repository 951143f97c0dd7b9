namespace Curbside.Game;

/// <summary>One switchable boolean of an animator, by its parameter name.</summary>
public sealed record AnimatorOptions
{
    public string nameOfParameter = "";
}
