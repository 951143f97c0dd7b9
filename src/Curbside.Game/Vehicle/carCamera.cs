namespace Curbside.Game;

/// <summary>
/// The rig's chase view: the main camera stays behind the vehicle's smoothed direction of
/// travel, widens its field of view and closes in a little with speed, and pulls in to any
/// wall between it and the vehicle.
/// </summary>
public sealed class carCamera : Component
{
    public car? car1;
    public Transform? target;
    public float height = 1f;
    public float velocityDamping = 3f;
    public int ignoreLayers = Layers.AllMask;
    RaycastHit hit;
    Vector3 prevVelocity;
    int raycastLayers = Layers.AllMask;
    Vector3 currentVelocity;
    Rigidbody? body;

    public Vector3 ChaseDirection => currentVelocity;

    /// <summary>
    /// The fleet's chase framing with this view's figures: 40° standing, opening to 65° at
    /// 60 m/s while closing in from 7.5 m to 6.5 m, the lens level with the point it looks at.
    /// </summary>
    public ChaseLens Lens => new(40f, 65f, 7.5f, 6.5f, height, height, 0f, 60f * 3.6f, LeastShare: 0.01f);

    protected override void Start() => raycastLayers = ~ignoreLayers;

    protected override void Update()
    {
        if (car1 is null || !car1.controlled) return;
        var v = Velocity();
        velocityDamping = v.Length() < 0.01f ? 0f : 3f;
        prevVelocity = MathUtil.Lerp(prevVelocity, v, velocityDamping * GameTime.DeltaTime);
        prevVelocity.Y = 0;
        currentVelocity = prevVelocity;
    }

    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (car1 is not null && car1.controlled && main is not null && target is not null)
        {
            float kmh = Velocity().Length() * 3.6f;
            var lens = Lens;
            main.FieldOfView = lens.FieldOfViewAt(kmh);
            float d = lens.DistanceAt(kmh);
            if (currentVelocity.LengthSquared() > 0) currentVelocity = Vector3.Normalize(currentVelocity);
            var (c, p) = lens.Frame(target.Position, currentVelocity, kmh);
            c.Y = p.Y;
            var toCamera = c - p;
            if (toCamera.LengthSquared() > 1e-10f && PhysicsQuery.Raycast(p, toCamera, out hit, d, raycastLayers)) c = hit.Point;
            main.Transform.Position = c;
            // Standing on the look-at point there is no direction to look along: keep the last one.
            if ((p - c).LengthSquared() > 1e-8f) main.Transform.LookAt(p);
        }
        else if (main is null) Log.Info(car.NoMainCamera);
    }

    Vector3 Velocity()
    {
        if (target is null) return Vector3.Zero;
        if (body is null || !body.IsAlive)
        {
            var root = target;
            while (root.Parent is not null) root = root.Parent;
            body = root.SceneObject.GetComponent<Rigidbody>();
        }
        return body?.Velocity ?? Vector3.Zero;
    }
}
