/*
 * Drives the vehicles of the real game scene at a kerb, a hedge and a building, and checks how far
 * and how fast they get. Each test makes a Drive, which opens a mission, sets the vehicle down and
 * lets it settle. The test then steps the runtime one frame at a time with Hold, keeping the
 * extreme speed, pitch or depth seen on the way. The limits are asserted after the loop, so a
 * short bad moment still counts.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Scenes.Tests.Content;

/// <summary>
/// The real vehicles in the real game-play district against its kerbs and walls: the town
/// square's west kerb (x = −30, open paving behind it), a building of the block south-west
/// of it, and the low hedge round the truck park.
/// </summary>
public class KerbAndWallTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Fps = 50f;
    const float KerbX = -30f;

    sealed class Drive : IDisposable
    {
        public readonly GameRuntime Runtime = new(SceneCatalog.Create());
        public readonly VehicleController Vehicle;

        /// <summary>
        /// Places the vehicle, lets it settle for one game second, and only then gives it speed, so
        /// that settling uses up none of the run-up. The speed is set straight on the body in
        /// metres per second: 40 km/h becomes 11.1 m/s along its forward direction.
        /// </summary>
        public Drive(int vehicleIndex, Vector3 at, float heading, float kmh = 0f)
        {
            Vehicle = MissionStart.Open(Runtime, 0, vehicleIndex).CurrentVehicle!.GetComponent<VehicleController>()!;
            Vehicle.Transform.Position = at;
            Vehicle.Transform.EulerAngles = new Vector3(0, heading, 0);
            Runtime.AdvanceGameSeconds(1);
            if (kmh > 0) Vehicle.GetComponent<Rigidbody>()!.Velocity = Vehicle.Transform.Forward * (kmh / 3.6f);
        }

        public float Kmh => Vehicle.ForwardSpeed * 3.6f;

        /// <summary>One step holding <paramref name="kmh"/> on the pad's throttle, as a steady foot would.</summary>
        public void Hold(float kmh)
        {
            // The pedal follows the shortfall in speed: at 4 km/h with 5 wanted it is 0.6, and it
            // is full from about 1.7 km/h short. At or above the wanted speed it is zero and never
            // negative, so Hold lets a vehicle coast but does not brake it.
            Runtime.Input.SetPadPedal(Math.Clamp((kmh - Kmh) * 0.6f, 0f, 1f));
            Runtime.AdvanceFrames(1, Fps);
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// Start point 6 m west of the kerb, measured in X, whose straight path crosses the kerb line
    /// at z = 0. At heading 55° the direction is (0.82, 0, 0.57), so the start is about (−36, 0.05,
    /// −4.2). The heading must point east: due north or south would make the divisor practically
    /// zero.
    /// </summary>
    static Vector3 Approach(float heading)
    {
        var along = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0, MathF.Cos(heading * MathUtil.Deg2Rad));
        return new Vector3(KerbX, 0.05f, 0) - along * (6f / along.X);
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(0, 55f)]
    [InlineData(1, 90f)]
    [InlineData(2, 90f)]
    public void A_vehicle_climbs_the_kerb_at_walking_pace(int vehicle, float heading)
    {
        using var drive = new Drive(vehicle, Approach(heading), heading);
        float slowest = float.MaxValue;
        bool rolling = false;
        for (int i = 0; i < Fps * 14 && drive.Vehicle.Transform.Position.X < KerbX + 8f; i++)
        {
            drive.Hold(5f);
            // The slowest speed counts only once the vehicle has passed 4.5 km/h, or the start
            // from standstill would fail the test. If it never gets that fast, slowest keeps its
            // huge first value, and the distance check has to catch the failure.
            rolling |= drive.Kmh > 4.5f;
            if (rolling) slowest = MathF.Min(slowest, drive.Kmh);
        }
        output.WriteLine($"vehicle {vehicle} at {heading}°: slowest {slowest:F1} km/h, at {drive.Vehicle.Transform.Position}");
        Assert.True(drive.Vehicle.Transform.Position.X >= KerbX + 8f, $"got no further than {drive.Vehicle.Transform.Position}");
        Assert.True(slowest > 2.5f, $"held up to {slowest:F1} km/h");
        // Getting 8 m past the kerb is not enough: every wheel must also stand on the paving's own
        // collider.
        Assert.All(drive.Vehicle.Wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.Collider.Name == "Slab", $"{w.Name} is not up on the paving"));
    }

    [Fact]
    public void The_truck_rolls_over_the_kerb_at_speed_with_a_jolt()
    {
        using var drive = new Drive(0, new Vector3(-41f, 0.05f, 0), 90f, kmh: 40f);
        float slowest = float.MaxValue, pitch = 0f;
        for (int i = 0; i < Fps * 4 && drive.Vehicle.Transform.Position.X < KerbX + 10f; i++)
        {
            drive.Hold(40f);
            slowest = MathF.Min(slowest, drive.Kmh);
            // The forward vector's Y is the sine of the pitch. The absolute value lets nose up and
            // nose down count alike.
            pitch = MathF.Max(pitch, MathF.Abs(MathF.Asin(drive.Vehicle.Transform.Forward.Y) * MathUtil.Rad2Deg));
        }
        output.WriteLine($"slowest {slowest:F1} km/h, pitched {pitch:F1}°");
        Assert.True(drive.Vehicle.Transform.Position.X >= KerbX + 10f, $"got no further than {drive.Vehicle.Transform.Position}");
        Assert.True(slowest > 32f, $"slowed to {slowest:F1} km/h");
        // The lower bound matters too: with no pitch at all, the kerb would not be felt.
        Assert.InRange(pitch, 0.5f, 8f);
        // An up vector of 0.98 allows about 11° of lean in any direction at the end of the run.
        Assert.True(drive.Vehicle.Transform.Up.Y > 0.98f);
    }

    [Theory]
    [InlineData(0, 25f)]
    [InlineData(0, 8f)]
    [InlineData(2, 25f)]
    public void The_truck_park_hedge_goes_over_instead_of_holding_a_vehicle(int vehicle, float kmh)
    {
        // From inside the truck park, east through its hedge towards the avenue.
        using var drive = new Drive(vehicle, new Vector3(92f, 0.2f, -60f), 90f, kmh);
        float slowest = float.MaxValue;
        for (int i = 0; i < Fps * 6 && drive.Vehicle.Transform.Position.X < 102f; i++)
        {
            drive.Hold(kmh);
            // Measured only beyond x = 96, so the approach does not count towards the slowest
            // speed.
            if (drive.Vehicle.Transform.Position.X > 96f) slowest = MathF.Min(slowest, drive.Kmh);
        }
        var flattened = Find.All<Curbside.Game.Breakaway>().Where(b => b.Broken && b.Name == "Hedge").ToList();
        output.WriteLine($"vehicle {vehicle} at {kmh} km/h: slowest {slowest:F1} km/h, {flattened.Count} lengths flattened, at {drive.Vehicle.Transform.Position}");
        Assert.True(drive.Vehicle.Transform.Position.X >= 102f, $"held at {drive.Vehicle.Transform.Position}");
        Assert.NotEmpty(flattened);
        // The limit scales with the case: 15 km/h for a run at 25, and 4.8 km/h for one at 8.
        Assert.True(slowest > kmh * 0.6f, $"slowed to {slowest:F1} km/h");

        // Started again, the mission has its hedge back.
        drive.Runtime.LoadSceneNow(SceneCatalog.GamePlay);
        drive.Runtime.Frame(0);
        var hedges = Find.All<Curbside.Game.Breakaway>().Where(b => b.Name == "Hedge").ToList();
        Assert.NotEmpty(hedges);
        Assert.DoesNotContain(hedges, h => h.Broken);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hit_on_a_building_at_speed_stops_at_its_face_with_a_short_rebound(int vehicle)
    {
        using var drive = new Drive(vehicle, new Vector3(-112f, 0.2f, -150f), 90f, kmh: 30f);
        // The ray finds the building's face 1.5 m up on the vehicle's own line, and the name check
        // makes sure that later distances are measured to that building.
        Assert.True(PhysicsQuery.Raycast(new Vector3(-104f, 1.5f, -150f), Vector3.UnitX, out var wall, 30f));
        Assert.Equal("Building", wall.Collider.Name);
        // The foremost reach of the body's boxes along local Z. At heading 90° that axis points
        // along world X, so Gap can add it to the position. Gap is positive while clear of the
        // wall and negative inside it.
        float nose = drive.Vehicle.SceneObject.GetComponents<BoxCollider>().Max(b => b.Center.Z + b.Size.Z / 2);
        float Gap() => wall.Point.X - (drive.Vehicle.Transform.Position.X + nose);

        float deepest = 0f, back = 0f;
        // Stays at −1 until the strike, which is taken to be the first frame below 10 km/h after a
        // run at 30. It then holds the clock time.
        double hit = -1;
        for (int i = 0; i < Fps * 6; i++)
        {
            // Foot off the moment it strikes, as anyone's would be.
            if (hit < 0) drive.Hold(30f); else { drive.Runtime.Input.SetPadPedal(0); drive.Runtime.AdvanceFrames(1, Fps); }
            deepest = MathF.Max(deepest, -Gap());
            if (hit < 0 && drive.Kmh < 10f) hit = drive.Runtime.Clock.Time;
            // Speed is negative when rolling back, so the minimum is the fastest rebound. Only the
            // half second after the strike counts, while the loop runs its full six seconds to let
            // the vehicle come to rest.
            if (hit >= 0 && drive.Runtime.Clock.Time - hit < 0.5) back = MathF.Min(back, drive.Kmh);
        }
        output.WriteLine($"vehicle {vehicle}: {deepest:F2} m into the wall, back at {-back:F1} km/h, at rest {Gap():F2} m off");
        Assert.True(hit >= 0, "never reached the wall");
        Assert.True(deepest < 0.2f, $"{deepest:F2} m into the building");
        Assert.InRange(-back, 3f, 12f);
        Assert.InRange(Gap(), 0.3f, 2.5f);
        Assert.True(MathF.Abs(drive.Kmh) < 0.5f, "comes to rest");
    }
}
