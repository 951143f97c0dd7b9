namespace Curbside.Scenes.Missions;

/// <summary>The objective sounds, synthesized once: a coin ding, a checkpoint chime and the pump's clunk.</summary>
public static class MissionSounds
{
    const int Rate = 44100;
    static AudioClip? coin, checkpoint, refuel;

    /// <summary>Two bright partials a fifth apart, very short, so a row of coins reads as a run.</summary>
    public static AudioClip Coin => coin ??= Tone("Coin", 0.18f, (1568f, 0.5f, 0f), (2349f, 0.35f, 0.05f));

    /// <summary>A rising three-note chime.</summary>
    public static AudioClip Checkpoint => checkpoint ??= Tone("Checkpoint", 0.45f, (880f, 0.4f, 0f), (1109f, 0.35f, 0.1f), (1319f, 0.35f, 0.2f));

    /// <summary>A low thunk with a little hiss, as the nozzle engages.</summary>
    public static AudioClip Refuel => refuel ??= Clunk();

    static AudioClip Tone(string name, float length, params (float Hz, float Level, float Onset)[] partials)
    {
        int n = (int)(Rate * length);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            foreach (var (hz, level, onset) in partials)
            {
                if (t < onset) continue;
                float u = t - onset;
                v += level * MathF.Exp(-u * 9f) * MathF.Min(1f, u * 400f) * MathF.Sin(2 * MathF.PI * hz * u);
            }
            s[i] = v * 0.7f;
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Clunk()
    {
        int n = (int)(Rate * 0.3f);
        var s = new float[n];
        var random = new Random(7);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float body = MathF.Exp(-t * 25f) * MathF.Sin(2 * MathF.PI * 110f * t);
            float hiss = MathF.Exp(-t * 12f) * (float)(random.NextDouble() * 2 - 1) * 0.15f;
            s[i] = 0.6f * body + hiss;
        }
        return new AudioClip("Refuel", s, Rate);
    }
}
