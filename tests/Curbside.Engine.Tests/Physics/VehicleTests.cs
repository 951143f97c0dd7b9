/*
 * Drives whole vehicles through simulated input and checks how they settle, accelerate, steer,
 * brake, reverse and stay upright. Nearly every test gets its runtime and truck from one helper,
 * lets the suspension settle, holds keys for a set time and then reads speed, heading, roll and
 * wheel state. Keys stay down until released, so the order of presses and waits is part of each
 * test. Loops that advance one frame at 50 frames a second catch peaks which a reading at the end
 * would miss.
 */
using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Physics;


public class VehicleTests
{
    /// <summary>
    /// Puts a vehicle on flat or tilted ground. The truck is turned by the slope about X so it
    /// starts flush with the surface, nose uphill: at 8 degrees its forward axis rises by about
    /// 0.14 per metre. The caller must dispose the runtime.
    /// </summary>
    static (GameRuntime Runtime, VehicleController Truck) Drive(VehiclePreset? vehicle = null, float slope = 0f)
    {
        VehicleController? truck = null;
        var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s, slopeDegrees: slope);
            truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0), vehicle);
            truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * MathF.PI / 180f);
        });
        return (rt, truck!);
    }

    /// <summary>
    /// Heading in degrees, 0 along +Z and 90 along +X, so a right turn counts up. It wraps at 180,
    /// which makes a turn beyond half a circle read as negative.
    /// </summary>
    static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(8f, true)]
    [InlineData(8f, false)]
    public void Truck_settles_and_holds_still(float slope, bool handbrake)
    {
        var (rt, truck) = Drive(slope: slope);
        using var runtime = rt;
        // The case with a slope and no hand brake requires the truck to hold itself on the hill
        // without any input.
        rt.Input.SetKey(Key.Space, handbrake);
        rt.AdvanceGameSeconds(3);
        var settled = truck.Transform.Position;
        var settledRotation = truck.Transform.Rotation;
        rt.AdvanceGameSeconds(5);

        Assert.True(Vector3.Distance(settled, truck.Transform.Position) < 0.02f, $"moved {Vector3.Distance(settled, truck.Transform.Position):F3} m");
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about half a degree of turning.
        Assert.True(MathF.Abs(Quaternion.Dot(settledRotation, truck.Transform.Rotation)) > 0.99999f);
        Assert.True(truck.SpeedKmh < 0.2f, $"{truck.SpeedKmh} km/h");
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
        // Sitting on its springs, not on its belly: the origin stays near the road surface.
        var up = truck.Transform.Up;
        // Projecting onto the slope's normal gives the height above the tilted road. Plain Y would
        // also change with the truck's place along the slope.
        float height = Vector3.Dot(truck.Transform.Position, Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * MathF.PI / 180f)));
        Assert.InRange(height, -0.08f, 0.08f);
        Assert.True(up.Y > 0.95f);
    }

    [Fact]
    public void Full_throttle_for_five_seconds_is_quick_and_straight()
    {
        var (rt, truck) = Drive();
        using var runtime = rt;
        // The truck is dropped in slightly above the ground, so the start is read only after it
        // has settled.
        rt.AdvanceGameSeconds(1.5);
        var start = truck.Transform.Position;
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(5);

        Assert.InRange(truck.SpeedKmh, 25f, 55f);
        var travelled = truck.Transform.Position - start;
        Assert.True(travelled.Z > 15f, $"only {travelled.Z:F1} m");
        Assert.True(MathF.Abs(travelled.X) < 0.3f, $"drifted {travelled.X:F2} m sideways");
        Assert.True(MathF.Abs(Yaw(truck.Transform)) < 1f);
        Assert.True(truck.Wheels[2].Rpm > 50f, "driven wheels roll");
    }

    [Fact]
    public void Steering_turns_the_truck_and_it_leans_out_of_the_turn()
    {
        var (rt, truck) = Drive();
        using var runtime = rt;
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(4);
        rt.Input.SetKey(Key.D, true);
        float maxRoll = 0;
        // 150 frames are three seconds of turning. The largest lean is kept because the range
        // below asks for some roll as well as not too much.
        for (int i = 0; i < 150; i++)
        {
            rt.AdvanceFrames(1, 50);
            maxRoll = MathF.Max(maxRoll, MathF.Abs(PhysicsFixtures.RollDegrees(truck.Transform)));
        }
        float yaw = Yaw(truck.Transform);
        Assert.True(yaw > 40f, $"turned only {yaw:F1} degrees");
        Assert.True(truck.SteerInput > 0.9f);
        Assert.InRange(maxRoll, 0.5f, 8f);
        // Leaning to the left (outside of a right-hander).
        Assert.True(PhysicsFixtures.RollDegrees(truck.Transform) < 0);
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
    }

    public static TheoryData<string> Presets => new() { "GarbageTruck", "Pickup", "Van" };

    /// <summary>
    /// Names other than Pickup and Van give the garbage truck, so a new preset needs its own arm
    /// here as well as an entry in Presets.
    /// </summary>
    static VehiclePreset Preset(string name) => name switch
    {
        "Pickup" => VehiclePreset.Pickup,
        "Van" => VehiclePreset.Van,
        _ => VehiclePreset.GarbageTruck,
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_reaches_and_holds_its_top_speed_steadily(string preset)
    {
        var vehicle = Preset(preset);
        var (rt, truck) = Drive(vehicle);
        using var runtime = rt;
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(35);
        float top = truck.SpeedKmh;
        // The band is uneven: a vehicle may fall 4 km/h short of its rated speed but exceed it by
        // only 1.5.
        Assert.InRange(top, vehicle.TopSpeedKmh - 4f, vehicle.TopSpeedKmh + 1.5f);
        float worst = 0;
        // Two more seconds at top speed, keeping the worse of roll and pitch, so a rocking that
        // happens to be level at the last frame is still caught.
        for (int i = 0; i < 100; i++)
        {
            rt.AdvanceFrames(1, 50);
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(PhysicsFixtures.RollDegrees(truck.Transform)), MathF.Abs(PhysicsFixtures.PitchDegrees(truck.Transform))));
        }
        Assert.True(worst < 1f, $"rocking {worst:F2} degrees at top speed");
        Assert.True(MathF.Abs(Yaw(truck.Transform)) < 2f);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Flinging_it_left_and_right_at_top_speed_never_tips_it_over(string preset)
    {
        var vehicle = Preset(preset);
        var (rt, truck) = Drive(vehicle);
        using var runtime = rt;
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(30);
        float worst = 0;
        // Six swings of 1.5 seconds each, right on even numbers and left on odd ones, with the
        // throttle held throughout. Each key is released before the other is pressed, otherwise
        // the two would be down together.
        for (int swing = 0; swing < 6; swing++)
        {
            rt.Input.SetKey(swing % 2 == 0 ? Key.D : Key.A, true);
            for (int i = 0; i < 75; i++)
            {
                rt.AdvanceFrames(1, 50);
                worst = MathF.Max(worst, MathF.Abs(PhysicsFixtures.RollDegrees(truck.Transform)));
            }
            rt.Input.SetKey(swing % 2 == 0 ? Key.D : Key.A, false);
        }
        // The upright and grounded checks come after four seconds off the throttle, while the 12
        // degree limit applies to the peak during the swings.
        rt.Input.SetKey(Key.W, false);
        rt.AdvanceGameSeconds(4);
        Assert.True(worst < 12f, $"rolled {worst:F1} degrees");
        Assert.True(truck.Transform.Up.Y > 0.98f);
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Brake_stops_the_truck_then_turns_into_reverse()
    {
        var (rt, truck) = Drive();
        using var runtime = rt;
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(8);
        rt.Input.SetKey(Key.W, false);
        rt.Input.SetKey(Key.S, true);
        var from = truck.Transform.Position;
        float speed = truck.SpeedKmh;
        Assert.True(rt.AdvanceUntil(() => truck.ForwardSpeed < 0.3f, 10));
        float stoppingDistance = Vector3.Distance(from, truck.Transform.Position);
        // The limit is the braking distance v² / 2a at 4 m/s², with the two divisions by 3.6
        // turning km/h into m/s. From 36 km/h, which is 10 m/s, it allows 100 / 2 / 4 = 12.5 m.
        Assert.True(stoppingDistance < speed * speed / 3.6f / 3.6f / 2f / 4f, $"{stoppingDistance:F1} m from {speed:F0} km/h");

        // S has been held since the braking began, so the same key now has to drive the truck
        // backwards.
        rt.AdvanceGameSeconds(6);
        Assert.True(truck.IsReversing);
        Assert.True(truck.ForwardSpeed < -1f);
        Assert.True(truck.SpeedKmh <= VehiclePreset.GarbageTruck.ReverseSpeedKmh + 1f);
    }

    [Fact]
    public void With_the_engine_off_the_throttle_does_nothing_until_it_is_back_on()
    {
        var (rt, truck) = Drive();
        using var runtime = rt;
        rt.AdvanceGameSeconds(1);
        truck.ToggleEngine();
        Assert.False(truck.EngineRunning);
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(3);
        Assert.True(truck.SpeedKmh < 0.5f);
        // W is still down from before, so the truck must pull away as soon as the engine runs,
        // without a new press.
        truck.SetEngine(true);
        rt.AdvanceGameSeconds(3);
        Assert.True(truck.SpeedKmh > 10f);
    }

    [Fact]
    public void Only_the_active_player_vehicle_reads_the_controls()
    {
        VehicleController? player = null, parked = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            player = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0));
            // The second vehicle differs in its tag, which is not the player's, and stands 10 m to
            // the side, so the same key press must leave it at rest.
            parked = PhysicsFixtures.Truck(s, new Vector3(10, 0.4f, 0), VehiclePreset.Van, tag: "Untagged");
        });
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(2);
        Assert.True(player!.SpeedKmh > 5f);
        Assert.True(parked!.SpeedKmh < 0.2f);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("screen")]
    [InlineData("tilt")]
    public void Every_control_scheme_steers_and_drives(string scheme)
    {
        var (rt, truck) = Drive(VehiclePreset.Pickup);
        using var runtime = rt;
        switch (scheme)
        {
            case "keys": rt.Input.SetKey(Key.Up, true); rt.Input.SetKey(Key.Right, true); break;
            case "pad": rt.Input.SetPad(PadControl.RightTrigger, 1f); rt.Input.SetPad(PadControl.LeftStickRight, 1f); break;
            case "screen": rt.Input.SetScreenControl(DriveAction.Throttle, true); rt.Input.SetScreenControl(DriveAction.SteerRight, true); break;
            // Tilt only steers, so the throttle comes from the screen control in this scheme too.
            case "tilt": rt.Input.ControlSettings.UseTilt = true; rt.Input.Tilt = 1f; rt.Input.SetScreenControl(DriveAction.Throttle, true); break;
        }
        rt.AdvanceGameSeconds(3);
        Assert.True(truck.SteerInput > 0.9f, $"steer {truck.SteerInput}");
        Assert.True(truck.SpeedKmh > 10f);
        Assert.True(Yaw(truck.Transform) > 20f);
    }

    [Fact]
    public void Hand_brake_locks_the_rear_wheels_and_reports_the_ground()
    {
        var (rt, truck) = Drive(VehiclePreset.Pickup);
        using var runtime = rt;
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        rt.AdvanceGameSeconds(5);
        rt.Input.SetKey(Key.W, false);
        rt.Input.SetKey(Key.Space, true);
        // Ten frames are a fifth of a second: enough to lock the rear wheels, yet short enough
        // that the truck is still moving and the locked tyres slide.
        rt.AdvanceFrames(10, 50);
        Assert.True(truck.SpeedKmh > 10f);
        Assert.True(MathF.Abs(truck.Wheels[2].Rpm) < 1f, "rear wheel locked");
        Assert.True(truck.Wheels[0].Rpm > 50f, "front wheel still rolls");
        Assert.True(truck.Wheels[2].GetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.True(hit.Force > 1000f);
        // A locked wheel on a truck that is still rolling forward reports negative forward slip.
        Assert.True(hit.ForwardSlip < -1f);

        // Only the position is needed here, so the rotation is discarded; its height shows the
        // front wheel hanging at a sensible level above the road.
        truck.Wheels[0].GetWorldPose(out var pose, out _);
        Assert.True(pose.Y > 0.2f && pose.Y < 0.6f, $"wheel centre at {pose.Y}");
    }
}
