/*
 * Checks the generated clips sample by sample: one-shots for length, loudness and quiet ends, and
 * the engine loop for a smooth join.
 */
using Curbside.Engine.Audio;
using Curbside.Scenes.Content;

namespace Curbside.Scenes.Tests.Content;

public class SoundTests
{
    // The coin, checkpoint and pump clips are the ones the missions play.
    public static TheoryData<string> OneShots => new()
    {
        "Click", "CoinPickup", "Checkpoint", "Refuel", "CrashLight", "CrashHeavy",
    };

    /// <summary>
    /// Looks the clip up as a public static property of Sounds, so a misspelt or renamed clip
    /// throws here.
    /// </summary>
    static AudioClip Clip(string name) => (AudioClip)typeof(Sounds).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_are_audible_unclipped_and_start_and_end_in_silence(string name)
    {
        var s = Clip(name).Samples;
        Assert.InRange(s.Length, Synth.Rate / 50, Synth.Rate * 3);
        // Checked apart from the peak, because Max passes over NaN values and would hide them.
        Assert.All(s, v => Assert.False(float.IsNaN(v)));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} clicks: starts {s[0]}, ends {s[^1]}");
    }

    [Fact]
    public void Engine_loop_joins_without_a_step()
    {
        var s = Sounds.EngineLoop.Samples;
        float step = MathF.Abs(s[0] - s[^1]);
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        // The jump from last sample to first may be no larger than the largest one inside the
        // loop. Pure silence would pass this, so the peak is checked as well.
        Assert.True(step <= typical, $"seam step {step} above the largest step inside the loop {typical}");
        Assert.InRange(s.Max(MathF.Abs), 0.3f, 1f);
    }
}
