namespace Curbside.Game;

/// <summary>
/// Watches a drive from the moment the player sets off: its time, its knocks and the goals met
/// on the way, recorded as a replay. When the mission ends it scores the stars, keeps the best
/// stars and time, and puts the drive on the replay shelf (the last drive always, the best one
/// only when it is faster). A free drive is kept as it ends, when the player leaves.
/// </summary>
public sealed class DriveWatch : Component
{
    /// <summary>Each mission's star terms and layout signature, by mission index.</summary>
    public StarTerms[] terms = Array.Empty<StarTerms>();
    public uint[] signatures = Array.Empty<uint>();
    public FollowCamera? camera;
    public Text? clock;

    readonly DriveRecorder recorder = new();
    GameController? missionController;
    // Taken from the handed controller once the drive is under way: until then no mission is being driven.
    GameController? controller;
    double startTime;
    float charged;
    float damageAtStart;
    bool started, ended;
    int knocks, stops, checkpoints, coins;
    GarbageRound? round;
    CheckPointCollectorManager? route;
    SceneObject? routeMarker;

    /// <summary>Raised at each goal met (a pickup, a checkpoint) with its kind, its count and the drive's time.</summary>
    public event Action<ReplayEventKind, int, float>? GoalMet;

    public bool Started => started;
    public bool Ended => ended;
    public int Knocks => knocks;
    public int Mission => controller is { IsFreeMode: false } c ? c.CurrentLevelNo : Replay.FreeDrive;
    public Replay Recording => recorder.Replay;

    /// <summary>Seconds since the player set off; 0 before.</summary>
    public float DriveSeconds => started ? (float)(GameTime.Time - startTime) : 0f;

    /// <summary>
    /// The time the drive is judged on: its seconds and what recoveries cost, as the HUD's clock
    /// shows it, so the outcome's "YOURS", its stars and the best time agree with that clock.
    /// </summary>
    public float ClockSeconds => DriveSeconds + charged;

    /// <summary>Adds a time cost (a recovery's) to the judged time; the replay's own timeline keeps real seconds.</summary>
    public void Charge(float seconds)
    {
        if (started && !ended && seconds > 0) charged += seconds;
    }

    public uint SignatureOf(int mission) => mission >= 0 && mission < signatures.Length ? signatures[mission] : 0;

    public StarTerms? TermsOf(int mission) => mission >= 0 && mission < terms.Length ? terms[mission] : null;

    /// <summary>Hands the watch the controller whose drive it times and records.</summary>
    public void Setup(GameController mission) => missionController = mission;

    protected override void OnDestroyed()
    {
        // A free drive has no finish: it is kept when the player leaves it.
        if (started && !ended && controller is { IsFreeMode: true } && recorder.Recording)
        {
            var replay = recorder.Finish(DriveSeconds, finished: false);
            replay.Mission = Replay.FreeDrive;
            replay.Vehicle = VehicleIndex();
            ReplayShelf.Save(replay, ReplayShelf.Kept.Last);
        }
    }

    protected override void LateUpdate()
    {
        if (ended) return;
        if (!started)
        {
            controller = missionController.Live();
            if (controller?.CurrentVehicle is null || controller.objectiveScreen is { ActiveSelf: true }) return;
            Begin();
            return;
        }
        float t = DriveSeconds;
        PollGoals(t);
        recorder.Capture(t);
        if (controller!.IsOutcomeDecided) End(t, t + charged);
    }

    void Begin()
    {
        started = true;
        startTime = GameTime.Time;
        damageAtStart = DamageManager.damageScore;
        round = Find.First<GarbageRound>();
        route = Find.First<CheckPointCollectorManager>();
        routeMarker = route?.VisibleCheckpoint;
        recorder.Begin(controller!.CurrentVehicle!.Transform, camera, clock);
    }

    public void Knocked(ReplayEventKind kind)
    {
        if (!started || ended) return;
        knocks++;
        recorder.Event(DriveSeconds, kind, knocks);
    }

    void PollGoals(float t)
    {
        if (round is not null && round.StopsDone > stops)
        {
            stops = round.StopsDone;
            Goal(ReplayEventKind.Pickup, stops, t);
        }
        if (route is not null && route.VisibleCheckpoint != routeMarker)
        {
            routeMarker = route.VisibleCheckpoint;
            Goal(ReplayEventKind.Checkpoint, ++checkpoints, t);
        }
        int collected = CoinCollectorManager.Instance.Live()?.CollectedCoins ?? 0;
        if (collected > coins)
        {
            coins = collected;
            recorder.Event(t, ReplayEventKind.Coin, coins);
        }
    }

    void Goal(ReplayEventKind kind, int count, float t)
    {
        recorder.Event(t, kind, count);
        GoalMet?.Invoke(kind, count, t);
    }

    void End(float t, float judged)
    {
        ended = true;
        int mission = controller!.CurrentLevelNo;
        bool won = GameController.levelCompleteStatus == LevelCompleteStatus.Successful;
        var rule = TermsOf(mission) ?? new StarTerms(float.MaxValue, CleanRule.FewKnocks, int.MaxValue);
        float fuel = Find.First<OilRefilling>()?.FuelLevel ?? 1f;
        float damage = Math.Max(0f, DamageManager.damageScore - damageAtStart);
        int stars = rule.Score(won, judged, knocks, fuel, damage);
        var bestBefore = BestDrives.Time(mission);
        var (faster, _) = won ? BestDrives.Record(mission, stars, judged) : (false, false);

        var replay = recorder.Finish(t, won);
        replay.Mission = mission;
        replay.Vehicle = VehicleIndex();
        replay.Signature = SignatureOf(mission);
        replay.Stars = stars;
        ReplayShelf.Save(replay, ReplayShelf.Kept.Last);
        if (faster) ReplayShelf.Save(replay, ReplayShelf.Kept.Best);
        if (won) GoalMet?.Invoke(ReplayEventKind.Finish, 1, t);
        DriveReport.Last = new DriveReport(mission, won, judged, stars, rule, knocks, fuel, damage, faster, bestBefore);
        Log.Info($"Mission {mission + 1} {(won ? "finished" : "lost")} in {DriveTime.Precise(judged)}: {stars} star{(stars == 1 ? "" : "s")}, {knocks} knocks, fuel {fuel:P0}, damage {damage:F0}.");
    }

    int VehicleIndex()
    {
        var vehicles = controller?.vehicleArray ?? Array.Empty<SceneObject>();
        return Math.Max(0, Array.IndexOf(vehicles, controller?.CurrentVehicle));
    }
}
