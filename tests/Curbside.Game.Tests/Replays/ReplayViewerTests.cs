/*
 * Plays back a real drive and checks that the viewer's clock, model, cameras and buttons follow
 * it. The drive is made once and kept on a shelf; Open starts a runtime on that shelf, loads the
 * replay scene and hands over the viewer with its replay. The tests then work the viewer through
 * its methods or through taps on the runtime's input, and run frames by hand so that time passes
 * only as they say. AssertShows compares the model with the replay's own sample. The last test
 * goes without Open, because it needs a shelf whose replay cannot be read.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Game.Tests.Replays;

/// <summary>The viewer on a real kept drive: playing, speeds, scrubbing to any moment and back, stepping, cameras, the way out.</summary>
public class ReplayViewerTests
{
    /// <summary>
    /// Lazy runs the drive on first use and hands the same result to later callers, so the tests
    /// share one shelf. If the run throws, Lazy keeps the exception and later calls to Open fail
    /// with it too.
    /// </summary>
    static readonly Lazy<KeptDrives> kept = new(() =>
    {
        var drives = new KeptDrives();
        drives.Run(raceGhost: false);
        return drives;
    });

    /// <summary>
    /// The request is static and must be set before the scene loads, since it names the mission,
    /// the kept drive and the scene to go back to. The zero-length frame lets the scene come up
    /// without playback moving on. The caller owns the runtime and disposes it.
    /// </summary>
    static (GameRuntime Runtime, ReplayViewer Viewer, Replay Replay) Open()
    {
        var runtime = new GameRuntime(SceneCatalog.Create(), ReplayFileTests.ShelfServices(kept.Value.Shelf));
        ReplayRequest.Current = new ReplayRequest.Request(KeptDrives.Mission, ReplayShelf.Kept.Best, SceneCatalog.LevelSelection);
        runtime.LoadSceneNow(SceneCatalog.Replay);
        runtime.Frame(0);
        var viewer = Find.First<ReplayViewer>()!;
        Assert.NotNull(viewer.replay);
        return (runtime, viewer, viewer.replay!);
    }

    /// <summary>
    /// The replay is sampled at the time asked for, not at the viewer's own clock, so a model that
    /// agrees with a wrong clock still fails.
    /// </summary>
    static void AssertShows(ReplayViewer viewer, Replay replay, float time)
    {
        replay.Sample(time, out var frame);
        Assert.Equal(time, viewer.Time, 3);
        Assert.True(Vector3.Distance(frame.Position, viewer.puppet!.Root.Position) < 1e-3f, $"at {time} s the model stands at {viewer.puppet.Root.Position}, the drive at {frame.Position}");
    }

    [Fact]
    public void Plays_at_each_speed_and_pauses()
    {
        using var log = new LogCapture();
        var (runtime, viewer, replay) = Open();
        using (runtime)
        {
            Assert.True(replay.Length > 30f);
            runtime.AdvanceGameSeconds(1.0, 60);
            // Rounded to one decimal, which leaves room for a frame of 1/60 s.
            Assert.Equal(1f, viewer.Time, 1);
            viewer.SetSpeed(0.25f);
            float from = viewer.Time;
            runtime.AdvanceGameSeconds(2.0, 60);
            // Two seconds at a quarter of the speed make half a second of drive.
            Assert.Equal(from + 0.5f, viewer.Time, 1);
            // Two presses lead from 0.25 to 1, so one speed lies between them. A frame follows
            // each tap so that they count as two presses.
            for (int i = 0; i < 2; i++)
            {
                runtime.Input.TapKey(Key.Up);
                runtime.Frame(1 / 60.0);
            }
            Assert.Equal(1f, viewer.Speed);
            runtime.Input.TapKey(Key.Space);
            runtime.Frame(1 / 60.0);
            Assert.False(viewer.Playing);
            from = viewer.Time;
            runtime.AdvanceGameSeconds(1.0, 60);
            // Compared without rounding: a paused clock may not creep at all.
            Assert.Equal(from, viewer.Time);
            // Played to the end it stops there, and play starts it again.
            viewer.Seek(replay.Length - 0.1f);
            // Space left the viewer paused, so this toggle starts it. Only 0.1 s of drive is left
            // while 1 s passes, so the clock must halt at the length and not run on to 0.9 s past
            // it.
            viewer.TogglePlay();
            runtime.AdvanceGameSeconds(1.0, 60);
            Assert.False(viewer.Playing);
            Assert.Equal(replay.Length, viewer.Time, 3);
            viewer.TogglePlay();
            // Read before another frame runs: the toggle itself has to rewind the clock.
            Assert.Equal(0f, viewer.Time);
        }
    }

    [Fact]
    public void Scrubs_to_any_moment_and_back_and_steps_one_frame_either_way()
    {
        using var log = new LogCapture();
        var (runtime, viewer, replay) = Open();
        using (runtime)
        {
            // The viewer opens playing. Pausing it keeps the frames run below from adding time to
            // the moments checked.
            viewer.TogglePlay();
            // The moments go forward and back and touch both ends, so a viewer that can only move
            // onward fails. No frame runs between the seek and the check, so Seek itself must
            // place the model.
            foreach (float t in new[] { 20f, 3.3f, replay.Length, 0f, 11.7f })
            {
                viewer.Seek(t);
                AssertShows(viewer, replay, t);
            }
            // Dragging the bar moves the drive with it.
            viewer.scrub!.Value = 17.5f;
            runtime.Frame(1 / 60.0);
            AssertShows(viewer, replay, 17.5f);

            viewer.Seek(12f);
            viewer.StepFrames(1);
            AssertShows(viewer, replay, 12f + Replay.Step);
            for (int i = 0; i < 2; i++)
            {
                runtime.Input.TapKey(Key.Z);
                runtime.Frame(1 / 60.0);
            }
            // One step forward and two back from 12 s end one frame before it. The frame numbers
            // are compared, so small rounding in the added steps does not matter.
            Assert.Equal(replay.FrameAt(12f) - 1, replay.FrameAt(viewer.Time));
            Assert.False(viewer.Playing);
            runtime.Input.TapKey(Key.Right);
            runtime.Frame(1 / 60.0);
            // The right arrow adds 5 s to the stepped time, which is still 12 s less one step.
            Assert.Equal(12f - Replay.Step + 5f, viewer.Time, 3);
            viewer.Seek(2f);
            // 2 s less 5 s would be -3 s, so the jump has to stop at the start.
            viewer.Jump(-5f);
            AssertShows(viewer, replay, 0f);
        }
    }

    [Fact]
    public void Cameras_take_turns_and_the_back_key_leads_where_the_player_came_from()
    {
        using var log = new LogCapture();
        var (runtime, viewer, replay) = Open();
        using (runtime)
        {
            var cameras = viewer.cameras!;
            var seen = new List<string>();
            // One round for each view: the names seen must match the list in order, and the fifth
            // press must come round to the chase view again.
            for (int i = 0; i < 5; i++)
            {
                runtime.AdvanceFrames(3);
                var look = Vector3.Normalize(viewer.puppet!.Root.Position - cameras.Transform.Position);
                seen.Add(viewer.cameraText!.Value);
                // Both vectors have length one, so a dot product above 0.9 means the vehicle is
                // within about 26 degrees of the middle of the picture.
                if (cameras.View != ReplayCameras.Views.Cab)
                    Assert.True(Vector3.Dot(look, cameras.Transform.Forward) > 0.9f, $"the {viewer.cameraText.Value} camera does not look at the vehicle");
                runtime.Input.TapKey(Key.C);
                runtime.Frame(1 / 60.0);
            }
            Assert.Equal(ReplayCameras.Names, seen);
            Assert.Equal(ReplayCameras.Views.Chase, cameras.View);

            // The free orbit turns under a dragging mouse, not under a pointer on its way to a button.
            while (cameras.View != ReplayCameras.Views.Orbit) cameras.NextView();
            // With the drive paused the model stands still, so a camera that moves can only have
            // been moved by the mouse.
            viewer.TogglePlay();
            runtime.AdvanceFrames(2);
            var still = cameras.Transform.Position;
            runtime.Input.SetMouse(new Vector2(640, 300), new Vector2(60, 0), 0);
            runtime.Frame(1 / 60.0);
            Assert.Equal(still, cameras.Transform.Position);
            // The button is down for a whole frame before the pointer moves, so the movement that
            // follows is a drag.
            runtime.Input.SetMouseButton(1, true);
            runtime.Frame(1 / 60.0);
            runtime.Input.SetMouse(new Vector2(700, 300), new Vector2(60, 0), 0);
            runtime.Frame(1 / 60.0);
            Assert.True(Vector3.Distance(still, cameras.Transform.Position) > 0.5f, "dragging did not turn the orbit");
            runtime.Input.SetMouseButton(1, false);

            runtime.Input.TapKey(Key.H);
            runtime.Frame(1 / 60.0);
            Assert.True(viewer.help!.ActiveSelf);

            // The help is still showing here, so Escape has to lead out of the viewer even then.
            runtime.Input.TapKey(Key.Escape);
            runtime.AdvanceFrames(2);
            Assert.Equal(SceneCatalog.LevelSelection, runtime.Preferences.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, ""));
            // Back on the mission grid the replay was opened from, not on the choice of mode.
            Assert.True(runtime.AdvanceUntil(() => runtime.ActiveScene?.Name == SceneCatalog.LevelSelection, 15));
            runtime.AdvanceFrames(2);
            Assert.True(Find.ByName("LevelSelectionPanel")!.ActiveSelf);
            Assert.False(Find.ByName("GameModePanel")!.ActiveSelf);
            // The tile of the mission shows its best time and offers its best drive.
            var tile = Find.ByName("Level" + KeptDrives.Mission)!;
            Assert.NotNull(tile.Transform.Find("WatchBtn"));
            // The first mission has no kept drive, which shows that the button hangs on the drive
            // and not on the tile.
            Assert.Null(Find.ByName("Level0")!.Transform.Find("WatchBtn"));
        }
    }

    [Fact]
    public void Without_a_sound_replay_the_viewer_says_so_and_leads_back()
    {
        using var log = new LogCapture();
        log.ExpectError("was not loaded");
        var shelf = new MemoryShelf();
        // The entry exists but its bytes are no replay, which is a different case from an empty
        // shelf.
        shelf.Write(ReplayShelf.NameOf(4, ReplayShelf.Kept.Best), "not a replay"u8.ToArray());
        using var runtime = new GameRuntime(SceneCatalog.Create(), ReplayFileTests.ShelfServices(shelf));
        ReplayRequest.Current = new ReplayRequest.Request(4, ReplayShelf.Kept.Best, SceneCatalog.LevelSelection);
        runtime.LoadSceneNow(SceneCatalog.Replay);
        runtime.Frame(0);
        Assert.NotNull(Find.ByName("BackBtn"));
        Assert.Null(Find.First<ReplayViewer>()!.replay);
        // The viewer stays in the scene with a null replay, so its updates have to cope with that
        // for a few frames more.
        runtime.AdvanceFrames(3);
    }
}
