namespace Curbside.Game;

/// <summary>
/// Tells the drive watch when the vehicle's body is knocked hard enough to dent, and whether a
/// prop shattered. One knock per thing struck per second: scraping along a wall is one knock,
/// not fifty.
/// </summary>
public sealed class KnockCounter : Component
{
    /// <summary>Impact speed in m/s from which a knock counts: the speed at which the body dents.</summary>
    public float knockSpeed = 5f;

    SceneObject? lastStruck;
    DriveWatch? watch;

    /// <summary>Hands the counter the watch it reports knocks to.</summary>
    public void Setup(DriveWatch driveWatch) => watch = driveWatch;
    double lastTime = double.NegativeInfinity;

    protected override void ContactBegin(Collision collision)
    {
        if (ImpactSpeed(collision) < knockSpeed) return;
        double now = GameTime.Time;
        if (collision.Other == lastStruck && now - lastTime < 1.0) return;
        lastStruck = collision.Other;
        lastTime = now;
        bool shattered = collision.Other.GetComponent<Explosion>() is not null;
        watch.Live()?.Knocked(shattered ? ReplayEventKind.Break : ReplayEventKind.Hit);
    }

    // How hard the body met it: the speed into the surface, not along it, so brushing along a
    // kerb wall or a fence at speed is not taken for a crash.
    static float ImpactSpeed(Collision collision)
    {
        if (collision.Contacts.Length == 0) return collision.RelativeVelocity.Length();
        return MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Contacts[0].Normal));
    }
}
