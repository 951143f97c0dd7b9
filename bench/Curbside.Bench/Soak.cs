using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Bench;

/// <summary>
/// An evening of play, accelerated and headless: round trips from the main menu through level
/// selection into a mission and home again, through the real buttons, with a driver at the
/// wheel who also pokes at pause, back, the camera and the hand brake at random. Frames are
/// stepped as fast as the machine allows. After every trip it prints what must not add up
/// over hours (managed memory after a full collection, handlers on the ad services, log lines,
/// frame time) and fails if any of them grows past its bound or an error line appears.
/// </summary>
public sealed class Soak
{
    // What a trip may leave behind, measured against the trips after the first-time work.
    const long RetainedGrowthBound = 8L << 20;        // a leaked mission scene is tens of MB
    // Log lines and frame times are compared as medians over a wide window of trips: a trip
    // that waits in a trigger logs a line per step it stays there, and a run of such missions
    // drawn in a row is play, not growth. Growth lifts every trip, and so the median.
    const double LogLinesBoundFactor = 2.0;
    const int LogLinesBoundSlack = 40;
    const double FrameTimeBoundFactor = 2.0;
    const double FrameTimeBoundSlackMs = 1.0;
    const int BaselineFrom = 3, BaselineTrips = 49;   // trips 3 to 51 set the baseline
    const int RecentTrips = 49;

    readonly Random random;
    readonly TimeSpan duration;
    readonly CountingLogSink log = new();
    readonly TripRecord trips = new();
    GameRuntime runtime = null!;
    IReadOnlyList<Curbside.Scenes.Missions.MissionPlan>? plans;

    IReadOnlyList<Curbside.Scenes.Missions.MissionPlan> Plans =>
        plans ??= Curbside.Scenes.Missions.MissionBook.Plans(Curbside.Scenes.City.District.Build(new Scene("Plans", 0)));

    public Soak(TimeSpan duration, int seed)
    {
        this.duration = duration;
        random = new Random(seed);
    }

    sealed record TripFigures(int Trip, string Route, long RetainedBytes, int AdHandlers, int LogLines, double MedianFrameMs, int Frames);

