/*
 * Opens the gameplay scene headless, takes an active car from the traffic simulation, sets the
 * truck beside it and lets physics carry the truck in. The car's Id ties the simulated car, which
 * gives speed and position, to its view, which holds the mesh and the waving arm. Vertices are
 * copied before the crash and compared after it.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Scenes;
using Curbside.Testing;
using Tamber;

namespace Curbside.Game.Tests.Traffic;

/// <summary>The truck driven into a traffic car on the real physics: both dent, the car stops and its driver waves.</summary>
public class TrafficKnockTests
{
    [Fact]
    public void Driving_into_a_car_dents_both_and_stops_it_with_its_driver_waving()
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 2);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        GameController.Instance!.objectiveOkClickListener();
        runtime.AdvanceFrames(20, 50);
        var traffic = Find.First<CityTraffic>()!;
        var sim = traffic.sim!;
        var car = sim.Cars.First(c => c.Active && c.Kind == TrafficKind.Car && sim.Network.Tracks[c.Track].IsLane && c.S > 15f && c.S < 35f);
        var view = traffic.views[car.Id];
        var truck = GameController.Instance.CurrentVehicle!;
        var body = truck.GetComponent<Rigidbody>()!;
        var carMesh = view.bodyMesh!.Mesh!;
        // A copy is needed: a dent written into the same array would change the "before" as well.
        var carBefore = (Vector3[])carMesh.Vertices.Clone();
        var truckMeshes = truck.GetComponentsInChildren<MeshFilter>().Where(f => f.SharedMesh is not null).Select(f => (f, f.Mesh!.Vertices.ToArray())).ToList();

        // Side on, a few metres off, rolling at 43 km/h into the car's flank.
        var side = new Vector3(car.Forward.Z, 0, -car.Forward.X);
        truck.Transform.Position = car.Position - side * 7.5f + new Vector3(0, 0.3f, 0);
        // Yaw is measured from +Z towards +X, in degrees: a side of (1, 0, 0) gives Atan2(1, 0),
        // which is 90.
        truck.Transform.Rotation = Curbside.Engine.MathUtil.FromEuler(new Vector3(0, MathF.Atan2(side.X, side.Z) * 57.29578f, 0));
        body.Velocity = side * 12f;
        bool waved = false;
        runtime.AdvanceUntil(() =>
        {
            // Once seen, the wave stays noted, so the arm may drop again before the car has slowed
            // below 0.1 m/s.
            waved |= view.wavingArm!.SceneObject.ActiveSelf;
            return waved && car.Speed < 0.1f;
        }, 4, 50);
        Assert.True(waved, $"the driver never waved; car shaken {car.Shaken:F1}, {Vector3.Distance(truck.Transform.Position, car.Position):F1} m from the truck");
        Assert.True(car.Speed < 0.1f);
        Assert.NotEqual(carBefore, carMesh.Vertices);
        // One changed mesh is enough, since the blow need not reach every part of the truck.
        Assert.Contains(truckMeshes, m => !m.Item2.SequenceEqual(m.f.Mesh!.Vertices));
        log.AssertNoUnexpectedErrors();
    }
}
