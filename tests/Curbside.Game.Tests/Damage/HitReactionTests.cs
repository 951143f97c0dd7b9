/*
 * Tests the pushes that obstacles give to whatever runs into them. Free builds non-kinematic
 * bodies and gravity is switched off, so a change of velocity can be put down to the reaction.
 * HitReaction is driven through showReaction, with a collision for a strike or a collider for a
 * trigger entry, and RoadCrawlerReaction through OnStruck. Some pushes show at once and others
 * after the next physics step, so when a test steps the rig is part of what it checks.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Objectives;

namespace Curbside.Game.Tests.Damage;

public class HitReactionTests
{
    const float Step = PropRig.Step;

    /// <summary>A free body of 100 kg, gravity off, so every change of velocity is the reaction's.</summary>
    static SceneObject Free(Scene scene, string name, Vector3 at, string tag = "Untagged", float mass = 100f)
    {
        var obj = PropRig.Body(scene, name, at, tag);
        var body = obj.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.Mass = mass;
        return obj;
    }

    static (PropRig rig, HitReaction reaction, SceneObject player) Rig(Action<HitReaction>? configure = null)
    {
        HitReaction? reaction = null;
        SceneObject? player = null;
        var rig = new PropRig(scene =>
        {
            var prop = Free(scene, "Barrel", new Vector3(0, 0, 0), mass: 50f);
            reaction = prop.AddComponent<HitReaction>();
            configure?.Invoke(reaction);
            player = Free(scene, "Truck", new Vector3(0, 0, 10), "Player");
        });
        // Bodies built later in a test are missed by this loop and need their own gravity switched
        // off.
        foreach (var b in rig.Scene.ComponentsOf<Rigidbody>()) b.UseGravity = false;
        rig.Steps(1);
        return (rig, reaction!, player!);
    }

    [Fact]
    public void A_strike_kicks_the_player_at_once_and_spins_it_while_a_trigger_entry_pushes_over_one_step_without_spin()
    {
        foreach (bool trigger in new[] { false, true })
        {
            var (rig, reaction, player) = Rig(r => { r.playerHitTorqueDirection = new Vector3(0, 1, 0); });
            using var _ = rig;
            var body = player.GetComponent<Rigidbody>()!;
            if (trigger) reaction.showReaction(player.GetComponent<Collider>()!);
            else reaction.showReaction(Hits.On(reaction.SceneObject, player, Vector3.UnitZ * 5, Vector3.UnitZ, Vector3.Zero));

            // An impulse of 300 on each axis over 100 kg is a kick of 3 m/s on each axis.
            var kick = new Vector3(300) / body.Mass;
            // The strike changes the velocity before any step. The trigger entry has only queued a
            // force, so nothing moves yet.
            AssertNear(trigger ? Vector3.Zero : kick, body.Velocity);
            rig.Steps(1);
            // As a force acting over one step, the same 300 yields just 3 × Step per axis, while
            // the strike's kick stays as it was.
            AssertNear(trigger ? kick * Step : kick, body.Velocity);
            // Both runs set a torque direction, so the missing spin after a trigger entry comes
            // from the path taken, not from the settings.
            Assert.Equal(trigger, body.AngularVelocity.Length() < 1e-4f);
            Assert.Equal(trigger ? "player is triggeredTruck" : "player is collidedTruck", rig.Log.Infos.First(l => l.StartsWith("player is")));
            Assert.Contains("Applying Force to player", rig.Log.Infos);
            Assert.Equal(Vector3.Zero, reaction.GetComponent<Rigidbody>()!.Velocity);   // the prop stays put by default
        }
    }

    [Fact]
    public void Others_only_leave_the_log_line_and_the_prop_push_is_an_acceleration_whatever_its_mass()
    {
        var (rig, reaction, player) = Rig(r => r.ObjectShowReaction = true);
        using var _ = rig;
        var bus = Free(rig.Scene, "Bus", new Vector3(0, 0, -10));
        bus.GetComponent<Rigidbody>()!.UseGravity = false;
        reaction.showReaction(Hits.On(reaction.SceneObject, bus, Vector3.UnitZ * 5, Vector3.UnitZ, Vector3.Zero));
        rig.Steps(1);
        // Comparing the whole log shows that a party without the Player tag gets no further than
        // this line; the prop's own push is skipped too.
        Assert.Equal(new[] { "player is collidedBus" }, rig.Log.Infos);
        Assert.Equal(Vector3.Zero, bus.GetComponent<Rigidbody>()!.Velocity);

        reaction.showReaction(Hits.On(reaction.SceneObject, player, Vector3.UnitZ * 5, Vector3.UnitZ, Vector3.Zero));
        rig.Steps(1);
        Assert.Contains("collided object name is : Barrel", rig.Log.Infos);
        // The barrel weighs 50 kg, so a plain force would give 6 × Step per axis. Getting 300 ×
        // Step shows that mass is left out.
        AssertNear(new Vector3(300) * Step, reaction.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void The_party_is_the_body_the_struck_collider_moves_with_and_a_player_without_one_is_reported()
    {
        var (rig, reaction, player) = Rig(r => r.ObjectShowReaction = true);
        using var _ = rig;
        // A collider on a child of the vehicle's body: the kick goes to the body on the parent.
        var bumper = new SceneObject("Bumper", player.Transform);
        // The bumper has neither a Rigidbody nor a Player tag of its own, so the reaction has to
        // look up to the truck for both.
        var bumperBox = bumper.AddComponent<BoxCollider>();
        reaction.showReaction(bumperBox);
        rig.Steps(1);
        Assert.True(player.GetComponent<Rigidbody>()!.Velocity.Length() > 0f);
        Assert.Empty(rig.Errors);

        // The statue has the Player tag and a collider but no Rigidbody, which leads to the error
        // report.
        var statue = rig.Scene.CreateObject("Statue");
        statue.Tag = "Player";
        statue.AddComponent<BoxCollider>();
        reaction.showReaction(Hits.On(reaction.SceneObject, statue, Vector3.UnitZ * 5, Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(new[] { "Rigid Body Not Found In Player" }, rig.Errors);
        Assert.Contains("collided object name is : Barrel", rig.Log.Infos);   // the prop push still follows
    }

    [Fact]
    public void A_road_crawler_pushes_whatever_strikes_it_each_time()
    {
        RoadCrawlerReaction? crawler = null;
        SceneObject? bus = null;
        using var rig = new PropRig(scene =>
        {
            var block = scene.CreateObject("Block");
            block.AddComponent<BoxCollider>();
            crawler = block.AddComponent<RoadCrawlerReaction>();
            bus = Free(scene, "Bus", new Vector3(0, 0, 10));
        });
        var body = bus!.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        for (int i = 1; i <= 2; i++)
        {
            crawler!.OnStruck(Hits.On(crawler.SceneObject, bus, Vector3.UnitZ * 5, Vector3.UnitZ, Vector3.Zero));
            rig.Steps(1);
            // The pushes add up: 300 × Step after the first strike and 600 × Step after the
            // second. The bus has no Player tag, so the crawler does not ask for one.
            AssertNear(new Vector3(300) * Step * i, body.Velocity);
        }
        Assert.Equal(2, rig.Log.Infos.Count(l => l == "player is collidedBus"));
    }

    /// <summary>
    /// The tolerance is 0.001 plus 2% of the expected length: for (3, 3, 3), about 5.2 long, it is
    /// roughly 0.1. When zero is expected, just the 0.001 remains.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f + expected.Length() * 0.02f, $"expected {expected}, got {actual}");
}
