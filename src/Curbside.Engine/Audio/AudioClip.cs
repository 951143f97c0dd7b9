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

    /// <summary>Set by an audio backend that uploaded the clip.</summary>
    public object? BackendHandle { get; set; }
}
