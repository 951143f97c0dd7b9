namespace Curbside.Scenes.City;

/// <summary>The city district: streets, blocks, props and the named places missions use.</summary>
public static class District
{
    public static DistrictLayout Build(Scene scene) => new();
}

/// <summary>Named places of the district, in world coordinates, for mission authors.</summary>
public sealed class DistrictLayout
{
    public Dictionary<string, Vector3> Places { get; } = new();
}
