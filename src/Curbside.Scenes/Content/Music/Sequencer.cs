namespace Curbside.Scenes.Content.Music;

/// <summary>
/// Renders a song to one loop of samples. Everything that rings on (note tails, the echo)
/// wraps round the buffer, so the last bar flows into the first with no seam when it loops.
/// </summary>
public static class Sequencer
{
    /// <summary>Music is mixed at this rate: plenty for music under a drive, and a third lighter than the effects'.</summary>
    public const int Rate = 32000;

    /// <summary>The loudest sample of a mixdown (−3 dBFS), so music under the drive leaves room for the crashes.</summary>
    public const float Peak = 0.708f;

    public static float[] Render(Song song, int rate = Rate)
    {
        // A whole number of samples a step (the tempo moves by a hundredth of a percent at
        // most), so the notes of the next time round fall exactly where they fell this time.
        int stepSamples = (int)Math.Round(song.StepSeconds * rate);
        int n = song.Bars * 16 * stepSamples;
        var mix = new float[n];
        var part = new float[n];
        foreach (var line in song.Parts)
        {
            Array.Clear(part);
            for (int bar = 0; bar < song.Bars; bar++)
                foreach (var note in line.Bar(bar))
                {
                    int at = (bar * 16 + note.Step) * stepSamples;
                    if (note.Step % 2 == 1) at += (int)(song.Swing * stepSamples);
                    float hold = note.Steps * song.StepSeconds;
                    line.Instrument.Play(part, at, hold, Instrument.Frequency(note.Midi), note.Velocity, rate);
                }
            for (int i = 0; i < n; i++) mix[i] += part[i] * line.Gain;
        }
        Echo(mix, (int)(song.EchoSteps * stepSamples), song.Echo);
        Normalise(mix, Peak);
        return mix;
    }

    /// <summary>
    /// A feedback echo run twice round the loop: the second time round the delay line holds
    /// what the end of the song left in it, as it would when the song plays on.
    /// </summary>
    static void Echo(float[] mix, int delay, float amount)
    {
        if (amount <= 0f || delay <= 0 || delay >= mix.Length) return;
        var line = new float[delay];
        var dry = (float[])mix.Clone();
        float lp = 0;
        int w = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < mix.Length; i++)
            {
                float echoed = line[w];
                // Each repeat a little darker than the one before, as in a room.
                lp += 0.35f * (echoed - lp);
                line[w] = dry[i] + lp * 0.42f;
                if (++w == delay) w = 0;
                if (pass == 1) mix[i] = dry[i] + amount * echoed;
            }
        }
    }

    static void Normalise(float[] mix, float peak)
    {
        float max = 0;
        foreach (var v in mix) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float gain = peak / max;
        for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
    }
}
