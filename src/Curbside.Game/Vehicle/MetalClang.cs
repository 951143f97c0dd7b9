namespace Curbside.Game;

/// <summary>
/// The ring of metal when a vehicle strikes a lamp post, a traffic light or a sign: laid over
/// the body's own crash sound, through "collisions", louder the harder the hit.
/// </summary>
public sealed class MetalClang : Component
{
    public AudioClip? clangClip;
    /// <summary>Names of the struck objects that are metal.</summary>
    public HashSet<string> metalNames = new(StringComparer.Ordinal) { "Lamp", "TrafficLight", "BusSign", "Hydrant" };
    /// <summary>Closing speed in m/s from which a clang sounds, and at which it is loudest.</summary>
    public float fromSpeed = 2.5f, fullSpeed = 12f;
    public float interval = 0.25f;

    AudioSource? source;
    float last = -10f;

    public AudioSource? Source => source;

    protected override void OnCreated()
    {
        source = AddComponent<AudioSource>();
        source.SpatialBlend = 0.8f;
    }

    protected override void ContactBegin(Collision collision)
    {
        if (source is null || clangClip is null || collision.OtherCollider is not { } other) return;
        if (!metalNames.Contains(other.Name)) return;
        float speed = collision.RelativeVelocity.Length();
        if (speed < fromSpeed || GameTime.Time - last < interval) return;
        last = GameTime.Time;
        source.OutputGroup = GameAudio.Group(GameAudio.CollisionsGroup);
        source.Clip = clangClip;
        source.Volume = MathUtil.Lerp(0.35f, 1f, (speed - fromSpeed) / (fullSpeed - fromSpeed));
        source.Play();
    }
}
