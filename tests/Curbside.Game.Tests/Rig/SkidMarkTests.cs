/*
 * Checks when a wheel counts as skidding, what mark meshes it lays on the ground, how long they
 * last, and the bump cue it derives from a fall in load. Most tests put one skidMarks on a wheel
 * of a bare rig and call Sample directly with made-up contacts, so slip, force and wheel speed are
 * exact and physics need not produce them. Successive samples matter: a piece joins to the
 * previous contact, and a bump compares two loads. The last test runs the whole game, to see the
 * wheels' flags reach the skid sound.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Tests.Rig;

public class SkidMarkTests
{
    /// <summary>
    /// The change callback runs after the defaults are set and still inside the rig's construction,
    /// so a test can break the setup before the component is first used.
    /// </summary>
    static BareRig WithMarks(out skidMarks marks, Action<skidMarks>? change = null)
    {
        skidMarks? made = null;
        var rig = new BareRig((r, scene) =>
        {
            made = r.Wheels[2].SceneObject.AddComponent<skidMarks>();
            made.car1 = r.Car;
            made.rear = true;
            change?.Invoke(made);
        });
        marks = made!;
        return rig;
    }

    static readonly Collider Ground = new BoxCollider();

    /// <summary>
    /// An ungrounded hit is the default value, so any slip or force passed with it is dropped and
    /// no collider is set.
    /// </summary>
    static WheelHit Hit(float x, float slip = 0, float force = 5000, bool grounded = true) =>
        grounded ? new WheelHit { Point = new Vector3(x, 0, 0), SidewaysSlip = slip, Force = force, Collider = Ground } : default;

    /// <summary>
    /// Marks are looked up by name across the scene because they are not children of the wheel that
    /// laid them.
    /// </summary>
    static List<SceneObject> Pieces(BareRig rig) => rig.Game.Scene.AllObjects().Where(o => o.Name == "Mark").ToList();

    /// <summary>
    /// Two rules are told apart here. Sliding needs a sideways slip of at least 5.5 in either
    /// direction; those rows use 500 rpm so the other rule cannot help. Spinning needs a grounded
    /// rear wheel, some throttle and less than 150 rpm, so 149 counts and 150 does not.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 500f, 0f, true, true)]    // exactly at the threshold
    [InlineData(-6f, 500f, 0f, true, true)]     // either way across
    [InlineData(5.49f, 500f, 0f, true, false)]
    [InlineData(0f, 149f, 0.5f, true, true)]    // a spinning rear wheel under throttle
    [InlineData(0f, 149f, 0.5f, false, false)]  // ... but not in the air
    [InlineData(0f, 149f, 0f, true, false)]     // ... nor off the throttle
    [InlineData(0f, 150f, 0.5f, true, false)]
    public void A_wheel_skids_when_it_slides_or_spins(float slip, float rpm, float throttle, bool grounded, bool skids)
    {
        using var rig = WithMarks(out var marks);
        rig.Input.SetPadPedal(throttle);
        rig.At(0, 1);
        marks.Sample(Hit(0, slip, grounded: grounded), rpm);
        Assert.Equal(skids, marks.skid);
        Assert.Equal(skids ? 1 : 0, Pieces(rig).Count);
    }

    [Fact]
    public void A_front_wheel_does_not_count_spinning()
    {
        using var rig = WithMarks(out var marks, m => m.rear = false);
        rig.Input.SetPadPedal(1);
        rig.At(0, 1);
        // Full throttle at 10 rpm would be a skid on a rear wheel, so only the rear flag can make
        // this false.
        marks.Sample(Hit(0), 10);
        Assert.False(marks.skid);
    }

    [Fact]
    public void A_strip_starts_with_an_edge_and_joins_each_piece_to_the_last_until_a_break()
    {
        using var rig = WithMarks(out var marks);
        marks.Sample(Hit(0, 8), 500);
        marks.Sample(Hit(1, 8), 500);
        marks.Sample(Hit(2, 0), 500);  // grips again: the strip breaks
        marks.Sample(Hit(5, 8), 500);
        rig.Game.Steps(1);
        var meshes = Pieces(rig).Select(p => p.GetComponent<MeshFilter>()!.SharedMesh!).ToList();
        Assert.Equal(3, meshes.Count);

        var rotation = marks.Transform.Rotation;
        Vector3 Left(float x) => new Vector3(x, 0, 0) + Vector3.Transform(new Vector3(-0.2f, 0.01f, 0), rotation);
        Vector3 Right(float x) => new Vector3(x, 0, 0) + Vector3.Transform(new Vector3(0.2f, 0.01f, 0), rotation);
        // The first piece has no earlier contact to join, so both its edges lie at x = 0 and it
        // has no length. The second spans 0 to 1. After the break the third starts afresh at 5,
        // with nothing drawn between 1 and 5. Corners run old right, old left, new left, new
        // right.
        Assert.Equal(new[] { Right(0), Left(0), Left(0), Right(0) }, meshes[0].Vertices);
        Assert.Equal(new[] { Right(0), Left(0), Left(1), Right(1) }, meshes[1].Vertices);
        Assert.Equal(new[] { Right(5), Left(5), Left(5), Right(5) }, meshes[2].Vertices);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, meshes[1].Triangles);
        Assert.Equal(new[] { new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1) }, meshes[1].Uv);
        Assert.All(Pieces(rig), p => Assert.Null(p.Transform.Parent));
    }

    [Fact]
    public void A_wheel_spinning_on_the_spot_lays_no_piece_over_the_last_one()
    {
        // Throttle held at a standstill behind a pause: without this the pieces piled up by
        // the thousand, each one waiting five seconds of a game that barely moves.
        using var rig = WithMarks(out var marks);
        rig.Input.SetPadPedal(1);
        rig.At(0, 1);
        // The contact flips between 0 and 1 mm, too short a move to earn a new piece although the
        // wheel keeps skidding.
        for (int frame = 0; frame < 200; frame++) marks.Sample(Hit(0.001f * (frame % 2)), 10);
        Assert.True(marks.skid);
        Assert.Single(Pieces(rig));
        marks.Sample(Hit(0.5f), 10); // and the strip goes on once the wheel does
        Assert.Equal(2, Pieces(rig).Count);
    }

    [Fact]
    public void Marks_fade_piece_by_piece_after_five_seconds()
    {
        using var rig = WithMarks(out var marks);
        marks.Sample(Hit(0, 8), 500);
        // The pieces are laid 2.5 s apart. At 5.1 s the first has passed its five seconds while
        // the second is 2.6 s old; at 7.7 s the second has gone too.
        rig.Game.Seconds(2.5f);
        marks.Sample(Hit(1, 8), 500);
        rig.Game.Seconds(2.6f);
        Assert.Single(Pieces(rig));
        rig.Game.Seconds(2.6f);
        Assert.Empty(Pieces(rig));
    }

    [Theory]
    [InlineData(4000f, false, 0f, 0f)]
    [InlineData(11000f, true, 0.5f, 0.4f)]
    [InlineData(18000f, true, 1f, 0.6f)]
    [InlineData(30000f, true, 1f, 0.6f)]
    public void A_sudden_drop_in_load_makes_a_bump_cue(float drop, bool bump, float pitch, float volume)
    {
        using var rig = WithMarks(out var marks);
        // The first sample only sets the load to fall from; the second makes the drop. The rows
        // fit a straight ramp from 4000 to 18000: a drop of 11000 gives (11000 − 4000) / 14000 =
        // 0.5 for the pitch, and 30000 is held at the top values.
        marks.Sample(Hit(0, force: drop + 1000), 500);
        marks.Sample(Hit(0, force: 1000), 500);
        Assert.Equal(bump, marks.bump);
        Assert.Equal(pitch, marks.bumpPitch, 0.001f);
        Assert.Equal(volume, marks.bumpVolume, 0.001f);
    }

    [Theory]
    [InlineData(true, "no car")]
    [InlineData(false, "same lowest and highest bump force")]
    public void A_wheel_set_up_wrong_says_so_once_and_lays_nothing(bool noCar, string complaint)
    {
        using var rig = WithMarks(out var marks, m =>
        {
            // Equal bump forces leave a range of zero width, on which a drop could not be scaled.
            if (noCar) m.car1 = null;
            else m.bumpMaxForse = m.bumpMinForce;
        });
        marks.Sample(Hit(0, 9), 10);
        rig.At(0, 5);
        Assert.Single(rig.Errors, e => e.Contains(complaint));
        Assert.Empty(Pieces(rig));
    }

    [Fact]
    public void One_wheel_of_four_skidding_starts_the_skid_sound_and_it_stops_when_none_does()
    {
        using var game = new RigGame();
        var audio = game.Car.GetComponent<AudioControl>()!;
        var wheels = game.Car.GetComponentsInChildren<skidMarks>();
        Assert.Equal(4, wheels.Count);
        game.Frames(2);
        Assert.False(audio.Skid.IsPlaying);
        // The wheels' own sampling is held still so the flags stay as set.
        foreach (var wheel in wheels) wheel.Enabled = false;
        wheels[2].skid = true;
        game.Frames(1);
        Assert.True(audio.Skid.IsPlaying);
        wheels[2].skid = false;
        game.Frames(1);
        Assert.False(audio.Skid.IsPlaying);
    }
}
