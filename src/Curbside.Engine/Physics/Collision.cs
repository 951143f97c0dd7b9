namespace Curbside.Engine.Physics;

/// <summary>A contact report: the other party and where they touched.</summary>
public sealed class Collision
{
    public required SceneObject Other { get; init; }
    public required Collider OtherCollider { get; init; }
}
