/*
 * Loads the game-play scene at a chosen mission, or in free drive, and checks which mission roots
 * and HUD parts are switched on. Load prepares the preferences and the scene, and Shown looks
 * parts up by name in the active scene. The mission test then closes the objective screen and runs
 * a few frames to see the compass arrow and distance filled in.
 */
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Game.Tests.Missions;

public class MissionSceneTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose of it. Preferences go in before the
    /// load, and the zero-length frame runs the scene once without any time passing.
    /// </summary>
    static GameRuntime Load(int level, bool free)
    {
        var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        runtime.Preferences.SetInt(PrefsConstants.FREE_MODE, free ? 1 : 0);
        runtime.Preferences.SetInt("firstTime", 4);
        runtime.Preferences.SetInt(StoryPlayer.SeenKey, 1);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        return runtime;
    }

    /// <summary>
    /// A part under a switched-off parent counts as hidden. First throws when no object has the
    /// name, so a renamed part fails the test and is not taken for a hidden one.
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
        // Only the first ten characters are compared, so each mission's text needs at least that
        // many or the slice throws.
        Assert.StartsWith(controller.levelInfo[mission].objectiveInfo.objectiveText[..10], controller.objectiveText!.Value);

        controller.objectiveOkClickListener();
        runtime.AdvanceFrames(5, 50);
        // Expects none passed out of a single-digit total, such as "0 / 6". Mission 9 shows the
        // counter too but is not held to this pattern.
        if (checkpoints && mission != 9) Assert.Matches(@"^0 / \d$", Find.WithTag("CheckpointText")!.GetComponent<Text>()!.Value);
        var arrow = runtime.ActiveScene!.AllObjects().First(o => o.Name == "Arrow").GetComponent<Image>()!;
        Assert.True(arrow.Enabled);
        Assert.StartsWith("arrow-", arrow.Icon);
        Assert.EndsWith(" m", runtime.ActiveScene!.AllObjects().First(o => o.Name == "Distance").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Free_drive_has_coins_to_pick_up_and_no_mission_running()
    {
        using var log = new LogCapture();
        using var runtime = Load(3, free: true);
        var controller = GameController.Instance!;
        // Mission 3 is still the selected level here, so free mode has to win over it.
        Assert.All(controller.levelInfo, l => Assert.False(l.parentLevelObject!.ActiveSelf));
        Assert.True(controller.freeMode.parentLevelObject!.ActiveSelf);
        Assert.True(Shown(runtime, "CoinCounter"));
        Assert.False(Shown(runtime, "Compass"));
        // The manager's target and the coins standing in the scene are counted separately; both
        // must reach 30.
        Assert.True(CoinCollectorManager.Instance.Live()!.totalCoinsToGet >= 30);
        Assert.True(Find.All<CoinsCollector>().Count >= 30);
    }
}
