using System.Collections;

namespace Curbside.Game;

/// <summary>
/// Lobs a projectile from this object to a target on a ballistic arc when something drives
/// into the trigger. A new throw waits until a collider has left the volume.
/// </summary>
public sealed class ThrowSimulation : Component
{
    public Transform? Target;
    public float firingAngle = 45f;
    public float gravity = 9.8f;
    public Transform? Projectile;
    Transform? myTransform;
    bool status;

    protected override void OnCreated() => myTransform = Transform;

    protected override void TriggerEnter(Collider other)
    {
        if (status) return;
        status = true;
        Log.Info("On Trigger Enter");
        StartRoutine(SimulateProjectile());
    }

    protected override void TriggerExit(Collider other)
    {
        Log.Info("On Trigger Exit");
        status = false;
    }

    public IEnumerator SimulateProjectile()
    {
        yield return Wait.Seconds(0.5f);
        if (Projectile is null || Target is null || myTransform is null) yield break;

        Projectile.Position = myTransform.Position;
        float distance = Vector3.Distance(Projectile.Position, Target.Position);
        float angle = firingAngle * 0.0174532924f;
        float g = gravity;
        float speedSquared = distance / (MathF.Sin(2 * angle) / g);
        float speed = MathF.Sqrt(speedSquared);
        float vx = speed * MathF.Cos(angle);
        float vy = speed * MathF.Sin(angle);
        float flightDuration = distance / vx;

        Projectile.Rotation = MathUtil.LookRotation(Target.Position - Projectile.Position, Vector3.UnitY);

        // Outside 0..90 degrees the flight time is not a positive number and the loop never runs.
        float elapsed = 0;
        while (elapsed < flightDuration)
        {
            float dt = GameTime.DeltaTime;
            var step = new Vector3(0, (vy - g * elapsed) * dt, vx * dt);
            Projectile.Position += Vector3.Transform(step, Projectile.Rotation);
            elapsed += dt;
            yield return null;
        }
    }
}
