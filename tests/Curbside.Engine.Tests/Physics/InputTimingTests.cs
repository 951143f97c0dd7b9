using System.Numerics;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// Input is read before the frame's physics steps: what the player pressed before a frame
/// drives every step of that frame, whatever the frame rate.
/// </summary>
[Collection(SerialCollection.Name)]
public class InputTimingTests
{
    static (GameRuntime Runtime, VehicleController Truck) Truck()
    {
        VehicleController? truck = null;
        var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0));
        });
        return (rt, truck!);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Keyboard_throttle_reaches_the_wheels_at_the_first_step_after_the_press(int framesPerSecond)
    {
        var (rt, truck) = Truck();
        using var runtime = rt;
        rt.AdvanceGameSeconds(1, framesPerSecond);
        float? firstTorque = null;
        rt.AfterPhysicsStep += _ => firstTorque ??= truck.Wheels.Sum(w => w.MotorTorque);
        rt.HoldKey(Key.W);
        while (firstTorque is null) rt.Frame(1.0 / framesPerSecond);
        Assert.True(firstTorque > 0, $"the first step after the press drove the wheels with {firstTorque} N·m");
    }

    /// <summary>The pad as a driver works it, by the number of the physics step about to run; changes fall on whole tenths of a second.</summary>
    static void Script(InputState input, long step)
    {
        input.SetPadPedal(step < 60 ? 1f : step < 75 ? 0f : -0.6f);
        input.SetPadSteer(step is >= 25 and < 90 ? 0.8f : 0f);
        input.SetPadHandbrake(step is >= 50 and < 60 ? 1f : 0f);
    }

    static List<Vector3> ScriptedDrive(int framesPerSecond, int steps)
    {
        var (rt, truck) = Truck();
        using var runtime = rt;
        rt.AdvanceGameSeconds(1, framesPerSecond);
        long first = rt.Clock.PhysicsSteps;
        var positions = new List<Vector3>();
        rt.AfterPhysicsStep += _ => positions.Add(truck.Transform.Position);
        while (positions.Count < steps)
        {
            Script(rt.Input, rt.Clock.PhysicsSteps - first);
            rt.Frame(1.0 / framesPerSecond);
        }
        return positions.Take(steps).ToList();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_scripted_pad_drive_takes_the_same_path_step_by_step_at_any_frame_rate(int framesPerSecond)
    {
        const int steps = 200;
        // At 50 frames a second every frame is one step: the drive as the script means it.
        var reference = ScriptedDrive(50, steps);
        var drive = ScriptedDrive(framesPerSecond, steps);
        for (int i = 0; i < steps; i++)
            Assert.True(Vector3.Distance(reference[i], drive[i]) < 1e-3f, $"step {i}: {drive[i]} against {reference[i]}");
        float travelled = reference.Zip(reference.Skip(1), Vector3.Distance).Sum();
        Assert.True(travelled > 2f, $"the script drove the truck only {travelled} m");
    }
}
