namespace Curbside.Scenes.Content;

/// <summary>
/// Engine notes for the fleet, each a one-second loop of whole firing cycles at a known engine
/// speed, so the engine sound can pitch it to any speed the gearbox gives. Every engine comes
/// as a pair: on load (throttle open: harder, brighter, more clatter) and coasting (soft).
/// </summary>
public static class EngineSynth
{
    const int Rate = Synth.Rate;
    const float Tau = MathF.Tau;
    static readonly float KnockBand = 1f - MathF.Exp(-Tau * 3000f / Rate);
    static readonly float RaspBand = 1f - MathF.Exp(-Tau * 1800f / Rate);

    /// <summary>The engine speed the diesel loops are made at.</summary>
    public const float DieselRpm = 1000f;

    /// <summary>The engine speed the petrol loops are made at.</summary>
    public const float PetrolRpm = 2400f;

    /// <summary>A six-cylinder diesel (50 firings a second at 1000 rpm): a lumpy exhaust beat and the knock of each firing.</summary>
    public static AudioClip Diesel(bool load) => Make(load ? "DieselLoad" : "DieselCoast",
        firingHz: DieselRpm / 60f * 3f, cylinders: 6, bodyCutoff: load ? 600f : 350f, clatter: load ? 0.5f : 0.22f,
        rasp: load ? 0.25f : 0.05f, whistleHz: load ? 2950f : 0f, seed: 3);

    /// <summary>A four-cylinder petrol engine (80 firings a second at 2400 rpm): smoother and more of a hum.</summary>
    public static AudioClip Petrol(bool load) => Make(load ? "PetrolLoad" : "PetrolCoast",
        firingHz: PetrolRpm / 60f * 2f, cylinders: 4, bodyCutoff: load ? 1000f : 550f, clatter: load ? 0.1f : 0.04f,
        rasp: load ? 0.35f : 0.08f, whistleHz: 0f, seed: 5);

    static AudioClip Make(string name, float firingHz, int cylinders, float bodyCutoff, float clatter, float rasp, float whistleHz, int seed)
    {
        int n = Rate;
        int firings = (int)MathF.Round(firingHz);
        var rng = new Random(seed);
        // Each cylinder fires a little differently from the next; the pattern repeats every
        // engine cycle, which gives the note its lumpy half-orders.
        var cylinder = new float[cylinders];
        for (int c = 0; c < cylinders; c++) cylinder[c] = 0.8f + 0.4f * (float)rng.NextDouble();
        var firingJitter = new float[firings];
        for (int j = 0; j < firings; j++) firingJitter[j] = 0.85f + 0.3f * (float)rng.NextDouble();
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = (float)rng.NextDouble() * 2f - 1f;

        var s = new float[n];
        float a = 1f - MathF.Exp(-Tau * bodyCutoff / Rate);
        for (int pass = 0; pass < 2; pass++)
        {
            // Filtered twice round the loop so the filter's state at the end meets its start.
            float lp = 0, lp2 = 0, prevNoise = 0, knockLp = 0, raspLp = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                float cycles = t * firings;
                int j = (int)cycles % firings;
                float phase = cycles - MathF.Floor(cycles);
                float strength = cylinder[j % cylinders] * firingJitter[j];
                float pulse = strength * MathF.Exp(-phase * 7f) - 1f / 7f;
                lp += a * (pulse - lp);
                lp2 += a * (lp - lp2);
                // The knock and the rasp are kept below a few kilohertz: above that it is hiss, not engine.
                float bright = noise[i] - prevNoise;
                prevNoise = noise[i];
                knockLp += KnockBand * (bright - knockLp);
                raspLp += RaspBand * (noise[i] - raspLp);
                float knock = 1.2f * clatter * strength * knockLp * MathF.Exp(-phase * 40f);
                float raspy = rasp * raspLp * (0.4f + 0.6f * MathF.Exp(-phase * 4f));
                float whistle = whistleHz > 0 ? 0.01f * MathF.Sin(Tau * whistleHz * t) : 0f;
                if (pass == 1) s[i] = 1.6f * lp2 + 0.5f * lp + knock + raspy * 0.3f + whistle;
            }
        }
        return Normalised(name, s, 0.22f);
    }

    /// <summary>Scaled to a loudness (RMS), not a peak: the pair must sound equally loud at the same volume.</summary>
    static AudioClip Normalised(string name, float[] s, float rms)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        float now = (float)Math.Sqrt(sum / s.Length);
        float gain = now > 1e-6f ? rms / now : 0f;
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i] * gain, -0.98f, 0.98f);
        return new AudioClip(name, s, Rate);
    }
}
