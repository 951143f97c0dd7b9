// The rig's scene data names its components in lower case.
#pragma warning disable CS8981
using Curbside.Engine.Animation;

namespace Curbside.Game;

/// <summary>
/// The driver's hands on the steering wheel, hand over hand: each hand twists with the wheel,
/// lets go, travels to a fresh grip and closes again, by a fixed table of wheel angles. The
/// live goals and the elbow hints go to the animator's limb solver.
/// </summary>
public sealed class hands : Component
{
    public Animator? anim;
    /// <summary>
    /// One weight serves a hand's elbow hint, position and rotation alike; a hand that is not ready
    /// gets 0 whatever is set here.
    /// </summary>
    public float ikWeightLeft1 = 1f;
    public float ikWeightRight1 = 1f;
    /// <summary>
    /// The first target of each hand is its live goal, rewritten by Update; 2, 3 and 4 are only
    /// read, and 5 is twisted in place once the wheel passes 190 degrees on that hand's far side.
    /// </summary>
    public Transform? leftIkTarget, leftIkTarget2, leftIkTarget3, leftIkTarget4, leftIkTarget5;
    public Transform? rightIkTarget, rightIkTarget2, rightIkTarget3, rightIkTarget4, rightIkTarget5;
    public Transform? hintLeft, hintRight;
    public float steerangle;
    /// <summary>
    /// Twist in degrees, 0 to 60, except that it runs from -60 to 0 while the wheel is past 200.
    /// </summary>
    public float rightHandAngle;
    public float leftHandAngle;
    /// <summary>
    /// Local rest poses of grips 1, 3 and 5, captured in Start before Update moves anything. Twists
    /// build on these, since twisting the current pose would add up frame after frame.
    /// </summary>
    Quaternion rightHandDefaulRot = Quaternion.Identity; Vector3 rightHandDefaultPos;
    Quaternion leftHandDefaulRot = Quaternion.Identity; Vector3 leftHandDefaultPos;
    Quaternion rightHandDefaulRot3 = Quaternion.Identity; Vector3 rightHandDefaultPos3;
    Quaternion leftHandDefaulRot3 = Quaternion.Identity; Vector3 leftHandDefaultPos3;
    Quaternion rightHandDefaulRot5 = Quaternion.Identity; Vector3 rightHandDefaultPos5;
    Quaternion leftHandDefaulRot5 = Quaternion.Identity; Vector3 leftHandDefaultPos5;

