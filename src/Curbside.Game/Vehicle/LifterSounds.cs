namespace Curbside.Game;

/// <summary>
/// The truck's lifter heard at work: the hydraulic whine while it lifts a bin or the body
/// tips at the landfill, and the bin's clatter as it empties into the hopper.
/// </summary>
public sealed class LifterSounds : Component
{
    public AudioClip? whineClip;
    public AudioClip? clatterClip;
    public float whineVolume = 0.45f;
    public float clatterVolume = 0.8f;
    /// <summary>Seconds into a lift at which the bin is upside down over the hopper.</summary>
    public float clatterAfter = 1.4f;

    GarageCollector? crew;
    AudioSource? whine, clatter;
    bool wasLifting;
    float liftFor = -1f;

    public AudioSource? Whine => whine;
    public AudioSource? Clatter => clatter;

    protected override void Start()
    {
        crew = GetComponent<GarageCollector>();
        // Heard from the back of the truck, where the lifter is.
        var at = crew?.modelBasketInTruck ?? SceneObject;
        whine = at.AddComponent<AudioSource>();
        whine.Loop = true;
        whine.SpatialBlend = 0.7f;
        clatter = at.AddComponent<AudioSource>();
        clatter.SpatialBlend = 0.7f;
    }

    protected override void Update()
    {
        if (crew is null || whine is null || clatter is null) return;
        var effects = GameAudio.Group(GameAudio.EffectsGroup);
        whine.OutputGroup = effects;
        clatter.OutputGroup = effects;
        bool lifting = crew.basketPickerAnimator is { } lift && lift.GetBool(crew.basketPickUpParameter);
        bool dumping = crew.dumpingAnimator is { } dump && dump.GetBool(crew.dumpingParameter);

        if (lifting && !wasLifting) liftFor = 0f;
        wasLifting = lifting;
        if (liftFor >= 0f)
        {
            float before = liftFor;
            liftFor += GameTime.DeltaTime;
            if (before < clatterAfter && liftFor >= clatterAfter)
            {
                clatter.Clip = clatterClip;
                clatter.Volume = clatterVolume;
                clatter.Play();
            }
            if (!lifting) liftFor = -1f;
        }

        bool working = lifting || dumping;
        whine.Clip = whineClip;
        // The pump labours as the bin goes up and eases as it comes down.
        whine.Pitch = lifting && liftFor < clatterAfter ? 1f + 0.12f * liftFor / clatterAfter : 0.95f;
        whine.Volume = whineVolume;
        if (working && !whine.IsPlaying) whine.Play();
        else if (!working && whine.IsPlaying) whine.Stop();
    }

    protected override void OnDisabled()
    {
        whine?.Stop();
    }
}
