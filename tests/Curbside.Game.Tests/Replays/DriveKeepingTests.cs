/*
 * Checks which replay files land on a MemoryShelf after a free drive that is left, a mission that
 * is lost and a garbage round that is won. Start opens a drive on a given shelf and closes the
 * objective screen; the won round goes through KeptDrives, where the bot drives. The files are
 * looked up by the names ReplayShelf gives them, and two of the tests decode what they find.
 */
using Curbside.Engine;
using Curbside.Scenes;
using Curbside.Testing;
using Tamber;

namespace Curbside.Game.Tests.Replays;

/// <summary>Which drives are kept: a free drive when the player leaves it, a lost mission as the last drive but never the best.</summary>
public class DriveKeepingTests
{
    /// <summary>
    /// The shelf is the caller's, so its files can still be read once the runtime is gone. The
    /// caller disposes of the runtime.
    /// </summary>
    static GameRuntime Start(MemoryShelf shelf, int mission, bool free)
    {
        var runtime = new GameRuntime(SceneCatalog.Create(), ReplayFileTests.ShelfServices(shelf));
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, mission);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 9);
        runtime.Preferences.SetInt(PrefsConstants.FREE_MODE, free ? 1 : 0);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        GameController.Instance!.objectiveOkClickListener();
        return runtime;
    }

    [Fact]
    public void A_free_drive_is_kept_when_the_player_leaves_it()
    {
        using var log = new LogCapture();
        var shelf = new MemoryShelf();
        // The runtime is closed before the shelf is read, so the file must have been written by
        // then.
        using (var runtime = Start(shelf, 0, free: true))
        {
            runtime.Input.SetKey(Key.W, true);
            runtime.AdvanceGameSeconds(4, 50);
            // Leaving for the menu is the only end this drive gets, hence a kept replay that is
            // not Finished.
            runtime.LoadSceneNow(SceneCatalog.MainMenu);
            runtime.Frame(1 / 50.0);
        }
        var bytes = shelf.Read(ReplayShelf.NameOf(Replay.FreeDrive, ReplayShelf.Kept.Last));
        Assert.NotNull(bytes);
        Assert.True(ReplayFile.TryDecode(bytes, out var replay, out var why), why);
        Assert.Equal(Replay.FreeDrive, replay.Mission);
        Assert.False(replay.Finished);
        // Four seconds were driven; 0.2 s either way allows for the frames around the start and
        // the exit.
        Assert.InRange(replay.Length, 3.8f, 4.2f);
        // It went somewhere: the throttle was held.
        Assert.True(System.Numerics.Vector3.Distance(replay.Frames[0].Position, replay.Frames[replay.FrameCount - 1].Position) > 3f);
    }

    [Fact]
    public void A_lost_mission_is_kept_as_the_last_drive_and_scores_nothing()
    {
        using var log = new LogCapture();
        var shelf = new MemoryShelf();
        using var runtime = Start(shelf, 3, free: false);
        var controller = GameController.Instance!;
        // Nobody touches the controls, so the mission has to be lost by itself within the 200
        // seconds allowed.
        Assert.True(runtime.AdvanceUntil(() => controller.IsOutcomeDecided, 200, 20));
        runtime.AdvanceFrames(2, 20);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
        Assert.True(shelf.Exists(ReplayShelf.NameOf(3, ReplayShelf.Kept.Last)));
        Assert.False(shelf.Exists(ReplayShelf.NameOf(3, ReplayShelf.Kept.Best)));
        Assert.Equal(0, DriveReport.Last!.Stars);
        // The best-drive book must be untouched as well: no time and no stars for mission 3.
        Assert.Null(BestDrives.Time(3));
        Assert.Equal(0, BestDrives.Stars(3));
    }

    [Fact]
    public void A_garbage_rounds_replay_keeps_the_crew_and_the_lifter_at_work()
    {
        using var log = new LogCapture();
        var kept = new KeptDrives(0);
        Assert.True(kept.Run(raceGhost: false).Report!.Won);
        Assert.True(ReplayFile.TryDecode(kept.Shelf.Read(ReplayShelf.NameOf(0, ReplayShelf.Kept.Best))!, out var replay, out var why), why);
        var frames = replay.Frames.Take(replay.FrameCount).ToList();
        // Two bins: the worker walks out to each and the lifter swings each one over.
        Assert.True(frames.Count(f => f.CrewOut) > 2 * Replay.Rate, "the worker never got out");
        Assert.True(frames.Max(f => MathF.Abs(f.Lifter)) > 45f, "the lifter never rose");
        Assert.Equal(2, Enumerable.Range(0, replay.EventCount).Count(i => replay.Events[i].Kind == ReplayEventKind.Pickup));
        // He walks about beside the truck, never off into the town.
        Assert.All(frames.Where(f => f.CrewOut), f => Assert.True(f.CrewPosition.Length() < 15f, $"the worker stood {f.CrewPosition} from the truck"));
        // The wheels turned on the way.
        Assert.True(frames.Select(f => f.Spin.Z).Distinct().Count() > 100);
    }
}
