namespace Curbside.Game;

/// <summary>
/// A long loop of background sound (the town, birds in a park) through "effects". Its clip is
/// made off the frame; until it is there the loop waits, then rises in over a couple of seconds.
/// </summary>
public sealed class AmbientLoop : Component
{
    /// <summary>The loop, or null while it is still being made.</summary>
    public Func<AudioClip?> clip = () => null;
    public float volume = 0.12f;
    public float spatialBlend;
    public float fadeInSeconds = 2f;

    AudioSource? source;
    float fade;

    public AudioSource? Source => source;

    protected override void OnCreated()
    {
        source = AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0f;
    }

    protected override void Update()
    {
        if (source is null) return;
        source.SpatialBlend = spatialBlend;
        source.OutputGroup = GameAudio.Group(GameAudio.EffectsGroup);
        if (!source.IsPlaying)
        {
            if (clip() is not { } ready) return;
            source.Clip = ready;
            source.Play();
        }
        fade = MathF.Min(1f, fade + GameTime.RealDeltaTime / MathF.Max(0.01f, fadeInSeconds));
        source.Volume = volume * fade;
    }

    protected override void OnDisabled() => source?.Stop();
}
