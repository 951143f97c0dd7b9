using Curbside.Scenes.Characters;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// Puts a crew on a vehicle for the garbage rounds: a worker riding out of sight in the cab
/// and the collector that plays the pickup. The truck's lifter and tipping body do the heavy
/// work; on the pickup and the tow truck the worker heaves the bin's load into the bed by
/// hand, and heaves it out again at the landfill, so every vehicle can drive a round.
/// </summary>
public static class GarbageCrew
{
    public static GarageCollector Fit(SceneObject vehicle)
    {
        var existing = vehicle.GetComponent<GarageCollector>();
        if (existing is not null) return existing;

        var lifter = vehicle.Transform.Find(GarbageTruckRig.LifterName);
        var hinge = vehicle.Transform.Find(GarbageTruckRig.BodyHingeName);
        var bounds = Bounds(vehicle);

        // He climbs down on the kerb side, by the cab door.
        var worker = Worker.Build(vehicle.Transform);
        worker.Transform.LocalPosition = new Vector3(bounds.HalfWidth + 0.45f, 0, bounds.Front - 1.6f);
        worker.Transform.LocalRotation = Quaternion.Identity;
        worker.AddComponent<NavigationAgent>().Speed = 1.8f;
        worker.SetActive(false);

        var collector = vehicle.AddComponent<GarageCollector>();
        collector.worker = worker;
        collector.objectsToEnableWhileWorkerAnim.Add(worker);
        var workerAnimator = worker.GetComponent<Animator>();
        if (lifter is not null && hinge is not null)
        {
            collector.basketPickerAnimator = lifter.SceneObject.GetComponent<Animator>();
            var bin = lifter.Find(GarbageTruckRig.LifterBinName)!;
            collector.modelBasketInTruck = bin.SceneObject;
            collector.objectsToEnableWhileBasketPickUp.Add(bin.SceneObject);
            collector.dumpingAnimator = hinge.SceneObject.GetComponent<Animator>();
            // Long enough for the load to slide out before the body comes down.
            collector.backFromDumpingTime = 3.2f;
        }
        else
        {
            var bed = new SceneObject("Bed Load Point", vehicle.Transform);
            bed.Transform.LocalPosition = new Vector3(bounds.HalfWidth * 0.6f, 1.1f, bounds.Back + 0.6f);
            collector.modelBasketInTruck = bed;
            collector.basketPickerAnimator = workerAnimator;
            collector.dumpingAnimator = workerAnimator;
            collector.backFromDumpingTime = 2f;
        }
        return collector;
    }

    readonly record struct Extent(float HalfWidth, float Front, float Back);

    /// <summary>The body's footprint in the vehicle's own frame, from its box colliders.</summary>
    static Extent Bounds(SceneObject vehicle)
    {
        float halfWidth = 1f, front = 2f, back = -2f;
        bool any = false;
        foreach (var box in vehicle.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger) continue;
            if (!any) { halfWidth = 0; front = float.MinValue; back = float.MaxValue; any = true; }
            halfWidth = MathF.Max(halfWidth, MathF.Abs(box.Center.X) + box.Size.X / 2);
            front = MathF.Max(front, box.Center.Z + box.Size.Z / 2);
            back = MathF.Min(back, box.Center.Z - box.Size.Z / 2);
        }
        return new Extent(halfWidth, front, back);
    }
}
