using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Rig;

public class FleetCabTests
{
    [Fact]
    public void Every_vehicle_of_the_fleet_has_a_cab_view_with_a_turning_wheel_and_lays_skid_marks()
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        Assert.True(runtime.ClickButton("ObjectiveOk"));
        runtime.AdvanceFrames(5);

        var vehicles = Find.ByName("Vehicles")!.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(3, vehicles.Count);
        foreach (var vehicle in vehicles)
        {
            Assert.NotNull(vehicle.Transform.Find(FollowCamera.CabEyePath));
            Assert.Equal(4, vehicle.GetComponentsInChildren<skidMarks>(includeInactive: true).Count);
        }

        var follow = Find.WithTag("MainCamera")!.GetComponent<FollowCamera>()!;
        var driven = follow.PlayerVehicle!;
        for (int i = 0; i < 3; i++)
        {
            runtime.Input.TapKey(Key.C);
            runtime.AdvanceFrames(1);
        }
        Assert.Equal(CameraView.Cab, follow.View);
        var eye = driven.Find(FollowCamera.CabEyePath)!;
        Assert.Equal(0f, Vector3.Distance(eye.Position, follow.Transform.Position), 0.01f);

        runtime.Input.SetKey(Key.D, true);
        runtime.AdvanceGameSeconds(1.5);
        var wheel = driven.Find("Driver Cab")!.SceneObject.GetComponent<SteeringWheelRotation>()!;
        Assert.True(wheel.steerWheelAngle > 100, $"the wheel turned only {wheel.steerWheelAngle}");
        Assert.Equal(0f, Vector3.Distance(eye.Position, follow.Transform.Position), 0.01f);
    }
}