    SteeringWheelRotation? wheel;
    bool rightReady, leftReady, reportedWheel, reportedAnimator;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        rightReady = Complete(rightIkTarget, rightIkTarget2, rightIkTarget3, rightIkTarget4, rightIkTarget5, hintRight);
        leftReady = Complete(leftIkTarget, leftIkTarget2, leftIkTarget3, leftIkTarget4, leftIkTarget5, hintLeft);
        // A hand missing a grip stays where the animation puts it; the other still drives.
        if (!rightReady) Log.Error($"The driver '{Name}' is missing a right-hand grip or elbow hint; the right hand is left alone.");
        if (!leftReady) Log.Error($"The driver '{Name}' is missing a left-hand grip or elbow hint; the left hand is left alone.");
        if (rightReady)
        {
            Capture(rightIkTarget!, out rightHandDefaulRot, out rightHandDefaultPos);
            Capture(rightIkTarget3!, out rightHandDefaulRot3, out rightHandDefaultPos3);
            Capture(rightIkTarget5!, out rightHandDefaulRot5, out rightHandDefaultPos5);
        }
        if (leftReady)
        {
            Capture(leftIkTarget!, out leftHandDefaulRot, out leftHandDefaultPos);
            Capture(leftIkTarget3!, out leftHandDefaulRot3, out leftHandDefaultPos3);
            Capture(leftIkTarget5!, out leftHandDefaulRot5, out leftHandDefaultPos5);
        }
    }

    /// <summary>
    /// One missing part rules out the whole hand, which is what lets the hand methods use every
    /// target without a null check.
    /// </summary>
    static bool Complete(params Transform?[] parts) => Array.TrueForAll(parts, p => p is not null);

    static void Capture(Transform t, out Quaternion rotation, out Vector3 position)
    {
        rotation = t.LocalRotation;
        position = t.LocalPosition;
    }

    protected override void Update()
    {
        // While no wheel is found the goals keep their last pose, and the solver goes on holding
        // the hands there.
        if (wheel is null || !wheel.IsAlive) wheel = GetComponentInParent<SteeringWheelRotation>();
        if (wheel is null)
        {
            if (!reportedWheel)
            {
                reportedWheel = true;
                Log.Error($"The driver '{Name}' sits under no steering wheel; the hands hold still.");
            }
            return;
        }
        // The limit fits the angle table: at 340 the last twist, 340 - 280, just reaches its full
        // 60 degrees.
        float s = steerangle = Math.Clamp(wheel.steerWheelAngle, -340f, 340f);
        if (rightReady) RightHand(s);
        if (leftReady) LeftHand(s);
    }

    /// <summary>
    /// The goal restarts from its rest pose on each call, and later blocks blend on from or replace
    /// what earlier ones wrote, so their order matters. At s = 75 the open hand is halfway to
    /// grip2; at 120 both moves still run, but the s &gt; 110 block overrides them.
    /// </summary>
    void RightHand(float s)
    {
        Transform goal = rightIkTarget!, grip2 = rightIkTarget2!, grip3 = rightIkTarget3!, grip4 = rightIkTarget4!, grip5 = rightIkTarget5!;
        // Two twists share one formula: s = -70 gives 30, holding at 60 from -100 to -190. Past
        // -190 the offset changes, so the twist drops to 0 and grows again from -280.
        float b = s < -190 ? -280 : -40;
        rightHandAngle = Math.Clamp(b - s, 0, 60);
        goal.LocalRotation = rightHandDefaulRot * MathUtil.FromEuler(-rightHandAngle, 0, 0.5f * rightHandAngle);
        goal.LocalPosition = rightHandDefaultPos - new Vector3(0.0013f * rightHandAngle, 0, 0);
        if (s > 60)
        {
            MoveTowards(goal, grip2, s / 30 - 2);
            SetOpen("rightOpen", true);
        }
        else SetOpen("rightOpen", false);
        if (s > 90) Between(goal, grip2, grip3, s / 30 - 3);
        if (s > 110)
        {
            SetOpen("rightOpen", false);
            // Grip3 under a full 60-degree twist (0.078 is 60 * 0.0013), the pose the s > 200
            // block starts from, so the hand does not jump there while grip3 keeps its rest pose.
            // Copying local values needs goal and grip3 under the same parent space.
            goal.LocalRotation = grip3.LocalRotation * MathUtil.FromEuler(-60, 0, 30);
            goal.LocalPosition = grip3.LocalPosition - new Vector3(0, 0, -0.078f);
        }
        if (s < -110)
        {
            SetOpen("rightOpen", true);
            MoveTowards(goal, grip4, s / -50 - 2);
        }
        // Carries on from grip4, where the move above ends at -150: halfway to grip5 at -175,
        // there at -200.
        if (s < -150) MoveTowards(goal, grip5, s / -50 - 3);
        if (s < -190)
        {
            SetOpen("rightOpen", false);
            // The goal was already placed in this call, so it takes up this twist on the next
            // Update.
            grip5.LocalRotation = rightHandDefaulRot5 * MathUtil.FromEuler(-rightHandAngle, 0, 0.5f * rightHandAngle);
            grip5.LocalPosition = rightHandDefaultPos5 - new Vector3(0, 0, 0.0016f * rightHandAngle);
        }
        if (s > 200)
        {
            // Unwinds the twist as the wheel turns on: -60 at 200, -30 at 230, 0 from 260.
            rightHandAngle = Math.Clamp(s - 260, -60, 0);
            goal.LocalRotation = rightHandDefaulRot3 * MathUtil.FromEuler(rightHandAngle, 0, -0.5f * rightHandAngle);
            goal.LocalPosition = rightHandDefaultPos3 - new Vector3(0, 0, 0.0013f * rightHandAngle);
        }
    }

    /// <summary>
    /// RightHand with the sign of s reversed. Change the thresholds in both together, or the hands
    /// stop alternating: at s = 75 this hand still grips, twisted 35 degrees, while the right one
    /// travels.
    /// </summary>
    void LeftHand(float s)
    {
        Transform goal = leftIkTarget!, grip2 = leftIkTarget2!, grip3 = leftIkTarget3!, grip4 = leftIkTarget4!, grip5 = leftIkTarget5!;
        float c = s > 190 ? -280 : -40;
        leftHandAngle = Math.Clamp(s + c, 0, 60);
        goal.LocalRotation = leftHandDefaulRot * MathUtil.FromEuler(-leftHandAngle, 0, -0.5f * leftHandAngle);
        goal.LocalPosition = leftHandDefaultPos - new Vector3(-0.0013f * leftHandAngle, 0, 0);
        if (s < -60)
        {
            MoveTowards(goal, grip2, s / -30 - 2);
            SetOpen("leftOpen", true);
        }
        else SetOpen("leftOpen", false);
        if (s < -90) Between(goal, grip2, grip3, s / -30 - 3);
        if (s < -110)
        {
            SetOpen("leftOpen", false);
            goal.LocalRotation = grip3.LocalRotation * MathUtil.FromEuler(-60, 0, -30);
            goal.LocalPosition = grip3.LocalPosition - new Vector3(0, 0, -0.078f);
        }
        if (s > 110)
        {
            SetOpen("leftOpen", true);
            MoveTowards(goal, grip4, s / 50 - 2);
        }
        if (s > 150) MoveTowards(goal, grip5, s / 50 - 3);
        if (s > 190)
        {
            SetOpen("leftOpen", false);
            grip5.LocalRotation = leftHandDefaulRot5 * MathUtil.FromEuler(-leftHandAngle, 0, -0.5f * leftHandAngle);
            grip5.LocalPosition = leftHandDefaultPos5 - new Vector3(0, 0, 0.0016f * leftHandAngle);
        }
        if (s < -200)
        {
            // Falls from 60 at -200 to 0 at -260; unlike the right hand's, this angle stays
            // positive and the minus sits in the rotation.
            leftHandAngle = Math.Clamp(s + 260, 0, 60);
            goal.LocalRotation = leftHandDefaulRot3 * MathUtil.FromEuler(-leftHandAngle, 0, -0.5f * leftHandAngle);
            goal.LocalPosition = leftHandDefaultPos3 - new Vector3(0, 0, -0.0013f * leftHandAngle);
        }
    }

    static void MoveTowards(Transform a, Transform b, float t) => Between(a, a, b, t);

    static void Between(Transform goal, Transform from, Transform to, float t)
    {
        // Callers pass unclamped ramps: s / 30 - 2 is about 9.3 at 340, and must stop at the grip.
        t = MathUtil.Clamp01(t);
        // Both blends are finished before the goal is written, because MoveTowards passes the goal
        // as its own start.
        var position = Vector3.Lerp(from.Position, to.Position, t);
        var rotation = Quaternion.Lerp(from.Rotation, to.Rotation, t);
        goal.SetPositionAndRotation(position, rotation);
    }

    void SetOpen(string flag, bool open)
    {
        if (anim is not null) anim.SetBool(flag, open);
        else if (!reportedAnimator)
        {
            reportedAnimator = true;
            Log.Error($"The driver '{Name}' has no animator; the hands will not open.");
        }
    }

    protected override void InverseKinematicsPass(int layerIndex)
    {
        if (anim is null) return;
        // A weight of 0 is what leaves an incomplete hand to the animation; its null targets are
        // then never read.
        anim.SetIKHintPositionWeight(IkHint.LeftElbow, leftReady ? ikWeightLeft1 : 0);
        anim.SetIKHintPositionWeight(IkHint.RightElbow, rightReady ? ikWeightRight1 : 0);
        if (leftReady) anim.SetIKHintPosition(IkHint.LeftElbow, hintLeft!.Position);
        if (rightReady) anim.SetIKHintPosition(IkHint.RightElbow, hintRight!.Position);
        anim.SetIKPositionWeight(IkGoal.LeftHand, leftReady ? ikWeightLeft1 : 0);
        anim.SetIKPositionWeight(IkGoal.RightHand, rightReady ? ikWeightRight1 : 0);
        if (leftReady) anim.SetIKPosition(IkGoal.LeftHand, leftIkTarget!.Position);
        if (rightReady) anim.SetIKPosition(IkGoal.RightHand, rightIkTarget!.Position);
        anim.SetIKRotationWeight(IkGoal.LeftHand, leftReady ? ikWeightLeft1 : 0);
        anim.SetIKRotationWeight(IkGoal.RightHand, rightReady ? ikWeightRight1 : 0);
        if (leftReady) anim.SetIKRotation(IkGoal.LeftHand, leftIkTarget!.Rotation);
        if (rightReady) anim.SetIKRotation(IkGoal.RightHand, rightIkTarget!.Rotation);
    }
}
