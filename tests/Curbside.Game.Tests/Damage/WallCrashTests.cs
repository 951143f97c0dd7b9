/*
 * Drives a truck from the fleet into a wall in the built district, then sets it in the workshop
 * bay, following its dents from crash to repair. The first half checks the dented meshes, the
 * camera shake and the crash sound; the second checks that the bay raises repairNow on CarDamage
 * and that the meshes return to their recorded shape. The order matters, since the vertices copied
 * before the crash are the measure for both halves.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Content;
using Curbside.Scenes.Vehicles;

namespace Curbside.Game.Tests.Damage;

public class WallCrashTests
{
    [Fact]
    public void The_truck_driven_into_a_wall_at_40_kmh_dents_its_front_shakes_the_camera_and_crashes_through_the_collisions_group()
    {
        FleetLayout? fleet = null;
        DistrictLayout? district = null;
        var registry = new SceneRegistry().Add("Drive", s =>
        {
            district = District.Build(s);
            fleet = Fleet.Build(s, district);
            var spot = district.Spot("EastAvenue");
            var wall = s.CreateObject("Wall");
            // The wall is 1 m thick, so its near face is 13.5 m ahead of the spot. At 40 km/h,
            // about 11.1 m/s, the truck could cover some 26.7 m in the 120 frames of 0.02 s below,
            // enough to reach it.
            wall.Transform.Position = spot.Position + spot.Forward * 14f + new Vector3(0, 1.5f, 0);
            wall.Transform.EulerAngles = new Vector3(0, spot.Heading, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 1f);
        });
        using var runtime = new GameRuntime(registry);
        var log = new MemoryLogSink();
        // Log is static and outlives the test, so the finally block takes this sink out again even
        // when an assertion throws.
        Log.AddSink(log);
        try
        {
            runtime.LoadSceneNow("Drive");
            var truck = fleet!.Vehicles[0];
            district!.Spot("EastAvenue").Apply(truck.Transform);
            truck.SetActive(true);
            runtime.AdvanceGameSeconds(1.0);

            var damage = truck.GetComponent<CarDamage>()!;
            var filters = damage.deformableMeshFilters;
            Assert.NotEmpty(filters);
            Assert.DoesNotContain(filters, f => f.SceneObject.GetComponentInParent<WheelCollider>() is not null);
            // Cloned, so that denting the mesh can't alter the record it is compared with.
            var before = filters.Select(f => (Vector3[])f.Mesh!.Vertices.Clone()).ToList();
            var tyres = truck.GetComponentsInChildren<WheelVisual>().Select(w => w.GetComponent<MeshFilter>()!).ToList();
            var tyresBefore = tyres.Select(t => (Vector3[])t.Mesh!.Vertices.Clone()).ToList();

            // The depot's workshop leaves a sound truck alone, so no request lingers to undo the next dent.
            RepairBay.Repair(truck.GetComponent<Collider>()!);
            Assert.False(damage.repairNow);

            var body = truck.GetComponent<Rigidbody>()!;
            body.Velocity = truck.Transform.Forward * (40f / 3.6f);
            var camera = fleet.Camera!.GetComponent<FollowCamera>()!;
            var sound = truck.GetComponent<collisionSound>()!;
            float shake = 0f;
            string? played = null;
            for (int i = 0; i < 120; i++)
            {
                runtime.Frame(0.02f);
                // The shake may fade and the sound may end before the loop does, so the strongest
                // shake and the first clip heard are kept.
                shake = MathF.Max(shake, camera.Shake);
                if (sound.Source is { IsPlaying: true } s) played ??= s.Clip!.Name + " via " + s.OutputGroup?.Name;
            }

            float deepest = filters.Select((f, i) => f.Mesh!.Vertices.Select((v, j) => Vector3.Distance(v, before[i][j])).Max()).Max();
            // Depth is the farthest that any vertex moved; the extra 0.001 allows for rounding at
            // the limit.
            Assert.InRange(deepest, 0.05f, damage.maximumDamage + 1e-3f);
            Assert.True(shake > 0.1f, $"camera shake {shake}");
            var crashes = (sound.middleSound ?? []).Concat(sound.greatSound ?? []).Select(c => c.Name + " via collisions");
            Assert.Contains(played, crashes);
            for (int i = 0; i < tyres.Count; i++) Assert.Equal(tyresBefore[i], tyres[i].Mesh!.Vertices);
            Assert.Empty(log.Errors);

            // Into the depot's workshop bay: the dents flow out again.
            var bay = runtime.ActiveScene!.AllObjects().Single(o => o.GetComponent<RepairBay>() is not null);
            // Any speed left from the crash could carry the truck out of the bay before the repair
            // is done.
            body.Velocity = Vector3.Zero;
            truck.Transform.SetPositionAndRotation(bay.Transform.Position with { Y = 0.1f }, bay.Transform.Rotation);
            runtime.AdvanceGameSeconds(0.2);
            Assert.True(damage.repairNow, "the bay asked for a repair");
            runtime.AdvanceGameSeconds(8.0);
            Assert.False(damage.repairNow);
            Assert.True(damage.sleep);
            for (int i = 0; i < filters.Count; i++)
                Assert.InRange(filters[i].Mesh!.Vertices.Select((v, j) => Vector3.Distance(v, before[i][j])).Max(), 0f, 0.002f);
        }
        finally { Log.RemoveSink(log); }
    }
}
