namespace Curbside.Engine.Audio;

/// <summary>
/// Plays a clip from its object. Playback time is kept here, in real time times pitch, so
/// "is playing" holds for the clip's length even with no sound card.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    float pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Changed = true; }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = value; Changed = true; }
    }

    public bool Loop { get; set; }

    /// <summary>0 = flat (2D), 1 = fully positioned in the world.</summary>
    public float SpatialBlend { get; set; }

    public bool PlayOnStart { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    public bool Mute { get; set; }

    /// <summary>
    /// Leaves this source out of the master volume (<see cref="AudioListener"/>): the pause
    /// screen turns that down to silence the drive, and music that should carry on quieter
    /// under it takes care of its own level.
    /// </summary>
    public bool IgnoreListenerVolume { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>True when a property changed that a backend must apply.</summary>
    internal bool Changed;

    /// <summary>Backend's own handle for the voice playing this source.</summary>
    public object? BackendVoice { get; set; }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        // A source on a switched-off object makes no sound, and nothing would ever advance it.
        if (Clip is null || !IsActiveAndEnabled) return;
        Time = 0;
        IsPlaying = true;
        AudioSystem.Backend?.Play(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        AudioSystem.Backend?.PlayOneShot(this, clip, volumeScale);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0;
        AudioSystem.Backend?.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        AudioSystem.Backend?.Stop(this);
    }

    protected internal override void OnDisabled() => Stop();

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || Clip is null) return;
        Time += realSeconds * Math.Max(0f, pitch);
        if (Time < Clip.Length) return;
        if (Loop) Time %= Math.Max(Clip.Length, 1e-4f);
        else
        {
            IsPlaying = false;
            Time = 0;
            AudioSystem.Backend?.Stop(this);
        }
    }
}
