/*
 * Tests rigid bodies that are parked, moved while parked, let go or destroyed, and a box whose
 * collider is changed after its body exists. The parking tests follow one body through those
 * states and read its transform after simulated time. The resize test runs the changed box beside
 * one built at the final size and expects the same bounds, centre of mass and motion from both.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Bodies kept in reserve: parked in place, let go from rest, and a box refitted without a new solver shape.</summary>
public class ParkingTests
{
    [Fact]
    public void A_parked_body_holds_still_against_gravity_and_pushes_then_falls_from_rest_once_let_go()
    {
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            body = PhysicsFixtures.Box(s, "Piece", new Vector3(0, 3, 0), new Vector3(0.3f)).GetComponent<Rigidbody>();
        });
        rt.AdvanceFrames(1, 50);
        // Parking has to cancel both the speed set before it and the impulse given after it, so
        // the order of these three lines matters.
        body!.Velocity = new Vector3(4, 0, 0);
        body.IsParked = true;
        body.AddForce(new Vector3(0, 500, 0), ForceMode.Impulse);
        rt.AdvanceGameSeconds(1);
        Assert.Equal(3f, body.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Transform.Position.X, 3);

        // Moved while parked, it is found where it was put.
        body.Transform.Position = new Vector3(5, 2, 0);
        rt.AdvanceFrames(5, 50);
        // Both the transform and the centre of mass are compared exactly, which shows that the
        // physics side followed the move as well.
        Assert.Equal(new Vector3(5, 2, 0), body.Transform.Position);
        Assert.Equal(new Vector3(5, 2, 0), body.WorldCenterOfMass);

        // The 0.3 m cube rests with its middle at 0.15 m. Had the old 4 m/s survived the parking,
        // the fall would have carried it well past x 5.1.
        body.IsParked = false;
        rt.AdvanceGameSeconds(2);
        Assert.InRange(body.Transform.Position.Y, 0.1f, 0.2f);   // resting on the ground
        Assert.InRange(body.Transform.Position.X, 4.9f, 5.1f);   // no motion kept from before the parking
    }

    [Fact]
    public void A_parked_body_moved_while_waiting_is_a_wall_where_it_was_put_and_leaves_the_world_when_destroyed()
    {
        Rigidbody? parked = null, falling = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            // The slab waits 50 m down, clear of the falling cube, and is parked before the first
            // step can move it.
            parked = PhysicsFixtures.Box(s, "Waiting", new Vector3(0, -50, 0), new Vector3(2, 0.5f, 2)).GetComponent<Rigidbody>();
            parked!.IsParked = true;
            falling = PhysicsFixtures.Box(s, "Falling", new Vector3(10, 3, 0), new Vector3(0.3f)).GetComponent<Rigidbody>();
        });
        rt.AdvanceFrames(2, 50);
        var world = parked!.SceneObject.Scene!.Physics;
        // The parked slab is included in this count, which is why destroying it must lower the
        // number by exactly one.
        int bodies = world.BodyCount;

        // With its middle at 1 m the slab's top is at 1.25 m, so the cube comes to rest at 1.4 m;
        // on the ground it would read 0.15 m.
        parked.Transform.Position = new Vector3(10, 1, 0);
        rt.AdvanceGameSeconds(2);
        Assert.InRange(falling!.Transform.Position.Y, 1.3f, 1.45f);   // on the parked slab, not the ground

        SceneObject.Destroy(parked.SceneObject);
        rt.AdvanceGameSeconds(2);
        Assert.Equal(bodies - 1, world.BodyCount);
        Assert.InRange(falling.Transform.Position.Y, 0.1f, 0.2f);
    }

    [Theory]
    [InlineData(0.2f, 0.05f, 0.6f, 0f, 0.3f, 0f, false)]
    [InlineData(1.5f, 0.5f, 0.5f, 0.4f, -0.2f, 0.1f, false)]
    [InlineData(0.15f, 0.1f, 0.04f, 0.3f, 0.6f, -0.4f, true)]
    public void A_box_resized_in_place_keeps_its_solver_shape_and_moves_as_a_fresh_body_of_that_box(float sx, float sy, float sz, float cx, float cy, float cz, bool explicitCentre)
    {
        var size = new Vector3(sx, sy, sz);
        var centre = new Vector3(cx, cy, cz);
        Rigidbody? refitted = null, fresh = null;
        using var rt = Fixtures.Loaded(s =>
        {
            // The boxes stand 40 m apart so they can't touch, with equal rotation and no gravity.
            // Everything about them should then differ only by that offset.
            refitted = PhysicsFixtures.Box(s, "Refitted", new Vector3(-20, 10, 0), Vector3.One).GetComponent<Rigidbody>();
            fresh = PhysicsFixtures.Box(s, "Fresh", new Vector3(20, 10, 0), size).GetComponent<Rigidbody>();
            var freshBox = fresh!.GetComponent<BoxCollider>()!;
            freshBox.Center = centre;
            if (explicitCentre) fresh.CenterOfMass = centre;
            refitted!.UseGravity = fresh.UseGravity = false;
            refitted.Transform.Rotation = fresh.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        });
        rt.AdvanceFrames(1, 50);
        // The shape is taken before the resize, so the check below can demand the very same
        // object, and no second one beside it.
        var state = refitted!.State!;
        var shape = state.Body.Shapes[0];

        var box = refitted.GetComponent<BoxCollider>()!;
        box.Size = size;
        box.Center = centre;
        if (explicitCentre) refitted.CenterOfMass = centre;
        rt.AdvanceFrames(1, 50);
        Assert.Same(shape, Assert.Single(state.Body.Shapes));

        var offset = new Vector3(40, 0, 0);
        var freshBounds = fresh!.GetComponent<BoxCollider>()!.Bounds;
        AssertNear(freshBounds.Min - offset, box.Bounds.Min);
        AssertNear(freshBounds.Max - offset, box.Bounds.Max);
        AssertNear(fresh.WorldCenterOfMass - offset, refitted.WorldCenterOfMass);

        // The same push off the middle turns both alike only if mass and inertia agree.
        foreach (var b in new[] { refitted, fresh })
            b.AddForceAtPosition(new Vector3(0, 0, 30), b.WorldCenterOfMass + new Vector3(0.1f, 0.05f, 0), ForceMode.Impulse);
        // Ten steps let the push play out; a wrong inertia would show in the spin and a wrong mass
        // in the velocity.
        rt.AdvanceFrames(10, 50);
        AssertNear(fresh.AngularVelocity, refitted.AngularVelocity);
        AssertNear(fresh.Velocity, refitted.Velocity);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
