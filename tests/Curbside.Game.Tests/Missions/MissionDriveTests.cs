/*
 * Plays each mission index as its own test case: it sets the preferences, loads the game-play
 * scene, closes the objective screen and lets a MissionBot steer until a dialog shows or time is
 * up. The route and the limits come from a plan built on a separate district, so the played scene
 * is only driven and read. The win is then checked against the time limit, the coins needed and
 * the error log.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;
using Tamber;

namespace Curbside.Game.Tests.Missions;

/// <summary>
/// Every mission can be won: the bot drives its reference route in the real game-play scene,
/// on the real physics, from the objective screen to the completion dialog within the clock.
/// </summary>
public class MissionDriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int> Missions() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void Bot_wins_the_mission_on_its_reference_drive(int mission)
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        // The preferences must be in place before the scene loads, since they decide which mission
        // it switches on.
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, mission);
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, mission);
        // A seasoned driver: the controls hint has been dismissed long ago.
        runtime.Preferences.SetInt("firstTime", 4);
        // The status is static and outlives a runtime, so a result from an earlier case is cleared
        // first.
        GameController.levelCompleteStatus = LevelCompleteStatus.Fail;
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);

        var controller = GameController.Instance!;
        var plan = controller.levelInfo[mission];
        Assert.True(plan.parentLevelObject!.ActiveSelf);
        controller.objectiveOkClickListener();

        var reference = ReferenceDrive(mission);
        var bot = new MissionBot(runtime, reference.Reference);
        var vehicle = controller.CurrentVehicle!.GetComponent<VehicleController>()!;
        double start = runtime.Clock.Time;
        int coinsAtEnd = 0;
        var trace = new List<string>();
        // The condition also does the driving, one bot step each time it is asked. It ends on
        // either dialog or five seconds past the limit, so the part after && is what tells a win
        // from a loss or a timeout.
        bool won = runtime.AdvanceUntil(() =>
        {
            if (controller.gameCompleteDialog!.ActiveSelf || controller.gameFailedDialog!.ActiveSelf) return true;
            bot.Drive(vehicle);
            if (runtime.Clock.FrameCount % 100 == 0)
                trace.Add($"t={runtime.Clock.Time - start:F1} leg={bot.Leg} pos={vehicle.Transform.Position} v={vehicle.SpeedKmh:F0}");
            return false;
        }, reference.Time + 5, 50) && controller.gameCompleteDialog!.ActiveSelf;
        // Without a live coin manager the count is 0, which passes only where the plan needs no
        // coins.
        coinsAtEnd = CoinCollectorManager.Instance.Live()?.CollectedCoins ?? 0;
        double took = runtime.Clock.Time - start;

        output.WriteLine($"mission {mission}: won={won} in {took:F1} s of {reference.Time}, coins {coinsAtEnd}, damage {DamageManager.damageScore:F1}%, fuel {Find.First<OilRefilling>()?.FuelLevel:F2}");
        Assert.True(won, $"mission {mission} not won after {took:F1} s (limit {reference.Time}); leg {bot.Leg}/{reference.Reference.Count}, coins {coinsAtEnd}, failed={controller.gameFailedDialog!.ActiveSelf}\n" + string.Join("\n", trace.TakeLast(12)));
        Assert.True(took <= reference.Time, $"took {took:F1} s of {reference.Time}");
        Assert.True(coinsAtEnd >= reference.CoinsNeeded);
        log.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Builds the district in a throwaway scene just to work out the plans. The mission number is
    /// the index into them, so their order must match levelInfo.
    /// </summary>
    static MissionPlan ReferenceDrive(int mission)
    {
        DistrictLayout? district = null;
        var scene = new Scene("Plans", 0);
        district = District.Build(scene);
        return MissionBook.Plans(district)[mission];
    }
}
