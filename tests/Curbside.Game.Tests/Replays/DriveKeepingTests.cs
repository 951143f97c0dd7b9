using Curbside.Engine;
using Curbside.Scenes;
using Curbside.Testing;
using Tamber;

namespace Curbside.Game.Tests.Replays;

/// <summary>Which drives are kept: a free drive when the player leaves it, a lost mission as the last drive but never the best.</summary>
public class DriveKeepingTests
{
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
        using (var runtime = Start(shelf, 0, free: true))
        {
            runtime.Input.SetKey(Key.W, true);
            runtime.AdvanceGameSeconds(4, 50);
            runtime.LoadSceneNow(SceneCatalog.MainMenu);
            runtime.Frame(1 / 50.0);
        }
        var bytes = shelf.Read(ReplayShelf.NameOf(Replay.FreeDrive, ReplayShelf.Kept.Last));
        Assert.NotNull(bytes);
        Assert.True(ReplayFile.TryDecode(bytes, out var replay, out var why), why);
        Assert.Equal(Replay.FreeDrive, replay.Mission);
        Assert.False(replay.Finished);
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
        Assert.True(runtime.AdvanceUntil(() => controller.IsOutcomeDecided, 200, 20));
        runtime.AdvanceFrames(2, 20);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
        Assert.True(shelf.Exists(ReplayShelf.NameOf(3, ReplayShelf.Kept.Last)));
        Assert.False(shelf.Exists(ReplayShelf.NameOf(3, ReplayShelf.Kept.Best)));
        Assert.Equal(0, DriveReport.Last!.Stars);
        Assert.Null(BestDrives.Time(3));
        Assert.Equal(0, BestDrives.Stars(3));
    }
}
