namespace Curbside.Game;

/// <summary>Turns the garage's display spot slowly so the shown vehicle is seen from every side.</summary>
public sealed class DisplayTurntable : Component
{
    public float degreesPerSecond = 14f;

    float angle;

    public float Angle => angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * GameTime.RealDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }
}
