/*
 * Checks the game's music in two parts: the rendered tracks, which must loop without a seam, and
 * the player that chooses, fades and ducks them. Track tests compare sample arrays from the
 * sequencer. Player tests use a small fixture with three empty scenes and made-up clips, and move
 * game time on by hand to catch fades part way. The last test uses the real scenes and tracks, so
 * it first waits for the background rendering to finish.
 */
using System.Diagnostics;
using Curbside.Testing;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Scenes;
using Curbside.Scenes.Content;
using Curbside.Scenes.Content.Music;

namespace Curbside.Game.Tests.Sound;

public class MusicTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string> AllTracks() => new(Tracks.All);

    /// <summary>
    /// A loop comes round as the song played on would: the rendered loop equals the middle of
    /// three loops played end to end, so nothing is cut at the end or missing at the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTracks))]
    public void A_track_loops_without_a_seam(string name)
    {
        var song = Tracks.Get(name);
        var watch = Stopwatch.StartNew();
        var loop = Sequencer.Render(song);
        output.WriteLine($"{name}: {song.Seconds:F1} s made in {watch.ElapsedMilliseconds} ms");
        Assert.InRange(song.Seconds, 60f, 120f);
        Assert.InRange(loop.Max(MathF.Abs), Sequencer.Peak - 1e-3f, Sequencer.Peak + 1e-3f);

        var thrice = new Song { Name = name, Bpm = song.Bpm, Bars = song.Bars * 3, Swing = song.Swing, Echo = song.Echo, EchoSteps = song.EchoSteps };
        // The bar number wraps, so each part plays the same notes three times over: in a song of
        // 32 bars, bar 33 is bar 1 again.
        foreach (var part in song.Parts) thrice.Parts.Add(part with { Bar = bar => part.Bar(bar % song.Bars) });
        var played = Sequencer.Render(thrice);
        int n = loop.Length;
        Assert.Equal(3 * n, played.Length);
        // Both are normalised to the same peak; compare their shapes.
        float scale = Rms(loop, 0, n) / Rms(played, n, 2 * n);
        float worst = 0;
        int at = 0;
        for (int i = 0; i < n; i++)
        {
            float d = MathF.Abs(loop[i] - played[n + i] * scale);
            if (d > worst) { worst = d; at = i; }
        }
        Assert.True(worst < 0.01f, $"{name}: the loop differs from the song played on by {worst:F4}, {at / (float)Sequencer.Rate:F3} s in, scale {scale}");

        // And it does not get there by fading out and in: the music is full on across the join.
        float whole = Rms(loop, 0, n);
        // The half second on either side of the join must hold more than 30% of the track's
        // overall level, which rules out a seam hidden in silence.
        int half = Sequencer.Rate / 2;
        Assert.True(Rms(loop, n - half, n) > 0.3f * whole, "the end fades out");
        Assert.True(Rms(loop, 0, half) > 0.3f * whole, "the start fades in");
    }

    static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        // The divisor is at least 1, so an empty range gives 0 instead of dividing zero by zero.
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Player is set by the hook that runs as a scene loads, so it stays null until a test has
    /// loaded its first scene. A scene's track is its name plus " theme", and Quiet has none. Clips
    /// are looked up in Ready at the time of asking, so a test can withhold one and supply it
    /// later.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly GameRuntime Runtime;
        public readonly Dictionary<string, AudioClip> Ready = new();
        public MusicPlayer Player = null!;

        public Fixture()
        {
            GameResources.Register();
            var registry = new SceneRegistry
            {
                EveryScene = _ => Player = MusicPlayer.Ensure(scene => scene == "Quiet" ? null : scene + " theme", n => Ready.GetValueOrDefault(n))!,
            }.Add("Menu", _ => { }).Add("Drive", _ => { }).Add("Quiet", _ => { });
            Runtime = new GameRuntime(registry);
            foreach (var n in new[] { "Menu theme", "Drive theme" }) Ready[n] = new AudioClip(n, new float[44100 * 10]);
        }

        public void Seconds(double s) => Runtime.AdvanceGameSeconds(s);

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void Scene_changes_fade_over_a_second_and_the_music_plays_through_its_group()
    {
        using var f = new Fixture();
        f.Runtime.LoadSceneNow("Menu");
        f.Seconds(0.5);
        Assert.Equal("Menu theme", f.Player.Playing);
        // Half way through a one-second fade the volume should be near half; the wide band leaves
        // the shape of the fade open.
        Assert.InRange(f.Player.Volume, 0.3f * MusicPlayer.Level, 0.7f * MusicPlayer.Level);
        f.Seconds(0.7);
        Assert.True(Math.Abs(MusicPlayer.Level - f.Player.Volume) < 1e-3f, $"{f.Player.Volume} duck {f.Player.Duck}");
        Assert.Equal(GameAudio.MusicGroup, f.Player.Group?.Name);

        // The slider moves the group the music plays through, at once.
        PlayerSettings.MusicVolume = 50;
        // Half on the slider gives a quarter of the volume, as squaring 0.5 does.
        Assert.Equal(0.25f, f.Player.Group!.EffectiveVolume, 3);
        PlayerSettings.MusicVolume = 100;

        f.Runtime.LoadSceneNow("Drive");
        f.Seconds(0.5);
        Assert.Equal("Drive theme", f.Player.Playing);
        // During a change two tracks sound at once: Playing already names the new one, while
        // FadingTrack names the old one until its second is up.
        Assert.Equal("Menu theme", f.Player.FadingTrack);
        Assert.InRange(f.Player.FadingVolume, 0.3f * MusicPlayer.Level, 0.7f * MusicPlayer.Level);
        f.Seconds(0.6);
        Assert.Null(f.Player.FadingTrack);

        f.Runtime.LoadSceneNow("Quiet");
        f.Seconds(1.1);
        Assert.Null(f.Player.Playing);
        Assert.Null(f.Player.FadingTrack);
    }

    [Fact]
    public void A_track_not_made_yet_is_waited_for_and_then_faded_in()
    {
        using var f = new Fixture();
        f.Ready.Remove("Drive theme");
        f.Runtime.LoadSceneNow("Menu");
        f.Seconds(1.2);
        f.Runtime.LoadSceneNow("Drive");
        f.Seconds(0.5);
        // The menu's theme plays on rather than a gap while the drive's is made.
        Assert.Equal("Menu theme", f.Player.Playing);
        // No scene is loaded after this, so the player itself has to notice that the clip has
        // arrived.
        f.Ready["Drive theme"] = new AudioClip("Drive theme", new float[44100 * 10]);
        f.Seconds(0.1);
        Assert.Equal("Drive theme", f.Player.Playing);
    }

    [Fact]
    public void The_music_ducks_about_10_dB_under_the_pause_dialogs_and_ads_and_comes_back()
    {
        using var f = new Fixture();
        f.Runtime.LoadSceneNow("Menu");
        f.Seconds(1.5);
        float full = f.Player.Volume;
        // Decibels are measured against the volume before any ducking, so −10 dB is about 0.32 of
        // it, and the band from −11 to −9 runs from about 0.28 to 0.35.
        float Db() => 20f * MathF.Log10(f.Player.Volume / full);

        // Each holder pairs a way to start ducking with the way to end it. They are tried one at a
        // time, and each must release fully before the next begins, or its reading would include
        // the last one's effect.
        var holders = new (string What, Action On, Action Off)[]
        {
            ("the pause", () => AudioListener.Volume = 0, () => AudioListener.Volume = 1),
            ("a dialog", () => MusicDucking.Set("dialog", true), () => MusicDucking.Set("dialog", false)),
            ("an ad", () => f.Runtime.Overlay.CreateObject("Card").AddComponent<Curbside.Engine.Ads.AdCard>(),
                () => SceneObject.Destroy(f.Runtime.Overlay.AllObjects().First(o => o.Name == "Card"))),
        };
        foreach (var (what, on, off) in holders)
        {
            on();
            f.Seconds(1.5);
            Assert.True(Db() is > -11f and < -9f, $"under {what}: {Db():F1} dB");
            // Ducking only lowers the music; the track must stay the same and not be stopped or
            // faded out.
            Assert.Equal("Menu theme", f.Player.Playing);
            off();
            f.Seconds(1.5);
            Assert.True(Db() > -0.5f, $"after {what}: {Db():F1} dB");
        }
    }

    [Fact]
    public void The_menus_play_the_theme_and_each_drive_a_different_track_from_the_last()
    {
        // Without this wait a drive's track might not exist yet, and the player would keep the
        // menu theme going in its place.
        Assert.True(BackgroundClips.WaitAll(TimeSpan.FromSeconds(60)), "the music was not made within a minute");
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.MainMenu);
        runtime.AdvanceGameSeconds(1.2);
        Assert.Equal(Tracks.Menu, MusicPlayer.Instance!.Playing);
        var drives = new List<string?>();
        for (int i = 0; i < 2; i++)
        {
            runtime.LoadSceneNow(SceneCatalog.GamePlay);
            runtime.AdvanceGameSeconds(1.2);
            drives.Add(MusicPlayer.Instance!.Playing);
        }
        Assert.All(drives, d => Assert.Contains(d, Tracks.Drives));
        // The two drives follow each other directly, so this shows that a track is not repeated
        // straight away; it says nothing about later drives.
        Assert.NotEqual(drives[0], drives[1]);
    }
}
