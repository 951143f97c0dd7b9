/*
 * Checks that a truck hitting a prop tagged "Hurdle" fails the mission after a delay, and that
 * hits in quick succession count once. Build sets up the truck and two props, and Hit presses one
 * of them against the truck and takes it away again. One test follows the outcome through the
 * number of scheduled calls still waiting, the other through the static mission status.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Objectives;

public class HurdleWatchTests
{
    sealed record Watch(PropRig Rig, SceneObject Truck, SceneObject Cone, SceneObject Bin, SceneObject Panel);

    static Watch Build(bool withController)
    {
        SceneObject truck = null!, cone = null!, bin = null!, panel = null!;
        var rig = new PropRig(scene =>
        {
            if (withController) PropRig.Controller(scene);
            truck = PropRig.Body(scene, "Truck", Vector3.Zero, "Player", 2f);
            var body = truck.GetComponent<Rigidbody>()!;
            // The truck has to be dynamic, unlike the props. Gravity stays off from Body, so it
            // does not fall although there is no ground.
            body.IsKinematic = false;
            panel = scene.CreateObject("HitsPanel");
            var watch = truck.AddComponent<ParkingCollisionHandler>();
            // The text sits on a child of the panel. Nothing in this builder hides the panel, so
            // finding it inactive later shows that the handler hid it.
            watch.collisionText = new SceneObject("Hits", panel.Transform).AddComponent<Text>();
            cone = PropRig.Body(scene, "Cone", new Vector3(40, 0, 0), "Hurdle");
            bin = PropRig.Body(scene, "Bin", new Vector3(-40, 0, 0));
        });
        return new Watch(rig, truck, cone, bin, panel);
    }

    /// <summary>Brushes the prop against the truck for a couple of steps, then takes it away and settles the truck.</summary>
    static void Hit(Watch w, SceneObject prop)
    {
        var truck = w.Truck;
        // The half-sizes add up to 1 + 0.5 = 1.5, so an offset of 1.3 gives an overlap of 0.2.
        prop.Transform.Position = truck.Transform.Position + new Vector3(1.3f, 0, 0);
        w.Rig.Steps(2);
        prop.Transform.Position = new Vector3(prop.Transform.Position.X > 0 ? 40 : -40, 0, 0) + truck.Transform.Position;
        var body = truck.GetComponent<Rigidbody>()!;
        // The contact can push the truck. Without clearing its motion it would drift during the
        // waits, and the last step lets physics see the contact end so that the next Hit is a new
        // one.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        w.Rig.Steps(1);
    }

    [Theory]
    // Pending calls right after the second hit: one failure and a re-arm for a hit that
    // counted once, two failures and the second re-arm for two counted hits.
    [InlineData(1.0f, 2)]
    [InlineData(2.5f, 3)]
    public void Hits_within_the_reset_time_count_once(float gap, int pending)
    {
        var w = Build(withController: false);
        using var rig = w.Rig;
        Assert.False(w.Panel.ActiveSelf);
        Hit(w, w.Bin);
        Assert.Equal(0, rig.Runtime.PendingScheduledCalls);
        Hit(w, w.Cone);
        Assert.Equal(2, rig.Runtime.PendingScheduledCalls);
        // A Hit takes three steps, 0.06 s, so this puts the hits exactly gap apart. At 2.5 s the
        // re-arm has run but the failure due at 3 s has not: 2 - 1 + 2 = 3 pending.
        rig.Seconds(gap - 0.06f);
        Hit(w, w.Cone);
        Assert.Equal(pending, rig.Runtime.PendingScheduledCalls);
    }

    [Fact]
    public void A_hurdle_hit_fails_the_mission_three_seconds_later()
    {
        var w = Build(withController: true);
        using var rig = w.Rig;
        // The status is static and outlives a scene, so it is set to a known value that differs
        // from the expected Fail.
        GameController.levelCompleteStatus = LevelCompleteStatus.Successful;
        Hit(w, w.Cone);
        // Hit has already used 0.06 s, so the two checks fall about 2.96 s and 3.06 s after it
        // began.
        rig.Seconds(2.9f);
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        rig.Seconds(0.1f);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
    }
}
