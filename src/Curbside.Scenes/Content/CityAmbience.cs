namespace Curbside.Scenes.Content;

/// <summary>
/// The town heard from a street: wind, the wash of traffic a few streets away, and the birds
/// of the parks. Long loops whose every sound wraps round the end, so they have no seam.
/// </summary>
public static class CityAmbience
{
    public const int Rate = 32000;
    const float Tau = MathF.Tau;
    const float Seconds = 24f;

    /// <summary>Wind and distant traffic: the bed under every drive.</summary>
    public static AudioClip Make(string name)
    {
        int n = (int)(Seconds * Rate);
        var s = new float[n];
        var rng = new Random(61);
        // Wind: low-passed noise whose level and colour drift slowly; the drift is made of
        // whole cycles of the loop so it meets itself at the end.
        var wind = LoopedNoise(n, 500f, 71);
        var rumble = LoopedNoise(n, 140f, 73);
        var hiss = LoopedNoise(n, 2400f, 79);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float gust = 0.55f + 0.3f * MathF.Sin(Tau * 2 * u) + 0.15f * MathF.Sin(Tau * 5 * u + 1f);
            float swell = 0.7f + 0.3f * MathF.Sin(Tau * 3 * u + 2f);
            s[i] = 0.45f * wind[i] * gust + 0.6f * rumble[i] * swell + 0.08f * hiss[i] * swell;
        }
        // A car passing a street away now and then: a broad swell of road noise.
        for (int k = 0; k < 5; k++)
        {
            int at = rng.Next(n);
            float length = 3f + (float)rng.NextDouble() * 2f;
            int m = (int)(length * Rate);
            var pass = LoopedNoise(m, 600f, 83 + k);
            for (int i = 0; i < m; i++)
            {
                float env = MathF.Sin(MathF.PI * i / m);
                s[(at + i) % n] += 0.35f * pass[i] * env * env;
            }
        }
        return Finish(name, s, 0.5f);
    }

    /// <summary>Birdsong to loop from a park's trees: little phrases of chirps with pauses between.</summary>
    public static AudioClip Birds(string name)
    {
        int n = (int)(18f * Rate);
        var s = new float[n];
        var rng = new Random(97);
        for (int phrase = 0; phrase < 16; phrase++)
        {
            int at = rng.Next(n);
            float pitch = 2600f + (float)rng.NextDouble() * 2200f;
            int chirps = 2 + rng.Next(5);
            for (int c = 0; c < chirps; c++)
            {
                float length = 0.05f + (float)rng.NextDouble() * 0.07f;
                float sweep = (float)(rng.NextDouble() * 2 - 1) * 900f;
                int m = (int)(length * Rate);
                double phase = 0;
                for (int i = 0; i < m; i++)
                {
                    float t = i / (float)m;
                    phase += Tau * (pitch + sweep * t + 180f * MathF.Sin(Tau * 30f * t * length)) / Rate;
                    float env = MathF.Sin(MathF.PI * t);
                    s[(at + i) % n] += 0.5f * env * env * MathF.Sin((float)phase);
                }
                at += m + (int)((0.03f + rng.NextDouble() * 0.08f) * Rate);
            }
        }
        return Finish(name, s, 0.5f);
    }

    static float[] LoopedNoise(int n, float cutoffHz, int seed) => Synth.LoopedNoise(n, cutoffHz, seed, Rate);

    static AudioClip Finish(string name, float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 1e-6f ? peak / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return BackgroundClips.WithPcm(name, s, Rate);
    }
}
