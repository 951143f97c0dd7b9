using Curbside.Scenes.Rig;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// Fits the fleet with what the proving-ground car has: a cab with a turning steering wheel
/// and the driver's hands on it (seen from the follow camera's cab view), skid marks on every
/// wheel, and photo mode on the camera.
/// </summary>
public static class CabFit
{
    /// <summary>Where each vehicle's steering wheel sits in its own frame, by fleet name, and how big its driver is.</summary>
    static readonly Dictionary<string, (Vector3 WheelCentre, float Scale, float CabWidth)> Cabs = new()
    {
        ["Garbage Truck"] = (new Vector3(-0.55f, 2.0f, 3.75f), 1f, 2.3f),
        ["Pickup"] = (new Vector3(-0.42f, 1.25f, 0.95f), 0.9f, 1.65f),
        ["Tow Truck"] = (new Vector3(-0.48f, 1.62f, 1.55f), 1f, 1.85f),
    };

    public static void Fit(FleetLayout fleet)
    {
        foreach (var vehicle in fleet.Vehicles)
        {
            var body = vehicle.GetComponent<Rigidbody>();
            if (Cabs.TryGetValue(vehicle.Name, out var cab)) CabRig.Build(vehicle.Transform, cab.WheelCentre, body, cab.Scale, cab.CabWidth);
            else Log.Error($"No cab is laid out for the {vehicle.Name}; its cab view shows the bonnet.");
            var controller = vehicle.GetComponent<VehicleController>();
            var wheels = vehicle.GetComponentsInChildren<WheelCollider>(includeInactive: true);
            for (int i = 0; i < wheels.Count; i++)
            {
                var marks = wheels[i].SceneObject.AddComponent<skidMarks>();
                marks.vehicle = controller;
                marks.rear = i >= 2;
                // The rig car's rule (a driven wheel below 150 rpm under throttle spins) would have
                // a heavy truck lay rubber whenever it pulls away below 28 km/h; these vehicles
                // mark the road when they slide.
                marks.minToSlip = 0f;
                marks.skidMaterial = RigCar.SkidMaterial;
            }
        }
        if (fleet.Camera is { } camera) PhotoModeFit.Fit(camera);
    }
}
