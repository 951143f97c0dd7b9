namespace Curbside.Scenes.Vehicles;

/// <summary>The drivable vehicles, in garage order.</summary>
public static class Fleet
{
    public static FleetLayout Build(Scene scene, City.DistrictLayout district) => new();
}

public sealed class FleetLayout
{
    public List<SceneObject> Vehicles { get; } = new();
}
