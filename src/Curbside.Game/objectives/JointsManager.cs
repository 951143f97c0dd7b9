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

    protected override void Start()
    {
        hingeJoint = GetComponent<HingeJoint>();
        if (hingeJoint is not null) hasHingeJoint = true;
        fixedJoint = GetComponent<FixedJoint>();
        if (fixedJoint is not null) hasFixedJoint = true;
    }

    protected override void PhysicsStep()
    {
        if (hasHingeJoint && Gone(hingeJoint))
        {
            hasHingeJoint = false;
            DamageManager.Instance.Live()?.increaseDamageScore(hingeJointScore);
        }
        else if (hasFixedJoint && Gone(fixedJoint))
        {
            hasFixedJoint = false;
            DamageManager.Instance.Live()?.increaseDamageScore(fixedJointScore);
        }
    }

    static bool Gone(Joint? joint) => joint is null || !joint.IsAlive || joint.IsBroken;
}
