/*
 * Drives one mission with the bot and hands back what a test needs to compare drives. Each Run
 * uses a fresh runtime but the same shelf, so a drive kept by one Run is there as the ghost of the
 * next. It reads the briefing, closes the objective screen, then steers until the outcome is
 * decided, and collects the results before the runtime is disposed of.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.Missions;
using Curbside.Testing;
using Tamber;

namespace Curbside.Game.Tests.Replays;

/// <summary>A mission (by default mission 2's warm-up loop) driven by the bot in the real game-play scene, its drive kept on a shared shelf.</summary>
sealed class KeptDrives(int mission = KeptDrives.Mission)
{
    public const int Mission = 1;
    public readonly MemoryShelf Shelf = new();

    /// <summary>
    /// Trace has one truck position per driven frame, so two drives can be compared step by step.
    /// GhostGap is the widest distance seen and stays 0 without a ghost model.
    /// </summary>
    public sealed record Drive(List<Vector3> Trace, DriveReport? Report, bool GhostRacing, bool GhostHasColliders, float? LastSplit, float GhostGap, string Briefing);

    /// <summary>
    /// The district is built once, on the first Run, and later runs share the plan.
    /// </summary>
    readonly Lazy<MissionPlan> plan = new(() => MissionBook.Plans(Curbside.Scenes.City.District.Build(new Scene("Plans", 0)))[mission]);

    public Drive Run(bool raceGhost)
    {
        using var runtime = new GameRuntime(SceneCatalog.Create(), ReplayFileTests.ShelfServices(Shelf));
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, mission);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, mission);
        runtime.Preferences.SetInt(SettingsKeys.RACE_GHOST, raceGhost ? 1 : 0);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        var controller = GameController.Instance!;
        runtime.Frame(1 / 50.0);
        // Read while the objective screen is still open; a missing label gives an empty briefing,
        // not an exception.
        string briefing = Find.ByName("StarTerms")?.GetComponent<Curbside.Engine.UI.Text>()?.Value ?? "";
        controller.objectiveOkClickListener();
        var vehicle = controller.CurrentVehicle!.GetComponent<VehicleController>()!;
        var bot = new MissionBot(runtime, plan.Value.Reference);
        var ghost = Find.First<GhostCar>()!;
        var trace = new List<Vector3>();
        float gap = 0;
        runtime.AdvanceUntil(() =>
        {
            if (controller.IsOutcomeDecided) return true;
            bot.Drive(vehicle);
            trace.Add(vehicle.Transform.Position);
            if (ghost.Model is { } model) gap = MathF.Max(gap, Vector3.Distance(model.Transform.Position, vehicle.Transform.Position));
            return false;
        }, plan.Value.Time + 5, 50);
        runtime.AdvanceFrames(2, 50);
        bool colliders = ghost.Model is { } m && m.GetComponentsInChildren<Curbside.Engine.Physics.Collider>().Any();
        return new Drive(trace, DriveReport.Last, ghost.Racing, colliders, ghost.LastSplit, gap, briefing);
    }
}
