namespace Tamber.Utilities;

/// <summary>Spins its object about its own axes at a steady rate in degrees per second of game time.</summary>
public sealed class RotationHandler : Component
{
    public Vector3 rotationAxis = new(0, 1, 0);
    public float speed = 8f;

    protected override void Update() => Transform.Rotate(rotationAxis * speed * GameTime.DeltaTime);
}
