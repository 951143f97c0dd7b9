namespace Curbside.Engine.Audio;

/// <summary>Mono PCM samples in [-1, 1].</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// The samples as 16-bit PCM when whoever made the clip converted them already (long
    /// music made off the game thread), so a backend need not convert millions of samples in a frame.
    /// </summary>
    public short[]? Pcm16 { get; init; }

    /// <summary>Set by an audio backend that uploaded the clip.</summary>
    public object? BackendHandle { get; set; }
}
