/*
 * Checks how rigid bodies react to forces and how they enter and leave the physics world with
 * their object's active state. Bodies are built in the scene lambda; then frames of 1/50 s, which
 * match the 0.02 s physics step, or longer stretches of game time are run before velocity and
 * position are read. Forces are added between frames and act in the step that follows. Raycasts
 * show whether a body is in the world at that moment.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Rigid bodies: forces, explosions, joining and leaving the world.</summary>
public class BodyTests
{
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float expected)
    {
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            body = PhysicsFixtures.Box(s, "Puck", new Vector3(0, 10, 0), Vector3.One, mass: 2).GetComponent<Rigidbody>();
            body!.UseGravity = false;
        });
        rt.AdvanceFrames(1, 50);
        body!.AddForce(new Vector3(10, 0, 0), mode);
        // Three steps follow a single AddForce: a force that stayed on would give 0.3 in the first
        // case instead of 0.1.
        rt.AdvanceFrames(3, 50);
        Assert.Equal(expected, body.Velocity.X, 2);
    }


    [Fact]
    public void Explosions_push_harder_close_by_and_lift_with_the_upwards_modifier()
    {
        Rigidbody? near = null, far = null, outside = null;
        using var rt = Fixtures.Loaded(s =>
        {
            // Distances from the blast are 2, 6 and 12 against a radius of 10, with Near and Far
            // on opposite sides.
            near = PhysicsFixtures.Box(s, "Near", new Vector3(2, 0, 0), Vector3.One).GetComponent<Rigidbody>();
            far = PhysicsFixtures.Box(s, "Far", new Vector3(-6, 0, 0), Vector3.One).GetComponent<Rigidbody>();
            outside = PhysicsFixtures.Box(s, "Outside", new Vector3(0, 0, 12), Vector3.One).GetComponent<Rigidbody>();
            near!.UseGravity = far!.UseGravity = outside!.UseGravity = false;
        });
        rt.AdvanceFrames(1, 50);
        foreach (var b in new[] { near!, far!, outside! }) b.AddExplosionForce(100f, Vector3.Zero, 10f, 2f, ForceMode.Impulse);
        rt.AdvanceFrames(1, 50);
        Assert.True(near!.Velocity.X > 0 && far!.Velocity.X < 0);
        Assert.True(near.Velocity.Length() > far.Velocity.Length() * 2);
        Assert.True(near.Velocity.Y > 0, "lifted");
        // Exactly zero, which also needs gravity to be off, as nothing holds the body up.
        Assert.Equal(Vector3.Zero, outside!.Velocity);
    }


    [Fact]
    public void Bodies_join_when_their_object_activates_and_leave_when_it_deactivates()
    {
        SceneObject? crate = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            crate = PhysicsFixtures.Box(s, "Crate", new Vector3(0, 4, 0), Vector3.One);
            crate.SetActive(false);
        });
        rt.AdvanceGameSeconds(1);
        // The crate was switched off while the scene was built, so it has not fallen at all and
        // the height is exactly 4.
        Assert.Equal(4f, crate!.Transform.Position.Y);
        // Passes when the ray hits nothing or hits something other than the crate.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.Collider.Name == "Crate");

        crate.SetActive(true);
        // No frame runs between SetActive and this ray, so the body must join at once; leaving is
        // checked the same way below.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Equal("Crate", hit.Collider.Name);
        rt.AdvanceGameSeconds(2);
        // A 1 m cube at rest on the ground has its centre at 0.5. The drop of 3.5 m takes about
        // 0.85 s.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        crate.SetActive(false);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Equal("Ground", hit.Collider.Name);

        // Switched off while moving and back on somewhere else: it starts there, at rest.
        crate.SetActive(true);
        var body = crate.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(8, 0, 0);
        rt.AdvanceFrames(2, 50);
        crate.SetActive(false);
        crate.Transform.Position = new Vector3(-20, 0.5f, 0);
        crate.SetActive(true);
        rt.AdvanceFrames(1, 50);
        // A kept velocity of 8 m/s would move it 0.16 m in this one step, well outside the 0.01
        // allowed.
        Assert.InRange(crate.Transform.Position.X, -20.01f, -19.99f);
        // Leaves room for one step of gravity, about 0.2 m/s.
        Assert.True(body.Velocity.Length() < 0.5f);

        // Created while the scene runs, placed by its transform before the first step.
        var late = PhysicsFixtures.Box(rt.ActiveScene!, "Late", new Vector3(30, 2, 0), Vector3.One);
        rt.AdvanceGameSeconds(2);
        // Shows that the first step took up the transform's X of 30; the box may drop but not
        // drift.
        Assert.InRange(late.Transform.Position.X, 29.99f, 30.01f);
        Assert.InRange(late.Transform.Position.Y, 0.45f, 0.55f);
    }
}
