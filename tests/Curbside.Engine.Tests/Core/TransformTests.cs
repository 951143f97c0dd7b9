/*
 * Checks the transform tree and the rotation helpers against poses worked out by hand. The objects
 * are made directly, with no runtime or loaded scene, since poses are computed from the parents
 * alone.
 */
using System.Numerics;

namespace Curbside.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parents_and_reparenting_keeps_it_unless_told_otherwise()
    {
        var truck = new SceneObject("truck").Transform;
        truck.Position = new Vector3(10, 0, 5);
        truck.EulerAngles = new Vector3(0, 90, 0); // facing +X
        truck.LocalScale = new Vector3(2, 2, 2);
        var wheel = new SceneObject("wheel", truck).Transform;
        // The local offset is scaled, turned and then moved: (0, 0, 1) becomes (0, 0, 2), the 90°
        // turn makes it (2, 0, 0), and the truck's position gives (12, 0, 5).
        wheel.LocalPosition = new Vector3(0, 0, 1); // one unit ahead, scaled by two

        Near(new Vector3(12, 0, 5), wheel.Position);
        Near(Vector3.UnitX, wheel.Forward);
        Near(new Vector3(0, 0, 1), truck.InverseTransformPoint(wheel.Position));

        // Setting a world position solves for the local one: 4 above the truck, divided by its
        // scale of 2, is 2.
        wheel.Position = new Vector3(10, 4, 5);
        Near(new Vector3(0, 2, 0), wheel.LocalPosition);

        var yard = new SceneObject("yard").Transform;
        yard.Position = new Vector3(-3, 0, 0);
        wheel.SetParent(yard);
        Near(new Vector3(10, 4, 5), wheel.Position);
        Near(Vector3.UnitX, wheel.Forward);
        Near(new Vector3(13, 4, 5), wheel.LocalPosition);
        // (13, 4, 5) doubles to (26, 8, 10), turns to (10, 8, -26) and moves to (20, 8, -21).
        wheel.SetParent(truck, keepWorldPose: false); // local (13, 4, 5) kept: doubled, turned, moved
        Near(new Vector3(20, 8, -21), wheel.Position);
        // The wheel is now a child of the truck, so this would close a loop in the tree and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => truck.SetParent(wheel));

        truck.Position += new Vector3(0, 1, 0); // children see a moved parent at once
        Near(new Vector3(20, 9, -21), wheel.Position);
    }

    [Fact]
    public void Find_takes_a_child_name_or_a_path()
    {
        var truck = new SceneObject("truck").Transform;
        var body = new SceneObject("Body", truck).Transform;
        var wheel = new SceneObject("Wheel FL", body).Transform;
        // Each part of a path is looked up among direct children only, and a missing part anywhere
        // gives null.
        Assert.Same(body, truck.Find("Body"));
        Assert.Same(wheel, truck.Find("Body/Wheel FL"));
        Assert.Null(truck.Find("Wheel FL")); // not a direct child
        Assert.Null(truck.Find("Body/Nothing"));
        Assert.Null(truck.Find("Nothing/Wheel FL"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(-60, 0, 30)]
    [InlineData(10, 200, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations and not angles, since different angles can describe the same turn.
        // The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void From_to_rotation_turns_one_direction_onto_another_even_when_opposite()
    {
        // The second pair is exactly opposite, where the cross product is zero and gives no axis
        // to turn about. The third is not of unit length, so only its direction may count.
        foreach (var (from, to) in new[] { (Vector3.UnitX, Vector3.UnitY), (Vector3.UnitZ, -Vector3.UnitZ), (new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1)) })
            Near(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), MathUtil.FromToRotation(from, to)));
    }
}
