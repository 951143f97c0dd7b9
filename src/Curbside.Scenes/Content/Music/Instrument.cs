namespace Curbside.Scenes.Content.Music;

/// <summary>
/// A voice of the sequencer. It adds one note into the mix buffer; a note running past the
/// buffer's end carries on at its start, so a loop's last notes ring into its first bar as
/// they would when the song comes round again.
/// </summary>
public abstract class Instrument
{
    /// <summary>Seconds a note rings on after it is let go.</summary>
    public virtual float Release => 0.08f;

    public void Play(float[] mix, int start, float holdSeconds, float frequency, float velocity, int rate)
    {
        int n = mix.Length;
        int length = (int)((holdSeconds + Release) * rate);
        int at = ((start % n) + n) % n;
        float dt = 1f / rate;
        Begin(frequency, rate);
        for (int i = 0; i < length; i++)
        {
            float t = i * dt;
            float env = t < holdSeconds ? 1f : MathF.Max(0f, 1f - (t - holdSeconds) / Release);
            mix[at] += velocity * env * Sample(t, holdSeconds);
            if (++at == n) at = 0;
        }
    }

    /// <summary>Called before each note, so a voice with state (a filter, a string) starts clean.</summary>
    protected virtual void Begin(float frequency, int rate) { }

    /// <summary>The note's sound <paramref name="t"/> seconds after it starts, before its release.</summary>
    protected abstract float Sample(float t, float hold);

    /// <summary>
    /// White noise the noisy voices read from the top for every note, so each hit of a drum
    /// is the same hit (as a drum machine's is) and a song renders the same every time.
    /// </summary>
    protected static readonly float[] Noise = MakeNoise(1 << 15);

    static float[] MakeNoise(int n)
    {
        var random = new Random(23);
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = (float)random.NextDouble() * 2f - 1f;
        return noise;
    }

    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
