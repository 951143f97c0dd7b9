/*
 * Drives whole missions in the game-play scene and checks how they end. Run is the centre: it
 * opens a mission, lets a MissionBot follow a list of legs until a dialog shows or time is up, and
 * returns the result as an Outcome. The tests of lost missions pass it altered or empty legs and
 * check the cause. WinsOnItsReferenceDrive passes the plan's own legs, and the classes at the end
 * call it for one mission each with every vehicle in the catalogue.
 */
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;
using Tamber;

namespace Curbside.Scenes.Tests.Missions;

/// <summary>
/// Every mission can be won: the bot drives its reference route in the real game-play scene,
/// on the real physics, from the objective screen to the completion dialog within the clock.
/// And the objectives bite: skip the pump or touch a cone and the mission is lost.
/// </summary>
public class MissionDriveTests
{
    /// <summary>Missions <paramref name="first"/> to <paramref name="last"/> with every vehicle of the garage: a smaller, quicker one must not find a cone the truck misses.</summary>
    public static TheoryData<int, int> MissionsAndVehicles(int first, int last)
    {
        // Both bounds are included. First 0 and last 1 with two vehicles would give (0,0), (1,0),
        // (0,1), (1,1), each pair being mission, then vehicle.
        var data = new TheoryData<int, int>();
        for (int vehicle = 0; vehicle < Curbside.Scenes.Vehicles.Fleet.Catalog.Count; vehicle++)
            for (int mission = first; mission <= last; mission++) data.Add(mission, vehicle);
        return data;
    }

    /// <summary>
    /// What a test may ask about once the run is over. It is filled while the runtime still lives,
    /// because Run disposes the runtime on returning. Took is game time, not the time the test
    /// needs.
    /// </summary>
    sealed record Outcome(bool Won, bool Failed, double Took, int Coins, int Stops, string Trace, FailureCause Cause, string CauseShown, DriveReport? Report, bool ClockCountsUp = false, float ClockSeconds = 0, string ClockShown = "");

    /// <summary>
    /// The caller's function receives the plan and returns the legs to drive, so a test can change
    /// the route without touching the rest of the run. An empty list leaves the vehicle standing.
    /// </summary>
    static Outcome Run(int mission, Func<MissionPlan, IReadOnlyList<DriveLeg>> legsOf, int vehicleIndex = 0)
    {
        using var runtime = new GameRuntime(SceneCatalog.Create());
        var controller = MissionStart.Open(runtime, mission, vehicleIndex);

        var plan = Plan(mission);
        var bot = new MissionBot(runtime, legsOf(plan));
        var vehicle = controller.CurrentVehicle!.GetComponent<VehicleController>()!;
        double start = runtime.Clock.Time;
        var trace = new List<string>();
        // The condition also does the driving. It looks for a dialog first, so the bot gives no
        // more input once the mission is decided; otherwise it drives one frame and notes the
        // position every hundredth. The limit is 5 seconds past the plan's time, which leaves room
        // for a loss on time to be shown.
        runtime.AdvanceUntil(() =>
        {
            if (controller.gameCompleteDialog!.ActiveSelf || controller.gameFailedDialog!.ActiveSelf) return true;
            bot.Drive(vehicle);
            if (runtime.Clock.FrameCount % 100 == 0)
                trace.Add($"t={runtime.Clock.Time - start:F1} leg={bot.Leg} pos={vehicle.Transform.Position} v={vehicle.SpeedKmh:F0}");
            return false;
        }, plan.Time + 5, 50);
        // Objects that a mission does not have give defaults here: no garbage round means 0 stops,
        // and no coin collector means 0 coins. The trace keeps its last ten entries, enough to see
        // where a failed drive ended.
        return new Outcome(controller.gameCompleteDialog!.ActiveSelf, controller.gameFailedDialog!.ActiveSelf, runtime.Clock.Time - start,
            CoinCollectorManager.Instance.Live()?.CollectedCoins ?? 0,
            Find.First<GarbageRound>()?.StopsDone ?? 0,
            $"leg {bot.Leg}, fuel {Find.First<OilRefilling>()?.FuelLevel:F2}, clock {Timer.Instance.Live()?.TimerText?.Value}\n" + string.Join("\n", trace.TakeLast(10)),
            MissionOutcome.failureCause,
            controller.gameFailedDialog!.GetComponentsInChildren<Curbside.Engine.UI.Text>().FirstOrDefault(t => t.Name == "Cause")?.Value ?? "",
            DriveReport.Last,
            Timer.Instance.Live()?.CountsUp ?? false, Timer.Instance.Live()?.RemainingTime ?? 0, Timer.Instance.Live()?.TimerText?.Value ?? "");
    }

