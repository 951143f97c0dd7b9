using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Contacts;

/// <summary>The game-play scene on mission 1 with one vehicle of the fleet, to put anywhere in the city and drive by the pedals.</summary>
internal sealed class City : IDisposable
{
    public const float Fps = 50f;
    public readonly GameRuntime Runtime = new(SceneCatalog.Create());
    public readonly VehicleController Vehicle;

    public City(int vehicleIndex)
    {
        Vehicle = MissionStart.Open(Runtime, 0, vehicleIndex).CurrentVehicle!.GetComponent<VehicleController>()!;
    }

    public void Place(Vector3 at, float heading)
    {
        var body = Vehicle.GetComponent<Rigidbody>()!;
        Runtime.Input.SetPadPedal(0);
        Runtime.Input.SetPadSteer(0);
        Vehicle.Transform.SetPositionAndRotation(at + new Vector3(0, 0.3f, 0), MathUtil.FromEuler(0, heading, 0));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Runtime.AdvanceGameSeconds(0.6);
    }

    /// <summary>Metres covered in two seconds of the pedal full down (1 throttle, −1 reverse).</summary>
    public float Push(float pedal)
    {
        var start = Vehicle.Transform.Position;
        Runtime.Input.SetPadPedal(pedal);
        Runtime.AdvanceFrames((int)(Fps * 2), Fps);
        Runtime.Input.SetPadPedal(0);
        return Vector3.Distance(start with { Y = 0 }, Vehicle.Transform.Position with { Y = 0 });
    }

    /// <summary>Whether the vehicle's nose (or tail) touches something solid straight ahead (or behind).</summary>
    public bool PressedOn(float direction)
    {
        var t = Vehicle.Transform;
        var ends = Vehicle.SceneObject.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger)
            .Select(b => t.InverseTransformPoint(b.Transform.TransformPoint(b.Center)).Z + direction * b.Size.Z / 2).ToList();
        float reach = direction > 0 ? ends.Max() : -ends.Min();
        var ahead = t.Forward * direction;
        var side = t.Right;
        foreach (var across in new[] { -0.9f, 0f, 0.9f })
            foreach (var up in new[] { 0.5f, 1.2f })
                if (PhysicsQuery.Raycast(t.Position + side * across + Vector3.UnitY * up, ahead, out var hit, reach + 0.6f, ~((1 << Layers.Vehicle) | (1 << Layers.Wheels) | (1 << Layers.CameraOnly)))
                    && !hit.Collider.Transform.IsChildOf(t))
                    return true;
        return false;
    }

    public void Dispose() => Runtime.Dispose();
}
