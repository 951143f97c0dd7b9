namespace Curbside.Engine.Animation;

/// <summary>Limb ends an animator can drive towards a goal during its inverse-kinematics pass.</summary>
public enum IkGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>Where the middle joint of a limb should point (elbows and knees).</summary>
public enum IkHint { LeftElbow, RightElbow, LeftKnee, RightKnee }

/// <summary>The bones of a humanoid that the solver needs, mapped by the character's builder.</summary>
public enum HumanBone
{
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
}
