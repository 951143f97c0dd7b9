/*
 * Checks the cab's steering wheel and the driver's hands that hold it: the angle the wheel aims
 * for, its easing, the angles at which a hand opens to change grip, and the poses of the grips and
 * hand goals. A builder adds the steering and cab to a bare rig. Tests of the wheel drive it
 * through the pad. Tests of the hands first clear the wheel's controlled flag, which stops it from
 * moving itself, and then write its angle directly. That order keeps the chosen angle in place
 * while the hands and the limb solver react to it.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Scenes.Rig;

namespace Curbside.Game.Tests.Rig;

public class WheelAndHandsTests
{
    /// <summary>
    /// Steering goes on the car before the cab is built, and the change callback comes last, once
    /// the parts it may alter exist.
    /// </summary>
    static BareRig WithCab(out CabParts cab, Action<CabParts>? change = null)
    {
        CabParts? made = null;
        var rig = new BareRig((r, scene) =>
        {
            var steering = r.Car.SceneObject.AddComponent<RigSteering>();
            steering.car1 = r.Car;
            made = CabRig.Build(r.Car.Transform, RigCar.Cab, r.Body, dashGauges: false);
            change?.Invoke(made);
        });
        cab = made!;
        return rig;
    }

    /// <summary>
    /// The steer limit falls in a straight line from 32 degrees at rest to 1 degree at 162 km/h and
    /// stays there. At 81 km/h it is 32 − 31 × 0.5 = 16.5, which the factor of ten turns into 165
    /// degrees of wheel.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 320f)]     // nearly a full turn each way at a standstill
    [InlineData(0f, -1f, -320f)]
    [InlineData(81f, 1f, 165f)]    // halfway down the range: 16.5 degrees of steer, ten of wheel to one
    [InlineData(162f, 1f, 10f)]
    [InlineData(250f, 1f, 10f)]
    public void The_wheel_aims_at_ten_times_the_speed_narrowed_steering_plus_its_wobble(float kmh, float input, float target)
    {
        using var rig = WithCab(out var cab);
        cab.Wheel.steerWheelRotateFactor = 50f; // one 0.02 s frame covers the whole way
        var rest = cab.Wheel.steerWheel!.LocalRotation;
        rig.Input.SetPadSteer(input);
        rig.At(kmh, 30);
        var wheel = cab.Wheel;
        // The wobble is part of steerWheelAngle, so it is taken off before comparing with the
        // target and bounded on its own: at 81 km/h it may reach 32.4 degrees.
        Assert.Equal(target, wheel.steerWheelAngle - wheel.WobbleOffset, 0.05f);
        Assert.InRange(MathF.Abs(wheel.WobbleOffset), 0, 0.4f * kmh + 1e-3f);
        var expected = rest * MathUtil.FromEuler(0, wheel.steerWheelAngle, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.steerWheel.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void The_wheel_eases_back_to_rest_and_freezes_when_not_controlled()
    {
        using var rig = WithCab(out var cab);
        rig.Input.SetPadSteer(1f);
        rig.At(0, 25);
        float half = cab.Wheel.steerWheelAngle;
        Assert.InRange(half, 100f, 319f); // smoothing: a fraction of the way per second
        rig.Input.SetPadSteer(0f);
        rig.At(0, 500);
        Assert.Equal(0f, cab.Wheel.steerWheelAngle, 0.5f);

        rig.Input.SetPadSteer(1f);
        rig.At(0, 30);
        cab.Wheel.controlled = false;
        // The pad is still at full lock, so without the freeze the angle would go on towards 320.
        // Exact equality allows no creep at all.
        float frozen = cab.Wheel.steerWheelAngle;
        rig.At(0, 30);
        Assert.Equal(frozen, cab.Wheel.steerWheelAngle);
    }

    /// <summary>
    /// The right hand opens from −190 up to but not including −110, and above 60 up to 110. The
    /// left opens from −110 up to but not including −60, and above 110 up to 190. The ranges meet
    /// without overlapping, so one hand holds on while the other is open. The hands' own angle is
    /// limited to 340 either way, so −400 reads as −340.
    /// </summary>
    [Theory]
    [InlineData(-400f, false, false)]
    [InlineData(-190.01f, false, false)]
    [InlineData(-190f, true, false)]
    [InlineData(-110.01f, true, false)]
    [InlineData(-110f, false, true)]
    [InlineData(-60.01f, false, true)]
    [InlineData(-60f, false, false)]
    [InlineData(0f, false, false)]
    [InlineData(60.01f, true, false)]
    [InlineData(110f, true, false)]
    [InlineData(110.01f, false, true)]
    [InlineData(190f, false, true)]
    [InlineData(190.01f, false, false)]
    public void Each_hand_opens_to_change_grip_at_its_angles(float angle, bool rightOpen, bool leftOpen)
    {
        using var rig = WithCab(out var cab);
        cab.Driver.SetActive(true);
        cab.Wheel.controlled = false;
        cab.Wheel.steerWheelAngle = angle;
        rig.At(0, 2);
        var anim = cab.Driver.GetComponent<Animator>()!;
        Assert.Equal(rightOpen, anim.GetBool("rightOpen"));
        Assert.Equal(leftOpen, anim.GetBool("leftOpen"));
        Assert.Equal(Math.Clamp(angle, -340, 340), cab.Hands.steerangle);
    }

    [Fact]
    public void The_right_hand_follows_its_grips_through_a_full_turn()
    {
        using var rig = WithCab(out var cab);
        var h = cab.Hands;
        // Rest poses are copied before the first turn because the grips themselves move with the
        // wheel, and the expected poses are built on their starting values.
        var goalRest = (h.rightIkTarget!.LocalRotation, h.rightIkTarget.LocalPosition);
        var grip3 = (h.rightIkTarget3!.LocalRotation, h.rightIkTarget3.LocalPosition);
        var grip5 = (h.rightIkTarget5!.LocalRotation, h.rightIkTarget5.LocalPosition);
        cab.Wheel.controlled = false;

        void At(float angle)
        {
            cab.Wheel.steerWheelAngle = angle;
            rig.At(0, 2);
        }

        At(0);
        AssertPose(goalRest.LocalRotation, goalRest.LocalPosition, h.rightIkTarget);

        At(111); // closed on the re-grip, turned and pushed along its z
        AssertPose(grip3.LocalRotation * MathUtil.FromEuler(-60, 0, 30), grip3.LocalPosition + new Vector3(0, 0, 0.078f), h.rightIkTarget);

        At(230); // halfway through unwinding onto the re-grip's rest pose
        AssertPose(grip3.LocalRotation * MathUtil.FromEuler(-30, 0, 15), grip3.LocalPosition + new Vector3(0, 0, 0.039f), h.rightIkTarget);

        At(-340); // the far grip twists with the wheel and pulls back
        AssertPose(grip5.LocalRotation * MathUtil.FromEuler(-60, 0, 30), grip5.LocalPosition - new Vector3(0, 0, 0.096f), h.rightIkTarget5);
        // The goal and the grip are compared in world space here, which shows that the hand has
        // been handed over to the far grip.
        Assert.Equal(h.rightIkTarget5.Position.X, h.rightIkTarget.Position.X, 0.001f);
    }

    [Fact]
    public void The_limb_solver_puts_each_hand_on_its_goal()
    {
        using var rig = WithCab(out var cab);
        cab.Driver.SetActive(true);
        cab.Wheel.controlled = false;
        foreach (float angle in new[] { 0f, 100f, -150f })
        {
            cab.Wheel.steerWheelAngle = angle;
            rig.At(0, 2);
            var anim = cab.Driver.GetComponent<Animator>()!;
            Assert.Equal(0f, Vector3.Distance(anim.GetBone(HumanBone.RightHand)!.Position, cab.Hands.rightIkTarget!.Position), 0.02f);
            Assert.Equal(0f, Vector3.Distance(anim.GetBone(HumanBone.LeftHand)!.Position, cab.Hands.leftIkTarget!.Position), 0.02f);
        }
    }

    [Fact]
    public void A_driver_missing_a_grip_keeps_the_other_hand_working()
    {
        // The grip is removed during construction, before the hands first run. At 100 degrees the
        // right hand is due to open, so rightOpen proves that the missing left grip did not stop
        // it.
        using var rig = WithCab(out var cab, parts => parts.Hands.leftIkTarget4 = null);
        cab.Wheel.controlled = false;
        cab.Wheel.steerWheelAngle = 100;
        rig.At(0, 5);
        Assert.Single(rig.Errors, e => e.Contains("left-hand grip"));
        Assert.True(cab.Driver.GetComponent<Animator>()!.GetBool("rightOpen"));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute value of the dot
    /// product is compared. A limit of 0.9999 allows about 1.6 degrees of error.
    /// </summary>
    static void AssertPose(Quaternion rotation, Vector3 position, Transform actual)
    {
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, actual.LocalRotation)) > 0.9999f, $"rotation {actual.LocalRotation} is not {rotation}");
        Assert.Equal(0f, Vector3.Distance(position, actual.LocalPosition), 1e-4f);
    }
}
