namespace Curbside.Game;

/// <summary>
/// Puts a wheel model where its wheel collider says the wheel is: on the suspension, turned by
/// the steering and spun by the road. Sits on the model, a child of the collider's object;
/// without a collider (garage display) it leaves the model where it was built.
/// </summary>
public sealed class WheelVisual : Component
{
    /// <summary>The collider followed; found on the parent when not set.</summary>
    public WheelCollider? wheel;

    protected override void Start()
    {
        wheel ??= SceneObject.GetComponentInParent<WheelCollider>();
    }

    protected override void LateUpdate()
    {
        if (wheel is not null && wheel.IsAlive) Pose(wheel, Transform);
    }

    /// <summary>Puts <paramref name="model"/> on the wheel <paramref name="collider"/> says it has: every vehicle's wheels are posed this one way.</summary>
    public static void Pose(WheelCollider collider, Transform model)
    {
        collider.GetWorldPose(out var position, out var rotation);
        model.SetPositionAndRotation(position, rotation);
    }
}
