/*
 * Checks that BuildChassis adds a body and four wheels but no VehicleController, and that the
 * wheels take their grips from the preset, alone or through the full Build.
 */
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Physics;

public class ChassisTests
{
    [Fact]
    public void A_chassis_alone_hangs_four_named_wheels_with_the_presets_grips_and_no_controller()
    {
        // Three different figures, so that each wheel's grip shows which setting it came from.
        var preset = VehiclePreset.Pickup with { Grip = 1.1f, ForwardGrip = 1.15f, RearGrip = 0.95f };
        WheelCollider[] wheels = null!;
        SceneObject root = null!;
        using var rt = Fixtures.Loaded(s =>
        {
            root = s.CreateObject("Car");
            wheels = VehicleSetup.BuildChassis(root, preset);
        });

        Assert.Null(root.GetComponent<VehicleController>());
        Assert.Equal(preset.Mass, root.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(VehicleSetup.WheelNames, wheels.Select(w => w.Name));
        Assert.All(wheels, w => Assert.Equal(1.15f, w.ForwardGrip));
        // The first two wheels keep Grip sideways and the last two take RearGrip; ForwardGrip
        // applies to all four.
        Assert.Equal(new[] { 1.1f, 1.1f, 0.95f, 0.95f }, wheels.Select(w => w.SidewaysGrip));
        // Unset, both grips stay the preset's one figure, as the fleet's vehicles have them.
        var plain = VehiclePreset.Pickup;
        using var fleet = Fixtures.Loaded(s => wheels = VehicleSetup.Build(s.CreateObject("Pickup"), plain).Wheels.ToArray());
        Assert.All(wheels, w => Assert.Equal((plain.Grip, plain.Grip), (w.ForwardGrip, w.SidewaysGrip)));
    }
}
