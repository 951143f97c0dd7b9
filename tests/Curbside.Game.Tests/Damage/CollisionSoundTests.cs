/*
 * Tests how a vehicle turns contacts into a crash sound. Hit passes a made-up collision to
 * ProcessContact, where strengths gather until the next flush; the flush sets ImpactSpeed and
 * decides between silence, a knock and a crash. NextFlush steps frames until that shows, so a test
 * hits first and calls it afterwards. Rig supplies the mixer and the named clips, and can leave
 * out either to reach the error reports.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Objectives;

namespace Curbside.Game.Tests.Damage;

public class CollisionSoundTests
{
    static readonly AudioClip Knock = new("Knock", new float[44100]);
    static readonly AudioClip Crash = new("Crash", new float[44100]);

    sealed class Truck
    {
        public collisionSound Sound = null!;
        public SceneObject Root = null!;
        public SceneObject Wall = null!;
        public AudioMixer Mixer = new("Mix", "music", "effects/collisions");
    }

    static (PropRig rig, Truck truck) Rig(bool withGroup = true, bool withClips = true)
    {
        var truck = new Truck();
        // Without an effects/collisions path in the mixer, the search for the collisions group has
        // nothing to find.
        if (!withGroup) truck.Mixer = new AudioMixer("Mix", "music");
        var rig = new PropRig(scene =>
        {
            truck.Root = PropRig.Body(scene, "Truck", Vector3.Zero, "Player");
            // Turned, so the body's frame is not the world's: strength is the same either way round.
            truck.Root.Transform.EulerAngles = new Vector3(0, 90, 0);
            truck.Sound = truck.Root.AddComponent<collisionSound>();
            truck.Sound.masterMixer = truck.Mixer;
            truck.Sound.middleSound = withClips ? new() { Knock } : new();
            truck.Sound.greatSound = withClips ? new() { Crash } : new();
            truck.Wall = PropRig.Body(scene, "Wall", new Vector3(0, 0, 10));
        });
        rig.Seconds(0.3f);
        return (rig, truck);
    }

    /// <summary>
    /// The velocity runs straight along the normal, so a contact counts with its full speed;
    /// repeated points add contacts at that same velocity.
    /// </summary>
    static void Hit(Truck truck, float speed, int contacts = 1) =>
        truck.Sound.ProcessContact(Hits.On(truck.Root, truck.Wall, new Vector3(0, 0, -speed), Vector3.UnitZ,
            Enumerable.Repeat(new Vector3(0, 0, 0.5f), contacts).ToArray()));

    /// <summary>Runs frames through the next flush; the clip it played and at what volume, or null.</summary>
    static (string? Clip, float Volume) NextFlush(PropRig rig, Truck truck)
    {
        // A recorded strength ends the wait as well as a playing source, because a weak hit is
        // flushed without a sound. Ten frames bound the wait when no impact is counted.
        for (int i = 0; i < 10; i++)
        {
            rig.Steps(1);
            if (truck.Sound.ImpactSpeed > 0 || truck.Sound.Source!.IsPlaying) break;
        }
        var source = truck.Sound.Source!;
        return source.IsPlaying ? (source.Clip!.Name, source.Volume) : (null, 0f);
    }

    /// <summary>
    /// The knock volumes fit strength / 80 + 0.15: 60 gives 0.9 and 2 × 45 = 90 gives 1.275.
    /// Strengths 15 and 20 are too weak to sound, and 100 falls between the knock and the crash and
    /// stays silent.
    /// </summary>
    [Theory]
    [InlineData(15f, 1, null, 0f)]
    [InlineData(20f, 1, null, 0f)]
    [InlineData(60f, 1, "Knock", 0.9f)]
    [InlineData(100f, 1, null, 0f)]
    [InlineData(120f, 1, "Crash", 1f)]
    // Each contact counts once: two at 45 sum to 90, a knock, not the 135 of a running total.
    [InlineData(45f, 2, "Knock", 1.275f)]
    public void Impact_strength_picks_silence_a_knock_growing_louder_or_a_crash(float speed, int contacts, string? clip, float volume)
    {
        var (rig, truck) = Rig();
        using var _ = rig;
        Hit(truck, speed, contacts);
        var (played, at) = NextFlush(rig, truck);
        Assert.Equal(clip, played);
        // The source keeps volumes within 0..1; the knock's rise past 1 near a crash reads as full.
        if (clip is not null) Assert.Equal(Math.Min(volume, 1f), at, 3);
        Assert.Same(truck.Mixer.FindMatchingGroups("collisions")[0], truck.Sound.Source!.OutputGroup);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Hits_within_one_interval_merge_into_one_sound_of_their_sum()
    {
        var (rig, truck) = Rig();
        using var _ = rig;
        // 3 × 12 = 36, and 36 / 80 + 0.15 = 0.6. A single 12 would be silent, as 15 already is, so
        // a knock proves that the hits were summed.
        for (int i = 0; i < 3; i++) Hit(truck, 12f);
        Assert.Equal(("Knock", 0.6f), Round(NextFlush(rig, truck)));
        Assert.Equal(36f, truck.Sound.ImpactSpeed, 3);
        // With no new hits, a later flush brings the strength back to zero.
        rig.Seconds(0.3f);
        Assert.Equal(0f, truck.Sound.ImpactSpeed);
    }

    [Fact]
    public void Wheels_and_the_bodys_own_parts_are_no_impacts()
    {
        var (rig, truck) = Rig();
        using var _ = rig;
        var wheel = new SceneObject("Wheel FL", truck.Root.Transform);
        wheel.AddComponent<WheelCollider>();
        var wheelBox = wheel.AddComponent<BoxCollider>();
        var ownBox = truck.Root.GetComponent<Collider>()!;
        var wallBox = truck.Wall.GetComponent<Collider>()!;
        // The pairs are own box against wheel box, wheel box against wall, and own box against
        // itself. A strength of 80 lies between 60 and 90, which both knock, so a pair counted by
        // mistake would be heard.
        var hits = new[] { (ownBox, wheelBox), (wheelBox, wallBox), (ownBox, ownBox) };
        foreach (var (own, other) in hits)
            truck.Sound.ProcessContact(new Collision
            {
                Other = other.SceneObject, OtherCollider = other, ThisCollider = own, RelativeVelocity = new Vector3(0, 0, 80),
                Contacts = new[] { new ContactPoint(Vector3.Zero, Vector3.UnitZ, own, other, 0) },
            });
        Assert.Equal(((string?)null, 0f), NextFlush(rig, truck));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_missing_group_or_empty_clip_lists_report_once_and_play_nothing(bool withGroup, bool withClips)
    {
        var (rig, truck) = Rig(withGroup, withClips);
        using var _ = rig;
        // The pause separates the hits into different flushes, so a single error at the end shows
        // that the report is not repeated.
        for (int i = 0; i < 3; i++)
        {
            Hit(truck, 60f);
            Assert.Null(NextFlush(rig, truck).Clip);
            rig.Seconds(0.2f);
        }
        Assert.Single(rig.Errors);
    }

    static (string?, float) Round((string? Clip, float Volume) r) => (r.Clip, MathF.Round(r.Volume, 3));
}