    /// <summary>Runs the soak; 0 when everything stayed within its bounds.</summary>
    public int Run()
    {
        bool consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.AddSink(log);
        try
        {
            runtime = new GameRuntime(SceneCatalog.Create());
            using (runtime)
            {
                // A player of long standing: the controls hint is long dismissed, half the missions open.
                runtime.Preferences.SetInt("firstTime", 4);
                runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 4);
                // ...and the first day's story seen long ago, so the first mission opens on its objective.
                runtime.Preferences.SetInt(Curbside.Game.StoryPlayer.SeenKey, 1);
                AdNetworkSimulation.LoadDelay = 0.5f;
                return Loop();
            }
        }
        finally
        {
            Log.RemoveSink(log);
            Log.ConsoleEnabled = consoleWas;
        }
    }

    int Loop()
    {
        Console.WriteLine($"Soak for {duration.TotalMinutes:0.#} minutes, headless, frames stepped as fast as they run.");
        Console.WriteLine($"Bounds: retained memory +{RetainedGrowthBound >> 20} MB over the baseline; ad handlers no more than the baseline;");
        Console.WriteLine($"        log lines and frame time (medians of the last {RecentTrips} trips) at most {LogLinesBoundFactor}x the baseline + {LogLinesBoundSlack} lines / {FrameTimeBoundSlackMs} ms;");
        Console.WriteLine($"        the baseline is trips {BaselineFrom} to {BaselineFrom + BaselineTrips - 1}; no error line at all.");
        Console.WriteLine($"{"trip",5} {"route",-24} {"retained MB",12} {"handlers",9} {"lines",6} {"frame ms",9} {"frames",7}");
        var clock = Stopwatch.StartNew();
        runtime.LoadSceneNow(SceneCatalog.MainMenu);
        Step();
        while (clock.Elapsed < duration)
        {
            int linesBefore = log.Lines;
            log.NewTrip();
            var frames = new List<double>(4096);
            string route;
            try { route = RoundTrip(frames); }
            catch (SoakStuck stuck)
            {
                Console.WriteLine($"FAIL: trip {trips.Count + 1} got stuck: {stuck.Message} (scene {runtime.ActiveScene?.Name})");
                return 1;
            }
            var figures = new TripFigures(trips.Count + 1, route, RetainedBytes(), AdHandlers(), log.Lines - linesBefore, Median(frames), frames.Count);
            trips.Add(figures);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} {1,-24} {2,12:0.00} {3,9} {4,6} {5,9:0.000} {6,7}",
                figures.Trip, figures.Route, figures.RetainedBytes / 1048576.0, figures.AdHandlers, figures.LogLines, figures.MedianFrameMs, figures.Frames));
            if (log.FirstError is { } error)
            {
                Console.WriteLine($"FAIL: an error line in trip {figures.Trip}: {error}");
                return 1;
            }
            if (OutOfBounds() is { } why)
            {
                Console.WriteLine($"FAIL after trip {figures.Trip}: {why}");
                Console.WriteLine("Its most frequent lines:\n" + log.Loudest(5));
                return 1;
            }
        }
        Summarise(clock.Elapsed);
        return 0;
    }

    // ---- one round trip ----

    /// <summary>Main menu to main menu; names the way it went.</summary>
    string RoundTrip(List<double> frames)
    {
        Expect(SceneCatalog.MainMenu);
        if (random.NextDouble() < 0.15) VisitGarage();
        Leave("LevelSelectionBtn");
        Reach(SceneCatalog.LevelSelection);
        Click("MissionsBtn");
        int open = Math.Min(UnlockedLevels.Newest, 9);
        int mission = random.Next(open + 1);
        Leave("Level" + mission);
        Reach(SceneCatalog.GamePlay);
        Step();
        CloseCards();
        Click("ObjectiveOk");

        bool ended = Drive(mission, TimeSpan.FromSeconds(random.Next(8, 45)), frames);
        if (!ended && PauseAndGoHome()) return $"mission {mission}, home";
        // The outcome scene follows on its own two real seconds later.
        Reach(SceneCatalog.GameComplete);
        bool won = GameController.levelCompleteStatus == LevelCompleteStatus.Successful;
        Step(30);
        CloseCards();
        if (Shown("RateUsDialog")) Click("NotNowBtn");
        Leave("HomeBtn");
        Reach(SceneCatalog.MainMenu);
        return $"mission {mission}, {(won ? "won" : "lost")}";
    }

    /// <summary>Home through the pause screen; false when the mission was decided first (the truck rolls on during the press).</summary>
    bool PauseAndGoHome()
    {
        if (Shown("ExitDialog")) Click("NoBtn");
        Click("PauseBtn");
        CloseCards();
        if (!Shown("PauseScreen"))
        {
            if (GameController.Instance.Live()?.IsOutcomeDecided == true) return false;
            throw new SoakStuck("the pause button showed no pause screen");
        }
        Leave("HomeBtn");
        Reach(SceneCatalog.MainMenu);
        return true;
    }

    static bool Shown(string name) => Find.ByName(name) is { ActiveInHierarchy: true };

    void VisitGarage()
    {
        Leave("GarageBtn");
        Reach(SceneCatalog.Garage);
        for (int i = random.Next(1, 5); i > 0; i--) Click(random.Next(2) == 0 ? "NextCarBtn" : "PrevCarBtn");
        Leave("BackBtn");
        Reach(SceneCatalog.MainMenu);
    }

    /// <summary>Drives for up to <paramref name="time"/> of game time; true when the mission ended on its own.</summary>
    bool Drive(int mission, TimeSpan time, List<double> frames)
    {
        var controller = GameController.Instance.Live() ?? throw new SoakStuck("no mission controller");
        var vehicle = controller.CurrentVehicle?.GetComponent<VehicleController>() ?? throw new SoakStuck("no vehicle");
        var driver = new SoakDriver(runtime.Input, Plans[mission].Reference);
        double until = runtime.Clock.Time + time.TotalSeconds;
        while (runtime.Clock.Time < until)
        {
            if (controller.IsOutcomeDecided) return true;
            driver.Drive(vehicle);
            Poke();
            long start = Stopwatch.GetTimestamp();
            runtime.Frame(1 / 60.0);
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (runtime.ActiveScene?.Name != SceneCatalog.GamePlay) throw new SoakStuck("left the mission while driving");
        }
        runtime.Input.SetPadSteer(0);
        runtime.Input.SetPadPedal(0);
        return controller.IsOutcomeDecided;
    }

    /// <summary>What a restless player does now and then while driving.</summary>
    void Poke()
    {
        double roll = random.NextDouble();
        if (roll < 0.002)
        {
            Click("PauseBtn");
            CloseCards();
            if (!Shown("PauseScreen")) return;
            if (random.Next(2) == 0) Click("ResumeBtn");
            else { runtime.PressBackKey(); Step(); }
        }
        else if (roll < 0.003)
        {
            runtime.PressBackKey();
            Step();
            if (Shown("ExitDialog")) Click("NoBtn");
        }
        else if (roll < 0.006) runtime.PressKey(Key.C);
        else if (roll < 0.010) runtime.PressKey(Key.Space);
    }

    // ---- acting through the real buttons ----

    void Click(string name)
    {
        if (!runtime.ClickButton(name)) throw new SoakStuck($"no button '{name}'");
        // The press bounce: the action runs at its top.
        Step(12);
    }

    void Leave(string name)
    {
        var from = runtime.ActiveScene;
        if (!runtime.ClickButton(name)) throw new SoakStuck($"no button '{name}'");
        if (!runtime.AdvanceUntil(() => runtime.ActiveScene != from, 1)) throw new SoakStuck($"'{name}' did not leave {from?.Name}");
    }

    void Reach(string scene)
    {
        if (!runtime.AdvanceUntil(() => { CloseCards(); return runtime.ActiveScene?.Name == scene; }, 8))
            throw new SoakStuck($"{scene} did not open");
    }

    void Expect(string scene)
    {
        if (runtime.ActiveScene?.Name != scene) throw new SoakStuck($"expected {scene}");
    }

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Frame(1 / 60.0);
    }

    /// <summary>A card that may be closed is closed, as a player would; a video waits out its skip delay.</summary>
    static void CloseCards() => AdNetworkSimulation.CloseAllCards();

    // ---- figures and bounds ----

    static long RetainedBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    static int AdHandlers() => AdMobPlugin.Instance.HandlerCount + AdColonySdk.Instance.HandlerCount
        + (AdsHandler.rewardedVideoCompletionEvent?.ListenerCount ?? 0);

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.ToArray();
        if (sorted.Length == 0) return 0;
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    string? OutOfBounds()
    {
        if (!trips.HasBaseline) return null;
        var baseline = trips.Baseline;
        var last = trips.Last!;
        long retainedBase = baseline.Max(t => t.RetainedBytes);
        if (last.RetainedBytes > retainedBase + RetainedGrowthBound)
            return $"retained memory {last.RetainedBytes / 1048576.0:0.0} MB, baseline {retainedBase / 1048576.0:0.0} MB";
        int handlersBase = baseline.Max(t => t.AdHandlers);
        if (last.AdHandlers > handlersBase)
            return $"{last.AdHandlers} handlers on the ad services, baseline {handlersBase}";
        double linesBase = Median(baseline.Select(t => (double)t.LogLines));
        double linesRecent = Median(trips.Recent.Select(t => (double)t.LogLines));
        if (linesRecent > linesBase * LogLinesBoundFactor + LogLinesBoundSlack)
            return $"{linesRecent:0.#} log lines per trip, baseline {linesBase:0.#}";
        double frameBase = Median(baseline.Where(t => t.Frames > 0).Select(t => t.MedianFrameMs));
        double frameRecent = Median(trips.Recent.Where(t => t.Frames > 0).Select(t => t.MedianFrameMs));
        if (frameRecent > frameBase * FrameTimeBoundFactor + FrameTimeBoundSlackMs)
            return $"median frame {frameRecent:0.000} ms, baseline {frameBase:0.000} ms";
        return null;
    }

    void Summarise(TimeSpan took)
    {
        if (trips.Last is not { } last) { Console.WriteLine("No trip completed."); return; }
        var baseline = trips.Baseline;
        var recent = trips.Recent.ToList();
        Console.WriteLine();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} trips in {1:0.0} minutes ({2} won, {3} lost, {4} left from the pause screen), {5} frames stepped.",
            trips.Count, took.TotalMinutes, trips.Won, trips.Lost, trips.Count - trips.Won - trips.Lost, trips.Frames));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "retained MB   baseline max {0:0.00}  last {1:0.00}  max {2:0.00}", baseline.Max(t => t.RetainedBytes) / 1048576.0,
            last.RetainedBytes / 1048576.0, trips.MaxRetained / 1048576.0));
        Console.WriteLine($"ad handlers   baseline max {baseline.Max(t => t.AdHandlers)}  last {last.AdHandlers}  max {trips.MaxHandlers}");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "log lines     baseline median {0:0}/trip  last {1} trips median {2:0}/trip  max {3}", Median(baseline.Select(t => (double)t.LogLines)), recent.Count,
            Median(recent.Select(t => (double)t.LogLines)), trips.MaxLines));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "frame ms      baseline median {0:0.000}  last {1} trips median {2:0.000}", Median(baseline.Select(t => t.MedianFrameMs)), recent.Count,
            Median(recent.Select(t => t.MedianFrameMs))));
        Console.WriteLine($"errors        {log.Errors}");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "played        {0:0.0} hours of real game time; {1} ads shown; {2} network callbacks waiting; {3} calls scheduled",
            runtime.Clock.RealTime / 3600, AdNetworkSimulation.Shows.Count, AdNetworkSimulation.PendingCallbacks, runtime.PendingScheduledCalls));
        Console.WriteLine("PASS");
    }

    /// <summary>What the soak keeps of its trips: the baseline ones, a window of recent ones and running totals, so it holds no more after hours than after minutes.</summary>
    sealed class TripRecord
    {
        readonly List<TripFigures> baseline = new(BaselineTrips);
        readonly Queue<TripFigures> recent = new(RecentTrips + 1);

        public int Count, Won, Lost, MaxHandlers, MaxLines;
        public long Frames, MaxRetained;
        public TripFigures? Last;

        public bool HasBaseline => baseline.Count == BaselineTrips;

        /// <summary>The baseline trips, or every trip so far while there are too few.</summary>
        public IReadOnlyList<TripFigures> Baseline => HasBaseline || recent.Count == 0 ? baseline : recent.ToList();

        public IEnumerable<TripFigures> Recent => recent;

        public void Add(TripFigures trip)
        {
            Count++;
            Last = trip;
            if (trip.Route.EndsWith("won", StringComparison.Ordinal)) Won++;
            if (trip.Route.EndsWith("lost", StringComparison.Ordinal)) Lost++;
            Frames += trip.Frames;
            MaxRetained = Math.Max(MaxRetained, trip.RetainedBytes);
            MaxHandlers = Math.Max(MaxHandlers, trip.AdHandlers);
            MaxLines = Math.Max(MaxLines, trip.LogLines);
            if (Count >= BaselineFrom && baseline.Count < BaselineTrips) baseline.Add(trip);
            recent.Enqueue(trip);
            if (recent.Count > RecentTrips) recent.Dequeue();
        }
    }

    sealed class SoakStuck(string message) : Exception(message);

    /// <summary>
    /// Counts what the game logs and keeps only the first error, so a long soak holds no log in
    /// memory. Lines are counted as the log file writes them: one object's same line once a
    /// second of the game's real time, so a truck waiting in a pickup zone is play, while more
    /// objects or new lines each trip still show as growth.
    /// </summary>
    sealed class CountingLogSink : ILogSink
    {
        public int Lines;
        public int Errors;
        public string? FirstError;
        // By the source's identity hash, so the count holds no object of a finished scene.
        readonly Dictionary<(int Source, string Message), double> lastCounted = new();

        public void NewTrip()
        {
            ThisTrip.Clear();
            lastCounted.Clear();
        }

        /// <summary>This trip's lines by text, to say what a trip that logged too much was saying.</summary>
        public readonly Dictionary<string, int> ThisTrip = new(StringComparer.Ordinal);

        public string Loudest(int count) => string.Join("\n", ThisTrip.OrderByDescending(p => p.Value).Take(count)
            .Select(p => $"  {p.Value,6} x {p.Key.Split('\n')[0]}"));

        public void Write(LogLevel level, string message)
        {
            double now = GameRuntime.Current?.Clock.RealTime ?? 0;
            var key = (Log.Source is { } from ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(from) : 0, message);
            if (level == LogLevel.Error || !lastCounted.TryGetValue(key, out double last) || now - last >= 1.0)
            {
                Lines++;
                lastCounted[key] = now;
            }
            ThisTrip[message] = ThisTrip.GetValueOrDefault(message) + 1;
            if (level != LogLevel.Error) return;
            Errors++;
            FirstError ??= message;
        }
    }
}

