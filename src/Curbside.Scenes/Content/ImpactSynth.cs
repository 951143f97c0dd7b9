namespace Curbside.Scenes.Content;

/// <summary>
/// Impacts that carry over a running engine: the engine fills the low hundreds of hertz, so
/// a knock that is only a thump there goes unheard. These put their weight in the crack and
/// crunch of panels, plastic and glass, from half a kilohertz up.
/// </summary>
public static class ImpactSynth
{
    const int Rate = Synth.Rate;
    const float Tau = MathF.Tau;

    /// <summary>A panel knocked in: a short crack, a hollow body note, a little rattle.</summary>
    public static AudioClip BodyKnock() => Make("BodyKnock", 0.45f, crack: 1f, body: 180f, crunch: 0.35f, ring: 0f, seed: 201);

    /// <summary>A bumper and a light splintering: a crack and a spray of plastic bits.</summary>
    public static AudioClip PanelCrunch() => Make("PanelCrunch", 0.6f, crack: 1f, body: 140f, crunch: 0.7f, ring: 0.2f, seed: 203);

    /// <summary>A hard hit: a heavy crunch of metal, panels buckling, glass going.</summary>
    public static AudioClip MetalCrunch() => Make("MetalCrunch", 1.1f, crack: 1f, body: 95f, crunch: 1f, ring: 0.45f, seed: 205);

    static AudioClip Make(string name, float seconds, float crack, float body, float crunch, float ring, int seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        float prev = 0, band = 0, low = 0;
        double phase = 0;
        // The crunch is a scatter of small breaks: many short bursts close together, thinning out.
        var breaks = new List<(int At, float Level)>();
        for (int k = 0; k < 30; k++)
        {
            float at = MathF.Pow((float)rng.NextDouble(), 2.2f) * seconds * 0.7f;
            breaks.Add(((int)(at * Rate), (0.4f + 0.6f * (float)rng.NextDouble()) * MathF.Exp(-at * 6f)));
        }
        (float Hz, float Decay)[] partials = { (1650f, 9f), (2710f, 13f), (4120f, 18f), (987f, 7f) };
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)rng.NextDouble() * 2f - 1f;
            float bright = white - prev;
            prev = white;
            band += 0.45f * (bright - band);
            low += 0.2f * (white - low);
            float v = crack * band * MathF.Exp(-t * 22f) * 3f;
            phase += Tau * body * (0.6f + 0.4f * MathF.Exp(-t * 20f)) / Rate;
            v += 0.3f * MathF.Sin((float)phase) * MathF.Exp(-t * 14f);
            v += 0.3f * low * MathF.Exp(-t * 10f);
            foreach (var (hz, decay) in partials) v += ring * 0.25f * MathF.Sin(Tau * hz * t) * MathF.Exp(-t * decay);
            s[i] = v;
        }
        foreach (var (at, level) in breaks)
        {
            int m = (int)(0.02f * Rate);
            for (int j = 0; j < m && at + j < n; j++)
            {
                float u = j / (float)m;
                s[at + j] += 0.6f * crunch * level * ((float)rng.NextDouble() * 2f - 1f) * (1f - u) * (1f - u);
            }
        }
        // Driven into saturation, as a close crash is: the crunch keeps its body while its
        // stray spikes are rounded off, so it carries at a level that never clips.
        float max = 0;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        for (int i = 0; i < n; i++) s[i] = MathF.Tanh(2.5f * s[i] / MathF.Max(max, 1e-6f));
        max = 0;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        int ramp = (int)(0.01f * Rate);
        for (int i = 0; i < n; i++)
        {
            float g = 0.95f / MathF.Max(max, 1e-6f);
            if (n - 1 - i < ramp) g *= (n - 1 - i) / (float)ramp;
            if (i < 16) g *= i / 16f;
            s[i] *= g;
        }
        return new AudioClip(name, s, Rate);
    }
}
