namespace Curbside.Game;

/// <summary>
/// Dents a vehicle's bodywork where it is struck. When it gathers the meshes itself it leaves
/// out everything under the four wheels, so tyres and rims keep their round shape, and every
/// part an animator of its own moves (a lifter, a tipping body, the crew, the driver): those
/// are not bodywork, and a part folded away to nothing has no shape to dent.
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
        for (var part = t; part is not null && part != Transform; part = part.Parent)
            if (part.SceneObject.GetComponent<Curbside.Engine.Animation.Animator>() is not null) return false;
        return true;
    }

    protected override void Update()
    {
        if (useDamage) Damage();
    }

    void Damage() => RepairStep();
}
