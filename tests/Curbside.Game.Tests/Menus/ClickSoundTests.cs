/*
 * Checks that a second button click restarts the click sound instead of adding another source or
 * being ignored. A scene holding only a SoundManager is enough, because the manager supplies its
 * own AudioSource.
 */
using Curbside.Engine;
using Curbside.Engine.Audio;
using Tamber;

namespace Curbside.Game.Tests.Menus;

public class ClickSoundTests
{
    [Fact]
    public void A_click_while_the_last_one_still_sounds_starts_it_over_on_the_one_source()
    {
        using var runtime = new GameRuntime(new SceneRegistry().Add("Menu", scene => scene.CreateObject("SoundManager").AddComponent<SoundManager>()));
        runtime.LoadSceneNow("Menu");
        runtime.Frame(1 / 60.0);
        var manager = SoundManager.Instance.Live()!;
        var source = Assert.Single(manager.SceneObject.GetComponents<AudioSource>());
        Assert.Same(GameSettings.getButtonClickSound(), source.Clip);
        Assert.False(source.IsPlaying);
        Assert.False(source.Loop);

        manager.playButtonClickSound();
        runtime.Frame(1 / 60.0);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > 0);

        // The frame above moved the clip past zero. No frame runs after this call, so a time of
        // exactly 0 can only come from a restart.
        manager.playButtonClickSound();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Single(manager.SceneObject.GetComponents<AudioSource>());
    }
}
