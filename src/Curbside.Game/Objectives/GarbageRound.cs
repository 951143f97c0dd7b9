namespace Curbside.Game;

/// <summary>
/// A mission's garbage round: counts its pickup stops on the HUD as done of total, points
/// the compass at the next stop (then at the landfill, if the round ends there), and raises
/// its event once when the last stop is done.
/// </summary>
public sealed class GarbageRound : Component
{
    public Text? stopsText;
    /// <summary>Where the round goes once its stops are done (the landfill's dumping zone), if anywhere.</summary>
    public Transform? afterStops;
    public SceneEvent allStopsDoneEvent = new();

    readonly List<GarbageStop> stops = new();
    RouteGuide? guide;
    bool finished;

    public int StopsDone { get; private set; }

    public int StopsTotal => stops.Count;

    public bool AllDone => finished;

    /// <summary>The crew is out at one of the stops, wheeling a bin or lifting it.</summary>
    public bool CrewAtWork
    {
        get
        {
            foreach (var stop in stops)
                if (stop.IsAlive && stop.IsCollecting) return true;
            return false;
        }
    }

    public void Register(GarbageStop stop)
    {
        if (!stops.Contains(stop)) stops.Add(stop);
    }

    /// <summary>Hands the round the HUD's compass, which it points at the next stop.</summary>
    public void Setup(RouteGuide compass) => guide = compass;

    protected override void OnEnabled() => Show();

    protected override void Start()
    {
        Show();
        PointGuide();
    }

    /// <summary>Called by a stop once, when its bin has gone into the truck.</summary>
    public void stopDone(GarbageStop stop)
    {
        if (finished || !stops.Contains(stop)) return;
        StopsDone = 0;
        foreach (var s in stops) if (s.IsDone) StopsDone++;
        Show();
        PointGuide();
        if (StopsDone < stops.Count) return;
        finished = true;
        allStopsDoneEvent.Invoke();
    }

    /// <summary>The stop the compass points at: the first of the list not yet done.</summary>
    public GarbageStop? NextStop
    {
        get
        {
            foreach (var s in stops) if (!s.IsDone) return s;
            return null;
        }
    }

    void Show()
    {
        if (stopsText is not null) stopsText.Value = $"{StopsDone}/{stops.Count}";
    }

    void PointGuide()
    {
        if (guide.Live() is not { } compass) return;
        compass.target = NextStop?.Transform ?? afterStops;
    }

    protected override void OnDisabled()
    {
        // A mission that ends hands the compass back to the other goals.
        if (guide is not null && guide.IsAlive && (guide.target == afterStops || stops.Exists(s => s.Transform == guide.target))) guide.target = null;
    }
}
