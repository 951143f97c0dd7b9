/*
 * Checks how the rig's gear box turns road speed into engine pitch and gear changes, and how the
 * audio component turns speed, pitch and the car's controlled flag into the state of its looping
 * sources. A shared builder puts the gear box, a chosen number of sources and the audio component
 * on the car of a bare rig. The tests then set pedal and speed and read public fields, the sources
 * or the rig's collected errors. Nothing is listened to: the checks rest on pitch, volume and
 * IsPlaying.
 */
using Curbside.Engine;
using Curbside.Engine.Audio;

namespace Curbside.Game.Tests.Rig;

public class GearBoxAndSoundTests
{
    static readonly AudioClip Loop = new("Loop", new float[44100]);

    /// <summary>
    /// The parts are added inside the callback handed to BareRig, so that callback must have run by
    /// the time the constructor returns, or gears would come out null. The default table's four
    /// speeds bound three bands, 0 to 40, 40 to 80 and 80 to 120 km/h, hence gears 0 to 2.
    /// </summary>
    static BareRig WithGearBox(out GearBox gears, float[]? table = null, int sources = 4)
    {
        GearBox? made = null;
        var rig = new BareRig((r, scene) =>
        {
            made = r.Car.SceneObject.AddComponent<GearBox>();
            made.car1 = r.Car;
            made.totalSteps = table ?? new[] { 0f, 40f, 80f, 120f };
            for (int i = 0; i < sources; i++)
            {
                var source = r.Car.SceneObject.AddComponent<AudioSource>();
                source.Loop = true;
                source.Clip = Loop;
            }
            var audio = r.Car.SceneObject.AddComponent<AudioControl>();
            audio.car1 = r.Car;
            audio.GB = made;
        });
        gears = made!;
        return rig;
    }

    [Theory]
    [InlineData(60f, 1.7f)]  // halfway through the [40, 80) band: 1 + 0.014 × 50
    [InlineData(20f, 1.7f)]  // halfway through the first band
    [InlineData(119f, 2.372f)] // the top of the last band: 1 + 0.014 × 98
    [InlineData(300f, 2.4f)] // past the table's end the car stays in the last band, at full pitch
    public void Under_throttle_the_pitch_climbs_through_each_gear_band(float kmh, float pitch)
    {
        using var rig = WithGearBox(out var gears);
        rig.Input.SetPadPedal(1f);
        rig.At(kmh, 150);
        // The tolerance absorbs rounding of the percentage: 119 km/h is 97.5% through its band, or
        // 1 + 0.014 × 97.5 = 2.365, against the 2.372 expected.
        Assert.Equal(pitch, gears.currentPitch, 0.02f);
        Assert.InRange(gears.CurrentGear, 0, 2);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Crossing_into_the_next_band_shifts_up_once_after_half_a_second_with_the_engine_dipping()
    {
        using var rig = WithGearBox(out var gears);
        rig.Input.SetPadPedal(1f);
        rig.At(60, 40);
        Assert.Equal(1, gears.CurrentGear);
        var audio = rig.Car.SceneObject.GetComponent<AudioControl>()!;
        Assert.Equal(gears.currentPitch * 0.5f, audio.Engine.Pitch, 0.005f); // the loop runs at half the box's pitch
        float before = audio.Engine.Volume;
        rig.At(85, 2);
        Assert.True(gears.shiftinGear);
        rig.At(85, 10);
        Assert.True(audio.Engine.Volume < before);
        rig.At(85, 20);
        Assert.False(gears.shiftinGear);
        Assert.Equal(2, gears.CurrentGear);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(10f, 1.14f, 0.5f)]
    public void The_rolling_sound_follows_the_speed(float kmh, float pitch, float volume)
    {
        using var rig = WithGearBox(out _);
        rig.At(kmh, 5);
        var audio = rig.Car.SceneObject.GetComponent<AudioControl>()!;
        // Both rows fit a pitch of 1 + 0.014 × km/h and a volume of 0.05 × km/h, so 10 km/h gives
        // 1.14 and 0.5.
        Assert.Equal(pitch, audio.Rolling.Pitch, 0.001f);
        Assert.Equal(volume, audio.Rolling.Volume, 0.01f);

        // Above 14 km/h the volume stays where it was last set.
        rig.At(60, 5);
        Assert.Equal(volume, audio.Rolling.Volume, 0.01f);
    }

    [Fact]
    public void Switching_the_car_off_stops_every_sound_once_and_back_on_starts_them()
    {
        using var rig = WithGearBox(out _);
        rig.At(0, 2);
        var audio = rig.Car.SceneObject.GetComponent<AudioControl>()!;
        Assert.True(audio.Engine.IsPlaying);
        Assert.False(audio.Skid.IsPlaying); // nothing skids
        rig.Car.controlled = false;
        rig.At(0, 2);
        // The clips loop, so a silent source here was stopped and did not simply run out.
        Assert.All(rig.Car.SceneObject.GetComponents<AudioSource>(), s => Assert.False(s.IsPlaying));
        rig.Car.controlled = true;
        rig.At(0, 1);
        Assert.True(audio.Engine.IsPlaying && audio.Rolling.IsPlaying);
    }

    [Fact]
    public void With_fewer_than_four_sources_the_rig_stays_silent_and_says_so_once()
    {
        using var rig = WithGearBox(out _, sources: 3);
        rig.At(10, 10);
        Assert.Single(rig.Errors, e => e.Contains("four sound sources"));
        Assert.All(rig.Car.SceneObject.GetComponents<AudioSource>(), s => Assert.False(s.IsPlaying));
    }
}
