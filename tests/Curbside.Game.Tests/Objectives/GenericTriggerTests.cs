/*
 * Moves box bodies into and out of trigger zones, or against a loose crate, and counts the
 * callbacks and log lines that the trigger handler, the one-shot wire and the launcher produce.
 * Bodies are usually moved through Put, which sets the position and then runs a step so that
 * physics can notice the change. One rig step is exactly one physics step, so counts per step can
 * be compared exactly.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Tamber.Utilities;

namespace Curbside.Game.Tests.Objectives;

public class GenericTriggerTests
{
    /// <summary>
    /// The widest zone here is 8 across and reaches 4 units from the origin, so a body at 60 is
    /// clear of it. A second body waits at -Away, 120 units from the first.
    /// </summary>
    static readonly Vector3 Away = new(60, 0, 0);

    /// <summary>
    /// Assigning the position raises no event by itself; the step does. That step also costs 0.02
    /// s, which the timed tests have to allow for.
    /// </summary>
    static void Put(PropRig rig, SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        rig.Steps(1);
    }

    [Theory]
    [InlineData("", 2)]
    [InlineData("Player", 1)]
    public void Trigger_handler_raises_stay_once_per_step_for_each_collider_it_counts(string tag, int perStep)
    {
        var events = new List<string>();
        SceneObject truck = null!, bin = null!;
        using var rig = new PropRig(scene =>
        {
            var handler = PropRig.Zone(scene, "Zone", Vector3.Zero, 6f).AddComponent<TriggerHandler>();
            handler.comparingTag = tag;
            handler.TriggerEnterEvent.AddListener(() => events.Add("enter"));
            handler.TriggerStayEvent.AddListener(() => events.Add("stay"));
            handler.TriggerExitEvent.AddListener(() => events.Add("exit"));
            truck = PropRig.Body(scene, "Truck", Away, "Player");
            bin = PropRig.Body(scene, "Bin", -Away);
        });
        // Both bodies are placed before the single step, so they enter together. At ±1.5 they are
        // inside the zone's reach of 3, and with half-sizes of 0.5 they do not touch each other.
        truck.Transform.Position = new Vector3(1.5f, 0, 0);
        bin.Transform.Position = new Vector3(-1.5f, 0, 0);
        rig.Steps(1);
        Assert.Equal(perStep, events.Count(e => e == "enter"));
        // Drops the enter events so that the next ten steps are counted alone. The rig's log is
        // not cleared, so its exact "Trigger Stay" count also shows that the entry step logged no
        // stay.
        events.Clear();
        rig.Steps(10);
        Assert.Equal(10 * perStep, events.Count(e => e == "stay"));
        Assert.Equal(10 * perStep, rig.Log.Count("Trigger Stay"));
        Put(rig, truck, Away);
        Put(rig, bin, -Away);
        Assert.Equal(perStep, events.Count(e => e == "exit"));
    }

    /// <summary>
    /// Fired gains one element per trigger callback, so its Count is the number of firings. The
    /// test owns Rig and disposes it.
    /// </summary>
    sealed record Wire(PropRig Rig, CollisionAndTriggerHandler Handler, SceneObject Truck, List<int> Fired);

    /// <summary>
    /// The default re-arm delay of 2 s lies between the second passes at 1 s and 3 s, so the first
    /// finds the wire still spent and the second finds it armed again.
    /// </summary>
    static Wire BuildWire(bool armed, bool reset, float resetDelay = 2f)
    {
        CollisionAndTriggerHandler handler = null!;
        SceneObject truck = null!;
        var fired = new List<int>();
        var rig = new PropRig(scene =>
        {
            handler = PropRig.Zone(scene, "Wire", Vector3.Zero).AddComponent<CollisionAndTriggerHandler>();
            handler.comparingTag = "Player";
            handler.isTriggerToBeCalled = armed;
            handler.isResetAfterTrigger = reset;
            handler.resetAfterTriggerTime = resetDelay;
            handler.triggerCallBack.AddListener(() => fired.Add(1));
            truck = PropRig.Body(scene, "Truck", Away, "Player");
        });
        return new Wire(rig, handler, truck, fired);
    }

    [Theory]
    // armed, re-arm, second pass after (s), expected firings
    [InlineData(false, false, 3f, 0)]
    [InlineData(true, false, 3f, 1)]
    [InlineData(true, true, 1f, 1)]
    [InlineData(true, true, 3f, 2)]
    public void Trigger_wire_fires_once_per_arming(bool armed, bool reset, float secondPassAfter, int expected)
    {
        var w = BuildWire(armed, reset);
        using var rig = w.Rig;
        Put(rig, w.Truck, Vector3.Zero);
        Put(rig, w.Truck, Away);
        // Leaving and coming back each take one step, 0.04 s together. Taking that off puts the
        // second entry exactly secondPassAfter later than the first, for example 148 + 2 = 150
        // steps for 3 s.
        rig.Seconds(secondPassAfter - 0.04f);
        Put(rig, w.Truck, Vector3.Zero);
        Assert.Equal(expected, w.Fired.Count);
        Assert.Equal(expected, rig.Log.Count("Trigger Called"));
    }

    [Fact]
    public void Trigger_wire_can_remove_both_parties_after_their_delays()
    {
        // The run ends near 1.1 s, so the re-arm at 5 s is still waiting when the wire object is
        // destroyed.
        var w = BuildWire(armed: true, reset: true, resetDelay: 5f);
        using var rig = w.Rig;
        w.Handler.isTriggeredObjectDestroyAfterTrigger = true;
        w.Handler.triggeredObjectDestroyAfterTriggerTime = 0.5f;
        w.Handler.isScriptedObjectDestroyAfterTrigger = true;
        w.Handler.scriptedObjectDestroyAfterTriggerTime = 1f;
        var wire = w.Handler.SceneObject;
        Put(rig, w.Truck, Vector3.Zero);
        // The truck is due to go at 0.5 s and the wire at 1 s. The samples at about 0.4, 0.6 and
        // 1.1 s show the two delays running separately from the same entry.
        rig.Seconds(0.4f);
        Assert.True(w.Truck.IsAlive);
        rig.Seconds(0.2f);
        Assert.False(w.Truck.IsAlive);
        Assert.True(wire.IsAlive);
        rig.Seconds(0.5f);
        Assert.False(wire.IsAlive);
    }

    [Fact]
    public void Contact_wire_fires_on_a_tagged_hit_and_says_so()
    {
        CollisionAndTriggerHandler handler = null!;
        SceneObject crate = null!, truck = null!;
        var fired = new List<int>();
        using var rig = new PropRig(scene =>
        {
            crate = PropRig.Body(scene, "Crate", Vector3.Zero);
            var body = crate.GetComponent<Rigidbody>()!;
            // Body makes things kinematic, so the crate is switched to a dynamic body here. Its
            // gravity stays off, which keeps it at the origin until the truck arrives.
            body.IsKinematic = false;
            handler = crate.AddComponent<CollisionAndTriggerHandler>();
            handler.comparingTag = "Player";
            handler.isCollisionToBeCalled = true;
            handler.collisionCallBack.AddListener(() => fired.Add(1));
            truck = PropRig.Body(scene, "Truck", Away, "Player", 2f);
        });
        // The half-sizes are 1 for the truck and 0.5 for the crate, so a distance of 1.2 overlaps
        // them by 0.3. The further steps check that lasting contact does not fire again, because
        // the first hit clears the arming flag.
        Put(rig, truck, new Vector3(1.2f, 0, 0));
        rig.Steps(2);
        Assert.Single(fired);
        Assert.Equal(1, rig.Log.Count("Collision called"));
        Assert.False(handler.isCollisionToBeCalled);
    }

    [Fact]
    public void Throw_starts_once_until_a_collider_leaves()
    {
        SceneObject truck = null!, van = null!;
        using var rig = new PropRig(scene =>
        {
            var thrower = PropRig.Zone(scene, "Launcher", Vector3.Zero, 8f).AddComponent<ThrowSimulation>();
            thrower.Projectile = scene.CreateObject("Crate").Transform;
            thrower.Target = scene.CreateObject("Target").Transform;
            thrower.Target.Position = new Vector3(0, 0, 10);
            truck = PropRig.Body(scene, "Truck", Away, "Player");
            van = PropRig.Body(scene, "Van", -Away);
        });
        Put(rig, truck, new Vector3(1.5f, 0, 0));
        // The van enters while the truck is still inside, and the enter count stays at 1: a second
        // arrival starts no second throw.
        Put(rig, van, new Vector3(-1.5f, 0, 0));
        Assert.Equal(1, rig.Log.Count("On Trigger Enter"));
        // The first one leaving re-arms the launcher although the second is still inside.
        Put(rig, truck, Away);
        Assert.Equal(1, rig.Log.Count("On Trigger Exit"));
        Put(rig, truck, new Vector3(1.5f, 0, 0));
        Assert.Equal(2, rig.Log.Count("On Trigger Enter"));
    }
}
