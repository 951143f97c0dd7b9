namespace Curbside.Scenes.Content;

/// <summary>Small PCM synthesizers for the game's sounds.</summary>
public static class Synth
{
    public const int Rate = 44100;

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip Click()
    {
        int n = (int)(Rate * 0.06f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 90f);
            s[i] = env * (0.6f * MathF.Sin(2 * MathF.PI * 1800f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 900f * t));
        }
        return new AudioClip("Click", s, Rate);
    }
}
