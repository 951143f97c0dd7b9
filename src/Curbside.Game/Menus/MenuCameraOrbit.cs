namespace Curbside.Game;

/// <summary>
/// Moves the main-menu camera slowly round a point of the city, always looking at it: a full
/// circle, or a sweep to and fro across one side when something stands behind the point.
/// </summary>
public sealed class MenuCameraOrbit : Component
{
    public Vector3 center;
    public float radius = 60f;
    public float height = 28f;
    public float degreesPerSecond = 4f;
    /// <summary>Where the circle starts, or the middle of the sweep (degrees about the vertical, 0 along +X).</summary>
    public float startAngle = 30f;
    /// <summary>Half the sweep in degrees; 0 circles all the way round.</summary>
    public float sweepDegrees;
    /// <summary>Where in the sweep the camera starts, in radians of its swing (0 the middle).</summary>
    public float sweepPhase;
    /// <summary>Where the camera looks, above the centre.</summary>
    public float lookHeight = 2f;
    /// <summary>Turns the view sideways off the centre (degrees about the vertical), to frame it beside the menu.</summary>
    public float yawOffset;

    float travelled;

    public float Angle => sweepDegrees > 0
        ? startAngle + sweepDegrees * MathF.Sin(sweepPhase + travelled / sweepDegrees)
        : (startAngle + travelled) % 360f;

    protected override void Start() => Place();

    // Real time, so the view keeps drifting behind the exit dialog's pause.
    protected override void LateUpdate()
    {
        travelled += degreesPerSecond * GameTime.RealDeltaTime;
        Place();
    }

    void Place()
    {
        float rad = Angle * MathF.PI / 180f;
        Transform.Position = center + new Vector3(MathF.Cos(rad) * radius, height, MathF.Sin(rad) * radius);
        Transform.LookAt(center + new Vector3(0, lookHeight, 0));
        if (yawOffset != 0)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawOffset * MathF.PI / 180f) * Transform.Rotation;
    }
}
