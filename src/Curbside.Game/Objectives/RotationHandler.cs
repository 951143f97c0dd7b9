namespace Curbside.Game;

/// <summary>Spins its object a fixed angle every physics step, about its own axes.</summary>
public sealed class RotationHandler : Component
{
    public Vector3 rotationAngle = new(0, 1, 0);
    public int rotationSpeed = 3;

    protected override void PhysicsStep() => startRotation();

    void startRotation() => Transform.Rotate(rotationAngle * rotationSpeed);
}
