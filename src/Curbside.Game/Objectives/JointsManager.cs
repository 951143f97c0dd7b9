namespace Curbside.Game;

/// <summary>
/// Watches its object's hinge and fixed joints; when the physics breaks one, its damage
/// points go to the damage gauge, once per joint.
/// </summary>
public sealed class JointsManager : Component
{
    public float fixedJointScore = 2.5f;
    public float hingeJointScore = 5f;
    public bool hasHingeJoint;
    public bool hasFixedJoint;
    public HingeJoint? hingeJoint;
    public FixedJoint? fixedJoint;
    DamageManager? gauge;

    /// <summary>Hands the prop the damage gauge its broken joints count on.</summary>
    public void Setup(MissionContext mission) => gauge = mission.Damage;

    // A prop placed without a mission counts on the scene's gauge.
    DamageManager? Gauge => gauge.Live() ?? DamageManager.Instance.Live();

    protected override void Start()
    {
        // A joint found on this object takes over the watch; without one, a joint the level
        // designer pointed at (on a child, say) stays the one watched.
        var hinge = GetComponent<HingeJoint>();
        if (hinge is not null)
        {
            hingeJoint = hinge;
            hasHingeJoint = true;
        }
        var fixedOne = GetComponent<FixedJoint>();
        if (fixedOne is not null)
        {
            fixedJoint = fixedOne;
            hasFixedJoint = true;
        }
    }

    protected override void PhysicsStep()
    {
        if (hasHingeJoint && Gone(hingeJoint))
        {
            hasHingeJoint = false;
            Gauge?.increaseDamageScore(hingeJointScore);
        }
        else if (hasFixedJoint && Gone(fixedJoint))
        {
            hasFixedJoint = false;
            Gauge?.increaseDamageScore(fixedJointScore);
        }
    }

    static bool Gone(Joint? joint) => joint is null || !joint.IsAlive || joint.IsBroken;
}
