using System.Numerics;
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

    public static VehicleController Build(SceneObject root, VehicleSpec spec)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(spec);
        if (spec.Wheels.Count != 4) throw new ArgumentException($"A vehicle needs four wheels; '{spec.Name}' has {spec.Wheels.Count}.", nameof(spec));
        if (root.Layer == Layers.Default) root.Layer = Layers.Vehicle;

        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.Mass = spec.Mass;
        body.CenterOfMass = spec.CenterOfMass;
        body.Drag = 0f;
        body.AngularDrag = 0.4f;

        foreach (var (center, size) in spec.BodyBoxes)
        {
            var box = root.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            box.Friction = 0.5f;
        }

        // Each wheel hangs from the top of its travel; place that point so the loaded spring
        // settles the wheel centre on the spec's ride height.
        var wheels = new WheelCollider[4];
        float axleSpan = MathF.Abs(spec.Wheels[0].Z - spec.Wheels[2].Z);
        for (int i = 0; i < 4; i++)
        {
            var position = spec.Wheels[i];
            bool front = i < 2;
            float share = axleSpan > 1e-3f
                ? (front ? (spec.CenterOfMass.Z - spec.Wheels[2].Z) : (spec.Wheels[0].Z - spec.CenterOfMass.Z)) / axleSpan
                : 0.5f;
            float load = spec.Mass * 9.81f * Math.Clamp(share, 0.1f, 0.9f) / 2f;
            float sag = Math.Clamp(load / spec.SuspensionSpring, 0f, spec.SuspensionTravel * 0.9f);

            var wheelObject = root.Transform.Find(WheelNames[i])?.SceneObject ?? new SceneObject(WheelNames[i], root.Transform);
            wheelObject.Layer = Layers.Wheels;
            wheelObject.Transform.LocalPosition = position + Vector3.UnitY * (spec.SuspensionTravel - sag);
            wheelObject.Transform.LocalRotation = Quaternion.Identity;
            var wheel = wheelObject.GetComponent<WheelCollider>() ?? wheelObject.AddComponent<WheelCollider>();
            wheel.Radius = spec.WheelRadius;
            wheel.Mass = spec.WheelMass;
            wheel.SuspensionDistance = spec.SuspensionTravel;
            wheel.Spring = spec.SuspensionSpring;
            wheel.Damper = spec.SuspensionDamper;
            wheel.ForwardGrip = spec.Grip;
            wheel.SidewaysGrip = spec.Grip;
            // Tyre forces act a little above the road: the body still leans, but a hard turn
            // cannot lever a tall truck over.
            wheel.ForceHeight = MathF.Max(0f, (spec.CenterOfMass.Y - (position.Y - spec.WheelRadius)) * 0.25f);
            wheels[i] = wheel;
        }
        wheels[0].SetAntiRoll(wheels[1], spec.AntiRoll);
        wheels[1].SetAntiRoll(wheels[0], spec.AntiRoll);
        wheels[2].SetAntiRoll(wheels[3], spec.AntiRoll);
        wheels[3].SetAntiRoll(wheels[2], spec.AntiRoll);

        var controller = root.GetComponent<VehicleController>() ?? root.AddComponent<VehicleController>();
        controller.Configure(spec, wheels);
        return controller;
    }
}
