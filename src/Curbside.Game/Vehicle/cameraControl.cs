namespace Curbside.Game;

/// <summary>
/// The rig's orbit view: the mouse swings the main camera round a target with smoothed yaw
/// and pitch, the pitch held between two limits, and the scroll wheel zooms.
/// </summary>
public sealed class cameraControl : Component
{
    /// <summary>The orbit never closes in further than this, so a long scroll cannot turn it inside out.</summary>
    public const float MinDistance = 0.5f;

    public car? car1;
    public Transform? target;
    public float xSpeed;
    public float ySpeed;
    public float zoomSpeed = 0.1f;
    public float minValueY = -20f;
    public float maxValueY = 80f;
    Quaternion rotation = Quaternion.Identity;
    Vector3 position;
    float distance = 5f;
    float x;
    float y;
    float tempX;
    float tempY;
    public float smoothTime = 0.1f;
    float xSmooth, ySmooth;

    public float Distance => distance;
    public float Pitch => y;
    public float SmoothedPitch => tempY;

    protected override void Start()
    {
        var euler = Transform.EulerAngles;
        x = euler.Y;
        y = euler.X;
    }

    protected override void Update()
    {
        if (car1 is null || !car1.controlled || target is null) return;
        float dt = GameTime.DeltaTime;
        x += Input.GetAxis("Mouse X") * xSpeed;
        y -= Input.GetAxis("Mouse Y") * ySpeed;
        tempX = SmoothDamp(tempX, x, ref xSmooth, smoothTime, dt);
        tempY = SmoothDamp(tempY, y, ref ySmooth, smoothTime, dt);
        distance = MathF.Max(MinDistance, distance - Input.GetAxis("Mouse ScrollWheel") * zoomSpeed);
        y = ClampAngle(y, minValueY, maxValueY);
        rotation = MathUtil.FromEuler(tempY, tempX, 0f);
        position = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + target.Position;
        if (Camera.Main is { } main) main.Transform.SetPositionAndRotation(position, rotation);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>A critically damped spring towards the target, with no speed limit.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        if (deltaTime <= 0) return current;
        float omega = 2f / smoothTime;
        float k = omega * deltaTime;
        float decay = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }
}
