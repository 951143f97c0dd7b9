/*
 * Checks how a camera follows a driven vehicle: where it rides, how it answers speed and impacts,
 * how its views cycle, and how it copes with things in its way. Each test builds ground, a truck
 * and a camera inside the load callback, advances simulated time, then compares the camera's
 * transform with the truck's or with the scenery. The obstruction tests share one builder that
 * takes the scenery as a callback and hands back the runtime, which the calling test must dispose.
 */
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
        // The load callback assigns these, so they start as null and are read with the
        // null-forgiving operator only after loading has run it.
        VehicleController? truck = null;
        FollowCamera? follow = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0), VehiclePreset.Pickup);
            var camera = s.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
            follow = camera.AddComponent<FollowCamera>();
            follow.PlayerVehicle = truck.Transform;
        });
        rt.Input.SetKey(Key.W, true);
        // Six seconds of throttle build up the speed that the field-of-view check below depends
        // on; W stays held for the rest of the test.
        rt.AdvanceGameSeconds(6);
        var cam = follow!.Transform;
        var toCamera = cam.Position - truck!.Transform.Position;
        // The dot product is the camera's distance along the truck's forward axis, negative behind
        // it: a lens 9 m back gives about -9 and passes.
        Assert.True(Vector3.Dot(toCamera, truck.Transform.Forward) < -5f, "behind");
        Assert.InRange(toCamera.Y, 2f, 5f);
        Assert.True(Vector3.Dot(cam.Forward, truck.Transform.Forward) > 0.8f, "looking the way it drives");
        Assert.True(follow.GetComponent<Camera>()!.FieldOfView > follow.BaseFieldOfView + 2f);

        // A made-up hit at 15 m/s is passed straight to the camera, so the shake is tested without
        // crashing the truck. Its colliders are the truck's own, only to fill the fields.
        var hit = new Collision { Other = truck.SceneObject, OtherCollider = truck.GetComponent<Collider>()!, ThisCollider = truck.GetComponent<Collider>()!, RelativeVelocity = new Vector3(0, 0, 15) };
        follow.OnPlayerCollision(hit);
        Assert.True(follow.Shake > 0.3f);
        rt.AdvanceGameSeconds(1);
        // The comparison is exact: the shake has to end at zero within the second, not just fade
        // towards it.
        Assert.Equal(0f, follow.Shake);

        // Each tap moves one view on, in the order Chase, FarChase, Hood, Cab and back to Chase,
        // so the asserts below depend on the order of the taps.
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
        // Offsets from the truck are compared, not world positions, because W is still held and
        // the truck moves between the two readings. The last argument is a tolerance of 0.2 m.
        Assert.Equal(0f, Vector3.Distance(hood, follow.Transform.Position - truck.Transform.Position), 0.2f);
        rt.Input.TapKey(Key.C);
        rt.AdvanceFrames(1);
        Assert.Equal(CameraView.Chase, follow.View);
    }
}

