namespace Curbside.Scenes.Vehicles;

/// <summary>One vehicle of the garage: what the player sees and pays, and how it is built and driven.</summary>
public sealed record FleetEntry(string Name, int Price, VehiclePreset Preset, Action<VehicleParts> BuildModel);

/// <summary>
/// The drivable vehicles, in garage order: the garage and the game-play scene both build from
/// <see cref="Catalog"/>, so a vehicle's index means the same thing in both.
/// </summary>
public static class Fleet
{
    public static readonly IReadOnlyList<FleetEntry> Catalog = new[]
    {
        new FleetEntry("Garbage Truck", 0, VehiclePreset.GarbageTruck, GarbageTruckModel.Build),
        new FleetEntry("Pickup", 2500, VehiclePreset.Pickup, PickupModel.Build),
        new FleetEntry("Tow Truck", 6000, VehiclePreset.Van with { Name = "Tow Truck", BodyBoxes = TowTruckModel.BodyBoxes }, TowTruckModel.Build),
    };

    /// <summary>
    /// Every vehicle ready to drive, parked at the depot and switched off (the mission
    /// controller switches exactly one on and moves it to the mission's start), plus the
    /// follow camera that finds whichever one is being driven.
    /// </summary>
    public static FleetLayout Build(Scene scene, DistrictLayout? district)
    {
        var layout = new FleetLayout();
        var root = scene.CreateObject("Vehicles");
        var park = district?.Depot ?? new Spot(Vector3.Zero, 0);
        for (int i = 0; i < Catalog.Count; i++)
        {
            var entry = Catalog[i];
            var vehicle = new SceneObject(entry.Name, root.Transform) { Tag = "Player" };
            vehicle.SetActive(false);
            // Side by side in the yard, so a vehicle switched on without a start is somewhere sensible.
            var right = new Vector3(park.Forward.Z, 0, -park.Forward.X);
            vehicle.Transform.Position = park.Position + right * ((i - 1) * 4.5f) + new Vector3(0, 0.05f, 0);
            vehicle.Transform.EulerAngles = park.EulerAngles;
            entry.BuildModel(new VehicleParts(vehicle.Transform));
            VehicleSetup.Build(vehicle, entry.Preset);
            VehicleDamageFit.Fit(vehicle);
            FleetSounds.Fit(vehicle, entry.Preset);
            layout.Vehicles.Add(vehicle);
        }
        layout.Camera = BuildCamera(scene, layout.Vehicles.Count > 0 ? layout.Vehicles[0].Transform : null);
        return layout;
    }

    /// <summary>The model of vehicle <paramref name="index"/> alone, no physics: for the garage stand and the menus.</summary>
    public static SceneObject BuildDisplayModel(Transform parent, int index)
    {
        if (index < 0 || index >= Catalog.Count)
        {
            // A stale choice (an edited store, a shorter fleet) shows the truck rather than nothing.
            Log.Error($"There is no vehicle {index}; the fleet has {Catalog.Count}. Showing the {Catalog[0].Name}.");
            index = 0;
        }
        var entry = Catalog[index];
        var model = new SceneObject(entry.Name, parent);
        entry.BuildModel(new VehicleParts(model.Transform));
        return model;
    }

    /// <summary>The scene's main camera as every driving view uses it, without anything that moves it.</summary>
    public static SceneObject MainCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Far = 900f;
        return camera;
    }

    static SceneObject BuildCamera(Scene scene, Transform? first)
    {
        var camera = MainCamera(scene);
        var follow = camera.AddComponent<FollowCamera>();
        follow.PlayerVehicle = first;
        camera.AddComponent<CameraTargetPicker>();
        if (first is not null)
        {
            camera.Transform.Position = first.TransformPoint(new Vector3(0, 4f, -10f));
            camera.Transform.LookAt(first.Position + new Vector3(0, 1.5f, 0));
        }
        return camera;
    }
}

public sealed class FleetLayout
{
    /// <summary>The vehicles in garage order, each tagged "Player" and switched off.</summary>
    public List<SceneObject> Vehicles { get; } = new();

    /// <summary>The follow camera, tagged "MainCamera".</summary>
    public SceneObject? Camera { get; internal set; }
}
