/*
 * Steps a loaded scene by frames or game seconds and checks what animators, the inverse kinematics
 * pass and a navigation agent have done by then. Walker builds the small state machine that the
 * parameter tests share. Listener and Reacher are components that hook into the frame: one records
 * what a late update sees and counts clip events, the other hands the arm its goals during the
 * kinematics pass. Scene objects are captured in locals while the scene is built and read after
 * time has advanced.
 */
using System.Numerics;
using Curbside.Engine.Animation;

namespace Curbside.Engine.Tests;

public class AnimatorTests
{
    sealed class Listener : Component
    {
        public int Steps;
        public float ArmAtLate;
        /// <summary>
        /// Nothing here calls this directly: the Walk clip's event names it by string, so renaming
        /// it on one side only would stop the count.
        /// </summary>
        void footStep() => Steps++;
        protected internal override void LateUpdate() => ArmAtLate = Transform.Find("Arm")!.LocalEulerAngles.X;
    }

    /// <summary>
    /// Idle and Walk follow the IsWalk bool in both directions, while Wave can start from any state
    /// and leaves only for Idle. The clips look the bone up by the name "Arm", so the animated
    /// object needs a child of that name or posing fails on null.
    /// </summary>
    static AnimatorController Walker()
    {
        var idle = new AnimationClip("Idle", 1f, (a, t) => a.Bone("Arm")!.LocalEulerAngles = Vector3.Zero);
        // The arm's angle tells how far the lap has come: 10° at the start, 30° halfway, close to
        // 50° at the end. Even the first Walk pose therefore differs from Idle's zero.
        var walk = new AnimationClip("Walk", 1f, (a, t) => a.Bone("Arm")!.LocalEulerAngles = new Vector3(10 + 40 * t, 0, 0))
            .AddEvent(0.5f, "footStep");
        var wave = new AnimationClip("Wave", 0.5f, loop: false);
        var controller = new AnimatorController("Walker").Bool("IsWalk").Trigger("Wave");
        var idleState = controller.AddState("Idle", idle);
        var walkState = controller.AddState("Walk", walk);
        var waveState = controller.AddState("Wave", wave);
        idleState.To(walkState, new AnimatorCondition("IsWalk", ConditionMode.If));
        walkState.To(idleState, new AnimatorCondition("IsWalk", ConditionMode.IfNot));
        controller.FromAnyState(waveState, new AnimatorCondition("Wave", ConditionMode.If));
        // Exit time counts in clip lengths, not seconds: 1 means one full play, which is 0.5 s for
        // this clip. The test below relies on that when it waits only 0.6 s.
        waveState.To(idleState).AfterExitTime(1f);
        return controller;
    }

