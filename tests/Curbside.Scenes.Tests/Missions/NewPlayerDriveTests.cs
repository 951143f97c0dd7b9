/*
 * Drives the first three missions from start to finish with a simulated beginner, once for each
 * vehicle in the fleet and each of two starting phases of the wandering line. Drives makes the
 * cases, and the six small classes at the end pass them to one shared method. That method opens
 * the mission, lets NewPlayer press keys frame by frame until a result dialog shows or time runs
 * out, then judges the result, the stray and the time spent held.
 */
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;

namespace Curbside.Game.Tests.Missions;

/// <summary>
/// The first three missions are fair to someone new: on keys alone, a beat slow, wandering in
/// the lane and well under the vehicle's top speed, every vehicle finishes each within its
/// clock, and never stands held against anything with the throttle down for long.
/// </summary>
public static class NewPlayerDriveTests
{
    /// <summary>Every vehicle on one mission, setting off wandering towards the kerb (phase 0) or towards the middle of the road (phase π).</summary>
    public static TheoryData<int, int, float> Drives(int mission, float phase)
    {
        // Cases come from the fleet catalogue, so a vehicle added there is driven on these
        // missions without a change here.
        var data = new TheoryData<int, int, float>();
        for (int vehicle = 0; vehicle < Curbside.Scenes.Vehicles.Fleet.Catalog.Count; vehicle++)
            data.Add(mission, vehicle, phase);
        return data;
    }

    /// <summary>
    /// The condition given to AdvanceUntil does two jobs: it watches for the end and, while there
    /// is none, makes the player act. The output line is written before the asserts, so passing
    /// drives report their figures too.
    /// </summary>
    public static void FinishesInTimeAndIsNeverHeldFast(Xunit.Abstractions.ITestOutputHelper output, int mission, int vehicle, float phase)
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        var controller = MissionStart.Open(runtime, mission, vehicle);

        // The plan is built from a district of its own in a scratch scene. Its waypoints fit the
        // running city only as long as District.Build lays out the same streets each time.
        var district = District.Build(new Scene("Plans", 0));
        var plan = MissionBook.Plans(district)[mission];
        var car = controller.CurrentVehicle!.GetComponent<VehicleController>()!;
        // The first leg starts from where the vehicle really stands. The two lots are the yards in
        // which the player does not wander.
        var player = new NewPlayer(runtime, plan.Reference, car.Transform.Position, phase, district.Lots.Where(l => l.Name is "Depot" or "Landfill").ToList());
        double start = runtime.Clock.Time;
        var trace = new List<string>();
        runtime.AdvanceUntil(() =>
        {
            // Looked at before driving, so no new keys are pressed once a dialog is up.
            if (controller.gameCompleteDialog!.ActiveSelf || controller.gameFailedDialog!.ActiveSelf) return true;
            player.Drive(car);
            // A sample every hundredth frame keeps the trace short; the failure text shows the
            // last twelve.
            if (runtime.Clock.FrameCount % 100 == 0)
                trace.Add($"t={runtime.Clock.Time - start:F1} leg={player.Leg} pos={car.Transform.Position} v={car.SpeedKmh:F0}");
            return false;
        }, plan.Time + 5, 50);

        double took = runtime.Clock.Time - start;
        // Running out of time with neither dialog open also counts as not won.
        bool won = controller.gameCompleteDialog!.ActiveSelf;
        output.WriteLine($"mission {mission + 1}, vehicle {vehicle}, phase {phase:F1}: won={won} in {took:F1} s of {plan.Time}, longest held {player.LongestHeld:F1} s, strayed {player.WidestStray:F1} m");
        // Indexes start at 0 and the text at 1, so index 0 reads as mission 1.
        string story = $"mission {mission + 1} with vehicle {vehicle}: won={won} after {took:F1} s of {plan.Time} (failed: {MissionOutcome.failureCause}), leg {player.Leg}/{plan.Reference.Count}\n" + string.Join("\n", trace.TakeLast(12));
        Assert.True(won, story);
        // It did wander: a drive down the middle of the lane proves nothing about the kerbs.
        Assert.True(player.WidestStray >= 2f, $"strayed at most {player.WidestStray:F1} m off the line");
        // The held time includes pulling away from rest, when the throttle is down and the speed
        // still under 1 km/h, so some is allowed.
        Assert.True(player.LongestHeld <= 3.0, $"held {player.LongestHeld:F1} s with the throttle down at {player.HeldAt}\n{story}");
    }
}

// Each drive is a minute or two of the real game: in six classes they run side by side.
public class NewPlayerDrivesOfMission1TowardsTheKerb(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// MemberData looks for the named member in the test's own class, so each class wraps the
    /// shared Drives.
    /// </summary>
    public static TheoryData<int, int, float> Cases() => NewPlayerDriveTests.Drives(0, 0f);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_player_finishes_the_mission_in_time_and_is_never_held_fast(int mission, int vehicle, float phase) =>
        NewPlayerDriveTests.FinishesInTimeAndIsNeverHeldFast(output, mission, vehicle, phase);
}

public class NewPlayerDrivesOfMission1TowardsTheMiddle(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// A phase of π flips the sine: at 4.75 s on the clock, a quarter of the 19 s period, phase 0
    /// gives 2.5 m to the right and this one 2.5 m to the left.
    /// </summary>
    public static TheoryData<int, int, float> Cases() => NewPlayerDriveTests.Drives(0, MathF.PI);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_player_finishes_the_mission_in_time_and_is_never_held_fast(int mission, int vehicle, float phase) =>
        NewPlayerDriveTests.FinishesInTimeAndIsNeverHeldFast(output, mission, vehicle, phase);
}

public class NewPlayerDrivesOfMission2TowardsTheKerb(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Index 1 is the second mission.
    /// </summary>
    public static TheoryData<int, int, float> Cases() => NewPlayerDriveTests.Drives(1, 0f);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_player_finishes_the_mission_in_time_and_is_never_held_fast(int mission, int vehicle, float phase) =>
        NewPlayerDriveTests.FinishesInTimeAndIsNeverHeldFast(output, mission, vehicle, phase);
}

public class NewPlayerDrivesOfMission2TowardsTheMiddle(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int, int, float> Cases() => NewPlayerDriveTests.Drives(1, MathF.PI);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_player_finishes_the_mission_in_time_and_is_never_held_fast(int mission, int vehicle, float phase) =>
        NewPlayerDriveTests.FinishesInTimeAndIsNeverHeldFast(output, mission, vehicle, phase);
}

public class NewPlayerDrivesOfMission3TowardsTheKerb(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Index 2 is the last of the three missions driven here.
    /// </summary>
    public static TheoryData<int, int, float> Cases() => NewPlayerDriveTests.Drives(2, 0f);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_player_finishes_the_mission_in_time_and_is_never_held_fast(int mission, int vehicle, float phase) =>
        NewPlayerDriveTests.FinishesInTimeAndIsNeverHeldFast(output, mission, vehicle, phase);
}

public class NewPlayerDrivesOfMission3TowardsTheMiddle(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Same mission and vehicles as the class above; only the side of the first wander differs.
    /// </summary>
    public static TheoryData<int, int, float> Cases() => NewPlayerDriveTests.Drives(2, MathF.PI);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_player_finishes_the_mission_in_time_and_is_never_held_fast(int mission, int vehicle, float phase) =>
        NewPlayerDriveTests.FinishesInTimeAndIsNeverHeldFast(output, mission, vehicle, phase);
}
