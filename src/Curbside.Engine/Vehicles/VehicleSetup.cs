using Curbside.Engine.Physics;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// Makes a drivable vehicle out of a root object: rigid body, body colliders, four wheel
/// objects ("Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR") and the controller. Visuals are
/// the caller's: hang wheel models anywhere and pose them from each wheel's world pose.
/// </summary>
public static class VehicleSetup
{
    public static readonly string[] WheelNames = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };

    public static VehicleController Build(SceneObject root, VehiclePreset preset)
    {
        var wheels = BuildChassis(root, preset);
        var controller = root.GetComponent<VehicleController>() ?? root.AddComponent<VehicleController>();
        controller.Configure(preset, wheels);
        return controller;
    }

    /// <summary>
    /// The body, its boxes and the four hung wheels, for a vehicle that drives its wheels by
    /// its own rules instead of the controller's: in the order front left, front right, rear
    /// left, rear right.
    /// </summary>
    public static WheelCollider[] BuildChassis(SceneObject root, VehiclePreset preset)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(preset);
        if (preset.Wheels.Count != 4) throw new ArgumentException($"A vehicle needs four wheels; '{preset.Name}' has {preset.Wheels.Count}.", nameof(preset));
        if (root.Layer == Layers.Default) root.Layer = Layers.Vehicle;

        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.Mass = preset.Mass;
        body.CenterOfMass = preset.CenterOfMass;
        body.Drag = 0f;
        body.AngularDrag = 0.4f;

        foreach (var (center, size) in preset.BodyBoxes)
        {
            var box = root.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            box.Friction = 0.5f;
        }

        // Each wheel hangs from the top of its travel; place that point so the loaded spring
        // settles the wheel centre on the preset's ride height.
        var wheels = new WheelCollider[4];
        float axleSpan = MathF.Abs(preset.Wheels[0].Z - preset.Wheels[2].Z);
        for (int i = 0; i < 4; i++)
        {
            var position = preset.Wheels[i];
            bool front = i < 2;
            float share = axleSpan > 1e-3f
                ? (front ? (preset.CenterOfMass.Z - preset.Wheels[2].Z) : (preset.Wheels[0].Z - preset.CenterOfMass.Z)) / axleSpan
                : 0.5f;
            float load = preset.Mass * 9.81f * Math.Clamp(share, 0.1f, 0.9f) / 2f;
            float sag = Math.Clamp(load / preset.SuspensionSpring, 0f, preset.SuspensionTravel * 0.9f);

            var wheelObject = root.Transform.Find(WheelNames[i])?.SceneObject ?? new SceneObject(WheelNames[i], root.Transform);
            wheelObject.Layer = Layers.Wheels;
            wheelObject.Transform.LocalPosition = position + Vector3.UnitY * (preset.SuspensionTravel - sag);
            wheelObject.Transform.LocalRotation = Quaternion.Identity;
            var wheel = wheelObject.GetComponent<WheelCollider>() ?? wheelObject.AddComponent<WheelCollider>();
            wheel.Radius = preset.WheelRadius;
            wheel.Mass = preset.WheelMass;
            wheel.SuspensionDistance = preset.SuspensionTravel;
            wheel.Spring = preset.SuspensionSpring;
            wheel.Damper = preset.SuspensionDamper;
            wheel.ForwardGrip = preset.ForwardGrip ?? preset.Grip;
            wheel.SidewaysGrip = front ? preset.Grip : preset.RearGrip ?? preset.Grip;
            // Tyre forces act a little above the road: the body still leans, but a hard turn
            // cannot lever a tall truck over.
            wheel.ForceHeight = MathF.Max(0f, (preset.CenterOfMass.Y - (position.Y - preset.WheelRadius)) * 0.25f);
            wheels[i] = wheel;
        }
        wheels[0].SetAntiRoll(wheels[1], preset.AntiRoll);
        wheels[1].SetAntiRoll(wheels[0], preset.AntiRoll);
        wheels[2].SetAntiRoll(wheels[3], preset.AntiRoll);
        wheels[3].SetAntiRoll(wheels[2], preset.AntiRoll);
        return wheels;
    }
}