public class FollowCameraObstructionTests
{
    /// <summary>
    /// Builds the scene in a fixed order: ground, truck at the origin, the test's scenery, then the
    /// camera, with its view set before the first frame runs. The runtime is returned undisposed,
    /// so each caller takes it over with a using declaration.
    /// </summary>
    static (GameRuntime Runtime, FollowCamera Camera, VehicleController Truck) Chase(Action<Scene> scenery, CameraView view = CameraView.Chase)
    {
        FollowCamera? follow = null;
        VehicleController? truck = null;
        var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0), VehiclePreset.GarbageTruck);
            scenery(s);
            var camera = s.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            follow = camera.AddComponent<FollowCamera>();
            follow.PlayerVehicle = truck.Transform;
            follow.View = view;
        });
        return (rt, follow!, truck!);
    }

    /// <summary>
    /// Places a sphere collider without adding a Rigidbody. The layer decides whom it blocks:
    /// Layers.CameraOnly stops the lens but lets the truck through.
    /// </summary>
    static void Still(Scene s, string name, Vector3 position, float radius, int layer = Layers.Default)
    {
        var obj = s.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
    }

    /// <summary>
    /// In the data z comes before y, matching the parameter order: the crown stands 9 m behind the
    /// truck and 4.5 m up.
    /// </summary>
    [Theory]
    // What stands between the truck and where the chase camera would ride: a lamp post just off
    // the line of sight that a single ray slips past, and a tree crown only the camera keeps out of.
    [InlineData("post", 0.45f, -7f, 3.5f, 0.18f, Layers.Default)]
    [InlineData("crown", 0f, -9f, 4.5f, 1.7f, Layers.CameraOnly)]
    public void The_chase_camera_keeps_its_clearance_from_what_stands_behind(string name, float x, float z, float y, float radius, int layer)
    {
        var (rt, follow, _) = Chase(s =>
        {
            // The post is a column of spheres 0.3 m apart. With a radius of 0.18 m each overlaps
            // the next by 0.06 m, so no ray finds a gap; a wider step or smaller radius would open
            // one. The y value is used only for the crown.
            if (name == "post")
                for (float h = 0.5f; h < 8f; h += 0.3f) Still(s, name, new Vector3(x, h, z), radius, layer);
            else Still(s, name, new Vector3(x, y, z), radius, layer);
        });
        using var runtime = rt;
        rt.AdvanceGameSeconds(2);
        // The gap to the post is measured on the ground plane, since it is a vertical column, and
        // the gap to the crown in all three axes. An eye at x 0, z -11 is about 4.02 m from the
        // post's axis, so 3.84 m from its surface.
        var eye = follow.Transform.Position;
        float gap = name == "post"
            ? new Vector2(eye.X - x, eye.Z - z).Length() - radius
            : Vector3.Distance(eye, new Vector3(x, y, z)) - radius;
        // Either clear of it by the clearance, or come in past it so it is behind the lens.
        bool past = eye.Z >= z + radius - 0.05f;
        Assert.True(past || gap >= follow.Clearance - 0.1f, $"camera {gap:F2} m from the {name}, at {eye}");
        // A post between is looked through from where the lens rides; a crown the lens would
        // sit in sends it up over the leaves, still as far behind.
        Assert.True(eye.Z < -9f, $"lens pulled in to {eye}");
        if (name == "post") Assert.True(follow.SeeThroughDepth > 2f, $"see-through to {follow.SeeThroughDepth:F1} m");
    }

    [Theory]
    // A wall a few metres behind, and one right at the tail: looked through, not pulled in to.
    [InlineData(-7.5f)]
    [InlineData(-5.1f)]
    public void A_wall_between_the_lens_and_the_vehicle_is_seen_through_and_the_lens_keeps_its_place(float wallZ)
    {
        var (rt, follow, truck) = Chase(s => PhysicsFixtures.Box(s, "Wall", new Vector3(0, 5, wallZ), new Vector3(20, 10, 1), dynamic: false));
        using var runtime = rt;
        rt.AdvanceGameSeconds(2);
        // The eye is taken into the truck's own space to match the collider tops used for the
        // roof. Comparing it with the world's wallZ still works because the truck stands unturned
        // at the origin.
        var eye = truck.Transform.InverseTransformPoint(follow.Transform.Position);
        float roof = truck.SceneObject.GetComponents<BoxCollider>().Max(b => b.Center.Y + b.Size.Y / 2);
        Assert.True(eye.Z < -9f, $"lens pulled in to {eye.Z:F2}");
        Assert.True(eye.Y > roof + 1f, $"eye {eye.Y:F2} m up, roof {roof:F2} m");
        // Half the wall's 1 m thickness plus the clearance must lie between the eye and the wall's
        // middle, on either side.
        Assert.True(MathF.Abs(eye.Z - wallZ) > 0.5f + follow.Clearance, $"eye at {eye.Z:F2}, in the wall");
        // Everything up to the wall's face on the vehicle's side is in the see-through depth.
        Assert.True(follow.SeeThroughDepth > Vector3.Distance(follow.Transform.Position, new Vector3(0, eye.Y, wallZ + 0.5f)), $"see-through to {follow.SeeThroughDepth:F1} m");
    }

    [Fact]
    public void A_lens_that_would_sit_inside_a_building_swings_round_beside_the_vehicle_instead()
    {
        // The building reaches from z -17.5 to -8.5, covering the place straight behind the truck
        // where the lens would ride.
        var (rt, follow, truck) = Chase(s => PhysicsFixtures.Box(s, "Building", new Vector3(0, 6, -13f), new Vector3(20, 12, 9), dynamic: false));
        using var runtime = rt;
        rt.AdvanceGameSeconds(2);
        var eye = follow.Transform.Position;
        // The building's box is grown by the clearance on its sides, front and top. There is no
        // limit at the back, so a lens beyond the far wall counts as inside too.
        bool inside = MathF.Abs(eye.X) < 10f + follow.Clearance && eye.Z < -8.5f + follow.Clearance && eye.Y < 12f + follow.Clearance;
        Assert.False(inside, $"lens in the building at {eye}");
        Assert.True(new Vector2(eye.X, eye.Z).Length() > 9f, $"closed in to {eye}");
        Assert.True(eye.Y > truck.SceneObject.GetComponents<BoxCollider>().Max(b => b.Center.Y + b.Size.Y / 2) + 1f, "down by the roof");
    }

    [Fact]
    public void A_crown_stops_the_camera_but_not_the_vehicle()
    {
        // The crown spans z 6.3 to 9.7 and starts 0.8 m above the ground, right in the truck's
        // path, so passing z 12 proves it drove through.
        var (rt, _, truck) = Chase(s => Still(s, "Crown", new Vector3(0, 2.5f, 8f), 1.7f, Layers.CameraOnly));
        using var runtime = rt;
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(5);
        Assert.True(truck.Transform.Position.Z > 12f, $"stopped at {truck.Transform.Position.Z:F1}");
        Assert.True(truck.Transform.Up.Y > 0.98f);
    }

    [Theory]
    // The nose against a wall, and pushed up to a tree trunk with the crown over the cab.
    [InlineData("wall")]
    [InlineData("tree")]
    public void The_bonnet_view_backs_into_the_cab_when_the_nose_is_against_something(string what)
    {
        var (rt, follow, truck) = Chase(s =>
        {
            if (what == "wall") PhysicsFixtures.Box(s, "Wall", new Vector3(0, 5, 12f), new Vector3(20, 10, 1), dynamic: false);
            else
            {
                // The trunk's near face is at z 11.5, the same as the wall's, while the crown
                // reaches back to z 9.85 over the nose.
                PhysicsFixtures.Box(s, "Trunk", new Vector3(0, 1.2f, 11.75f), new Vector3(0.5f, 2.4f, 0.5f), dynamic: false);
                Still(s, "Crown", new Vector3(0, 3.9f, 11.75f), 1.9f, Layers.CameraOnly);
            }
        }, CameraView.Hood);
        using var runtime = rt;
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(6);
        Assert.True(truck.SpeedKmh < 3f);
        var eye = follow.Transform.Position;
        float near = follow.GetComponent<Camera>()!.Near;
        // The eye must stay farther off than the near plane, or the lens would cut into the
        // surface and show what is behind it.
        if (what == "wall") Assert.True(11.5f - eye.Z >= near + 0.05f, $"eye {11.5f - eye.Z:F2} m from the wall");
        else Assert.True(Vector3.Distance(eye, new Vector3(0, 3.9f, 11.75f)) >= 1.9f + near, $"eye in the crown at {eye}");
    }
}
