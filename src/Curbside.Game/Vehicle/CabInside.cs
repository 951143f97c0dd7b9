namespace Curbside.Game;

/// <summary>
/// Shows the inside of a cab only while the camera sits in it: from outside the body hides
/// it anyway, and its pieces and mirror pictures would cost every other view draws.
/// </summary>
public sealed class CabInside : Component
{
    public Transform? eye;
    public SceneObject[] parts = Array.Empty<SceneObject>();
    /// <summary>How near the eye the camera counts as in the cab, metres.</summary>
    public float within = 0.6f;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        bool inside = eye is not null && Camera.Main is { } camera
            && Vector3.DistanceSquared(camera.Transform.Position, eye.Position) < within * within;
        foreach (var part in parts)
            if (part.ActiveSelf != inside) part.SetActive(inside);
    }
}
