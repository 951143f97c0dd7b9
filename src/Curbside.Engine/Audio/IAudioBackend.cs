namespace Curbside.Engine.Audio;

/// <summary>The sound card side of audio. The desktop plays through it; tests and silent machines use <see cref="SilentAudioBackend"/>.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    void Stop(AudioSource source);
    /// <summary>Once a frame, after playback times have advanced: apply volume, pitch, position and the master volume.</summary>
    void Update(IReadOnlyList<AudioSource> playing, float masterVolume);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public int PlayCount { get; private set; }
    public void Play(AudioSource source) => PlayCount++;
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => PlayCount++;
    public void Stop(AudioSource source) { }
    public void Update(IReadOnlyList<AudioSource> playing, float masterVolume) { }
}
