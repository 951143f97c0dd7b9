/*
 * Tests components that throw, turn, rescale or switch objects over time. Each scene is built in
 * the rig and advanced in steps of 0.02 s, and its state is sampled on either side of the expected
 * change. The thrower's routine is started directly here, without a trigger zone. Expected
 * positions, angles and scales come from worked formulas or fixed beats, with tolerances where a
 * step can shift the result.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Tamber.Utilities;

namespace Curbside.Game.Tests.Objectives;

public class MovingPropTests
{
    [Fact]
    public void Throw_follows_the_ballistic_arc_and_lands_near_the_target()
    {
        ThrowSimulation thrower = null!;
        SceneObject crate = null!, target = null!;
        using var rig = new PropRig(scene =>
        {
            thrower = scene.CreateObject("Launcher").AddComponent<ThrowSimulation>();
            target = scene.CreateObject("Target");
            target.Transform.Position = new Vector3(0, 0, 10);
            crate = scene.CreateObject("Crate");
            // The crate starts far from the launcher, so its jump to the launch point can be told
            // apart from standing still.
            crate.Transform.Position = new Vector3(50, 0, 50);
            thrower.Projectile = crate.Transform;
            thrower.Target = target.Transform;
        });
        // v² = d·g / sin 2θ = 98, so Vx = Vy = 7 and the flight lasts 10 / 7 s.
        thrower.StartRoutine(thrower.SimulateProjectile());
        // The throw waits 0.5 s before it touches the crate. At 0.52 s the crate has been moved to
        // the launcher and flown for at most about a step: √98 × 0.02 ≈ 0.198, inside the 0.2
        // limit.
        rig.Seconds(0.48f);
        Assert.Equal(new Vector3(50, 0, 50), crate.Transform.Position);
        rig.Seconds(0.04f);
        Assert.InRange(crate.Transform.Position.Length(), 0, 0.2f);

        // The rise ends after 7 / 9.8 ≈ 0.714 s, at a height of 7² / (2 × 9.8) = 2.5 and halfway
        // to the target, Z = 5. One step of flight has already run, hence the 0.02 taken off next.
        float apexTime = 7f / 9.8f;
        rig.Seconds(apexTime - 0.02f);
        Assert.InRange(crate.Transform.Position.Y, 2.4f, 2.6f);
        Assert.InRange(crate.Transform.Position.Z, 4.7f, 5.3f);

        // Runs about 0.1 s past the computed landing. The crate must stop by itself there and, as
        // the next second shows, not go on falling.
        rig.Seconds(10f / 7f - apexTime + 0.1f);
        var landed = crate.Transform.Position;
        Assert.InRange(landed.Z, 9.8f, 10.2f);
        Assert.InRange(landed.Y, -0.3f, 0.3f);
        rig.Seconds(1f);
        Assert.Equal(landed, crate.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Throw_at_a_degenerate_angle_leaves_the_projectile_at_the_launcher(float angle)
    {
        ThrowSimulation thrower = null!;
        SceneObject crate = null!;
        using var rig = new PropRig(scene =>
        {
            thrower = scene.CreateObject("Launcher").AddComponent<ThrowSimulation>();
            // The sine of twice the angle is zero at both 0° and 90°, so v² = d·g / sin 2θ gives
            // no usable speed for either.
            thrower.firingAngle = angle;
            thrower.Target = scene.CreateObject("Target").Transform;
            thrower.Target.Position = new Vector3(0, 0, 10);
            crate = scene.CreateObject("Crate");
            thrower.Projectile = crate.Transform;
        });
        // Moved off the origin first, so ending at zero shows that the throw put the crate at the
        // launcher even though no flight follows.
        crate.Transform.Position = new Vector3(3, 3, 3);
        thrower.StartRoutine(thrower.SimulateProjectile());
        rig.Seconds(2f);
        Assert.Equal(Vector3.Zero, crate.Transform.Position);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Rotators_turn_per_step_and_per_second()
    {
        SceneObject perStep = null!, perSecond = null!;
        using var rig = new PropRig(scene =>
        {
            perStep = scene.CreateObject("Sign");
            perStep.AddComponent<RotationHandler>();
            perSecond = scene.CreateObject("Fan");
            // The two RotationHandler types differ. The short name is looked up in the enclosing
            // namespaces before the using directives, so this one needs its full name.
            perSecond.AddComponent<Tamber.Utilities.RotationHandler>();
        });
        rig.Steps(10);
        // 3° per step gives 30° after 10 steps and 180° after 60. The other rotator goes by time:
        // 60 steps are 1.2 s, and at 8° per second that is 9.6°.
        Assert.Equal(30f, perStep.Transform.LocalEulerAngles.Y, 2);
        rig.Seconds(1f);
        Assert.Equal(180f, perStep.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(8f * 1.2f, perSecond.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Spring_pops_out_and_in_on_its_beat()
    {
        SceneObject board = null!;
        using var rig = new PropRig(scene =>
        {
            board = scene.CreateObject("Board");
            board.Transform.LocalScale = new Vector3(2, 2, 2);
            board.AddComponent<SpringHandler>();
        });
        // The beats come at 1, 4 and 7 s, and Z is read 0.1 s before and after each. It goes from
        // its starting 2 to 0, then 1, then 0 again.
        var expected = new (float At, float Z)[] { (0.9f, 2), (1.1f, 0), (3.9f, 0), (4.1f, 1), (6.9f, 1), (7.1f, 0) };
        float now = 0;
        foreach (var (at, z) in expected)
        {
            rig.Seconds(at - now);
            now = at;
            Assert.Equal(z, board.Transform.LocalScale.Z);
        }
        // X and Y have become 1 as well, so the board does not keep its authored scale of 2 once
        // the beat has begun.
        Assert.Equal(new Vector3(1, 1, 0), board.Transform.LocalScale);
        Assert.Equal(3, rig.Log.Count("in check"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Spring_without_a_positive_gap_says_so_and_stays_still(float gap)
    {
        SceneObject board = null!;
        using var rig = new PropRig(scene =>
        {
            board = scene.CreateObject("Board");
            board.Transform.LocalScale = new Vector3(2, 2, 2);
            // NaN is included because every ordered comparison with it is false: a test such as
            // gap <= 0 would let it through, so the gap has to be shown to be positive.
            board.AddComponent<SpringHandler>().gapTime = gap;
        });
        rig.Seconds(2f);
        Assert.Equal(new Vector3(2, 2, 2), board.Transform.LocalScale);
        Assert.Equal(0, rig.Log.Count("in check"));
        Assert.Contains(rig.Errors, e => e.Contains("\"Board\"") && e.Contains("gap"));
    }

    [Fact]
    public void Timed_activator_runs_its_entries_side_by_side_from_creation()
    {
        SceneObject first = null!, second = null!, doomed = null!, untouched = null!;
        using var rig = new PropRig(scene =>
        {
            first = scene.CreateObject("Barrier");
            first.SetActive(false);
            second = scene.CreateObject("Gate");
            doomed = scene.CreateObject("Crate");
            untouched = scene.CreateObject("Note");
            var activator = scene.CreateObject("Script").AddComponent<TimedObjectActivator>();
            activator.entries.entries.AddRange(new[]
            {
                new TimedObjectActivator.Entry { target = first, action = TimedObjectActivator.Action.Activate, delay = 1 },
                new TimedObjectActivator.Entry { target = second, action = TimedObjectActivator.Action.Deactivate, delay = 2 },
                new TimedObjectActivator.Entry { target = doomed, action = TimedObjectActivator.Action.Destroy, delay = 2 },
                new TimedObjectActivator.Entry { target = untouched, action = TimedObjectActivator.Action.Call, delay = 0 },
            });
        });
        // All delays count from creation. Run one after another, the gate would close at 3 s and
        // the crate would go at 5 s; here both happen between 1.9 s and 2.1 s.
        rig.Seconds(0.9f);
        Assert.False(first.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.True(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        rig.Seconds(0.8f);
        Assert.True(second.ActiveSelf);
        Assert.True(doomed.IsAlive);
        rig.Seconds(0.2f);
        Assert.False(second.ActiveSelf);
        Assert.False(doomed.IsAlive);
        Assert.True(untouched.IsAlive && untouched.ActiveSelf);
    }

    [Fact]
    public void Timed_activator_can_reload_the_level()
    {
        int builds = 0;
        using var rig = new PropRig(scene =>
        {
            // The builder runs on each load of the scene, so the counter reads 1 after the rig's
            // own load and 2 after the reload.
            builds++;
            var activator = scene.CreateObject("Script").AddComponent<TimedObjectActivator>();
            activator.entries.entries.Add(new TimedObjectActivator.Entry { action = TimedObjectActivator.Action.ReloadLevel, delay = 1 });
        });
        // The reloaded scene contains a fresh activator with its own one-second delay. Stopping at
        // 1.1 s leaves no time for a second reload.
        rig.Seconds(1.1f);
        Assert.Equal(2, builds);
        Assert.Equal(PropRig.SceneName, rig.Scene.Name);
    }
}
