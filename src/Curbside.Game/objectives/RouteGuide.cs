using Tamber.Utilities;

/// <summary>
/// The HUD compass: an arrow that says which way the next goal lies from the vehicle's nose
/// (ahead, left, right or behind) and how far it is. The goal is the visible checkpoint
/// marker, else an unfinished parking bay, else the destination; a tank below a third full
/// sends the player to the nearest pump (an object tagged "FuelPump") first. With none of
/// them in play the compass hides its arrow.
/// </summary>
public sealed class RouteGuide : Component
{
    public Image? arrow;
    public Text? distanceText;

    Transform? vehicle;

    protected override void LateUpdate()
    {
        if (arrow is null) return;
        if (vehicle is null || !vehicle.SceneObject.IsAlive || !vehicle.SceneObject.ActiveInHierarchy)
            vehicle = Find.First<VehicleController>()?.Transform;
        var goal = vehicle is null ? null : CurrentGoal(vehicle.Position);
        if (vehicle is null || goal is null)
        {
            arrow.Enabled = false;
            if (distanceText is not null) distanceText.Value = "";
            return;
        }

        var toGoal = goal.Value - vehicle.Position;
        toGoal.Y = 0;
        var forward = vehicle.Forward;
        forward.Y = 0;
        float bearing = MathF.Atan2(toGoal.X, toGoal.Z) - MathF.Atan2(forward.X, forward.Z);
        float degrees = MathUtil.WrapSigned(bearing * MathUtil.Rad2Deg);
        arrow.Enabled = true;
        arrow.Icon = IconFor(degrees);
        if (distanceText is not null) distanceText.Value = $"{MathF.Round(toGoal.Length())} m";
    }

    /// <summary>Ahead within 35 degrees either side, behind beyond 145, otherwise left or right.</summary>
    public static string IconFor(float bearingDegrees)
    {
        float a = MathF.Abs(bearingDegrees);
        if (a <= 35f) return "arrow-up";
        if (a >= 145f) return "arrow-down";
        return bearingDegrees > 0 ? "arrow-right" : "arrow-left";
    }

    /// <summary>Below this fuel level the nearest pump comes before every other goal.</summary>
    public float lowFuel = 0.34f;

    Vector3? CurrentGoal(Vector3 from)
    {
        var tank = Find.First<OilRefilling>();
        if (tank is not null && !tank.IsEmpty && (tank.FuelLevel < lowFuel || tank.IsRefuelling) && NearestPump(from) is { } pump)
            return pump;
        foreach (var route in Find.All<CheckPointCollectorManager>())
            if (route.VisibleCheckpoint is { ActiveInHierarchy: true } marker) return marker.Transform.Position;
        foreach (var route in Find.All<Tamber.Utilities.CheckPointCollectorManager>())
            if (route.VisibleCheckpoint is { ActiveInHierarchy: true } marker) return marker.Transform.Position;
        foreach (var bay in Find.All<ParkingHandler>())
            if (!bay.IsComplete) return bay.Transform.Position;
        foreach (var bay in Find.All<Tamber.Utilities.ParkingHandler>())
            if (!bay.IsComplete) return bay.Transform.Position;
        return Find.First<DestinationPoint>()?.Transform.Position;
    }

    static Vector3? NearestPump(Vector3 from)
    {
        Vector3? nearest = null;
        foreach (var pump in Find.AllWithTag("FuelPump"))
        {
            var p = pump.Transform.Position;
            if (nearest is null || Vector3.DistanceSquared(from, p) < Vector3.DistanceSquared(from, nearest.Value)) nearest = p;
        }
        return nearest;
    }
}
