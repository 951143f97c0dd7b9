namespace Curbside.Game;

/// <summary>
/// The fleet's tyres: a road roar that rises with speed, and a squeal while any wheel slides
/// (the same slide that lays skid marks), louder the harder it slides.
/// </summary>
public sealed class TyreSounds : Component
{
    public AudioClip? rollClip;
    public AudioClip? squealClip;
    public float rollVolume = 0.4f;
    public float squealVolume = 0.5f;
    /// <summary>Sideways sliding, m/s, from which the squeal starts and at which it is loudest.</summary>
    public float squealFrom = 1.5f, squealFull = 5f;

    AudioSource? roll, squeal;
    VehicleController? controller;
    skidMarks[] marks = Array.Empty<skidMarks>();
    float squealLevel;

    public AudioSource? Rolling => roll;
    public AudioSource? Squeal => squeal;

    protected override void OnCreated()
    {
        controller = GetComponent<VehicleController>();
        roll = NewSource();
        squeal = NewSource();
    }

    AudioSource NewSource()
    {
        var source = AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 0.5f;
        source.Volume = 0f;
        return source;
    }

    protected override void Start() => marks = SceneObject.GetComponentsInChildren<skidMarks>(includeInactive: true).ToArray();

    protected override void Update()
    {
        if (roll is null || squeal is null || controller is null) return;
        var effects = GameAudio.Group(GameAudio.EffectsGroup);
        roll.OutputGroup = effects;
        squeal.OutputGroup = effects;
        float speed = MathF.Abs(controller.SpeedKmh);

        roll.Clip = rollClip;
        roll.Pitch = 0.7f + MathUtil.Clamp01(speed / 90f) * 0.9f;
        roll.Volume = rollVolume * MathUtil.Clamp01(speed / 50f);
        Run(roll, roll.Volume > 0.005f);

        float slide = 0f;
        foreach (var wheel in controller.Wheels)
            if (wheel.GetGroundHit(out var hit)) slide = MathF.Max(slide, MathF.Abs(hit.SidewaysSlip));
        bool marking = skidMarks.AnySkid(marks);
        float target = marking || slide > squealFrom ? MathUtil.Clamp01((slide - squealFrom) / (squealFull - squealFrom) + (marking ? 0.4f : 0f)) : 0f;
        // Quick to start, a moment to die away, as rubber does.
        squealLevel += (target - squealLevel) * MathUtil.Clamp01(GameTime.DeltaTime * (target > squealLevel ? 20f : 8f));
        squeal.Clip = squealClip;
        squeal.Volume = squealVolume * squealLevel;
        squeal.Pitch = 0.9f + 0.2f * squealLevel;
        Run(squeal, squeal.Volume > 0.01f);
    }

    static void Run(AudioSource source, bool on)
    {
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }

    protected override void OnDisabled()
    {
        roll?.Stop();
        squeal?.Stop();
    }
}
