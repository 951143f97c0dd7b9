using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;

namespace Curbside.Scenes.Tests.Content;

/// <summary>
/// Out of the depot as a new player leaves it in missions 1 to 3: full throttle from the bay,
/// full lock right a little before the gate. A turn begun early brushes the gate's east post
/// and loses speed, but the gate is wide enough that the truck is never stopped there.
/// </summary>
public class DepotGateTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    // where the truck's middle is (z) when the wheel goes over; the gate line is at z = -121.2
    [InlineData(-133.5f)]
    [InlineData(-132f)]
    [InlineData(-129f)]
    public void A_right_turn_begun_early_out_of_the_gate_never_stops_the_truck(float turnAt)
    {
        using var runtime = new GameRuntime(SceneCatalog.Create());
        var truck = MissionStart.Open(runtime, 0, 0).CurrentVehicle!.GetComponent<VehicleController>()!;
        runtime.AdvanceGameSeconds(0.5f);
        float slowest = float.MaxValue, turnedFor = -1f;
        for (int i = 0; i < 50 * 10 && truck.Transform.Position.X < 30f; i++)
        {
            if (turnedFor < 0 && truck.Transform.Position.Z >= turnAt) turnedFor = 0;
            bool turning = turnedFor >= 0 && turnedFor < 2.5f;
            runtime.Input.SetKey(Key.W, true);
            runtime.Input.SetKey(Key.D, turning);
            runtime.AdvanceFrames(1, 50);
            if (turnedFor >= 0)
            {
                turnedFor += 1 / 50f;
                slowest = MathF.Min(slowest, truck.SpeedKmh);
            }
        }
        output.WriteLine($"turned at z {turnAt}: slowest {slowest:F1} km/h, at {truck.Transform.Position}");
        Assert.True(truck.Transform.Position.X >= 30f, $"never got out along the street: at {truck.Transform.Position}");
        Assert.True(slowest > 5f, $"slowed to {slowest:F1} km/h at the gate");
    }
}
