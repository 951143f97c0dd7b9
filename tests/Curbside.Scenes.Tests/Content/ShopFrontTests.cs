using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;

namespace Curbside.Scenes.Tests.Content;

/// <summary>
/// What shop fronts hang over the sidewalk is solid where it is drawn: the truck's roof meets an
/// awning's edge instead of driving into it and out of sight, while cars and vans pass beneath.
/// </summary>
public class ShopFrontTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Fps = 50f;

    /// <summary>Point on a collider's outer face, its outward direction, in world space.</summary>
    static (Vector3 Edge, Vector3 Out) FaceOf(BoxCollider box)
    {
        var outward = box.Transform.Forward with { Y = 0 };
        outward = Vector3.Normalize(outward);
        return (box.Transform.Position + outward * (box.Size.Z / 2), outward);
    }

    /// <summary>What a vehicle's body would meet first along a line: crowns and signal heads are the camera's alone.</summary>
    static string? FirstHit(Vector3 from, Vector3 direction, float length) =>
        PhysicsQuery.Raycast(from, direction, out var hit, length, Layers.AllMask & ~(1 << Layers.CameraOnly)) ? hit.Collider.Name : null;

    [Fact]
    public void Every_awning_and_canopy_stops_a_truck_roof_and_clears_a_van_roof()
    {
        using var runtime = new GameRuntime(SceneCatalog.Create());
        MissionStart.Open(runtime, 0, 0);
        var overhangs = runtime.ActiveScene!.AllObjects()
            .Where(o => o.Name is "Awning" or "Canopy")
            .Select(o => o.GetComponent<BoxCollider>()!).ToList();
        output.WriteLine($"{overhangs.Count(o => o.Name == "Awning")} awnings, {overhangs.Count(o => o.Name == "Canopy")} canopies");
        Assert.True(overhangs.Count(o => o.Name == "Awning") > 50);
        Assert.Contains(overhangs, o => o.Name == "Canopy");

        float ground = CityGrid.KerbHeight;
        const float truckRoof = 3.35f, vanRoof = 2.4f;
        // A side of a body seen as a rake of level rays, from the sidewalk towards the wall.
        string?[] Rake(Vector3 from, Vector3 towards, float top, float length)
        {
            var hits = new List<string?>();
            for (float y = 0.3f; y <= top; y += 0.1f) hits.Add(FirstHit(from + Vector3.UnitY * (ground + y), towards, length));
            return hits.ToArray();
        }
        foreach (var box in overhangs)
        {
            var (edge, outward) = FaceOf(box);
            var start = edge with { Y = 0 } + outward * 2f;
            Assert.Contains(box.Name, Rake(start, -outward, truckRoof, 2.3f));
            Assert.DoesNotContain(box.Name, Rake(start, -outward, vanRoof, 6f));
        }
    }

    [Fact]
    public void The_truck_edging_onto_a_shop_front_is_held_at_the_awning_and_backs_away_upright()
    {
        using var runtime = new GameRuntime(SceneCatalog.Create());
        var vehicle = MissionStart.Open(runtime, 0, 0).CurrentVehicle!.GetComponent<VehicleController>()!;
        // A shop front with open paving before it: nothing between the kerb and the awning.
        var awning = runtime.ActiveScene!.AllObjects().Where(o => o.Name == "Awning").Select(o => o.GetComponent<BoxCollider>()!)
            .First(a =>
            {
                var (edge, outward) = FaceOf(a);
                var along = Vector3.Cross(Vector3.UnitY, outward);
                return new[] { -6f, 0f, 6f }.All(s => !PhysicsQuery.Raycast(edge + along * s + outward * 6f + Vector3.UnitY * 1.2f, -outward, out _, 5.9f));
            });
        var (face, away) = FaceOf(awning);
        var side = Vector3.Cross(Vector3.UnitY, away);
        // Up on the paving, 20° in towards the wall, the body 1.5 m clear of the edge.
        var forward = side * MathF.Cos(20f * MathUtil.Deg2Rad) - away * MathF.Sin(20f * MathUtil.Deg2Rad);
        vehicle.Transform.Position = face with { Y = CityGrid.KerbHeight + 0.1f } + away * 2.8f - side * 5f;
        vehicle.Transform.EulerAngles = new Vector3(0, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 0);
        runtime.AdvanceGameSeconds(1);
        float halfWidth = vehicle.SceneObject.GetComponents<BoxCollider>().Max(b => b.Size.X / 2);

        float deepest = float.MinValue, lowestUp = 1f;
        for (int i = 0; i < Fps * 4; i++)
        {
            runtime.Input.SetPadPedal(Math.Clamp((6f - vehicle.ForwardSpeed * 3.6f) * 0.5f, 0f, 1f));
            runtime.AdvanceFrames(1, Fps);
            // How far past the awning's edge the roof's corners reached.
            foreach (var x in new[] { -halfWidth, halfWidth })
                foreach (var z in new[] { -4f, 4f })
                    deepest = MathF.Max(deepest, Vector3.Dot(face - vehicle.Transform.TransformPoint(new Vector3(x, 3.3f, z)), away));
            lowestUp = MathF.Min(lowestUp, vehicle.Transform.Up.Y);
        }
        output.WriteLine($"roof {deepest:F2} m past the awning's edge, up {lowestUp:F3}, at {vehicle.Transform.Position}");
        Assert.InRange(deepest, -0.5f, 0.3f);
        Assert.True(lowestUp > 0.95f, "tipped against the awning");

        var before = vehicle.Transform.Position;
        runtime.Input.SetPadPedal(-1f);
        runtime.AdvanceGameSeconds(3);
        Assert.True(Vector3.Distance(before, vehicle.Transform.Position) > 1f, "held by the awning");
    }
}
