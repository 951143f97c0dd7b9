/// <summary>
/// Dents a vehicle's bodywork where it is struck. When it gathers the meshes itself it leaves
/// out everything under the four wheels, so tyres and rims keep their round shape.
/// </summary>
public sealed class CarDamage : DeformableBody
{
    public Transform? FrontLeftWheelTransform;
    public Transform? FrontRightWheelTransform;
    public Transform? RearLeftWheelTransform;
    public Transform? RearRightWheelTransform;

    protected override bool Deformable(MeshFilter filter)
    {
        var t = filter.Transform;
        foreach (var wheel in new[] { FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform })
            if (wheel is not null && t.IsChildOf(wheel)) return false;
        return true;
    }

    protected override void Update()
    {
        if (useDamage) Damage();
    }

    void Damage() => RepairStep();
}