/// <summary>
/// The soak's driver: steers at the mission's reference waypoints one after the other and keeps
/// to each leg's speed, slowing for sharp corners and stops. It need not win; it must drive.
/// </summary>
sealed class SoakDriver(InputState input, IReadOnlyList<Curbside.Scenes.Missions.DriveLeg> legs)
{
    int leg;
    double stoppedFor;

    public void Drive(VehicleController vehicle)
    {
        if (leg >= legs.Count)
        {
            input.SetPadSteer(0);
            input.SetPadPedal(vehicle.SpeedKmh > 1f ? -1f : 0f);
            return;
        }
        var current = legs[leg];
        var toTarget = Flat(current.Target - vehicle.Transform.Position);
        float distance = toTarget.Length();
        float speed = vehicle.ForwardSpeed * 3.6f;
        if (distance < current.Reach)
        {
            if (current.Stops && MathF.Abs(speed) > 0.8f) { input.SetPadPedal(speed > 0 ? -1f : 0.5f); return; }
            stoppedFor += 1 / 60.0;
            if (!current.Stops || stoppedFor >= current.StopSeconds) { leg++; stoppedFor = 0; }
            input.SetPadPedal(0);
            return;
        }
        float error = SignedAngle(Flat(vehicle.Transform.Forward), toTarget);
        input.SetPadSteer(Math.Clamp(error / 28f, -1f, 1f));
        float desired = MathF.Abs(error) > 30f ? MathF.Min(current.SpeedKmh, 14f) : current.SpeedKmh;
        if (current.Stops) desired = MathF.Min(desired, 4f + distance * 1.5f);
        float throttle = speed < desired - 1.5f ? 0.8f : speed > desired + 3f ? -0.5f : 0.15f;
        input.SetPadPedal(throttle);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        return MathUtil.WrapSigned(a * MathUtil.Rad2Deg);
    }
}
