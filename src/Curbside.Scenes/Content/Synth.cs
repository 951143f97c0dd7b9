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

    /// <summary>A bright two-note bell: the coin in the pocket.</summary>
    public static AudioClip CoinChime()
    {
        var s = Buffer(0.45f);
        Bell(s, 0f, 987.8f, 0.18f, 0.5f);
        Bell(s, 0.07f, 1318.5f, 0.35f, 0.55f);
        return Finish("CoinChime", s, 0.8f);
    }

    /// <summary>A rising major arpeggio, soft and round: a checkpoint passed.</summary>
    public static AudioClip CheckpointChime()
    {
        var s = Buffer(0.75f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++) Pluck(s, i * 0.07f, notes[i], 0.45f, 0.35f);
        return Finish("CheckpointChime", s, 0.8f);
    }

    /// <summary>A short fanfare ending on a held chord.</summary>
    public static AudioClip MissionComplete()
    {
        var s = Buffer(2.0f);
        (float at, float f, float len)[] melody =
        {
            (0f, 523.25f, 0.16f), (0.15f, 659.25f, 0.16f), (0.3f, 783.99f, 0.16f), (0.45f, 1046.5f, 0.3f),
            (0.75f, 880f, 0.14f), (0.9f, 1046.5f, 0.9f),
        };
        foreach (var (at, f, len) in melody) Brass(s, at, f, len, 0.32f);
        foreach (var f in new[] { 261.63f, 329.63f, 392f }) Pad(s, 0.9f, f, 1.05f, 0.14f);
        return Finish("MissionComplete", s, 0.85f);
    }

    /// <summary>Three falling notes with a sagging last one: a mission lost, sympathetic rather than harsh.</summary>
    public static AudioClip MissionFailed()
    {
        var s = Buffer(1.6f);
        Brass(s, 0f, 392f, 0.28f, 0.3f);
        Brass(s, 0.3f, 369.99f, 0.28f, 0.3f);
        Brass(s, 0.6f, 349.23f, 0.28f, 0.3f);
        // The last note bends down a little as it fades.
        int start = (int)(0.9f * Rate), len = (int)(0.7f * Rate);
        double phase = 0;
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 329.63f * (1f - 0.06f * MathUtil.Clamp01(t / 0.6f));
            phase += Tau * f / Rate;
            float vib = 1f + 0.004f * MathF.Sin(Tau * 5f * t);
            float env = Adsr(t, 0.03f, 0.1f, 0.7f, 0.7f, 0.25f);
            s[start + i] += 0.3f * env * Saw((float)(phase * vib), 5);
        }
        LowPass(s, 2200f);
        return Finish("MissionFailed", s, 0.8f);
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
        return Finish("EngineLoop", s, 0.7f, fade: false);
    }

    /// <summary>A two-tone truck horn.</summary>
    public static AudioClip Horn()
    {
        var s = Buffer(0.7f);
        foreach (var f in new[] { 311.13f, 392f })
        {
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)Rate;
                phase += Tau * f / Rate;
                s[i] += 0.3f * Adsr(t, 0.02f, 0.05f, 0.9f, 0.62f, 0.06f) * Saw((float)phase, 8);
            }
        }
        LowPass(s, 1800f);
        return Finish("Horn", s, 0.75f);
    }

    /// <summary>A dull knock: a scrape or a bump against a kerb.</summary>
    public static AudioClip CrashLight() => Crash("CrashLight", 0.3f, 120f, 0.35f, 0.2f, 11);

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

    /// <summary>Fuel running into a tank: a bubbling, filtered wash.</summary>
    public static AudioClip RefuelGurgle()
    {
        var s = Buffer(2.0f);
        var rng = new Random(21);
        var wash = LoopedNoise(s.Length, 600f, 5);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = 0.25f * wash[i] * Adsr(t, 0.15f, 0.1f, 0.8f, 1.85f, 0.15f);
        }
        // Bubbles: short rising blips at random moments.
        for (int b = 0; b < 28; b++)
        {
            float at = 0.1f + (float)rng.NextDouble() * 1.75f;
            float f0 = 180f + (float)rng.NextDouble() * 260f;
            int start = (int)(at * Rate), len = (int)(0.05f * Rate);
            double phase = 0;
            for (int i = 0; i < len && start + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                phase += Tau * f0 * (1f + 6f * t) / Rate;
                s[start + i] += 0.22f * MathF.Sin((float)phase) * MathF.Sin(MathF.PI * i / len);
            }
        }
        return Finish("RefuelGurgle", s, 0.7f);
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
    public static AudioClip SuspensionBump() => Crash("SuspensionBump", 0.25f, 70f, 0.25f, 0.12f, 43);

    /// <summary>The countdown's tick: a clean short beep.</summary>
    public static AudioClip CountdownBeep() => Beep("CountdownBeep", 880f, 0.14f);

    /// <summary>The countdown's last beep: higher and longer.</summary>
    public static AudioClip CountdownGo() => Beep("CountdownGo", 1318.5f, 0.4f);

    static AudioClip Beep(string name, float f, float length)
    {
        var s = Buffer(length + 0.05f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Adsr(t, 0.005f, 0.03f, 0.7f, length, 0.04f);
            s[i] = env * (0.6f * MathF.Sin(Tau * f * t) + 0.15f * MathF.Sin(Tau * 2 * f * t));
        }
        return Finish(name, s, 0.7f);
    }

    static AudioClip Crash(string name, float length, float thumpHz, float noiseLevel, float decay, int seed)
    {
        var s = Buffer(length);
        var rng = new Random(seed);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A falling thump for the body, brown-ish noise for the crunch.
            phase += Tau * thumpHz * (0.5f + 0.5f * MathF.Exp(-t * 12f)) / Rate;
            float body = MathF.Sin((float)phase) * MathF.Exp(-t * 9f);
            lp += 0.18f * ((float)rng.NextDouble() * 2f - 1f - lp);
            float crunch = lp * MathF.Exp(-t / decay * 3f);
            s[i] = 0.8f * body + noiseLevel * 2.2f * crunch;
        }
        return Finish(name, s, 0.95f);
    }

    // ----- building blocks -----

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Attack, decay to sustain, hold until <paramref name="release"/> starts, then release.</summary>
    static float Adsr(float t, float attack, float decay, float sustain, float releaseAt, float release)
    {
        if (t < attack) return t / attack;
        if (t < attack + decay) return 1f - (1f - sustain) * (t - attack) / decay;
        if (t < releaseAt) return sustain;
        return MathF.Max(0f, sustain * (1f - (t - releaseAt) / release));
    }

    /// <summary>A band-limited sawtooth from a few harmonics (no aliasing fizz).</summary>
    static float Saw(float phase, int harmonics)
    {
        float v = 0;
        for (int k = 1; k <= harmonics; k++) v += MathF.Sin(phase * k) / k;
        return v * 0.6f;
    }

    static void Bell(float[] s, float at, float f, float length, float level)
    {
        int start = (int)(at * Rate), len = (int)(length * Rate * 2.5f);
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 4.5f / length);
            s[start + i] += level * env * (MathF.Sin(Tau * f * t) + 0.35f * MathF.Sin(Tau * f * 2.76f * t) * MathF.Exp(-t * 20f) + 0.2f * MathF.Sin(Tau * f * 2f * t));
        }
    }

    static void Pluck(float[] s, float at, float f, float length, float level)
    {
        int start = (int)(at * Rate), len = (int)(length * Rate);
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * 6f) * (1f - (float)i / len);
            s[start + i] += level * env * (MathF.Sin(Tau * f * t) + 0.25f * MathF.Sin(Tau * 2 * f * t) + 0.1f * MathF.Sin(Tau * 3 * f * t));
        }
    }

    static void Brass(float[] s, float at, float f, float length, float level)
    {
        int start = (int)(at * Rate), len = (int)((length + 0.12f) * Rate);
        double phase = 0;
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            phase += Tau * f / Rate;
            float env = Adsr(t, 0.02f, 0.06f, 0.75f, length, 0.12f);
            // Brighter while loud, as real brass is.
            int harmonics = 3 + (int)(env * 4);
            s[start + i] += level * env * Saw((float)phase, harmonics);
        }
    }

    static void Pad(float[] s, float at, float f, float length, float level)
    {
        int start = (int)(at * Rate), len = (int)(length * Rate);
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Adsr(t, 0.08f, 0.2f, 0.8f, length - 0.4f, 0.4f);
            s[start + i] += level * env * (MathF.Sin(Tau * f * t) + 0.5f * MathF.Sin(Tau * f * 1.003f * t));
        }
    }

    /// <summary>Low-passed noise that wraps round: filtered twice round the loop so its end meets its start.</summary>
    static float[] LoopedNoise(int n, float cutoffHz, int seed)
    {
        var rng = new Random(seed);
        var raw = new float[n];
        for (int i = 0; i < n; i++) raw[i] = (float)rng.NextDouble() * 2f - 1f;
        float a = 1f - MathF.Exp(-Tau * cutoffHz / Rate);
        var outp = new float[n];
        float y = 0;
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < n; i++)
            {
                y += a * (raw[i] - y);
                outp[i] = y;
            }
        float peak = outp.Max(v => MathF.Abs(v));
        for (int i = 0; i < n; i++) outp[i] /= MathF.Max(peak, 1e-6f);
        return outp;
    }

    static void LowPass(float[] s, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-Tau * cutoffHz / Rate);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    /// <summary>Normalises to <paramref name="peak"/> and fades the ends so nothing clicks.</summary>
    static AudioClip Finish(string name, float[] s, float peak, bool fade = true)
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
