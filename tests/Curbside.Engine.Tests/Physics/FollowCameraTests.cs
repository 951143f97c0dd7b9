using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Physics;

public class FollowCameraTests
{
    [Fact]
    public void The_camera_rides_behind_the_vehicle_widens_with_speed_shakes_on_impact_and_cycles_views()
    {
        VehicleController? truck = null;
        FollowCamera? follow = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0), VehicleSpec.Pickup);
            var camera = s.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
            follow = camera.AddComponent<FollowCamera>();
            follow.PlayerVehicle = truck.Transform;
        });
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(6);
        var cam = follow!.Transform;
        var toCamera = cam.Position - truck!.Transform.Position;
        Assert.True(Vector3.Dot(toCamera, truck.Transform.Forward) < -5f, "behind");
        Assert.InRange(toCamera.Y, 2f, 5f);
        Assert.True(Vector3.Dot(cam.Forward, truck.Transform.Forward) > 0.8f, "looking the way it drives");
        Assert.True(follow.GetComponent<Camera>()!.FieldOfView > follow.BaseFieldOfView + 2f);

        var hit = new Collision { Other = truck.SceneObject, OtherCollider = truck.GetComponent<Collider>()!, ThisCollider = truck.GetComponent<Collider>()!, RelativeVelocity = new Vector3(0, 0, 15) };
        follow.OnPlayerCollision(hit);
        Assert.True(follow.Shake > 0.3f);
        rt.AdvanceGameSeconds(1);
        Assert.Equal(0f, follow.Shake);

        rt.Input.TapKey(Key.C);
        rt.AdvanceFrames(1);
        Assert.Equal(CameraView.FarChase, follow.View);
        rt.Input.TapKey(Key.C);
        rt.AdvanceFrames(2);
        Assert.Equal(CameraView.Hood, follow.View);
        // Just ahead of the cabin's windscreen (the cabin ends 1.35 m ahead of the middle), at eye height.
        Assert.InRange(Vector3.Dot(follow.Transform.Position - truck.Transform.Position, truck.Transform.Forward), 1.4f, 1.7f);
        Assert.InRange(follow.Transform.Position.Y - truck.Transform.Position.Y, 1.2f, 1.7f);
        // A vehicle without a cab fitted shows the bonnet view in the cab slot.
        var hood = follow.Transform.Position - truck.Transform.Position;
        rt.Input.TapKey(Key.C);
        rt.AdvanceFrames(1);
        Assert.Equal(CameraView.Cab, follow.View);
        Assert.Equal(0f, Vector3.Distance(hood, follow.Transform.Position - truck.Transform.Position), 0.2f);
        rt.Input.TapKey(Key.C);
        rt.AdvanceFrames(1);
        Assert.Equal(CameraView.Chase, follow.View);
    }
}

public class FollowCameraObstructionTests
{
    [Fact]
    public void A_wall_behind_the_vehicle_pulls_the_camera_in_front_of_it()
    {
        FollowCamera? follow = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            var truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0), VehicleSpec.GarbageTruck);
            PhysicsFixtures.Box(s, "Wall", new Vector3(0, 5, -7.5f), new Vector3(20, 10, 1), dynamic: false);
            var camera = s.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            follow = camera.AddComponent<FollowCamera>();
            follow.PlayerVehicle = truck.Transform;
        });
        rt.AdvanceGameSeconds(2);
        Assert.InRange(follow!.Transform.Position.Z, -7f, -2f);
    }
}
