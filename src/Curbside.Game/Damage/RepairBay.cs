namespace Curbside.Game;

/// <summary>
/// A trigger in the depot yard: a dented vehicle that pulls in has its bodywork beaten back
/// into shape. An undamaged one is left alone, so a request never lingers to undo the next dent.
/// </summary>
public sealed class RepairBay : Component
{
    protected override void TriggerEnter(Collider other) => Repair(other);

    protected override void TriggerStay(Collider other) => Repair(other);

    internal static void Repair(Collider other)
    {
        var party = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (!party.CompareTag("Player") || party.GetComponent<CarDamage>() is not { } damage) return;
        if (!damage.sleep && !damage.repairNow)
        {
            damage.repairNow = true;
            Log.Info($"Repairing the {party.Name}");
        }
    }
}
