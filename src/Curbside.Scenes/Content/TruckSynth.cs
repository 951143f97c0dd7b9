namespace Curbside.Scenes.Content;

/// <summary>The working sounds of a refuse truck and the street: brakes, beeper, lifter, bins, and metal struck.</summary>
public static class TruckSynth
{
    const int Rate = Synth.Rate;
    const float Tau = MathF.Tau;

    /// <summary>The air brakes letting go as the truck stops: a sharp burst of hiss that dies away.</summary>
    public static AudioClip AirBrakeHiss()
    {
        int n = (int)(1.1f * Rate);
        var s = new float[n];
        var rng = new Random(101);
        float prev = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)rng.NextDouble() * 2f - 1f;
            float bright = white - prev;
            prev = white;
            lp += 0.5f * (bright - lp);
            float env = MathF.Min(1f, t * 120f) * (0.35f * MathF.Exp(-t * 14f) + 0.65f * MathF.Exp(-t * 3.2f));
            s[i] = lp * env;
        }
        return Finish("AirBrakeHiss", s, 0.75f);
    }

    /// <summary>The reverse warning, to loop: a 1.2 kHz beep for half of each second.</summary>
    public static AudioClip ReverseBeep()
    {
        int n = Rate;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            if (t >= 0.45f) continue;
            float edge = MathF.Min(1f, MathF.Min(t, 0.45f - t) * 400f);
            // A hard-edged tone, as a piezo sounder is: the fundamental and its odd partials.
            s[i] = edge * (MathF.Sin(Tau * 1200f * t) + 0.3f * MathF.Sin(Tau * 3600f * t));
        }
        return Finish("ReverseBeep", s, 0.6f, fade: false);
    }

    /// <summary>The lifter's hydraulic pump, to loop: a whine over a motor's buzz.</summary>
    public static AudioClip LifterWhine()
    {
        int n = Rate;
        var s = new float[n];
        var rng = new Random(103);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += 0.08f * ((float)rng.NextDouble() * 2f - 1f - lp);
            float whine = MathF.Sin(Tau * 420f * t) + 0.5f * MathF.Sin(Tau * 840f * t + 0.5f) + 0.25f * MathF.Sin(Tau * 1260f * t);
            float buzz = MathF.Sin(Tau * 100f * t) * (0.5f + 0.5f * MathF.Sin(Tau * 50f * t));
            s[i] = 0.45f * whine * (0.9f + 0.1f * MathF.Sin(Tau * 7f * t)) + 0.35f * buzz + 0.6f * lp;
        }
        return Finish("LifterWhine", s, 0.6f, fade: false);
    }

    /// <summary>A bin tipped into the hopper: the lid slaps, the bin knocks the edge twice, the rubbish slides out.</summary>
    public static AudioClip BinClatter()
    {
        int n = (int)(0.9f * Rate);
        var s = new float[n];
        var rng = new Random(107);
        (float At, float Hz, float Level)[] knocks = { (0f, 310f, 1f), (0.11f, 460f, 0.7f), (0.24f, 280f, 0.8f), (0.33f, 520f, 0.45f) };
        foreach (var (at, hz, level) in knocks)
            for (int i = (int)(at * Rate); i < n; i++)
            {
                float u = i / (float)Rate - at;
                if (u > 0.2f) break;
                float hit = MathF.Exp(-u * 30f);
                s[i] += level * hit * (MathF.Sin(Tau * hz * u) + 0.6f * MathF.Sin(Tau * hz * 2.3f * u) + 0.8f * ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-u * 90f));
            }
        float lp = 0;
        for (int i = (int)(0.15f * Rate); i < n; i++)
        {
            float u = i / (float)Rate - 0.15f;
            lp += 0.3f * ((float)rng.NextDouble() * 2f - 1f - lp);
            s[i] += 0.5f * lp * MathF.Sin(MathF.PI * MathF.Min(1f, u / 0.7f));
        }
        return Finish("BinClatter", s, 0.8f);
    }

    /// <summary>A metal post or sign struck: inharmonic partials that ring and die.</summary>
    public static AudioClip MetalClang()
    {
        int n = (int)(1.2f * Rate);
        var s = new float[n];
        var rng = new Random(109);
        (float Hz, float Decay, float Level)[] partials = { (523f, 4f, 1f), (1247f, 6f, 0.6f), (2173f, 9f, 0.4f), (3329f, 13f, 0.25f), (811f, 5f, 0.5f) };
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            foreach (var (hz, decay, level) in partials) v += level * MathF.Sin(Tau * hz * t) * MathF.Exp(-t * decay);
            v += 0.8f * ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 60f);
            s[i] = v * MathF.Min(1f, t * 2000f);
        }
        return Finish("MetalClang", s, 0.8f);
    }

    static AudioClip Finish(string name, float[] s, float peak, bool fade = true)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 1e-6f ? peak / max : 0f;
        int ramp = (int)(0.006f * Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float g = gain;
            if (fade && s.Length - 1 - i < ramp) g *= (s.Length - 1 - i) / (float)ramp;
            s[i] *= g;
        }
        return new AudioClip(name, s, Rate);
    }
}
