/*
 * Checks how broken joints turn into a damage score and how the gauge shows it. Each prop carries
 * a JointsManager that notices a missing joint and adds its points, 5 for a hinge and 2.5 for a
 * fixed joint, to the static DamageManager.damageScore. The gauge scales its bar by the score and
 * prints it as a whole percentage. Because the score is static and outlives scenes, every test
 * sets it to 0 before building its rig.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Objectives;

public class DamageTests
{
    /// <summary>
    /// Filled in by the GaugeScene callback while the scene is built; Props keeps the order of the
    /// joint sets passed in.
    /// </summary>
    sealed class Gauge
    {
        public PropRig Rig = null!;
        public SceneObject Bar = null!;
        public Text Percent = null!;
        public readonly List<SceneObject> Props = new();
    }

    /// <summary>A gauge and a prop per joint set: "h" a hinge, "f" a fixed joint, "hf" both.</summary>
    static Gauge Build(params string[] joints)
    {
        var g = new Gauge();
        g.Rig = new PropRig(GaugeScene(g, joints));
        return g;
    }

    /// <summary>
    /// Returns the scene builder instead of running it, so the same set-up can serve as a rig's
    /// first scene or be registered as a later one.
    /// </summary>
    static Action<Scene> GaugeScene(Gauge g, string[] joints) => scene =>
    {
        g.Bar = scene.CreateObject("DamageBar");
        g.Percent = PropRig.Label(scene, "DamagePercent");
        var gauge = scene.CreateObject("Gauge").AddComponent<DamageManager>();
        gauge.innerHealthImage = g.Bar;
        gauge.healthPercentage = g.Percent;
        // Building again with the same Gauge would otherwise leave old props in front and shift
        // the indices.
        g.Props.Clear();
        foreach (var set in joints)
        {
            var prop = scene.CreateObject("Barrier " + set);
            prop.AddComponent<Rigidbody>();
            if (set.Contains('h')) prop.AddComponent<HingeJoint>();
            if (set.Contains('f')) prop.AddComponent<FixedJoint>();
            prop.AddComponent<JointsManager>();
            g.Props.Add(prop);
        }
    };

    /// <summary>
    /// The joint is only marked here and goes at the end of the frame, so callers must step the rig
    /// before reading the score.
    /// </summary>
    static void Break<T>(SceneObject prop) where T : Joint => SceneObject.Destroy(prop.GetComponent<T>());

    [Fact]
    public void Broken_joints_add_their_points_once_each_and_carry_into_the_next_mission()
    {
        DamageManager.damageScore = 0;
        var g = Build("hf", "h");
        using var rig = g.Rig;
        // Several steps with intact joints must add nothing.
        rig.Steps(3);
        Assert.Equal(0, DamageManager.damageScore);

        Break<HingeJoint>(g.Props[0]);
        rig.Steps(3);
        Assert.Equal("5%", g.Percent.Value);
        Assert.Equal(0.05f, g.Bar.Transform.LocalScale.X, 4);

        Break<FixedJoint>(g.Props[0]);
        rig.Steps(3);
        // The label drops the fraction: 5 + 2.5 is 7.5 and reads 7%.
        Assert.Equal("7%", g.Percent.Value);
        Assert.Equal(7.5f, DamageManager.damageScore, 4);

        // The score belongs to the run: the next mission's gauge starts where this one ended.
        var next = new Gauge { Rig = rig };
        rig.Runtime.Scenes.Add("Next mission", GaugeScene(next, new[] { "h" }));
        rig.Runtime.LoadSceneNow("Next mission");
        rig.Steps(1);
        Assert.Equal("7%", next.Percent.Value);
        Break<HingeJoint>(next.Props[0]);
        rig.Steps(2);
        // 7.5 carried over plus 5 for the new hinge is 12.5, shown as 12%.
        Assert.Equal("12%", next.Percent.Value);
    }

    [Fact]
    public void Damage_caps_at_one_hundred_percent()
    {
        DamageManager.damageScore = 0;
        var g = Build();
        using var rig = g.Rig;
        var gauge = DamageManager.Instance!;
        // The gauge is called directly, since the scene has no props. 150 is cut to 100 in the
        // stored score too, not only on the label.
        gauge.increaseDamageScore(150);
        Assert.Equal("100%", g.Percent.Value);
        Assert.Equal(1f, g.Bar.Transform.LocalScale.X);
        gauge.increaseDamageScore(5);
        Assert.Equal("100%", g.Percent.Value);
        Assert.Equal(100f, DamageManager.damageScore);
    }

    [Fact]
    public void Joint_watch_reports_only_what_it_watches()
    {
        DamageManager.damageScore = 0;
        JointsManager flagged = null!;
        HingeJoint hinge = null!;
        using var rig = new PropRig(scene =>
        {
            scene.CreateObject("Gauge").AddComponent<DamageManager>();
            // With neither a joint nor a flag there is nothing to miss, so this one adds no
            // points.
            scene.CreateObject("Plain").AddComponent<JointsManager>();
            // A designer's flag set on an object without that joint counts as already broken.
            flagged = scene.CreateObject("Flagged").AddComponent<JointsManager>();
            flagged.hasFixedJoint = true;
            // A watch pointed at a hinge on a child keeps watching it: its object has none.
            var gate = scene.CreateObject("Gate");
            var leaf = new SceneObject("Leaf", gate.Transform);
            leaf.AddComponent<Rigidbody>();
            hinge = leaf.AddComponent<HingeJoint>();
            var pointed = gate.AddComponent<JointsManager>();
            pointed.hasHingeJoint = true;
            pointed.hingeJoint = hinge;
        });
        rig.Steps(5);
        // All of it comes from the flagged object's missing fixed joint, counted once over five
        // steps. The plain object and the intact hinge on the child add nothing.
        Assert.Equal(2.5f, DamageManager.damageScore);

        SceneObject.Destroy(hinge);
        rig.Steps(3);
        // The hinge adds its 5 points to the 2.5 although it sat on a child of the watching
        // object.
        Assert.Equal(7.5f, DamageManager.damageScore, 4);
    }

    [Fact]
    public void One_report_per_step_when_both_joints_break_together()
    {
        DamageManager.damageScore = 0;
        var g = Build("hf");
        using var rig = g.Rig;
        rig.Steps(1);
        Break<HingeJoint>(g.Props[0]);
        Break<FixedJoint>(g.Props[0]);
        // The joints go at the end of this frame; the watch sees them gone in the next steps.
        rig.Steps(2);
        // Only the hinge has been reported so far. Reporting both joints in one step would already
        // give 7.5, which is due one step later.
        Assert.Equal(5f, DamageManager.damageScore);
        rig.Steps(1);
        Assert.Equal(7.5f, DamageManager.damageScore, 4);
    }
}
