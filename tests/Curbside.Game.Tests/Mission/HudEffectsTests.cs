/*
 * Tests the small animated parts of the HUD: typed text, rising text, the coin counter and the
 * stars. Each test builds a scene under a canvas, runs a first frame so that the components start,
 * and then advances time in controlled steps. The order matters: whatever a component reads at its
 * start must be in place before that first frame.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Tamber;

namespace Curbside.Game.Tests.Mission;

public class HudEffectsTests
{
    /// <summary>
    /// Loads the scene but runs no frame, so callers can still change things before the components
    /// start. The caller disposes the runtime.
    /// </summary>
    static GameRuntime Load(Action<Scene> build)
    {
        var runtime = new GameRuntime(new SceneRegistry().Add("Hud", build));
        runtime.LoadSceneNow("Hud");
        return runtime;
    }

    static SceneObject Canvas(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        return canvas;
    }

    [Fact]
    public void Typer_shows_one_more_character_every_gap_of_game_time()
    {
        using var log = new LogCapture();
        Text text = null!;
        using var runtime = Load(scene =>
        {
            var obj = new SceneObject("Objective", Canvas(scene).Transform);
            text = obj.AddComponent<Text>();
            // The typer takes this text as its message and retypes it from the first character.
            text.Value = "Go";
            obj.AddComponent<Typer>();
        });

        runtime.Frame(0);
        Assert.Equal("G", text.Value);
        // 0.03 seconds are too short for the next character, while 0.05 in total are enough.
        runtime.AdvanceGameSeconds(0.03);
        Assert.Equal("G", text.Value);
        runtime.AdvanceGameSeconds(0.02);
        Assert.Equal("Go", text.Value);
        Assert.Equal(2, log.Count("HI there"));

        // The paused scale stretches each gap a hundredfold.
        GameTime.TimeScale = 0.01f;
        // A new message starts over at once with its first character, without waiting for a gap.
        text.SceneObject.GetComponent<Typer>()!.showObjective("Hi!");
        Assert.Equal("H", text.Value);
        // At this scale 3.9 real seconds are 0.039 game seconds and 4.1 are 0.041, which pins the
        // gap at about 0.04.
        runtime.AdvanceRealSeconds(3.9);
        Assert.Equal("H", text.Value);
        runtime.AdvanceRealSeconds(0.2);
        Assert.Equal("Hi", text.Value);
    }

    [Fact]
    public void AnimateText_rises_and_fades_then_hides_back_at_its_start_ready_to_replay()
    {
        SceneObject obj = null!;
        Text text = null!;
        using var runtime = Load(scene =>
        {
            obj = new SceneObject("Plus", Canvas(scene).Transform);
            // Anchored at the canvas centre with a vertical offset of 200, the start that the
            // effect must return to.
            obj.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 200, 120, 40);
            text = obj.AddComponent<Text>();
            text.Color = new Vector4(1, 0, 0, 1);
            obj.AddComponent<AnimateText>();
        });
        var rect = obj.GetComponent<UiRect>()!;
        var anim = obj.GetComponent<AnimateText>()!;

        runtime.Frame(0);
        // The text rises 100 units and loses all its opacity in one second, so half a second gives
        // 150 and 0.5.
        runtime.AdvanceGameSeconds(0.5);
        Assert.Equal(150, rect.Position.Y, 2);
        Assert.Equal(0.5f, text.Color.W, 2);
        // The authored red has no green, so a 1 here shows that the effect writes its own colour
        // and not just the opacity.
        Assert.Equal(1f, text.Color.Y);

        // 1.05 seconds in total, just past the end of the fade.
        runtime.AdvanceGameSeconds(0.55);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(new Vector2(0, 200), rect.Position);
        Assert.Equal(1f, anim.alphaValue);

        // Activating the object again is all a replay needs: after 0.25 seconds it stands at 200 -
        // 25 = 175.
        obj.SetActive(true);
        runtime.AdvanceGameSeconds(0.25);
        Assert.Equal(175, rect.Position.Y, 2);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void AnimateText_whose_fade_lands_exactly_on_zero_still_hides_and_can_replay()
    {
        SceneObject obj = null!;
        using var runtime = Load(scene =>
        {
            obj = new SceneObject("Plus", Canvas(scene).Transform);
            obj.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 200, 120, 40);
            obj.AddComponent<Text>();
            obj.AddComponent<AnimateText>();
        });
        var rect = obj.GetComponent<UiRect>()!;

        // Steps of 1/64 s are exact in binary: the opacity reaches 0 itself, not a hair below it.
        runtime.Frame(0);
        // 64 frames at 64 per second make exactly one second. An end test that waited for an
        // opacity below zero would leave the object showing.
        runtime.AdvanceFrames(64, 64);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(new Vector2(0, 200), rect.Position);
        obj.SetActive(true);
        runtime.AdvanceFrames(16, 64);
        Assert.Equal(175, rect.Position.Y, 2);
    }

    [Fact]
    public void CoinCounter_steps_to_its_target_and_stops_the_count_sound_the_frame_after()
    {
        Text text = null!;
        AudioSource sound = null!;
        Text idleText = null!;
        AudioSource idleSound = null!;
        using var runtime = Load(scene =>
        {
            // A full second of samples, played in a loop, cannot end by itself within four frames,
            // so a stop must come from the counter.
            var clip = new AudioClip("count", new float[44100]);
            (text, sound) = Counter(scene, "Reward", 100, clip);
            (idleText, idleSound) = Counter(scene, "Nothing", 0, clip);
        });

        // Text and sound are recorded together after each frame, because their relative timing is
        // what is tested.
        var seen = new List<(string, bool)>();
        for (int frame = 0; frame < 4; frame++)
        {
            runtime.Frame(1.0 / 60);
            seen.Add((text.Value, sound.IsPlaying));
        }
        // The count grows by 40 a frame and the last step is cut to the target, 80 to 100 instead
        // of 120. The sound still plays in that frame and stops in the next.
        Assert.Equal(new[] { ("40", true), ("80", true), ("100", true), ("100", false) }, seen);
        // With a target of 0 the counter neither writes its text nor starts the sound.
        Assert.Equal("-", idleText.Value);
        Assert.False(idleSound.IsPlaying);
    }

    static (Text, AudioSource) Counter(Scene scene, string name, int target, AudioClip clip)
    {
        var obj = new SceneObject(name, Canvas(scene).Transform);
        var text = obj.AddComponent<Text>();
        // A text no counter would produce, so an untouched one can be told apart from a written 0.
        text.Value = "-";
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        obj.AddComponent<CoinCounter>().maxValue = target;
        return (text, source);
    }

    [Fact]
    public void StarManager_colours_as_many_stars_of_each_group_as_stored()
    {
        using var log = new LogCapture();
        var groups = new List<SceneObject>();
        var authored = new Vector4(0.3f, 0.3f, 0.3f, 1);
        // Does not use Load, which would load the scene before the star count could be stored.
        using var runtime = new GameRuntime(new SceneRegistry().Add("Hud", scene =>
        {
            var canvas = Canvas(scene);
            for (int g = 0; g < 5; g++)
            {
                var group = new SceneObject($"Stars{g}", canvas.Transform);
                // A grey that differs from the gold, so uncoloured stars can be recognised.
                for (int s = 0; s < 5; s++) new SceneObject($"Star{s}", group.Transform).AddComponent<Image>().Color = authored;
                groups.Add(group);
            }
            canvas.AddComponent<StarManager>().LevelStars = groups.ToArray();
        }));
        // The number in the key is the group's index, so the third group gets three stars.
        runtime.Preferences.SetInt("Star2", 3);
        runtime.LoadSceneNow("Hud");
        runtime.Frame(0);

        var gold = new Vector4(1, 235 / 255f, 4 / 255f, 1);
        Vector4 ColourOf(int g, int s) => groups[g].Transform.GetChild(s).SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal(new[] { gold, gold, gold, authored, authored }, Enumerable.Range(0, 5).Select(s => ColourOf(2, s)));
        // Stars are coloured from the first one on, so a plain first star shows that a group with
        // nothing stored stays as authored.
        Assert.All(new[] { 0, 1, 3, 4 }, g => Assert.Equal(authored, ColourOf(g, 0)));
    }
}
