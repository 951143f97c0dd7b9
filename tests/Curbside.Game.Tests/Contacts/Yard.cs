using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Game.Tests.Contacts;

/// <summary>
/// An empty paved yard with one vehicle of the fleet and whatever a case stands on it: the
/// smallest place that shows how a contact feels, with nothing else in the way.
/// </summary>
sealed class Yard : IDisposable
{
    public const float Fps = 50f;
    public readonly GameRuntime Runtime;
    public readonly VehicleController Vehicle;
    public readonly Rigidbody Body;

    public Yard(int vehicleIndex, Action<Scene, CityPiece> furnish)
    {
        var registry = new SceneRegistry().Add("Yard", s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var piece = new CityPiece(s.CreateObject("Street").Transform, "Street", 1);
            furnish(s, piece);
            piece.Finish();
            var fleet = Fleet.Build(s, null);
            fleet.Vehicles[vehicleIndex].SetActive(true);
        });
        Runtime = new GameRuntime(registry);
        Runtime.LoadSceneNow("Yard");
        Runtime.Frame(0);
        Vehicle = Runtime.ActiveScene!.AllObjects().Select(o => o.GetComponent<VehicleController>()).First(v => v is not null && v.SceneObject.ActiveInHierarchy)!;
        Body = Vehicle.GetComponent<Rigidbody>()!;
    }

    /// <summary>Parks the vehicle at <paramref name="at"/> facing <paramref name="heading"/>, lets it settle and sets it rolling.</summary>
    public void Place(Vector3 at, float heading, float kmh)
    {
        Vehicle.Transform.Position = at + new Vector3(0, 0.05f, 0);
        Vehicle.Transform.EulerAngles = new Vector3(0, heading, 0);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Runtime.AdvanceGameSeconds(0.6);
        Body.Velocity = Vehicle.Transform.Forward * (kmh / 3.6f);
    }

    public float Kmh => Body.Velocity.Length() * 3.6f;

    public float Heading => MathF.Atan2(Vehicle.Transform.Forward.X, Vehicle.Transform.Forward.Z) * MathUtil.Rad2Deg;

    /// <summary>One step with the pad's throttle at <paramref name="throttle"/> (negative brakes).</summary>
    public void Step(float throttle = 0f)
    {
        Runtime.Input.SetPadPedal(throttle);
        Runtime.AdvanceFrames(1, Fps);
    }

    public void Dispose() => Runtime.Dispose();
}
