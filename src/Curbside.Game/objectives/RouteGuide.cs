using Tamber.Utilities;

/// <summary>
/// The HUD compass: an arrow that says which way the next goal lies from the vehicle's nose
/// (ahead, left, right or behind) and how far it is. The goal is the visible checkpoint
/// marker, else an unfinished parking bay, else the destination; a tank below a third full
/// sends the player to the nearest pump (an object tagged "FuelPump") first. With none of
/// them in play the compass hides itself.
/// </summary>
public sealed class RouteGuide : Component
{
    public Image? arrow;
    public Text? distanceText;
    /// <summary>The pill behind the arrow; hidden with it, so no empty badge stays on screen.</summary>
    public Image? background;
    /// <summary>Below this fuel level the nearest pump comes before every other goal.</summary>
    public float lowFuel = 0.34f;
    /// <summary>A goal set by the mission itself (the next pickup stop); it comes before the markers, bays and destination.</summary>
    public Transform? target;

    Transform? vehicle;

    // The goals change only as missions switch their pieces on, so they are gathered a few
    // times a second rather than searched for in every frame.
    const int RescanFrames = 15;
    int framesToRescan;
    readonly List<CheckPointCollectorManager> routes = new();
    readonly List<Tamber.Utilities.CheckPointCollectorManager> plainRoutes = new();
    readonly List<ParkingHandler> bays = new();
    readonly List<Tamber.Utilities.ParkingHandler> plainBays = new();
    readonly List<DestinationPoint> destinations = new();
    readonly List<SceneObject> pumps = new();
    OilRefilling? tank;

    void Rescan()
    {
        routes.Clear(); routes.AddRange(Find.All<CheckPointCollectorManager>());
        plainRoutes.Clear(); plainRoutes.AddRange(Find.All<Tamber.Utilities.CheckPointCollectorManager>());
        bays.Clear(); bays.AddRange(Find.All<ParkingHandler>());
        plainBays.Clear(); plainBays.AddRange(Find.All<Tamber.Utilities.ParkingHandler>());
        destinations.Clear(); destinations.AddRange(Find.All<DestinationPoint>());
        pumps.Clear(); pumps.AddRange(Find.AllWithTag("FuelPump"));
        tank = Find.First<OilRefilling>();
        vehicle = Find.First<VehicleController>()?.Transform;
    }

    protected override void LateUpdate()
    {
        if (arrow is null) return;
        if (--framesToRescan <= 0 || vehicle is null || !vehicle.SceneObject.IsAlive || !vehicle.SceneObject.ActiveInHierarchy)
        {
            framesToRescan = RescanFrames;
            Rescan();
        }
        var goal = vehicle is null ? null : CurrentGoal(vehicle.Position);
        if (vehicle is null || goal is null)
        {
            arrow.Enabled = false;
            if (background is not null) background.Enabled = false;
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
        if (background is not null) background.Enabled = true;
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

    Vector3? CurrentGoal(Vector3 from)
    {
        if (tank is not null && tank.IsAlive && !tank.IsEmpty && (tank.FuelLevel < lowFuel || tank.IsRefuelling) && NearestPump(from) is { } pump)
            return pump;
        if (target is not null && target.SceneObject.IsAlive && target.SceneObject.ActiveInHierarchy) return target.Position;
        foreach (var route in routes)
            if (route.IsAlive && route.VisibleCheckpoint is { ActiveInHierarchy: true } marker) return marker.Transform.Position;
        foreach (var route in plainRoutes)
            if (route.IsAlive && route.VisibleCheckpoint is { ActiveInHierarchy: true } marker) return marker.Transform.Position;
        foreach (var bay in bays)
            if (bay.IsAlive && bay.SceneObject.ActiveInHierarchy && !bay.IsComplete) return bay.Transform.Position;
        foreach (var bay in plainBays)
            if (bay.IsAlive && bay.SceneObject.ActiveInHierarchy && !bay.IsComplete) return bay.Transform.Position;
        foreach (var destination in destinations)
            if (destination.IsAlive && destination.SceneObject.ActiveInHierarchy) return destination.Transform.Position;
        return null;
    }

    Vector3? NearestPump(Vector3 from)
    {
        Vector3? nearest = null;
        foreach (var pump in pumps)
        {
            if (!pump.IsAlive || !pump.ActiveInHierarchy) continue;
            var p = pump.Transform.Position;
            if (nearest is null || Vector3.DistanceSquared(from, p) < Vector3.DistanceSquared(from, nearest.Value)) nearest = p;
        }
        return nearest;
    }
}
