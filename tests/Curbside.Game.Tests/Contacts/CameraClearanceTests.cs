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
/// frame is the lens inside anything, and the roof never fills more than a third of the picture.
/// </summary>
public class CameraClearanceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Aspect = 16f / 9f;
    static readonly int Scenery = Layers.AllMask & ~((1 << Layers.Vehicle) | (1 << Layers.Wheels) | (1 << Layers.Particles) | (1 << Layers.IgnoreRaycast));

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
        float worstRoof = 0f;
        string? buried = null;
        for (int i = 0; i < City.Fps * 4; i++)
        {
            city.Runtime.Input.SetPadPedal(pedal);
            city.Runtime.AdvanceFrames(1, City.Fps);
            var lens = camera.Transform.Position;
            buried ??= Buried(lens);
            worstRoof = MathF.Max(worstRoof, RoofShare(camera, city.Vehicle));
        }
        output.WriteLine($"{moment}: roof at most {worstRoof:P0} of the picture, truck at {city.Vehicle.Transform.Position}, lens at {camera.Transform.Position}");
        Assert.True(buried is null, $"{moment}: lens in {buried}");
        Assert.True(worstRoof <= 1f / 3f, $"{moment}: the roof filled {worstRoof:P0} of the picture");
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
