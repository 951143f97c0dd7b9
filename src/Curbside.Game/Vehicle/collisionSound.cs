namespace Curbside.Game;

/// <summary>
/// Makes a vehicle body sound when it hits things. Contacts are gathered, in the body's own
/// frame, and every tenth of a second or so the gathered strength becomes at most one sound:
/// a light knock, a heavy crash, or nothing for a brush. Wheels and the body's own parts are
/// not impacts.
/// </summary>
public sealed class collisionSound : Component
{
    public AudioMixer? masterMixer;
    public List<AudioClip>? middleSound;
    public List<AudioClip>? greatSound;
    AudioSource? colAudio;
    public float middleDamage = 20f;
    public float greatDamage = 100f;
    float lastTime;
    float interval = 0.1f;
    float intervalRand = 0.4f;
    float impactSpeed;
    Vector3 sumImpactVelocity;
    Vector3 localImpactVelocity;

    // Each of these is a fault in the scene, reported once rather than at every bump.
    bool reportedGroup, reportedMiddle, reportedGreat;

    /// <summary>The strength of the latest flush.</summary>
    public float ImpactSpeed => impactSpeed;

    /// <summary>The source the sounds play through.</summary>
    public AudioSource? Source => colAudio;

    protected override void Start()
    {
        colAudio = AddComponent<AudioSource>();
        colAudio.Loop = false;
        colAudio.Clip = Pick(middleSound);
        colAudio.Volume = 1f;
        colAudio.SpatialBlend = 0.8f;
    }

    protected override void ContactBegin(Collision collision) => ProcessContact(collision);

    public void ProcessContact(Collision collision)
    {
        var ownBody = GetComponent<Rigidbody>();
        foreach (var contact in collision.Contacts)
        {
            var other = contact.OtherCollider;
            if (other.AttachedRigidbody == ownBody) continue;
            if (IsWheel(other) || IsWheel(contact.ThisCollider)) continue;
            // One contact, one share of the impact: a flat-on hit that touches at four corners
            // is no louder than the same hit at one.
            sumImpactVelocity += Transform.InverseTransformDirection(collision.RelativeVelocity);
        }
    }

    protected override void Update()
    {
        if (colAudio is null) return;
        colAudio.OutputGroup = CollisionsGroup();
        float now = GameTime.Time;
        if (now - lastTime >= interval)
        {
            localImpactVelocity = sumImpactVelocity;
            sumImpactVelocity = Vector3.Zero;
            lastTime = now + interval * GameRandom.Range(-intervalRand, intervalRand);
        }
        else localImpactVelocity = Vector3.Zero;

        float s = localImpactVelocity.Length();
        impactSpeed = s;
        if (s > middleDamage && s < greatDamage)
            Play(middleSound, (s - middleDamage) / (greatDamage - middleDamage) + 0.4f, ref reportedMiddle, "middle");
        else if (s > greatDamage)
            Play(greatSound, 1f, ref reportedGreat, "great");
    }

    AudioMixer? groupOwner;
    AudioMixerGroup? group;

    AudioMixerGroup? CollisionsGroup()
    {
        // Asked every frame: the mixer's answer is kept until the mixer itself is swapped.
        if (group is not null && ReferenceEquals(groupOwner, masterMixer)) return group;
        var groups = masterMixer?.FindMatchingGroups(GameAudio.CollisionsGroup);
        if (groups is { Length: > 0 })
        {
            groupOwner = masterMixer;
            return group = groups[0];
        }
        if (!reportedGroup)
        {
            reportedGroup = true;
            Log.Error($"{Name}: no mixer group \"collisions\"; its impacts stay silent.");
        }
        return null;
    }

    void Play(List<AudioClip>? clips, float volume, ref bool reported, string set)
    {
        // Without the group the sound would skip the settings' volumes; without clips there is nothing to play.
        if (colAudio!.OutputGroup is null) return;
        var clip = Pick(clips);
        if (clip is null)
        {
            if (!reported)
            {
                reported = true;
                Log.Error($"{Name}: no {set} impact sounds to play.");
            }
            return;
        }
        colAudio.Volume = volume;
        colAudio.Clip = clip;
        colAudio.Play();
    }

    static AudioClip? Pick(List<AudioClip>? clips) =>
        clips is { Count: > 0 } ? clips[GameRandom.Range(0, clips.Count)] : null;

    static bool IsWheel(Collider collider) => collider.GetComponent<WheelCollider>() is not null;
}