    /// <summary>
    /// The least ratio of a mission's time limit to the bot's time. A drive of 60 seconds needs a
    /// limit of at least 108.
    /// </summary>
    const double FairShare = 1.8;

    /// <summary>
    /// Builds a fresh district on each call, in a scene apart from the running game. The index is
    /// zero-based.
    /// </summary>
    static MissionPlan Plan(int mission) => MissionBook.Plans(District.Build(new Scene("Plans", 0)))[mission];

    /// <summary>
    /// The shared body of the reference drives. The win is checked first because its message
    /// carries the trace; the later checks on time, coins, stops and stars only mean something for
    /// a mission that was won.
    /// </summary>
    internal static void WinsOnItsReferenceDrive(Xunit.Abstractions.ITestOutputHelper output, int mission, int vehicle)
    {
        using var log = new LogCapture();
        var plan = Plan(mission);
        var result = Run(mission, p => p.Reference, vehicle);
        var report = result.Report;
        output.WriteLine($"mission {mission}, vehicle {vehicle}: won={result.Won} in {result.Took:F1} s of {plan.Time}, coins {result.Coins}, stars {report?.Stars} ({report?.ParLine}, {report?.CleanLine})");
        Assert.True(result.Won, $"mission {mission} with vehicle {vehicle} not won after {result.Took:F1} s (limit {plan.Time}), failed={result.Failed} ({result.Cause}), coins {result.Coins}, {result.Trace}");
        // A person drives slower and less surely than the bot: the clock leaves room for it.
        if (!plan.CountsUp) Assert.True(plan.Time >= FairShare * result.Took, $"took {result.Took:F1} s of {plan.Time}: less than {FairShare}x to spare");
        Assert.True(result.Coins >= plan.CoinsNeeded, $"{result.Coins} coins of {plan.CoinsNeeded}");
        // A garbage round is won with every bin in, never round it.
        int stops = plan.Pieces.OfType<BinRound>().Sum(r => r.Stops.Count);
        // The sum is 0 for a plan without bin rounds, and Run reports 0 stops when the scene has
        // no garbage round, so the check holds for every kind of mission.
        Assert.Equal(stops, result.Stops);
        // Each par is reachable, and reached cleanly, by a steady drive of the route.
        Assert.NotNull(report);
        // Demands full stars from every vehicle, so a par that only the quickest one could meet
        // fails here.
        Assert.True(report.Stars == 3, $"mission {mission} with vehicle {vehicle}: {report.Stars} stars, {report.ParLine}, {report.CleanLine}");
        log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Fuel_run_without_stopping_at_the_pump_runs_dry()
    {
        using var log = new LogCapture();
        // Past the pump in the far lane, at speed, so not a drop goes in.
        var result = Run(5, p =>
        {
            // A copy, so the plan's own list of legs stays as it was.
            var legs = p.Reference.ToList();
            int stop = legs.FindIndex(l => l.Stops);
            var along = System.Numerics.Vector3.Normalize(legs[stop].Target - legs[stop - 1].Target);
            // Swapping X and Z and negating one turns the direction a quarter to the left: heading
            // (0,0,1) becomes (-1,0,0). Times 7, it shifts the way 7 m sideways from the pump.
            var far = new System.Numerics.Vector3(-along.Z, 0, along.X) * 7f;
            var pump = legs[stop].Target;
            // Removing the stop first lets the two new legs take its place in the order. They run
            // from 25 m before the pump to 14 m past it, and neither asks the bot to stop.
            legs.RemoveAt(stop);
            legs.InsertRange(stop, new[] { new DriveLeg(pump + far - along * 25f, 40f), new DriveLeg(pump + far + along * 14f, 40f) });
            return legs;
        });
        Assert.True(result.Failed, result.Trace);
        Assert.False(result.Won);
        Assert.Equal(FailureCause.Fuel, result.Cause);
        Assert.Equal("OUT OF FUEL", result.CauseShown);
    }

    /// <summary>
    /// With no legs to drive, nothing but the clock can end the mission, so the cause must be time.
    /// </summary>
    [Fact]
    public void A_mission_left_standing_is_lost_to_the_clock_and_says_so()
    {
        using var log = new LogCapture();
        var result = Run(1, _ => []);
        Assert.True(result.Failed, result.Trace);
        Assert.Equal(FailureCause.Time, result.Cause);
        Assert.Equal("OUT OF TIME", result.CauseShown);
    }

    /// <summary>
    /// The counterpart of the test above: on mission 0 the same standing vehicle must not lose,
    /// because the clock counts up and sets no limit.
    /// </summary>
    [Fact]
    public void The_first_day_is_never_lost_to_the_clock_which_counts_the_time_taken()
    {
        using var log = new LogCapture();
        var result = Run(0, _ => []);
        Assert.False(result.Failed, result.Trace);
        // Run gives up 5 seconds after the plan's time, so the clock should read about that. The
        // upper bound of 6 allows one second of tolerance.
        Assert.True(result.ClockCountsUp);
        // Left standing past the old two-minute limit, the clock has counted every second of it.
        Assert.InRange(result.ClockSeconds, Plan(0).Time, Plan(0).Time + 6);
        // Whole minutes and seconds with the fraction cut off: 125.7 seconds reads as 02:05.
        Assert.Equal($"{(int)result.ClockSeconds / 60:D2}:{(int)result.ClockSeconds % 60:D2}", result.ClockShown);
    }

    [Fact]
    public void Cone_alley_is_lost_by_driving_into_a_cone()
    {
        using var log = new LogCapture();
        var result = Run(4, p =>
        {
            // Aims at the second cone of the mission's first set of hurdles.
            var cone = p.Pieces.OfType<Hurdles>().First().At[1].Position;
            var legs = p.Reference.ToList();
            // The first leg whose target lies beyond the cone along X. This relies on the route
            // heading towards greater X there and on at least one leg coming before it, as the
            // line-up takes its Z from that leg.
            int past = legs.FindIndex(l => l.Target.X > cone.X);
            // Down the middle of the street until just short of the cone, then into it: a
            // swerve from further back would clip the lamp post on the kerb first.
            var lineUp = new System.Numerics.Vector3(cone.X - 4f, 0, legs[past - 1].Target.Z);
            // Both legs go in ahead of the one that would pass the cone: first to a point 4 m
            // short of it, then to the cone itself.
            legs.InsertRange(past, new[] { new DriveLeg(lineUp, 25f, Reach: 1.5f), new DriveLeg(cone, 30f, Reach: 0.5f) });
            return legs;
        });
        Assert.True(result.Failed, result.Trace);
        Assert.False(result.Won);
        Assert.Equal(FailureCause.Hurdles, result.Cause);
        Assert.Equal("HIT A HURDLE", result.CauseShown);
    }
}

// The reference drives are most of this project's test time; one class a mission, they run side by side.
// Classes carry the number a player sees; the cases the stored index.

public class ReferenceDrivesOfMission1(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// First and last are the same index, so the class holds one mission and one case for each
    /// vehicle. xunit runs separate classes in parallel by default but the cases within a class one
    /// after another, which is why each mission has its own.
    /// </summary>
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(0, 0);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission2(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Stored index 1 is also the mission that is lost on time when the vehicle is left standing.
    /// </summary>
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(1, 1);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission3(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Index 2 is the round with six stops and the landfill, so the bot has to bring in every bin
    /// and tip the load to win.
    /// </summary>
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(2, 2);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission4(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(3, 3);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission5(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Index 4 is the mission with the cones. Its reference legs must keep every vehicle clear of
    /// them, since touching one loses the mission.
    /// </summary>
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(4, 4);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission6(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Index 5 is the fuel run. Here the legs keep the stop at the pump that the losing test takes
    /// out.
    /// </summary>
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(5, 5);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission7(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(6, 6);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission8(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(7, 7);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission9(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(8, 8);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}

public class ReferenceDrivesOfMission10(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The last index covered. A mission added after it is not picked up by itself: it needs a
    /// class with its own bounds.
    /// </summary>
    public static TheoryData<int, int> Cases() => MissionDriveTests.MissionsAndVehicles(9, 9);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission, int vehicle) =>
        MissionDriveTests.WinsOnItsReferenceDrive(output, mission, vehicle);
}