    [Fact]
    public void Parameters_switch_states_triggers_fire_once_and_clips_pose_after_the_late_updates()
    {
        Animator? animator = null;
        Listener? listener = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var worker = s.CreateObject("worker");
            new SceneObject("Arm", worker.Transform);
            animator = worker.AddComponent<Animator>();
            animator.Controller = Walker();
            listener = worker.AddComponent<Listener>();
        });
        rt.AdvanceFrames(5);
        Assert.Equal("Idle", animator!.CurrentStateName);

        animator.SetBool("IsWalk", true);
        rt.AdvanceFrames(1);
        Assert.Equal("Walk", animator.CurrentStateName);
        rt.AdvanceFrames(1);
        // The clip reaches 11° only at t = 0.025, so a smaller angle here means the late update
        // ran before this frame's pose was written. A component that wants the new pose cannot
        // read it in LateUpdate.
        Assert.True(listener!.ArmAtLate < 11f, "the late update saw the pose of the frame before");
        Assert.True(animator.Bone("Arm")!.LocalEulerAngles.X > 10f);

        // Two laps of a one-second clip pass the event at 0.5 twice.
        rt.AdvanceGameSeconds(2.0);
        Assert.Equal(2, listener.Steps); // the event fires on every lap

        animator.SetTrigger("Wave");
        rt.AdvanceFrames(1);
        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Wave")); // used up by the transition
        rt.AdvanceGameSeconds(0.6);
        rt.AdvanceFrames(1);
        Assert.Equal("Walk", animator.CurrentStateName); // back to idle once the clip ends, then on to walk as IsWalk holds
    }

    [Fact]
    public void An_unknown_parameter_is_one_error_line_however_often_it_is_set()
    {
        using var log = new LogCapture().ExpectError("no parameter 'rightOpen'");
        Animator? animator = null;
        using var rt = Fixtures.Loaded(s => { animator = s.CreateObject("driver").AddComponent<Animator>(); animator.Controller = Walker(); });
        // The controller does not declare this parameter, so each call is refused, only the first
        // is logged, and the value reads back as false.
        for (int i = 0; i < 10; i++) animator!.SetBool("rightOpen", true);
        Assert.Single(log.Errors);
        Assert.False(animator!.GetBool("rightOpen"));

        var loose = rt.ActiveScene!.CreateObject("prop").AddComponent<Animator>(); // no controller: made on first use
        loose.SetBool("IsDumping", true);
        Assert.True(loose.GetBool("IsDumping"));
    }

    sealed class Reacher : Component
    {
        public Transform? Target, Hint;
        public float Weight = 1;
        /// <summary>
        /// Sets goals and weights anew on every pass. Target and Hint must be assigned before the
        /// first one, as both are read without a null check. Weight scales the hand's position and
        /// rotation, while the elbow hint stays at full weight.
        /// </summary>
        protected internal override void InverseKinematicsPass(int layer)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKHintPositionWeight(IkHint.RightElbow, 1);
            a.SetIKHintPosition(IkHint.RightElbow, Hint!.Position);
            a.SetIKPositionWeight(IkGoal.RightHand, Weight);
            a.SetIKPosition(IkGoal.RightHand, Target!.Position);
            a.SetIKRotationWeight(IkGoal.RightHand, Weight);
            a.SetIKRotation(IkGoal.RightHand, Target.Rotation);
        }
    }

    [Fact]
    public void The_ik_pass_bends_the_arm_so_the_hand_reaches_its_goal_with_the_elbow_towards_the_hint()
    {
        Transform? shoulder = null, elbow = null, hand = null, target = null;
        Reacher? reacher = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var driver = s.CreateObject("driver");
            shoulder = new SceneObject("shoulder", driver.Transform).Transform;
            // The arm hangs straight down from 1.4 m with two bones of 0.3 m, giving a reach of
            // 0.6 m.
            shoulder.LocalPosition = new Vector3(0, 1.4f, 0);
            elbow = new SceneObject("elbow", shoulder).Transform;
            elbow.LocalPosition = new Vector3(0, -0.3f, 0);
            hand = new SceneObject("hand", elbow).Transform;
            hand.LocalPosition = new Vector3(0, -0.3f, 0);
            var animator = driver.AddComponent<Animator>();
            animator.SetBone(HumanBone.RightUpperArm, shoulder);
            animator.SetBone(HumanBone.RightLowerArm, elbow);
            animator.SetBone(HumanBone.RightHand, hand);
            target = s.CreateObject("wheel grip").Transform;
            // About 0.415 m from the shoulder, well inside the reach, so the elbow must leave the
            // straight line by some 0.22 m. The hint at positive X decides to which side.
            target.Position = new Vector3(0.1f, 1.2f, 0.35f);
            target.Rotation = MathUtil.FromEuler(0, 0, 30);
            var hint = s.CreateObject("elbow hint").Transform;
            hint.Position = new Vector3(0.5f, 1.0f, 0);
            reacher = driver.AddComponent<Reacher>();
            reacher.Target = target;
            reacher.Hint = hint;
        });
        rt.AdvanceFrames(2);
        Assert.True(Vector3.Distance(hand!.Position, target!.Position) < 1e-3f, $"hand at {hand.Position}");
        Assert.Equal(0.3f, Vector3.Distance(shoulder!.Position, elbow!.Position), 4); // bones keep their length
        Assert.True(elbow.Position.X > 0.05f, $"elbow at {elbow.Position} should bend out towards the hint");
        // A dot product of 1 means equal rotations; this limit allows a difference of about 1.6°.
        Assert.True(Quaternion.Dot(hand.Rotation, target.Rotation) > 0.9999f);

        // The goal is 1.6 m from the shoulder, so only the direction of the arm is checked, to
        // within about 2.6°, and not the hand's position.
        target.Position = new Vector3(0, 3f, 0); // out of reach: the arm straightens towards it
        rt.AdvanceFrames(1);
        var along = Vector3.Normalize(target.Position - shoulder.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(hand.Position - shoulder.Position), along) > 0.999f);
    }

    [Fact]
    public void A_navigation_agent_walks_straight_to_its_destination_and_stops()
    {
        NavigationAgent? agent = null;
        using var rt = Fixtures.Loaded(s => agent = s.CreateObject("walker").AddComponent<NavigationAgent>());
        agent!.Speed = 2f;
        // The height of 5 is ignored: the distance is √(6² + 8²) = 10, and the agent's own Y stays
        // 0.
        agent.SetDestination(new Vector3(6, 5, 8)); // 10 m away on the ground
        // 2.5 s at 2 m/s covers 5 m and leaves 5; the 5 s that follow are twice what the rest
        // needs, so the agent has to have stopped by then.
        rt.AdvanceGameSeconds(2.5);
        Assert.Equal(5f, agent.RemainingDistance, 1);
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(new Vector3(6, 0, 8))) > 0.99f);
        rt.AdvanceGameSeconds(5);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }
}
