using Curbside.Scenes.Rig;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// Fits the fleet with what the proving-ground car has: a cab with a turning steering wheel
/// and the driver's hands on it (seen from the follow camera's cab view), skid marks on every
/// wheel, and photo mode on the camera.
/// </summary>
public static class CabFit
{
    /// <summary>Each fleet vehicle's cab, by fleet name, in the vehicle's own frame.</summary>
    public static readonly IReadOnlyDictionary<string, CabLayout> Cabs = new Dictionary<string, CabLayout>
    {
        // A cab-over truck: a high seat, an upright driver and a big wheel lying nearly flat.
        ["Garbage Truck"] = new()
        {
            WheelCentre = new Vector3(-0.55f, 1.86f, 3.5f), RimRadius = 0.25f, ColumnLean = 28f,
            Shoulder = new Vector3(0.2f, 0.36f, -0.3f), EyePitch = 20f,
            HalfWidth = 1.15f, Floor = 1.25f, Roof = 2.98f, Front = 4.22f, Back = 2.25f, Rake = 0.05f,
            DashTop = 2.08f, DashDepth = 0.35f, Beltline = 2.1f, SeatTop = 1.64f,
            GaugeTopKmh = 100f, RedLineRpm = 2600f, IdleRpm = 600f,
            // On the outside mirrors' backs (see the models' mirror mounts).
            Mirrors = new[] { new Vector3(-1.52f, 2.45f, 4.23f), new Vector3(1.52f, 2.45f, 4.23f) }, MirrorSize = new Vector2(0.16f, 0.29f),
            RearCamera = new Vector3(0, 3.1f, -4.1f),
            Trim = Palette.Rgb(0x8D9096), Dash = Palette.Rgb(0x3A3D42),
        },
        ["Pickup"] = new()
        {
            WheelCentre = new Vector3(-0.42f, 1.22f, 0.9f),
            HalfWidth = 0.84f, Floor = 0.62f, Roof = 1.88f, Front = 1.38f, Back = -0.45f, Rake = 0.32f,
            DashTop = 1.42f, DashDepth = 0.34f, Beltline = 1.4f, SeatTop = 0.89f, BodyTop = 1.23f, MirrorSize = new Vector2(0.16f, 0.12f),
            GaugeTopKmh = 160f, RedLineRpm = 6000f,
            Mirrors = new[] { new Vector3(-1.14f, 1.5f, 1.29f), new Vector3(1.14f, 1.5f, 1.29f) }, CentreMirror = true,
        },
        ["Tow Truck"] = new()
        {
            WheelCentre = new Vector3(-0.48f, 1.6f, 1.42f),
            HalfWidth = 0.95f, Floor = 1.0f, Roof = 2.36f, Front = 1.88f, Back = 0.45f, Rake = 0.08f,
            DashTop = 1.8f, DashDepth = 0.34f, Beltline = 1.72f, SeatTop = 1.27f, BodyTop = 1.15f, MirrorSize = new Vector2(0.16f, 0.14f),
            GaugeTopKmh = 140f, RedLineRpm = 4500f, IdleRpm = 700f,
            Mirrors = new[] { new Vector3(-1.22f, 1.92f, 1.85f), new Vector3(1.22f, 1.92f, 1.85f) }, CentreMirror = true,
            Trim = Palette.Rgb(0x55585E),
        },
    };

    public static void Fit(FleetLayout fleet)
    {
        foreach (var vehicle in fleet.Vehicles)
        {
            var body = vehicle.GetComponent<Rigidbody>();
            if (Cabs.TryGetValue(vehicle.Name, out var layout))
            {
                var cab = CabRig.Build(vehicle.Transform, layout, body);
                var inside = vehicle.AddComponent<CabInside>();
                inside.eye = cab.Eye.Transform;
                inside.parts = new[] { cab.Interior.Root, cab.Driver };
            }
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
