namespace Curbside.Scenes.Content;

/// <summary>
/// Small PCM synthesizers for the game's sounds. Every one-shot fades in and out over a few
/// milliseconds so it never clicks; loops are built from whole periods so they join seamlessly.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;
    const float Tau = MathF.Tau;

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip Click()
    {
        int n = (int)(Rate * 0.06f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 90f);
            s[i] = env * (0.6f * MathF.Sin(Tau * 1800f * t) + 0.3f * MathF.Sin(Tau * 900f * t));
        }
        return Finish("Click", s, 0.9f);
    }

    /// <summary>Two bright partials a fifth apart, very short, so a row of coins reads as a run.</summary>
    public static AudioClip CoinChime()
    {
        var s = Buffer(0.18f);
        Ding(s, 0f, 1568f, 0.5f);
        Ding(s, 0.05f, 2349f, 0.35f);
        return Finish("Coin", s, 0.6f);
    }

    /// <summary>A rising three-note chime: a checkpoint passed.</summary>
    public static AudioClip CheckpointChime()
    {
        var s = Buffer(0.45f);
        Ding(s, 0f, 880f, 0.4f);
        Ding(s, 0.1f, 1109f, 0.35f);
        Ding(s, 0.2f, 1319f, 0.35f);
        return Finish("Checkpoint", s, 0.6f);
    }

    /// <summary>
    /// A diesel rumble to loop: a 44 Hz firing rhythm with harmonics and a little filtered
    /// noise, one second of whole periods. Pitched up by the engine sound as the vehicle speeds up.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        int n = Rate;
        var s = new float[n];
        var noise = LoopedNoise(n, 240f, 7);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Firing pulses: a softened pulse train at the base frequency. The fundamental
            // alone would vanish on small speakers, so the body of the sound is in harmonics 2 to 6.
            float fire = MathF.Pow(0.5f + 0.5f * MathF.Sin(Tau * 44f * t), 3f);
            float tone = 0.4f * MathF.Sin(Tau * 44f * t) + 0.35f * MathF.Sin(Tau * 88f * t + 0.6f)
                       + 0.25f * MathF.Sin(Tau * 132f * t + 1.1f) + 0.15f * MathF.Sin(Tau * 176f * t + 0.3f)
                       + 0.1f * MathF.Sin(Tau * 264f * t + 2.0f);
            float wobble = 1f + 0.08f * MathF.Sin(Tau * 3f * t);
            s[i] = (0.6f * tone * (0.6f + 0.4f * fire) + 0.5f * noise[i] * fire) * wobble;
        }
        // A little under the other loops' peak: the proving-ground car sits at the fleet's level.
        return Finish("EngineLoop", s, 0.56f, fade: false);
    }

    /// <summary>A dull knock: a scrape or a bump against a kerb.</summary>
    public static AudioClip CrashLight() => Crash("CrashLight", 0.3f, 120f, 0.35f, 0.2f, 11, crackLevel: 1.6f);

    /// <summary>A heavy crunch with metal ringing after it.</summary>
    public static AudioClip CrashHeavy()
    {
        var s = Crash("CrashHeavy", 0.9f, 90f, 0.6f, 0.5f, 13).Samples;
        // Sheet metal: inharmonic partials decaying at different rates.
        (float f, float d)[] ring = { (347f, 6f), (521f, 8f), (813f, 11f), (1187f, 14f) };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float r = 0;
            foreach (var (f, d) in ring) r += MathF.Sin(Tau * f * t) * MathF.Exp(-t * d);
            s[i] += 0.08f * r;
        }
        return Finish("CrashHeavy", s, 0.9f);
    }

    /// <summary>A low thunk with a little hiss, as the pump's nozzle engages.</summary>
    public static AudioClip PumpClunk()
    {
        var s = Buffer(0.3f);
        var random = new Random(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float body = MathF.Exp(-t * 25f) * MathF.Sin(Tau * 110f * t);
            float hiss = MathF.Exp(-t * 12f) * (float)(random.NextDouble() * 2 - 1) * 0.15f;
            s[i] = 0.6f * body + hiss;
        }
        return Finish("Refuel", s, 0.6f);
    }

    /// <summary>
    /// Tyres sliding, to loop: a squeal of two detuned partials that waver, over a band of
    /// hiss. One second of whole periods, so the loop has no seam.
    /// </summary>
    public static AudioClip TyreSkid()
    {
        int n = Rate;
        var s = new float[n];
        var hiss = LoopedNoise(n, 2600f, 31);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float waver = 1f + 0.012f * MathF.Sin(Tau * 6f * t);
            float squeal = 0.5f * MathF.Sin(Tau * 1100f * t * waver) + 0.3f * MathF.Sin(Tau * 1320f * t + 0.4f) + 0.12f * MathF.Sin(Tau * 2200f * t);
            s[i] = 0.55f * squeal * (0.75f + 0.25f * MathF.Sin(Tau * 11f * t)) + 0.45f * hiss[i];
        }
        return Finish("TyreSkid", s, 0.6f, fade: false);
    }

    /// <summary>Tyres rolling on tarmac, to loop: a low road roar of filtered noise with a slow swell.</summary>
    public static AudioClip TyreRoll()
    {
        int n = Rate;
        var s = new float[n];
        var roar = LoopedNoise(n, 320f, 37);
        var grit = LoopedNoise(n, 1400f, 41);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            s[i] = (0.8f * roar[i] + 0.2f * grit[i]) * (0.85f + 0.15f * MathF.Sin(Tau * 2f * t));
        }
        return Finish("TyreRoll", s, 0.6f, fade: false);
    }

    /// <summary>The suspension hitting its stops over a bump: a short low thud with a rattle.</summary>
    public static AudioClip SuspensionBump() => Crash("SuspensionBump", 0.25f, 70f, 0.25f, 0.12f, 43, crackLevel: 0f);

    static AudioClip Crash(string name, float length, float thumpHz, float noiseLevel, float decay, int seed, float crackLevel = 0.9f)
    {
        var s = Buffer(length);
        var rng = new Random(seed);
        double phase = 0;
        float lp = 0, crack = 0, crackPrev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A falling thump for the body, brown-ish noise for the crunch.
            phase += Tau * thumpHz * (0.5f + 0.5f * MathF.Exp(-t * 12f)) / Rate;
            float body = MathF.Sin((float)phase) * MathF.Exp(-t * 9f) * (crackLevel > 1f ? 0.6f : 1f);
            lp += 0.18f * ((float)rng.NextDouble() * 2f - 1f - lp);
            float crunch = lp * MathF.Exp(-t / decay * 3f);
            // The crack of the first instant: the thump alone sits under a running engine's note.
            float white = (float)rng.NextDouble() * 2f - 1f;
            crack += 0.5f * (white - crackPrev - crack);
            crackPrev = white;
            s[i] = 0.8f * body + noiseLevel * 2.2f * crunch + crackLevel * crack * MathF.Exp(-t * 25f);
        }
        // A crash is driven into saturation, as a close one is: it carries without clipping.
        if (crackLevel > 0f)
        {
            float max = s.Max(MathF.Abs);
            for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(2f * s[i] / MathF.Max(max, 1e-6f));
        }
        return Finish(name, s, 0.95f);
    }

    // ----- building blocks -----

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A struck partial: a quick attack, then a steady decay.</summary>
    static void Ding(float[] s, float at, float f, float level)
    {
        for (int i = (int)(at * Rate); i < s.Length; i++)
        {
            float u = i / (float)Rate - at;
            s[i] += level * MathF.Exp(-u * 9f) * MathF.Min(1f, u * 400f) * MathF.Sin(Tau * f * u);
        }
    }

    /// <summary>
    /// Low-passed noise that wraps round: filtered three times round the loop so its end meets
    /// its start. Two filter stages: with one, a rumble keeps a hiss up to the top of the range.
    /// </summary>
    internal static float[] LoopedNoise(int n, float cutoffHz, int seed, int rate = Rate)
    {
        var rng = new Random(seed);
        var raw = new float[n];
        for (int i = 0; i < n; i++) raw[i] = (float)rng.NextDouble() * 2f - 1f;
        float a = 1f - MathF.Exp(-Tau * cutoffHz / rate);
        var outp = new float[n];
        float y = 0, z = 0;
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < n; i++)
            {
                y += a * (raw[i] - y);
                z += a * (y - z);
                outp[i] = z;
            }
        float peak = outp.Max(v => MathF.Abs(v));
        for (int i = 0; i < n; i++) outp[i] /= MathF.Max(peak, 1e-6f);
        return outp;
    }

    /// <summary>Normalises to <paramref name="peak"/> and fades the ends so nothing clicks.</summary>
    internal static AudioClip Finish(string name, float[] s, float peak, bool fade = true)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 1e-6f ? peak / max : 0f;
        int ramp = Math.Min(s.Length / 4, (int)(0.006f * Rate));
        for (int i = 0; i < s.Length; i++)
        {
            float g = gain;
            if (fade)
            {
                if (i < ramp) g *= i / (float)ramp;
                int fromEnd = s.Length - 1 - i;
                if (fromEnd < ramp * 2) g *= fromEnd / (float)(ramp * 2);
            }
            s[i] *= g;
        }
        return new AudioClip(name, s, Rate);
    }
}
