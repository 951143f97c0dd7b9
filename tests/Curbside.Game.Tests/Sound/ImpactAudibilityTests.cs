using Curbside.Engine.Audio;
using Curbside.Scenes.Content;

namespace Curbside.Game.Tests.Sound;

/// <summary>
/// A knock must be heard over the engine that is running while it happens: the truck's
/// diesel fills the low hundreds of hertz, so a knock has to stand out above them.
/// </summary>
public class ImpactAudibilityTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string> Knocks() => new() { "CrashLight", "BodyKnock", "PanelCrunch", "CrashHeavy", "MetalCrunch" };

    static AudioClip Clip(string name) => name switch
    {
        "CrashLight" => Sounds.CrashLight,
        "BodyKnock" => Sounds.BodyKnock,
        "PanelCrunch" => Sounds.PanelCrunch,
        "CrashHeavy" => Sounds.CrashHeavy,
        _ => Sounds.MetalCrunch,
    };

    /// <summary>RMS between 600 Hz and 5 kHz (where the ear finds a knock) over the first <paramref name="seconds"/>, in dB.</summary>
    static float BandDb(AudioClip clip, float seconds)
    {
        int n = Math.Min(clip.Samples.Length, (int)(seconds * clip.SampleRate));
        float a1 = 1f - MathF.Exp(-MathF.Tau * 600f / clip.SampleRate);
        float a2 = 1f - MathF.Exp(-MathF.Tau * 5000f / clip.SampleRate);
        float low = 0, band = 0;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            float x = clip.Samples[i];
            low += a1 * (x - low);
            band += a2 * (x - low - band);
            sum += band * band;
        }
        return 10f * MathF.Log10((float)(sum / n) + 1e-12f);
    }

    [Theory]
    [MemberData(nameof(Knocks))]
    public void A_knock_at_its_quietest_stands_above_the_truck_engine_on_full_throttle(string knock)
    {
        // The quietest a knock plays is 0.4; the engine's loudest is its load loop at full volume.
        float knockDb = BandDb(Clip(knock), 0.06f) + 20f * MathF.Log10(0.4f);
        float engineDb = BandDb(Sounds.DieselLoad, 1f);
        output.WriteLine($"{knock}: {knockDb:F1} dB against the engine's {engineDb:F1} dB");
        // A knock is a sudden sound: level with the engine in this band it is heard plainly.
        Assert.True(knockDb > engineDb, $"{knock}: {knockDb:F1} dB, engine {engineDb:F1} dB");
    }
}
