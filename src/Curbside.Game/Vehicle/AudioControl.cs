namespace Curbside.Game;

/// <summary>
/// The proving-ground vehicle's four sounds on its own object, in order: the engine after the
/// gearbox's pitch, the tyre skid while any wheel slides, the rolling hum with the speed, and
/// the suspension bump; all follow the car's on/off switch.
/// </summary>
public sealed class AudioControl : Component
{
    public car? car1;
    public GearBox? GB;
    public skidMarks[] SM = Array.Empty<skidMarks>();
    public float maxPitch = 2.4f;
    float procentPitch;
    AudioSource[] aSources = Array.Empty<AudioSource>();
    bool skidPlay;
    bool oldConrolled;
    bool idle;

    public AudioSource Engine => aSources[0];
    public AudioSource Skid => aSources[1];
    public AudioSource Rolling => aSources[2];
    public AudioSource BumpSource => aSources[3];

    public static float Procents(float value, float procents) => GearBox.Procents(value, procents);

    public static float ProcentOfValue(float first, float second) => GearBox.ProcentOfValue(first, second);

    protected override void Start()
    {
        aSources = SceneObject.GetComponents<AudioSource>().ToArray();
        if (aSources.Length < 4 || car1 is null || GB is null)
        {
            // Sources are addressed by place; short of one, the rig stays silent rather than half-playing.
            idle = true;
            Log.Error($"The rig audio on '{Name}' needs a car, a gearbox and four sound sources (engine, skid, rolling, bump); it has {aSources.Length} sources and stays silent.");
            return;
        }
        foreach (var source in aSources)
        {
            if (car1.controlled) source.Play();
            else source.Stop();
        }
    }

    protected override void Update()
    {
        if (idle || car1 is null || GB is null) return;
        skidPlay = false;
        bool controlled = car1.controlled;
        if (controlled)
        {
            procentPitch = (maxPitch - 1f) / 100f;

            var rolling = aSources[2];
            rolling.Pitch = procentPitch * MathF.Truncate(GB.speed) + 1f;
            if (GB.speed / 20f < 0.7f) rolling.Volume = GB.speed / 20f;

            var engine = aSources[0];
            engine.Pitch = GB.Note.PitchAt(GB.Revs);
            if (!GB.shiftinGear && engine.Volume < GB.currentPitch) engine.Volume += 0.05f;
            if (GB.shiftinGear && engine.Volume > 0.2f) engine.Volume -= 0.05f;

            skidPlay = skidMarks.AnySkid(SM);
            var skid = aSources[1];
            if (skidPlay) { if (!skid.IsPlaying) skid.Play(); }
            else skid.Stop();

            var bump = aSources[3];
            foreach (var wheel in SM)
            {
                if (wheel is null || !wheel.bump) continue;
                bump.Volume = wheel.bumpVolume;
                bump.Pitch = wheel.bumpPitch;
                if (!bump.IsPlaying) bump.Play();
            }
        }
        if (!controlled && oldConrolled) foreach (var source in aSources) source.Stop();
        if (controlled && !oldConrolled) foreach (var source in aSources) source.Play();
        oldConrolled = controlled;
    }
}
