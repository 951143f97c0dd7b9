namespace Curbside.Game;

/// <summary>Dents any deformable object where it is struck; <see cref="DeformableBody.repairNow"/> flows it back.</summary>
public sealed class Damage : DeformableBody
{
    protected override void Update()
    {
        if (useDamage) DamageNow();
    }

    void DamageNow() => RepairStep();
}
