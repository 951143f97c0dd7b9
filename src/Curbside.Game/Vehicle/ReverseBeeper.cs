namespace Curbside.Game;

/// <summary>The truck's reverse warning: beeping from the moment reverse is engaged until it is left.</summary>
public sealed class ReverseBeeper : Component
{
    public AudioClip? beepClip;
    public float volume = 0.5f;

    AudioSource? source;
    VehicleController? controller;

    public bool Beeping => source is { IsPlaying: true };
    public AudioSource? Source => source;

    protected override void OnCreated()
    {
        controller = GetComponent<VehicleController>();
        source = AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 0.7f;
    }

    protected override void Update()
    {
        if (source is null || controller is null) return;
        source.OutputGroup = GameAudio.Group(GameAudio.EffectsGroup);
        source.Clip = beepClip;
        source.Volume = volume;
        bool on = controller.EngineRunning && controller.IsReversing;
        // The clip opens on a beep, so the first is heard the moment reverse goes in.
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }

    protected override void OnDisabled() => source?.Stop();
}
