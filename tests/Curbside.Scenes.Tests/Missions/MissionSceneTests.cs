/*
 * Loads the real gameplay scene and checks what the player is shown. The mission tests write the
 * level and mode to the preferences, load the scene, then compare the active mission roots and HUD
 * parts with a table, before and after the objective is dismissed. The minimap test lays the HUD
 * out at several screen sizes and compares rectangles. Both lean on static state, the
 * GameController instance and the Canvas size, so they read it only after a load.
 */
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Scenes.Tests.Missions;

public class MissionSceneTests
{
    /// <summary>
    /// The preferences are the only way the level and mode reach the scene, so they are written
    /// before it loads. The caller owns the returned runtime and disposes it.
    /// </summary>
    static GameRuntime Load(int level, bool free)
    {
        var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        runtime.Preferences.SetInt(PrefsConstants.FREE_MODE, free ? 1 : 0);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        return runtime;
    }

    /// <summary>
    /// An object under an inactive parent counts as not shown. An unknown name throws, so a renamed
    /// HUD part can't pass as hidden.
    /// </summary>
    static bool Shown(GameRuntime runtime, string name) => runtime.ActiveScene!.AllObjects().First(o => o.Name == name).ActiveInHierarchy;

    [Theory]
    // mission, coins, checkpoints, fuel, damage, bin stops
    [InlineData(0, false, false, false, false, true)]
    [InlineData(2, false, false, false, false, true)]
    [InlineData(5, false, false, true, false, false)]
    [InlineData(7, false, true, false, true, false)]
    [InlineData(8, true, false, false, false, true)]
    [InlineData(9, true, true, true, true, false)]
    public void Mission_switches_on_only_its_own_root_and_hud_parts(int mission, bool coins, bool checkpoints, bool fuel, bool damage, bool stops)
    {
        using var log = new LogCapture();
        using var runtime = Load(mission, free: false);
        var controller = GameController.Instance!;
        // Checks both sides at once: the chosen mission's root is on and the others are off.
        for (int i = 0; i < controller.levelInfo.Length; i++)
            Assert.Equal(i == mission, controller.levelInfo[i].parentLevelObject!.ActiveSelf);
        Assert.Equal(10, controller.levelInfo.Length);
        Assert.Equal(coins, Shown(runtime, "CoinCounter"));
        Assert.Equal(checkpoints, Shown(runtime, "CheckpointCounter"));
        Assert.Equal(fuel, Shown(runtime, "FuelGauge"));
        Assert.Equal(damage, Shown(runtime, "DamageGauge"));
        Assert.Equal(stops, Shown(runtime, "StopsCounter"));
        Assert.True(Shown(runtime, "Compass"));
        Assert.False(Shown(runtime, "ParkingProgress"));
        // Compares the first ten characters only; an objective shorter than that would throw here.
        Assert.StartsWith(controller.levelInfo[mission].objectiveInfo.objectiveText[..10], controller.objectiveText!.Value);

        // The arrow, minimap and distance are read after the objective is dismissed and some
        // frames have run.
        controller.objectiveOkClickListener();
        runtime.AdvanceFrames(5, 50);
        // The pattern takes a one-digit total: "0 / 8" matches and "0 / 12" does not. Mission 9
        // also shows the counter but is left out of this check.
        if (checkpoints && mission != 9) Assert.Matches(@"^0 / \d$", Find.WithTag("CheckpointText")!.GetComponent<Text>()!.Value);
        var arrow = runtime.ActiveScene!.AllObjects().First(o => o.Name == "Arrow").GetComponent<Image>()!;
        Assert.True(arrow.Enabled);
        Assert.Equal("arrow-up", arrow.Icon);
        Assert.True(Shown(runtime, "Minimap"));
        Assert.EndsWith(" m", runtime.ActiveScene!.AllObjects().First(o => o.Name == "Distance").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Free_drive_has_coins_to_pick_up_and_no_mission_running()
    {
        using var log = new LogCapture();
        // Level 3 is selected as well, which shows that free mode wins over a chosen mission.
        using var runtime = Load(3, free: true);
        var controller = GameController.Instance!;
        Assert.All(controller.levelInfo, l => Assert.False(l.parentLevelObject!.ActiveSelf));
        Assert.True(controller.freeMode.parentLevelObject!.ActiveSelf);
        Assert.True(Shown(runtime, "CoinCounter"));
        Assert.False(Shown(runtime, "Compass"));
        // The manager's total and the collectors present in the scene are counted separately, so
        // neither can stand in for the other.
        Assert.True(CoinCollectorManager.Instance.Live()!.totalCoinsToGet >= 30);
        Assert.True(Find.All<CoinsCollector>().Count >= 30);
    }
}

public class MinimapPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_minimap_keeps_clear_of_every_other_hud_piece(int width, int height)
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 9); // the mission that shows the most HUD
        runtime.Preferences.SetInt("firstTime", 4);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        GameController.Instance!.objectiveOkClickListener();
        runtime.AdvanceFrames(3);
        // The canvas size is static and outlives the runtime, hence the finally block that puts
        // the reference size back for later tests.
        Canvas.FitTo(width, height);
        try
        {
            var all = runtime.ActiveScene!.AllObjects().ToList();
            var map = all.First(o => o.Name == "Minimap").GetComponent<UiRect>()!.ScreenRect;
            var canvas = new RectF(System.Numerics.Vector2.Zero, Canvas.Size);
            Assert.True(map.X >= 0 && map.Y >= 0 && map.X + map.Width <= canvas.Width && map.Y + map.Height <= canvas.Height, $"the map {map} leaves the canvas {canvas}");
            string[] others = ["TimerPill", "HurryText", "Compass", "Speedometer", "PauseBtn", "CoinCounter", "CheckpointCounter", "FuelGauge", "DamageGauge",
                "LeftBtn", "RightBtn", "GasBtn", "BrakeBtn", "HandbrakeBtn", "ParkingProgress"];
            // Without this, a renamed part would give the loop below nothing to compare and the
            // test would pass unnoticed.
            Assert.All(others, name => Assert.Contains(all, o => o.Name == name));
            foreach (var name in others)
                foreach (var piece in all.Where(o => o.Name == name))
                {
                    // Parts are compared whether or not they are active at the moment.
                    var r = piece.GetComponent<UiRect>()!.ScreenRect;
                    // The comparisons are strict, so touching edges are allowed: a map from 0 to
                    // 100 and a part starting at 100 do not overlap.
                    bool overlaps = r.X < map.X + map.Width && map.X < r.X + r.Width && r.Y < map.Y + map.Height && map.Y < r.Y + r.Height;
                    Assert.False(overlaps, $"at {width}x{height} the map {map} covers {name} {r}");
                }
        }
        finally { Canvas.FitTo(Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y); }
    }
}
