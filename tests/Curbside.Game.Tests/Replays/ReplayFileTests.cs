/*
 * Records a made-up drive whose exact pose is known at any time, then checks the replay against it
 * after encoding and decoding. TruePose is that reference and Record feeds it to a DriveRecorder
 * at uneven frame times. Spoil damages a good file in one named way, and each row of BadFiles
 * pairs that name with the reason the log must give. Record and ShelfServices also serve as
 * helpers for other tests here.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Tests.Replays;

/// <summary>A drive recorded at uneven frame times, written and read back, and files that must be refused.</summary>
public class ReplayFileTests
{
    /// <summary>A truck weaving along a curve, climbing a little and turning, at 12 m/s.</summary>
    static (Vector3 Position, Quaternion Rotation) TruePose(float t)
    {
        // Depends on t alone, so it also gives the exact pose at sample times that fell between
        // two captured frames.
        var position = new Vector3(40f * MathF.Sin(t * 0.3f), 0.6f + 0.2f * MathF.Sin(t), 12f * t);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f * MathF.Cos(t * 0.3f), 0.05f * MathF.Sin(t), 0);
        return (position, rotation);
    }

    /// <summary>Records <paramref name="seconds"/> of driving with frames of 12 to 40 ms, as an uneven window gives them.</summary>
    internal static Replay Record(float seconds, int mission = 2, uint signature = 77)
    {
        using var runtime = new GameRuntime(new SceneRegistry());
        var scene = new Scene("Drive", 0);
        var truck = scene.CreateObject("Truck");
        // Each wheel gets a Tyre child because steer and spin are recorded from the tyre's own
        // rotation.
        foreach (var name in Curbside.Engine.Vehicles.VehicleSetup.WheelNames)
            new SceneObject("Tyre", new SceneObject(name, truck.Transform).Transform);
        var recorder = new DriveRecorder();
        var (start, heading) = TruePose(0);
        truck.Transform.SetPositionAndRotation(start, heading);
        recorder.Begin(truck.Transform, null, null);
        // The fixed seed keeps the frame times uneven but the same on each run.
        var random = new Random(5);
        float t = 0;
        int knocks = 0;
        while (t < seconds)
        {
            // Adds 12 to 40 ms and stops exactly at the end, so the last capture lies on the final
            // second and the loop finishes.
            t = MathF.Min(seconds, t + 0.012f + (float)random.NextDouble() * 0.028f);
            var (p, r) = TruePose(t);
            truck.Transform.SetPositionAndRotation(p, r);
            // The right-hand factor applies first: the tyre spins about its axle at 9 rad/s and is
            // then steered by 0.2 rad.
            truck.Transform.Find("Wheel FL")!.Find("Tyre")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, t * 9f);
            recorder.Capture(t);
            // Fires on the first frame at or past each ten seconds, so a 20 s drive has
            // checkpoints 1 and 2.
            if ((int)(t / 10f) > knocks) recorder.Event(t, ReplayEventKind.Checkpoint, ++knocks);
        }
        var replay = recorder.Finish(seconds, finished: true);
        replay.Mission = mission;
        replay.Signature = signature;
        replay.Stars = 3;
        return replay;
    }

    [Fact]
    public void Played_back_poses_agree_with_the_drive_within_a_centimetre_at_every_sample()
    {
        var recorded = Record(20f);
        byte[] file = ReplayFile.Encode(recorded);
        Assert.True(ReplayFile.TryDecode(file, out var replay, out var why), why);
        Assert.Equal(recorded.FrameCount, replay.FrameCount);
        // The extra one is the sample at time zero.
        Assert.Equal(20 * Replay.Rate + 1, replay.FrameCount);
        for (int k = 0; k < replay.FrameCount; k++)
        {
            float t = k * Replay.Step;
            var (p, r) = TruePose(t);
            replay.Sample(t, out var frame);
            Assert.True(Vector3.Distance(p, frame.Position) < 0.01f, $"at {t:F3} s: {frame.Position} against {p}");
            // The angle between two rotations. Abs is there because a quaternion and its negative
            // are the same rotation, and Min because rounding just above 1 would make Acos return
            // NaN.
            float angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(r, frame.Rotation)))) * 180f / MathF.PI;
            Assert.True(angle < 0.5f, $"at {t:F3} s the heading is {angle:F2}° off");
        }
        // Steer and spin came through the tyre's own rotation.
        replay.Sample(10f, out var mid);
        Assert.Equal(0.2f * 180f / MathF.PI, mid.Steer, 0.2f);
        // 10 s at 9 rad/s is 90 rad. Both sides are reduced to within half a turn of zero, about
        // 2.04 rad here, so whole turns do not count.
        Assert.Equal(MathF.IEEERemainder(90f, 2 * MathF.PI), MathF.IEEERemainder(mid.Spin.X, 2 * MathF.PI), 0.05f);
        Assert.Equal(recorded.EventCount, replay.EventCount);
        Assert.Equal(recorded.Events[0].Time, replay.Events[0].Time, 0.001f);
        Assert.Equal((2, 77u, true, 3), (replay.Mission, replay.Signature, replay.Finished, replay.Stars));
    }

    [Fact]
    public void Between_samples_the_pose_is_interpolated()
    {
        var replay = Record(3f);
        // Half a step past a sample, so the position must be the mean of its two neighbours.
        replay.Sample(1.5f + Replay.Step / 2, out var between);
        var a = replay.Frames[replay.FrameAt(1.5f)].Position;
        var b = replay.Frames[replay.FrameAt(1.5f) + 1].Position;
        Assert.True(Vector3.Distance(between.Position, (a + b) / 2) < 1e-3f);
        // Held at both ends.
        replay.Sample(-4f, out var before);
        replay.Sample(99f, out var after);
        Assert.Equal(replay.Frames[0].Position, before.Position);
        Assert.Equal(replay.Frames[replay.FrameCount - 1].Position, after.Position);
    }

    internal static RuntimeServices ShelfServices(IFileShelf shelf) => RuntimeServices.Headless() with { Replays = shelf };

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "it is not a replay" },
        { "a picture", "it is not a replay" },
        { "header cut short", "it is cut short" },
        { "body cut short", "it is cut short" },
        { "a byte flipped", "it is damaged (checksum)" },
        { "from a newer game", "it was saved by a newer version of the game" },
        { "bytes after its end", "it has bytes after its end" },
        { "absurd frame count", "its header is damaged" },
        { "another mission's", "it is a drive of mission 4" },
        { "an older layout", "the mission has changed since it was driven" },
    };

    /// <summary>
    /// Works on a clone, so the good file stays whole. The name must match a row of BadFiles; an
    /// unknown one throws instead of testing an undamaged file.
    /// </summary>
    static byte[] Spoil(string how, byte[] good)
    {
        var bytes = (byte[])good.Clone();
        switch (how)
        {
            case "empty": return Array.Empty<byte>();
            case "a picture": return new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13 };
            case "header cut short": return bytes[..20];
            case "body cut short": return bytes[..(bytes.Length - 40)];
            // Flips a single bit past the header, which leaves the length and the header fields
            // valid, so only the checksum can catch it.
            case "a byte flipped": bytes[ReplayFile.HeaderSize + 30] ^= 0x40; return bytes;
            case "from a newer game": bytes[4] = ReplayFile.Version + 1; return bytes;
            case "bytes after its end": return [.. bytes, 0, 0, 0];
            case "absurd frame count": bytes[23] = 0x7F; return bytes;
            // Missions count from zero in the file and from one in the message, so 3 is refused as
            // mission 4. This edit and the other header edits must be reported by their own
            // reasons, not as a checksum error.
            case "another mission's": bytes[6] = 3; return bytes;
            case "an older layout": bytes[12] ^= 0xFF; return bytes;
        }
        throw new ArgumentException(how);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_refused_with_one_error_line_and_left_alone(string how, string why)
    {
        // Record opens and closes its own runtime, so it runs before this test's runtime exists.
        var good = ReplayFile.Encode(Record(12f, mission: 2, signature: 77));
        using var log = new LogCapture();
        var shelf = new MemoryShelf();
        using var runtime = new GameRuntime(new SceneRegistry(), ShelfServices(shelf));
        var bad = Spoil(how, good);
        string name = ReplayShelf.NameOf(2, ReplayShelf.Kept.Best);
        shelf.Write(name, bad);

        log.ExpectError($"Replay {name} was not loaded: {why}");
        // Has and Load both meet the bad file, yet the log may hold just one error: a refusal is
        // reported once, not on each look.
        Assert.False(ReplayShelf.Has(2, ReplayShelf.Kept.Best, () => 77));
        Assert.Null(ReplayShelf.Load(2, ReplayShelf.Kept.Best, 77));
        Assert.Equal(1, log.Errors.Count(e => e.StartsWith($"Replay {name} was not loaded: {why}", StringComparison.Ordinal)));
        Assert.Single(log.Errors);
        // The player's file stays as it was: a later game may read it.
        Assert.Equal(bad, shelf.Read(name));
    }
}
