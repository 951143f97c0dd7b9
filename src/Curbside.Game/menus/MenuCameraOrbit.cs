/// <summary>Circles the main-menu camera slowly around a point of the city, always looking at it.</summary>
public sealed class MenuCameraOrbit : Component
{
    public Vector3 center;
    public float radius = 60f;
    public float height = 28f;
    public float degreesPerSecond = 4f;
    public float startAngle = 30f;
    /// <summary>Where the camera looks, above the centre.</summary>
    public float lookHeight = 2f;

    float angle;

    protected override void Start()
    {
        angle = startAngle;
        Place();
    }

    // Real time, so the view keeps drifting behind the exit dialog's pause.
    protected override void LateUpdate()
    {
        angle = (angle + degreesPerSecond * GameTime.RealDeltaTime) % 360f;
        Place();
    }

    void Place()
    {
        float rad = angle * MathF.PI / 180f;
        Transform.Position = center + new Vector3(MathF.Cos(rad) * radius, height, MathF.Sin(rad) * radius);
        Transform.LookAt(center + new Vector3(0, lookHeight, 0));
    }
}
