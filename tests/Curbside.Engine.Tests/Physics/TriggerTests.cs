/*
 * Each test places a trigger volume and a body, attaches a Listener, advances the runtime and then
 * reads the Listener's Journal. A journal line names the listener's own object, the event and the
 * other object, as in "Box enter Zone", so tests can count events and check who was reported. The
 * cases cover a moving body, a turned child collider and a body that has fallen asleep.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Trigger volumes: enter, stay once a step, exit, and overlaps where the shapes really are.</summary>
public class TriggerTests
{
    [Fact]
    public void A_box_driven_through_a_static_trigger_enters_stays_once_per_step_and_exits()
    {
        Listener? zone = null, mover = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var trigger = PhysicsFixtures.Box(s, "Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true, dynamic: false);
            zone = trigger.AddComponent<Listener>();
            var box = PhysicsFixtures.Box(s, "Box", new Vector3(-5, 0, 0), new Vector3(1, 1, 1));
            body = box.GetComponent<Rigidbody>();
            body!.UseGravity = false;
            body.Velocity = new Vector3(5, 0, 0);
            mover = box.AddComponent<Listener>();
        });
        // The box touches the zone when its centre reaches x = -1.5, after 0.7 s, and leaves it at
        // 1.5, after 1.3 s, so 2.5 s covers the whole passage.
        rt.AdvanceGameSeconds(2.5);

        var enters = zone!.Journal.Where(j => j.Contains("enter")).ToList();
        var stays = zone.Journal.Where(j => j.Contains("stay")).ToList();
        var exits = zone.Journal.Where(j => j.Contains("exit")).ToList();
        Assert.Single(enters);
        Assert.Single(exits);
        // 3 m of overlap (2 m zone + 1 m box) at 5 m/s: 0.6 s, 30 steps, the first of them the entry.
        Assert.InRange(stays.Count, 27, 31);
        Assert.Equal(stays.Count, stays.Distinct().Count()); // never twice in one step
        Assert.Equal(zone.Journal.Count, mover!.Journal.Count); // the box hears the same, with the zone named
        Assert.StartsWith("Box enter Zone", mover.Journal[0]);
        Assert.True(body!.Velocity.X > 4.99f, "a trigger does not push back");
    }


    [Theory]
    [InlineData(-1f, true)]   // along the beam's long axis: inside reach
    [InlineData(1f, false)]   // mirrored across it: clear of the beam's side
    public void A_sphere_trigger_meets_a_turned_box_only_where_the_box_really_is(float side, bool expected)
    {
        Listener? coin = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0, 5, 0);
            crate.AddComponent<Rigidbody>().UseGravity = false;
            // The collider sits on a child of the object with the Rigidbody, so the child's own
            // rotation must count, and the journal names the child.
            var beam = new SceneObject("Beam", crate.Transform);
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3);
            beam.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
            // Turning by 60 degrees about Y points the beam's long axis at (0.5, 0, -0.87). With
            // side -1 the coin's centre lies on that axis, 0.3 m past the end. With side 1 it is
            // 1.13 m off the axis and 0.63 m from the beam's side, although it nearly touches the
            // beam's axis-aligned bounds, so a test against those bounds would report a false
            // entry.
            var place = new Vector3(0, 5, 0) + 1.3f * new Vector3(MathF.Cos(MathF.PI / 3), 0, side * MathF.Sin(MathF.PI / 3));
            var trigger = s.CreateObject("Coin");
            trigger.Transform.Position = place;
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            coin = trigger.AddComponent<Listener>();
        });
        rt.AdvanceFrames(2, 50);
        Assert.Equal(expected, coin!.Journal.Any(j => j.StartsWith("Coin enter Beam")));
    }


    [Fact]
    public void A_trigger_keeps_reporting_a_body_that_has_come_to_rest_inside_it()
    {
        Listener? zone = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            zone = PhysicsFixtures.Box(s, "Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, dynamic: false).AddComponent<Listener>();
            // The crate starts at its resting height, half of its 1 m size above the ground, so it
            // can soon fall asleep.
            body = PhysicsFixtures.Box(s, "Crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), mass: 20).GetComponent<Rigidbody>();
        });
        rt.AdvanceGameSeconds(4);
        Assert.True(body!.IsSleeping);
        int before = zone!.Journal.Count;
        rt.AdvanceGameSeconds(1);
        // One stay for each of the 50 steps in a second shows that sleeping does not take the body
        // out of trigger reporting.
        Assert.Equal(50, zone.Journal.Count - before);
        Assert.DoesNotContain(zone.Journal, j => j.Contains("exit"));

        // Moving the zone away from the sleeping crate is an exit all the same.
        zone.Transform.Position = new Vector3(20, 1, 0);
        // The zone now spans x from 18 to 22 while the crate is still near 0. The exit has to be
        // found without the crate waking.
        rt.AdvanceFrames(2, 50);
        Assert.Contains("Bay exit Crate", zone.Journal.Last());
        Assert.True(body.IsSleeping);
    }
}
