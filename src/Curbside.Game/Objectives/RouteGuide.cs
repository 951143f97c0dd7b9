using Tamber.Utilities;

namespace Curbside.Game;

/// <summary>What the guide is leading to, so the map can draw the goal in its marker's colour.</summary>
public enum GuideGoal { None, Checkpoint, ParkingBay, Destination, FuelPump, Stop }

/// <summary>
/// The HUD compass: a needle that turns smoothly to the true bearing of the next goal from
/// the vehicle's nose, and how far it is along the streets. The goal is the visible
/// checkpoint marker, else an unfinished parking bay, else the destination; a tank below a
/// third full sends the player to the nearest pump (an object tagged "FuelPump") first. With
/// none of them in play the compass hides itself. It also works out the way along the streets
/// and hands it to the minimap.
/// </summary>
public sealed class RouteGuide : Component
{
    public Image? arrow;
    public Text? distanceText;
    /// <summary>The streets to route along; without them the distance is as the crow flies.</summary>
    public StreetMap? streets;
    public Minimap? minimap;
    /// <summary>How quickly the needle catches up with the bearing, per second; a snap would flicker at every bend.</summary>
    public float needleRate = 8f;
    /// <summary>The pill behind the arrow; hidden with it, so no empty badge stays on screen.</summary>
    public Image? background;
    /// <summary>Below this fuel level the nearest pump comes before every other goal.</summary>
    public float lowFuel = 0.34f;
    /// <summary>A goal set by the mission itself (the next pickup stop); it comes before the markers, bays and destination.</summary>
    public Transform? target;

    Transform? vehicle;
    Vector3[] route = new Vector3[8];
    int routeCount;
    bool needleShown;
    float needle;

    /// <summary>The needle's angle as drawn, clockwise from straight ahead, in degrees.</summary>
    public float Needle => needle;

    /// <summary>The way to the goal as last worked out: the vehicle first, the goal last.</summary>
    public ReadOnlySpan<Vector3> Route => route.AsSpan(0, routeCount);

    public float RouteLength { get; private set; }

    public GuideGoal GoalKind { get; private set; }

    // The goals change only as missions switch their pieces on, so they are gathered twice a
    // second rather than searched for in every frame: a search walks the whole scene.
    const int RescanFrames = 30;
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
        // Into the kept lists: a rescan twice a second makes no garbage once they have grown.
        Find.All(routes);
        Find.All(plainRoutes);
        Find.All(bays);
        Find.All(plainBays);
        Find.All(destinations);
        tank = Find.First<OilRefilling>();
        // Pumps lead anywhere only with a tank to fill; the tag search is the costly one.
        if (tank is not null) Find.AllWithTag("FuelPump", pumps);
        else pumps.Clear();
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
            needleShown = false;
            routeCount = 0;
            GoalKind = GuideGoal.None;
            if (background is not null) background.Enabled = false;
            if (distanceText is not null) distanceText.Value = "";
            if (minimap is not null && vehicle is not null) minimap.Show(vehicle.Position, vehicle.Forward, null, Route, GoalKind);
            return;
        }

        float bearing = BearingDegrees(vehicle.Position, vehicle.Forward, goal.Value);
        // A needle that was hidden points straight at its goal; only turns while shown are eased.
        if (!needleShown) needle = bearing;
        else needle = MathUtil.WrapSigned(needle + MathUtil.WrapSigned(bearing - needle) * (1f - MathF.Exp(-needleRate * GameTime.RealDeltaTime)));
        needleShown = true;
        arrow.Enabled = true;
        if (background is not null) background.Enabled = true;
        arrow.Icon = "arrow-up";
        arrow.Rotation = needle;

        float length = FindRoute(vehicle.Position, vehicle.Forward, goal.Value);
        if (distanceText is not null)
        {
            int metres = (int)MathF.Round(length);
            if (metres != shownMetres || distanceText.Value.Length == 0)
            {
                shownMetres = metres;
                distanceText.Value = DistanceLabel(metres);
            }
        }
        minimap?.Show(vehicle.Position, vehicle.Forward, goal.Value, Route, GoalKind);
    }

    int shownMetres = -1;
    // Distances a player sees, made once: a new text every frame would feed the collector for hours.
    static readonly string[] distanceLabels = Enumerable.Range(0, 2000).Select(m => $"{m} m").ToArray();

    static string DistanceLabel(int metres) =>
        metres >= 0 && metres < distanceLabels.Length ? distanceLabels[metres] : $"{metres} m";

    float FindRoute(Vector3 start, Vector3 heading, Vector3 goal)
    {
        if (streets is null)
        {
            route[0] = start with { Y = 0 };
            route[1] = goal with { Y = 0 };
            routeCount = 2;
            RouteLength = Vector3.Distance(route[0], route[1]);
            return RouteLength;
        }
        if (route.Length < streets.MaxRoutePoints) route = new Vector3[streets.MaxRoutePoints];
        routeCount = streets.Route(start, goal, route, out float length, heading);
        RouteLength = length;
        return length;
    }

    /// <summary>
    /// Where a goal lies from a vehicle's nose, seen from above: 0 ahead, positive to the right,
    /// ±180 behind, in degrees.
    /// </summary>
    public static float BearingDegrees(Vector3 position, Vector3 forward, Vector3 goal)
    {
        var toGoal = goal - position;
        float bearing = MathF.Atan2(toGoal.X, toGoal.Z) - MathF.Atan2(forward.X, forward.Z);
        return MathUtil.WrapSigned(bearing * MathUtil.Rad2Deg);
    }

    Vector3? CurrentGoal(Vector3 from)
    {
        if (tank is not null && tank.IsAlive && !tank.IsEmpty && (tank.FuelLevel < lowFuel || tank.IsRefuelling) && NearestPump(from) is { } pump)
            return Goal(GuideGoal.FuelPump, pump);
        if (target is not null && target.SceneObject.IsAlive && target.SceneObject.ActiveInHierarchy) return Goal(GuideGoal.Stop, target.Position);
        foreach (var route in routes)
            if (route.IsAlive && route.VisibleCheckpoint is { ActiveInHierarchy: true } marker) return Goal(GuideGoal.Checkpoint, marker.Transform.Position);
        foreach (var route in plainRoutes)
            if (route.IsAlive && route.VisibleCheckpoint is { ActiveInHierarchy: true } marker) return Goal(GuideGoal.Checkpoint, marker.Transform.Position);
        foreach (var bay in bays)
            if (bay.IsAlive && bay.SceneObject.ActiveInHierarchy && !bay.IsComplete) return Goal(GuideGoal.ParkingBay, bay.Transform.Position);
        foreach (var bay in plainBays)
            if (bay.IsAlive && bay.SceneObject.ActiveInHierarchy && !bay.IsComplete) return Goal(GuideGoal.ParkingBay, bay.Transform.Position);
        foreach (var destination in destinations)
            if (destination.IsAlive && destination.SceneObject.ActiveInHierarchy) return Goal(GuideGoal.Destination, destination.Transform.Position);
        return null;
    }

    Vector3 Goal(GuideGoal kind, Vector3 position)
    {
        GoalKind = kind;
        return position;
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
