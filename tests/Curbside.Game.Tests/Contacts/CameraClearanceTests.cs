using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes.City;

namespace Curbside.Game.Tests.Contacts;

/// <summary>
/// The chase camera through the awkward moments of a drive in the real city: along a kerb of
/// trees, backing up, through a lamp post, backed against a building, round a corner. At no
/// frame is the lens inside anything, the roof never fills more than a third of the picture,
/// and whatever stands between the lens and the truck (a crown, a post, a bus) is drawn
/// see-through rather than covering the middle of the picture.
/// </summary>
public class CameraClearanceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Aspect = 16f / 9f;
    static readonly int Scenery = Layers.AllMask & ~((1 << Layers.Vehicle) | (1 << Layers.Wheels) | (1 << Layers.Particles) | (1 << Layers.IgnoreRaycast));
    static readonly int Solid = Scenery | (1 << Layers.Vehicle);
    /// <summary>The most of the middle of the picture that anything but the truck may cover solid.</summary>
    const float MostCovered = 0.1f;

    /// <summary>Where to start, facing which way, and the pedals (throttle, steer) for four seconds.</summary>
    public static TheoryData<string, float, float, float, float, float> Moments() => new()
    {
        // The street between the blocks west of the town square and the square itself: trees
        // and lamps along its west kerb (x = −44), a junction at its north end.
        { "along a kerb of trees", -41.4f, -50f, 180f, 0.5f, 0f },
        { "backing up the street", -35.25f, -74f, 0f, -1f, 0f },
        { "backing towards the kerb", -39f, -74f, 180f, -1f, 0.6f },
        { "through a lamp post", -42.9f, -44f, 180f, 1f, 0f },
        { "round a corner", -35.25f, -62f, 0f, 0.45f, 0.9f },
        // Tail to the front of a building of the block south-west of the square.
        { "backed against a building", -100.5f, -150f, 270f, -0.6f, 0f },
        // Up on the pavement among the street trees of that west kerb, backing off it at an
        // angle: the crown the tail passes ends up beside the line from the lens to the truck.
        { "reversing off a tree-lined pavement", -45f, -70f, 150f, -0.8f, -0.8f },
        // Turning hard away from that kerb close past its trees and lamps: the lens swings past
        // a crown, then a lamp post, each beside the line to the truck and covering the picture.
        { "a corner turn past a crown", -42f, -58f, 180f, 0.5f, -1f },
        { "a turn past a lamp post", -40.5f, -58f, 180f, 0.5f, -1f },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_lens_stays_out_of_the_scenery_and_the_roof_off_the_picture(string moment, float x, float z, float heading, float pedal, float steer)
    {
        using var city = new City(0);
        Timer.Instance!.StopTimer();
        var camera = Find.First<FollowCamera>()!;
        city.Place(new Vector3(x, 0.2f, z), heading);
        city.Runtime.Input.SetPadSteer(steer);
        Drive(city, camera, moment, pedal);
    }

    /// <summary>
    /// A bus standing close behind the truck: its roof is right under the lens, and would fill
    /// the lower half of the picture if vehicles were never looked through.
    /// </summary>
    [Fact]
    public void A_bus_standing_behind_the_truck_is_looked_through()
    {
        using var city = new City(0);
        Timer.Instance!.StopTimer();
        var camera = Find.First<FollowCamera>()!;
        var at = new Vector3(-35.25f, 0.2f, -74f);
        city.Place(at, 0f);
        var rear = city.Vehicle.SceneObject.GetComponents<BoxCollider>().Where(b => !b.IsTrigger).Min(b => b.Center.Z - b.Size.Z / 2);
        var size = Curbside.Scenes.Traffic.TrafficModels.Build(Curbside.Game.TrafficKind.Bus).Size;
        var bus = city.Vehicle.SceneObject.Scene!.CreateObject("Standing bus");
        bus.Layer = Layers.Vehicle;
        bus.Transform.Position = at with { Y = 0f, Z = at.Z + rear - 1.5f - size.Z / 2 };
        var box = bus.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Size = size;
        Drive(city, camera, "a bus behind", 0f);
    }

    /// <summary>Four seconds on the pedal, watching every frame.</summary>
    void Drive(City city, FollowCamera camera, string moment, float pedal)
    {
        float worstRoof = 0f, worstCover = 0f;
        string? buried = null, covering = null;
        for (int i = 0; i < City.Fps * 4; i++)
        {
            city.Runtime.Input.SetPadPedal(pedal);
            city.Runtime.AdvanceFrames(1, City.Fps);
            var lens = camera.Transform.Position;
            buried ??= Buried(lens);
            worstRoof = MathF.Max(worstRoof, RoofShare(camera, city.Vehicle));
            var (cover, what) = CoveredShare(camera, city.Vehicle);
            if (cover > worstCover) (worstCover, covering) = (cover, what);
        }
        output.WriteLine($"{moment}: roof at most {worstRoof:P0} of the picture, the middle covered at most {worstCover:P0} ({covering}), truck at {city.Vehicle.Transform.Position}, lens at {camera.Transform.Position}");
        Assert.True(buried is null, $"{moment}: lens in {buried}");
        Assert.True(worstRoof <= 1f / 3f, $"{moment}: the roof filled {worstRoof:P0} of the picture");
        Assert.True(worstCover <= MostCovered, $"{moment}: {covering} covered {worstCover:P0} of the middle of the picture");
    }

    /// <summary>
    /// Share of the middle of the picture (its central half across and up) in which what a ray
    /// from the lens meets first, short of the truck, is anything but the ground and is drawn
    /// solid; and the biggest thing doing it.
    /// </summary>
    static (float Share, string? What) CoveredShare(FollowCamera follow, VehicleController vehicle)
    {
        var cam = follow.Transform;
        float tanY = MathF.Tan(follow.GetComponent<Camera>()!.FieldOfView * MathUtil.Deg2Rad / 2);
        var t = vehicle.Transform;
        var boxes = vehicle.SceneObject.GetComponents<BoxCollider>().Where(b => !b.IsTrigger).ToList();
        // Short of the nearest of the truck's body boxes.
        var lens = t.InverseTransformPoint(cam.Position);
        float nearEnd = boxes.Min(b => Vector3.Distance(lens, Vector3.Clamp(lens, b.Center - b.Size / 2, b.Center + b.Size / 2)));
        const int columns = 32, rows = 18;
        int covered = 0;
        var counts = new Dictionary<string, int>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float sx = ((c + 0.5f) / columns - 0.5f) * tanY * Aspect;
                float sy = ((r + 0.5f) / rows - 0.5f) * tanY;
                var ray = Vector3.Normalize(cam.Forward + cam.Right * sx + cam.Up * sy);
                if (!PhysicsQuery.Raycast(cam.Position, ray, out var hit, nearEnd, Solid)) continue;
                if (hit.Collider.Transform.IsChildOf(t) || hit.Point.Y <= t.Position.Y + 0.3f || follow.SeesThrough(hit.Point)) continue;
                covered++;
                counts[hit.Collider.Name] = counts.GetValueOrDefault(hit.Collider.Name) + 1;
            }
        return (covered / (float)(columns * rows), counts.Count == 0 ? null : counts.MaxBy(kv => kv.Value).Key);
    }

    /// <summary>What the lens is inside or touching, if anything: a ray started inside a shape hits it at once.</summary>
    static string? Buried(Vector3 lens)
    {
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            if (PhysicsQuery.Raycast(lens, d, out var hit, 0.2f, Scenery)) return $"{hit.Collider.Name} at {lens}";
        return null;
    }

    /// <summary>Share of the picture (16:9, the camera's view angle) in which the roof's top is what a ray from the lens meets first on the vehicle.</summary>
    static float RoofShare(FollowCamera follow, VehicleController vehicle)
    {
        var cam = follow.Transform;
        float tanY = MathF.Tan(follow.GetComponent<Camera>()!.FieldOfView * MathUtil.Deg2Rad / 2);
        var boxes = vehicle.SceneObject.GetComponents<BoxCollider>().Where(b => !b.IsTrigger).ToList();
        var top = boxes.MaxBy(b => b.Center.Y + b.Size.Y / 2)!;
        float roofY = top.Center.Y + top.Size.Y / 2;
        var t = vehicle.Transform;
        const int columns = 64, rows = 36;
        int covered = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float sx = ((c + 0.5f) / columns * 2 - 1) * tanY * Aspect;
                float sy = ((r + 0.5f) / rows * 2 - 1) * tanY;
                var ray = Vector3.Normalize(cam.Forward + cam.Right * sx + cam.Up * sy);
                // Into the vehicle's frame, against the plane of its roof.
                var o = t.InverseTransformPoint(cam.Position);
                var d = Vector3.Normalize(t.InverseTransformPoint(cam.Position + ray) - o);
                if (MathF.Abs(d.Y) < 1e-5f) continue;
                float along = (roofY - o.Y) / d.Y;
                if (along <= 0) continue;
                var p = o + d * along;
                if (MathF.Abs(p.X - top.Center.X) <= top.Size.X / 2 && MathF.Abs(p.Z - top.Center.Z) <= top.Size.Z / 2) covered++;
            }
        return covered / (float)(columns * rows);
    }
}
