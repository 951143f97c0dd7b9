namespace Curbside.Scenes.Flow;

/// <summary>The vehicles the garage shows, in garage order (the same order the game-play scene uses).</summary>
public static class GarageVehicles
{
    public sealed record Entry(string Name, int Price, Func<Transform, SceneObject> Build);

    /// <summary>The fleet's catalogue, so a garage index is the same vehicle in game play.</summary>
    public static IReadOnlyList<Entry> All() =>
        Vehicles.Fleet.Catalog
            .Select((vehicle, index) => new Entry(vehicle.Name, vehicle.Price, parent => Vehicles.Fleet.BuildDisplayModel(parent, index)))
            .ToList();
}
