namespace Curbside.Game;

/// <summary>The hiss of a heavy vehicle's air brakes as it comes to a stop.</summary>
public sealed class AirBrakes : Component
{
    public AudioClip? hissClip;
    public float volume = 0.55f;
    /// <summary>Only a stop from at least this speed hisses; creeping up to a bin does not, twice.</summary>
    public float armedAboveKmh = 6f;
    public float stoppedBelowKmh = 1f;

    AudioSource? source;
    VehicleController? controller;
    bool armed;

    public AudioSource? Source => source;

    protected override void OnCreated()
    {
        controller = GetComponent<VehicleController>();
        source = AddComponent<AudioSource>();
        source.SpatialBlend = 0.6f;
    }

    protected override void Update()
    {
        if (source is null || controller is null) return;
        float speed = MathF.Abs(controller.SpeedKmh);
        if (speed > armedAboveKmh) armed = true;
        if (!armed || speed >= stoppedBelowKmh || controller.ThrottleInput > 0.05f) return;
        armed = false;
        source.OutputGroup = GameAudio.Group(GameAudio.EffectsGroup);
        source.Clip = hissClip;
        source.Volume = volume;
        source.Play();
    }
}
