/*
 * Checks where GameSettings takes its values from: a named resource, or built-in defaults when no
 * usable one exists. The object is held after its first use, so a new resource has no effect until
 * the held object is dropped. WithResource does that by hand around a check, while the last test
 * relies on the end of a run to do it.
 */
using Curbside.Engine;
using Curbside.Engine.Audio;
using Tamber;

namespace Curbside.Game.Tests.Mission;

public class GameSettingsTests
{
    // Each case gives this test's own run another resource (or none) and drops the held object
    // so the next access loads again; games beside it keep the game's own.
    static void WithResource(Func<object>? factory, Action check)
    {
        // Null stands for no resource at all. The resource is replaced before the held object is
        // destroyed, so that the next access finds the new one.
        Resources.ReplaceInThisRun(GameSettings.gameSettingsAssetName, factory);
        GameSettings.Instance.Destroy();
        try { check(); }
        finally
        {
            // This runs even when the check throws. The object loaded during the check is dropped
            // as well, or its values would carry over into whatever runs next.
            Resources.RestoreInThisRun();
            GameSettings.Instance.Destroy();
        }
    }

    static void AssertDefaults()
    {
        Assert.Equal("MainMenu", GameSettings.getMainMenuSceneName());
        Assert.Equal("Loading", GameSettings.getLoadingSceneName());
        Assert.Equal("LevelSelection", GameSettings.getLevelSelectionSceneName());
        Assert.Equal("Garage", GameSettings.getGarageSceneName());
        Assert.Equal("GamePlay", GameSettings.getGamePlaySceneName());
        Assert.Equal("GameComplete", GameSettings.getGameCompleteSceneName());
        Assert.Equal(0.01f, GameSettings.getPausedTimeScale());
        Assert.Equal(1f, GameSettings.getResumedTimeScale());
        Assert.Null(GameSettings.getButtonClickSound());
    }

    [Fact]
    public void Without_the_resource_or_with_one_of_another_type_the_defaults_stand_in()
    {
        using var log = new LogCapture();
        WithResource(null, AssertDefaults);
        // An object of the wrong type is treated like a missing one, and quietly: the log must
        // stay empty in both cases.
        WithResource(() => new object(), AssertDefaults);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_resource_is_used_and_setters_write_the_held_object()
    {
        WithResource(() => new GameSettings { pausedTimeScale = 0.5f }, () =>
        {
            var held = GameSettings.Instance;
            Assert.Equal(0.5f, GameSettings.getPausedTimeScale());
            Assert.Same(held, GameSettings.Instance);

            // Setters reach the held object whichever object they are called on.
            new GameSettings().SetPausedTimeScale(0.25f);
            Assert.Equal(0.25f, held.pausedTimeScale);
            held.SetPausedTimeScale(0.25f);
            Assert.Equal(0.25f, GameSettings.getPausedTimeScale());
        });
    }

    [Fact]
    public void A_default_made_before_the_resources_exist_does_not_outlive_its_run()
    {
        using (new GameRuntime(new SceneRegistry()))
        {
            Resources.ReplaceInThisRun(GameSettings.gameSettingsAssetName, null);
            // This access makes a default without a sound and leaves it held. If it outlived the
            // run, the second run would get null here too instead of its own clip.
            Assert.Null(GameSettings.getButtonClickSound());
        }

        var click = new AudioClip("click", new float[8]);
        using (new GameRuntime(new SceneRegistry()))
        {
            Resources.ReplaceInThisRun(GameSettings.gameSettingsAssetName, () => new GameSettings { buttonClickSound = click });
            Assert.Same(click, GameSettings.getButtonClickSound());
        }
    }
}
