/*
 * Turns the steering wheel through nearly a full turn either way and measures the driver's arms in
 * each cab. Seated builds a rig with a cab in it, and its At method sets the wheel angle and runs
 * the rig so that the bones take up their pose; bones and meshes are read only after that. Arm
 * lengths are measured between bones, fists against the circle of the rim, and sleeves vertex by
 * vertex against the cab and the picture seen from the eye.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Rendering;
using Curbside.Scenes.Rig;
using Curbside.Scenes.Vehicles;

namespace Curbside.Game.Tests.Rig;

/// <summary>
/// The driver as seen from the cab, in every vehicle's cab: arms of a person's length from
/// shoulders that stay put, closed fists on the rim through a whole hand-over-hand turn, and
/// arms that stay inside the cab and come into the picture only from below or their own side.
/// </summary>
public class DriverInCabTests
{
    /// <summary>
    /// Apart from the rig car, which has a layout of its own, these names are looked up in
    /// CabFit.Cabs and must match its keys.
    /// </summary>
    public static TheoryData<string> Cabs() => new() { "Garbage Truck", "Pickup", "Tow Truck", "Rig Car" };

    static CabLayout LayoutOf(string name) => name == "Rig Car" ? RigCar.Cab : CabFit.Cabs[name];

    sealed class Seated : IDisposable
    {
        public readonly BareRig Rig;
        public readonly CabParts Cab;
        public readonly Animator Anim;

        public Seated(CabLayout layout)
        {
            // The cab is built in the callback because it needs the rig's car and body. The
            // callback has to run before the BareRig constructor returns, or there is no cab to
            // use below.
            CabParts? made = null;
            Rig = new BareRig((r, _) => made = CabRig.Build(r.Car.Transform, layout, r.Body, dashGauges: false));
            Cab = made!;
            // The wheel must not follow the input, or it would overwrite the angle that At sets.
            Cab.Wheel.controlled = false;
            Anim = Cab.Driver.GetComponent<Animator>()!;
        }

        /// <summary>
        /// The bones follow the wheel only when the rig runs, so setting the angle alone would
        /// leave the last pose in place.
        /// </summary>
        public void At(float angle)
        {
            Cab.Wheel.steerWheelAngle = angle;
            Rig.At(0, 2);
        }

        public Transform Bone(HumanBone bone) => Anim.GetBone(bone)!;

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Both ends are included: -340 to 340 by 10 makes 69 angles. The step must be above zero, or
    /// the loop would not end.
    /// </summary>
    static float Sweep(float from, float to, float step, Action<float> at)
    {
        for (float s = from; s <= to; s += step) at(s);
        return step;
    }

    [Theory]
    [MemberData(nameof(Cabs))]
    public void The_arms_are_a_persons_and_bend_from_shoulders_that_stay_put(string vehicle)
    {
        var layout = LayoutOf(vehicle);
        using var seated = new Seated(layout);
        var root = seated.Rig.Car.Transform;
        // A seated adult's eyes are some 0.7 to 0.85 m above the cushion.
        Assert.InRange(layout.Eye.Y - layout.SeatTop, 0.7f, 0.85f);
        var shoulders = new[] { HumanBone.RightUpperArm, HumanBone.LeftUpperArm };
        // Kept in the car's own space, so that a car settling on its wheels does not pass for a
        // moving shoulder.
        var rest = shoulders.Select(b => root.InverseTransformPoint(seated.Bone(b).Position)).ToArray();
        Sweep(-340, 340, 10, s =>
        {
            seated.At(s);
            foreach (var (upper, lower, hand) in new[] { (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand), (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand) })
            {
                Assert.Equal(DriverModel.UpperArm, Vector3.Distance(seated.Bone(upper).Position, seated.Bone(lower).Position), 0.002f);
                // The hand bone sits at the grip and not at the wrist, so the stretch from the
                // elbow includes both lengths.
                Assert.Equal(DriverModel.Forearm + DriverModel.WristToGrip, Vector3.Distance(seated.Bone(lower).Position, seated.Bone(hand).Position), 0.002f);
            }
            for (int i = 0; i < 2; i++)
                Assert.Equal(0f, Vector3.Distance(rest[i], root.InverseTransformPoint(seated.Bone(shoulders[i]).Position)), 1e-4f);
        });
        // The loop only proves that the model agrees with these lengths; the ranges prove that the
        // lengths are a person's.
        Assert.InRange(DriverModel.UpperArm, 0.28f, 0.32f);
        Assert.InRange(DriverModel.Forearm, 0.25f, 0.29f);
    }

    [Theory]
    [MemberData(nameof(Cabs))]
    public void Closed_fists_stay_on_the_rim_through_a_full_turn_and_only_open_ones_leave_it(string vehicle)
    {
        var layout = LayoutOf(vehicle);
        using var seated = new Seated(layout);
        var column = seated.Cab.Cab.Transform.Find("Column")!;

        // Distance from the hand to the circle through the middle of the rim, with the column's Y
        // as the axis. A hand 0.01 outside the radius and 0.01 above the plane is about 0.014 off.
        float OffRim(Transform hand)
        {
            var q = column.InverseTransformPoint(hand.Position);
            float across = MathF.Sqrt(q.X * q.X + q.Z * q.Z) - layout.RimRadius;
            return MathF.Sqrt(across * across + q.Y * q.Y);
        }

        bool opened = false;
        // Twice over: the far grips keep the twist they were last given.
        foreach (var (from, to) in new[] { (-340f, 340f), (340f, -340f) })
        {
            // The sign of the step picks the loop's end test below. 2.5 is exact in binary, so the
            // angles add up without drift and both ends are reached.
            float step = from < to ? 2.5f : -2.5f;
            for (float s = from; step > 0 ? s <= to : s >= to; s += step)
            {
                seated.At(s);
                var sides = new[] { ("rightOpen", seated.Bone(HumanBone.RightHand)), ("leftOpen", seated.Bone(HumanBone.LeftHand)) };
                for (int i = 0; i < 2; i++)
                {
                    // An open hand is on its way to a new grip and may be anywhere, so only closed
                    // ones are measured.
                    if (seated.Anim.GetBool(sides[i].Item1)) { opened = true; continue; }
                    float off = OffRim(sides[i].Item2);
                    // A fist round a rim of 19 mm section: its middle stays within a couple of centimetres.
                    Assert.True(off < 0.02f, $"{vehicle}: at {s} degrees the closed {(i == 0 ? "right" : "left")} fist is {off:F3} m off the rim");
                }
            }
        }
        // Without this, a driver who never changes grip would pass unnoticed.
        Assert.True(opened, "no hand ever let go");
    }

    [Theory]
    [MemberData(nameof(Cabs))]
    public void The_arms_stay_inside_the_cab_and_enter_the_picture_from_below_or_their_own_side(string vehicle)
    {
        var layout = LayoutOf(vehicle);
        using var seated = new Seated(layout);
        var root = seated.Rig.Car.Transform;
        var eye = seated.Cab.Eye.Transform;
        float tanY = MathF.Tan(35f * MathUtil.Deg2Rad); // the widest field of view the settings give a 16:9 window in the cab, and some
        // Half the picture's height and width at a distance of 1; the width follows from the 16:9
        // shape.
        float tanX = tanY * 16f / 9f;
        Sweep(-340, 340, 10, s =>
        {
            seated.At(s);
            foreach (var (arm, side) in new[] { ("Right Upper Arm", 1f), ("Left Upper Arm", -1f) })
            {
                var bone = seated.Cab.Driver.Transform.Find(arm)!;
                foreach (var filter in bone.SceneObject.GetComponentsInChildren<MeshFilter>())
                {
                    // The mesh is checked, not the bones, so the thickness of the sleeve counts
                    // too.
                    var world = filter.Transform.LocalToWorld;
                    foreach (var v in filter.SharedMesh!.Vertices)
                    {
                        var p = Vector3.Transform(v, world);
                        var inCab = root.InverseTransformPoint(p);
                        Assert.True(layout.Holds(inCab), $"{vehicle}: at {s} degrees a vertex of the {arm} is at {inCab}, outside the cab");
                        var seen = eye.InverseTransformPoint(p);
                        // A point level with the eye or behind it has no place in the picture, and
                        // dividing by its depth would blow up or flip the sign. It has still been
                        // checked against the cab.
                        if (seen.Z <= 0.01f) continue;
                        // Scaled so that the picture runs from -1 to 1 both ways.
                        float x = seen.X / (seen.Z * tanX), y = seen.Y / (seen.Z * tanY);
                        Assert.True(y < 1f, $"{vehicle}: at {s} degrees the {arm} reaches past the top of the picture");
                        // Side turns the left arm's case into the right's. A right arm at x = -1.1
                        // gives -1.1 and fails, as does a left arm at 1.1; a right arm at 1.4 is
                        // merely out on its own side.
                        Assert.True(x * side > -1f, $"{vehicle}: at {s} degrees the {arm} comes in from the far side of the picture");
                    }
                }
            }
        });
    }
}
