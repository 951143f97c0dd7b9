namespace Curbside.Desktop.Rendering;

/// <summary>
/// The camera's view as planes in world space, for throwing away what cannot be seen before
/// it costs a draw call. Works on bounding spheres: cheap and never wrong in the unsafe direction.
/// </summary>
readonly struct ViewVolume
{
    readonly Vector3 position, forward, right, up;
    readonly float near, far;
    readonly float cosH, sinH, cosV, sinV;

    public ViewVolume(Vector3 position, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float near, float far)
    {
        this.position = position;
        this.forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(Vector3.Cross(up, this.forward));
        this.up = Vector3.Cross(this.forward, right);
        this.near = near;
        this.far = far;
        float halfV = verticalFovDegrees * 0.5f * MathF.PI / 180f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        cosH = MathF.Cos(halfH);
        sinH = MathF.Sin(halfH);
        cosV = MathF.Cos(halfV);
        sinV = MathF.Sin(halfV);
    }

    public Vector3 Position => position;

    public Vector3 Right => right;

    public Vector3 Up => up;

    public Vector3 Forward => forward;

    public bool SeesSphere(Vector3 center, float radius)
    {
        var d = center - position;
        float z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, right));
        if (x * cosH - z * sinH > radius) return false;
        float y = MathF.Abs(Vector3.Dot(d, up));
        return y * cosV - z * sinV <= radius;
    }

    /// <summary>Tighter than a sphere for the long flat patches of a city: tests the box corner deepest inside each plane.</summary>
    public bool SeesBox(Vector3 min, Vector3 max)
    {
        var leftNormal = right * cosH + forward * sinH;
        var rightNormal = -right * cosH + forward * sinH;
        var bottomNormal = up * cosV + forward * sinV;
        var topNormal = -up * cosV + forward * sinV;
        return Inside(forward, near, min, max)
            && Inside(-forward, -far, min, max)
            && Inside(leftNormal, 0, min, max)
            && Inside(rightNormal, 0, min, max)
            && Inside(bottomNormal, 0, min, max)
            && Inside(topNormal, 0, min, max);
    }

    bool Inside(Vector3 normal, float offset, Vector3 min, Vector3 max)
    {
        var deepest = new Vector3(normal.X >= 0 ? max.X : min.X, normal.Y >= 0 ? max.Y : min.Y, normal.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(normal, deepest - position) >= offset;
    }

    /// <summary>Distance along the view axis, for sorting see-through things back to front.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - position, forward);
}
