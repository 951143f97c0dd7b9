namespace Curbside.Game;

/// <summary>
/// The engine of a driven vehicle, heard through an automatic gearbox: the note follows the
/// engine speed of the gear it would be in, slides down at each change up, and two loops of
/// the same engine (on load, coasting) are blended by the throttle. Idles when standing,
/// falls silent when the engine is switched off.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>The engine on load (throttle open), looped; set by the scene.</summary>
    public AudioClip? engineClip;
    /// <summary>The same engine coasting; without one the load loop plays alone.</summary>
    public AudioClip? coastClip;
    /// <summary>The engine speed both loops were made at.</summary>
    public float clipRpm = 1000f;
    public int gears = 6;
    public float idleRpm = 650f;
    public float redlineRpm = 2500f;
    public float firstGearShare = 0.2f;
    public float shiftSeconds = 0.35f;
    /// <summary>Volumes idling and at full throttle at the red line.</summary>
    public float idleVolume = 0.45f;
    public float fullVolume = 1f;
    /// <summary>Mostly flat: the player's own engine is heard from the cab or just behind, not from across the street.</summary>
    public float spatialBlend = 0.25f;

    AudioSource? load, coast;
    VehicleController? controller;
    AutomaticGearbox? gearbox;
    float loadShare;

    public AutomaticGearbox? Gearbox => gearbox;
    public AudioSource? LoadSource => load;
    public AudioSource? CoastSource => coast;

    protected override void OnCreated()
    {
        controller = SceneObject.GetComponent<VehicleController>();
        load = NewSource(engineClip);
        coast = NewSource(coastClip);
    }

    AudioSource NewSource(AudioClip? clip)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = spatialBlend;
        source.Volume = 0;
        return source;
    }

    static void Keep(AudioSource source, AudioClip? clip)
    {
        if (source.Clip != clip) { source.Stop(); source.Clip = clip; }
        if (clip is not null && !source.IsPlaying) source.Play();
    }

    protected override void OnEnabled()
    {
        foreach (var source in new[] { load, coast })
            if (source?.Clip is not null && !source.IsPlaying) source.Play();
    }

    protected override void OnDisabled()
    {
        load?.Stop();
        coast?.Stop();
    }

    protected override void Update()
    {
        if (load is null || coast is null || controller is null) return;
        // Built at the first frame, once the scene has set the engine's figures.
        gearbox ??= new AutomaticGearbox(gears, controller.TopSpeedKmh, idleRpm, redlineRpm, firstGearShare, shiftSeconds);
        Keep(load, engineClip);
        Keep(coast, coastClip);
        var effects = GameAudio.Group(GameAudio.EffectsGroup);
        load.OutputGroup = effects;
        coast.OutputGroup = effects;
        float dt = GameTime.DeltaTime;
        bool running = controller.EngineRunning;
        float throttle = running ? MathUtil.Clamp01(controller.IsReversing ? controller.BrakeInput : controller.ThrottleInput) : 0f;
        gearbox.Update(controller.SpeedKmh, throttle, controller.IsReversing, dt);

        // Off load through a change; the throttle opens quicker than it closes.
        float targetLoad = gearbox.Shifting ? 0f : throttle;
        float rate = targetLoad > loadShare ? 12f : 5f;
        loadShare += (targetLoad - loadShare) * MathUtil.Clamp01(dt * rate);

        float revs = gearbox.Revs;
        float pitch = gearbox.NoteFor(clipRpm).PitchAt(revs);
        load.Pitch = pitch;
        coast.Pitch = pitch;
        float level = running ? MathUtil.Lerp(idleVolume, fullVolume, 0.45f * revs + 0.55f * loadShare) : 0f;
        if (coast.Clip is null)
        {
            load.Volume = level;
            return;
        }
        load.Volume = level * (0.2f + 0.8f * loadShare);
        coast.Volume = level * (1f - loadShare) * 0.9f;
    }
}
