/*
 * Plays the drive scene on a bare GameRuntime and checks what the player sees: the objective, the
 * countdown, the outcome dialog and the speedometer. A run opens almost frozen on the objective,
 * goes to normal speed once that is accepted, and moves on from the outcome dialog to the result
 * scene by itself. The speedometer is tested apart from this, in a small scene built by hand.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Mission;

public class GamePlaySceneTests
{
    /// <summary>
    /// A missing object counts as hidden, and so does one that is active itself but sits under an
    /// inactive parent.
    /// </summary>
    static bool Shown(SceneObject? obj) => obj is not null && obj.ActiveInHierarchy;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_play_scene_opens_on_the_objective_and_ends_on_the_outcome_dialog(bool won)
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        // The story is marked as seen before the scene loads, so that the run opens straight on
        // the objective.
        runtime.Preferences.SetInt(StoryPlayer.SeenKey, 1);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);

        var controller = GameController.Instance.Live()!;
        Assert.Same(Timer.Instance.Live()!.TimerText, Find.ByName("TimerText")!.GetComponent<Text>());
        foreach (var slot in new[] { "TopLeft", "TopRight", "BottomLeft", "BottomRight", "Gauges" })
            Assert.True(Shown(Find.ByName(slot)), slot);
        Assert.True(Shown(Find.ByName("ObjectiveScreen")));
        Assert.Equal(0.01f, GameTime.TimeScale);

        Assert.True(runtime.ClickButton("ObjectiveOk"));
        Assert.False(Shown(Find.ByName("ObjectiveScreen")));
        Assert.Equal(1f, GameTime.TimeScale);
        runtime.AdvanceFrames(10);

        if (won) controller.LevelCompleted();
        else controller.levelFailed();
        // The dialog is looked for only after forty frames, so it need not appear at once. The two
        // asserts below also make sure that the other outcome stays hidden.
        runtime.AdvanceFrames(40);
        Assert.Equal(won, Shown(Find.ByName("GameCompleteDialog")));
        Assert.Equal(!won, Shown(Find.ByName("GameFailedDialog")));
        if (won)
        {
            var reward = Find.ByName("GameCompleteDialog")!.GetComponentInChildren<Tamber.CoinCounter>()!;
            Assert.Equal(controller.coinsReward.ToString(), reward.GetComponent<Text>()!.Value);
        }

        runtime.AdvanceRealSeconds(2);
        Assert.Equal(SceneCatalog.GameComplete, runtime.ActiveScene!.Name);
    }

    /// <summary>
    /// Mission index 0 is titled with the number 1, as the player counts from one. In free mode the
    /// title carries no number and the countdown is gone.
    /// </summary>
    [Theory]
    [InlineData(0, true, "1 FIRST DAY")]
    [InlineData(1, false, "FREE DRIVE")]
    public void Free_mode_hides_the_countdown_and_names_itself_on_the_objective(int freeMode, bool clockShown, string title)
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt("FreeMode", freeMode);
        runtime.Preferences.SetInt(StoryPlayer.SeenKey, 1);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);

        Assert.Equal(clockShown, Shown(Find.ByName("TimerPill")));
        Assert.Equal(title, Find.ByName("ObjectiveScreen")!.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Value);
    }

    [Fact]
    public void The_speedometer_reads_the_player_vehicle_in_kmh()
    {
        Speedometer meter = null!;
        Rigidbody body = null!;
        using var runtime = new GameRuntime(new SceneRegistry().Add("Road", scene =>
        {
            var vehicle = scene.CreateObject("Truck");
            vehicle.Tag = "Player";
            body = vehicle.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // The length of this velocity is the root of 144 + 256, which is 20 m/s, and 20 x 3.6
            // gives the 72 km/h expected below. Gravity is off so that falling adds nothing to it.
            body.Velocity = new Vector3(12, 0, 16);
            var canvas = scene.CreateObject("HUD");
            canvas.AddComponent<Canvas>();
            meter = canvas.AddComponent<Speedometer>();
            meter.speedText = new SceneObject("Speed", canvas.Transform).AddComponent<Text>();
            meter.dial = new SceneObject("Dial", canvas.Transform).AddComponent<Image>();
        }));
        runtime.LoadSceneNow("Road");
        runtime.Frame(0);

        Assert.Equal("72", meter.speedText!.Value);
        // The dial is full at 160 km/h, so 72 fills 0.45 of it.
        Assert.Equal(72f / 160f, meter.dial!.FillAmount, 3);

        // Without a vehicle the dial rests at zero rather than showing the last reading.
        body.SceneObject.SetActive(false);
        runtime.Frame(0);
        Assert.Equal("0", meter.speedText.Value);
        Assert.Equal(0f, meter.dial.FillAmount);
    }
}
