/*
 * Loads a body with one joint into a runtime, disturbs it and checks that the joint holds, breaks
 * or stops turning when it should. The break test runs for both joint kinds, first under weight
 * alone and then after a blow. The hinge test spins a gate with gravity off, so only the hinge
 * shapes its motion.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Hinge and fixed joints: limits, and breaking under load.</summary>
public class JointTests
{
    [Theory]
    [InlineData("fixed")]
    [InlineData("hinge")]
    public void A_joint_holds_below_its_break_force_and_breaks_above_it(string kind)
    {
        Joint? joint = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var obj = PhysicsFixtures.Box(s, "Sign", new Vector3(0, 5, 0), new Vector3(1, 1, 0.1f), mass: 2);
            body = obj.GetComponent<Rigidbody>();
            joint = kind == "fixed" ? obj.AddComponent<FixedJoint>() : obj.AddComponent<HingeJoint>();
            // The anchor is in the sign's own space: half a metre up, its top edge, at y = 5.5 in
            // the world.
            joint.Anchor = new Vector3(0, 0.5f, 0);
            joint.BreakForce = 60f;
        });
        float broke = 0;
        joint!.Broke += (_, force) => broke = force;
        rt.AdvanceGameSeconds(1);
        Assert.False(joint.IsBroken);
        Assert.InRange(body!.Transform.Position.Y, 4.9f, 5.1f);
        Assert.InRange(joint.CurrentForce, 15f, 25f); // it carries the weight, 2 kg × 9.81

        // 200 N·s on 2 kg is a change of 100 m/s; stopping that within one 0.02 s step would take
        // about 10,000 N, far above 60.
        body.AddForce(new Vector3(0, -200f, 0), ForceMode.Impulse);
        rt.AdvanceFrames(2, 50);
        Assert.True(joint.IsBroken);
        Assert.True(broke > 60f);
        Assert.False(joint.IsAlive);
        Assert.Null(body.SceneObject.GetComponent<Joint>());
        rt.AdvanceGameSeconds(1);
        Assert.True(body.Transform.Position.Y < 0f, "falls once free");
    }


    [Fact]
    public void A_hinge_swings_about_its_axis_and_stops_at_its_limits()
    {
        HingeJoint? hinge = null;
        Rigidbody? gate = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var obj = PhysicsFixtures.Box(s, "Gate", new Vector3(1, 1, 0), new Vector3(2, 1, 0.1f), mass: 10);
            gate = obj.GetComponent<Rigidbody>();
            gate!.UseGravity = false;
            hinge = obj.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(-1, 0, 0);   // the post at the gate's left end
            hinge.Axis = Vector3.UnitY;
            hinge.UseLimits = true;
            hinge.MinAngle = -30f;
            hinge.MaxAngle = 30f;
        });
        rt.AdvanceFrames(2, 50);
        // At 3 rad/s the gate needs about 0.17 s to turn 30°, so two seconds leave ample time to
        // reach the stop.
        gate!.AngularVelocity = new Vector3(0, 3f, 0);
        rt.AdvanceGameSeconds(2);
        float yaw = MathF.Abs(MathF.Atan2(gate.Transform.Right.Z, gate.Transform.Right.X)) * 180f / MathF.PI;
        Assert.InRange(yaw, 25f, 34f);
        // The post end stays put while the gate turns.
        Assert.True(Vector3.Distance(gate.Transform.TransformPoint(new Vector3(-1, 0, 0)), Vector3.Zero + new Vector3(0, 1, 0)) < 0.05f);
        Assert.False(hinge!.IsBroken);
    }
}
