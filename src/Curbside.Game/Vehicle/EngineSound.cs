namespace Curbside.Game;

/// <summary>
/// The engine's hum on a driven vehicle: a looped rumble whose pitch rises with road speed
/// and whose volume swells with the throttle. Quiet while the engine is off.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>The loop to play; set by the scene.</summary>
    public AudioClip? engineClip;
    public float idlePitch = 0.75f;
    public float topPitch = 1.9f;
    public float idleVolume = 0.28f;
    public float fullVolume = 0.6f;

    AudioSource? source;
    VehicleController? controller;
    float pitch;

    protected override void OnCreated()
    {
        controller = SceneObject.GetComponent<VehicleController>();
        source = SceneObject.AddComponent<AudioSource>();
        source.Clip = engineClip;
        source.Loop = true;
        source.SpatialBlend = 0.6f;
        source.Volume = 0;
        pitch = idlePitch;
    }

    protected override void OnEnabled()
    {
        if (source is not null && engineClip is not null)
        {
            source.Clip = engineClip;
            if (!source.IsPlaying) source.Play();
        }
    }

    protected override void OnDisabled() => source?.Stop();

    protected override void Update()
    {
        if (source is null || controller is null) return;
        bool running = controller.EngineRunning;
        float top = MathF.Max(controller.TopSpeedKmh, 1f);
        float speed = MathUtil.Clamp01(controller.SpeedKmh / top);
        float throttle = MathUtil.Clamp01(MathF.Abs(controller.ThrottleInput));
        // Glide towards the target so gear-less revving does not jump.
        float target = running ? idlePitch + (topPitch - idlePitch) * (0.8f * speed + 0.2f * throttle) : idlePitch * 0.6f;
        pitch = MathUtil.Lerp(pitch, target, GameTime.DeltaTime * 4f);
        source.Pitch = pitch;
        source.Volume = running ? idleVolume + (fullVolume - idleVolume) * MathF.Max(throttle, speed * 0.5f) : 0f;
    }
}
