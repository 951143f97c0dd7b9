namespace Curbside.Engine.Physics;

/// <summary>One point of a contact.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);

/// <summary>
/// A contact report as a component receives it. <see cref="Other"/> is the other body's
/// rigid-body object when it has one, otherwise its collider's object.
/// </summary>
public sealed class Collision
{
    public required SceneObject Other { get; init; }
    public required Collider OtherCollider { get; init; }
    public required Collider ThisCollider { get; init; }
    public Rigidbody? OtherRigidbody { get; init; }
    /// <summary>
    /// The impact: how fast, and which way, the other party closed on this body at the moment
    /// of contact (its velocity minus this body's, at the first contact point, from just before
    /// the step). A truck driving into a wall reads a vector pointing back along its own nose,
    /// the way a dent goes in; the length is the impact speed either way round.
    /// </summary>
    public Vector3 RelativeVelocity { get; init; }
    public ContactPoint[] Contacts { get; init; } = Array.Empty<ContactPoint>();
    public Transform Transform => Other.Transform;
}
