/*
 * Checks when audio sources count as playing and how mixer groups are found and combine their
 * volumes. Nothing is listened to: clips hold silence, and the tests advance real time and read
 * IsPlaying, or read EffectiveVolume from a mixer built out of group paths.
 */
using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// A clip's length follows from its sample count at 44,100 a second, so half a second is 22,050
    /// samples.
    /// </summary>
    static AudioClip Clip(float seconds) => new("horn", new float[(int)(44100 * seconds)]);

    [Fact]
    public void A_source_plays_for_its_clip_length_in_real_time_loops_and_stays_silent_when_switched_off()
    {
        AudioSource? horn = null, engine = null, parked = null;
        using var rt = Fixtures.Loaded(s =>
        {
            horn = s.CreateObject("horn").AddComponent<AudioSource>();
            horn.Clip = Clip(1f);
            engine = s.CreateObject("engine").AddComponent<AudioSource>();
            engine.Clip = Clip(0.5f);
            engine.Loop = true;
            engine.PlayOnStart = true;
            var off = s.CreateObject("parked");
            parked = off.AddComponent<AudioSource>();
            parked.Clip = Clip(1f);
            off.SetActive(false);
        });
        // At this scale 1.1 real seconds are only 0.011 game seconds, so a horn timed by game time
        // would still be playing at the second check.
        GameTime.TimeScale = 0.01f; // sound runs on real time behind the pause screen
        horn!.Play();
        parked!.Play();
        Assert.False(parked.IsPlaying);
        rt.AdvanceRealSeconds(0.9);
        Assert.True(horn.IsPlaying);
        rt.AdvanceRealSeconds(0.2);
        Assert.False(horn.IsPlaying);
        Assert.True(engine!.IsPlaying);

        horn.Pitch = 2f;
        horn.Play();
        rt.AdvanceRealSeconds(0.55);
        Assert.False(horn.IsPlaying); // twice as fast, half as long

        engine.SceneObject.SetActive(false);
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void Mixer_groups_are_found_by_name_or_path()
    {
        var mixer = new AudioMixer("Game", "Master/Music", "Master/Effects/Collisions");
        Assert.Equal("Collisions", Assert.Single(mixer.FindMatchingGroups("Collisions")).Name);
        Assert.Single(mixer.FindMatchingGroups("Effects/Collisions"));
        Assert.Single(mixer.FindMatchingGroups("Master/Music"));
        Assert.Empty(mixer.FindMatchingGroups("Voices"));
    }

    [Fact]
    public void A_group_sounds_at_its_own_volume_times_every_parent_volume()
    {
        var mixer = new AudioMixer("Game", "music", "effects/collisions");
        var collisions = Assert.Single(mixer.FindMatchingGroups("collisions"));
        Assert.Equal("Master/effects/collisions", collisions.Path);
        mixer.Master.Volume = 0.5f;
        // Only "effects/collisions" was listed, yet its parent exists as a group with a volume of
        // its own. The product below is 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Single(mixer.FindMatchingGroups("effects")).Volume = 0.5f;
        collisions.Volume = 0.8f;
        Assert.Equal(0.2f, collisions.EffectiveVolume, 4);
        Assert.Equal(0.5f, Assert.Single(mixer.FindMatchingGroups("music")).EffectiveVolume, 4);
        // NaN would spread through every product, so it becomes full volume; the earlier 0.8 is
        // not kept.
        collisions.Volume = float.NaN;
        Assert.Equal(1f, collisions.Volume);
    }
}
