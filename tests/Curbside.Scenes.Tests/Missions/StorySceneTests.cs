/*
 * Follows the opening story from scene load to the start of the drive. FirstDay loads the gameplay
 * scene with a story that has not been seen. One test checks that play is held, ends the story in
 * one of three ways and expects the same handover to the objective each time. The other skips it,
 * reloads the scene in the same runtime and expects the objective straight away, which works
 * because the preferences outlast a scene load.
 */
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.Missions;
using Tamber;

namespace Curbside.Scenes.Tests.Missions;

/// <summary>The first-day story: it holds play before the objective, once, and a click or the back key skips it.</summary>
public class StorySceneTests
{
    /// <summary>
    /// The story's seen key is left unset, and the other preference is written before the load. The
    /// extra frames let the story begin before a test looks.
    /// </summary>
    static GameRuntime FirstDay()
    {
        var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt("firstTime", 4);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        runtime.AdvanceFrames(2, 50);
        return runtime;
    }

    static bool Shown(GameRuntime runtime, string name) => runtime.ActiveScene!.AllObjects().First(o => o.Name == name).ActiveInHierarchy;

    [Theory]
    [InlineData("click")]
    [InlineData("back")]
    [InlineData("end")]
    public void The_story_plays_before_the_objective_and_hands_over_to_it(string how)
    {
        using var log = new LogCapture();
        using var runtime = FirstDay();
        var story = Find.First<StoryPlayer>()!;
        var truck = GameController.Instance!.CurrentVehicle!.GetComponent<VehicleController>()!;
        Assert.True(story.IsPlaying);
        Assert.False(Shown(runtime, "ObjectiveScreen"));
        Assert.True(Shown(runtime, "StoryScreen"));
        // The captions have the screen: the HUD waits for the story's end.
        Assert.False(Shown(runtime, "Speedometer"));
        Assert.False(Shown(runtime, "Guide"));
        Assert.False(Timer.Instance!.IsRunning);
        Assert.False(truck.EngineRunning);
        Assert.False(Camera.Main!.GetComponent<FollowCamera>()!.Enabled);
        // Time runs at full speed: play is held by the stopped timer, engine and follow camera,
        // while the story's animation goes on.
        Assert.Equal(1f, GameTime.TimeScale);

        var lead = runtime.ActiveScene!.AllObjects().First(o => o.Name == "Manager").GetComponent<Animator>()!;
        // Four seconds in, the story is well under way, so the click and the back key cut it short
        // in the middle.
        runtime.AdvanceGameSeconds(4, 50);
        Assert.Equal("Walk", lead.CurrentStateName);
        switch (how)
        {
            case "click": Assert.True(runtime.ClickButton("StoryScreen")); break;
            case "back": runtime.PressBackKey(); break;
            // Four seconds have already gone, so a further full length surely passes the end.
            default: runtime.AdvanceGameSeconds(StoryScene.Length, 50); break;
        }
        runtime.AdvanceFrames(2, 50);

        Assert.False(story.IsPlaying);
        Assert.False(Shown(runtime, "StoryScreen"));
        Assert.False(Shown(runtime, "Manager"));
        Assert.True(Shown(runtime, "ObjectiveScreen"));
        Assert.True(Shown(runtime, "Speedometer"));
        Assert.True(Shown(runtime, "Guide"));
        // Back skipped the story only: no exit dialog stacked over the objective.
        Assert.DoesNotContain(runtime.ActiveScene!.AllObjects(), o => o.Name.StartsWith("ExitDialog", StringComparison.Ordinal) && o.ActiveInHierarchy);
        // The objective holds play differently from the story: time slows to a hundredth while the
        // timer and engine are already on.
        Assert.Equal(0.01f, GameTime.TimeScale);
        Assert.True(Timer.Instance!.IsRunning);
        Assert.True(truck.EngineRunning);
        Assert.True(Camera.Main!.GetComponent<FollowCamera>()!.Enabled);
        // The key is written however the story ended, skipping included.
        Assert.Equal(1, runtime.Preferences.GetInt(StoryPlayer.SeenKey, 0));

        // And the objective's OK starts the drive as on any other day.
        Assert.True(runtime.ClickButton("ObjectiveOk"));
        runtime.AdvanceFrames(3, 50);
        Assert.False(Shown(runtime, "ObjectiveScreen"));
        Assert.Equal(1f, GameTime.TimeScale);
        log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Once_seen_the_story_never_plays_again()
    {
        using var log = new LogCapture();
        using var runtime = FirstDay();
        Assert.True(runtime.ClickButton("StoryScreen"));
        // Restart the first mission.
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        runtime.AdvanceFrames(2, 50);
        // Passes both when no player exists in the reloaded scene and when one exists but is idle.
        Assert.False(Find.First<StoryPlayer>()?.IsPlaying ?? false);
        Assert.False(Shown(runtime, "StoryScreen"));
        Assert.True(Shown(runtime, "ObjectiveScreen"));
    }
}
