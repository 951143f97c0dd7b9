using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Where on screen the chase camera's vehicle is, as the oval the world shader draws
/// see-through in front of it, and how deep: nothing while the way to the vehicle is clear.
/// </summary>
static class SeeThroughWindow
{
    /// <returns>The oval (centre x, y and radii in pixels, from the bottom left, as the shader sees them) and the depth in metres.</returns>
    public static (Vector4 Window, float Depth) Of(Camera camera, int width, int height, float tanHalfY)
    {
        if (camera.GetComponent<FollowCamera>() is not { SeeThroughDepth: > 0f } follow) return (Vector4.Zero, 0f);
        var t = camera.Transform;
        var toward = follow.SeeThroughCentre - t.Position;
        float ahead = Vector3.Dot(toward, t.Forward);
        if (ahead < 0.5f) return (Vector4.Zero, 0f);
        float aspect = width / (float)height;
        float x = Vector3.Dot(toward, t.Right) / (ahead * tanHalfY * aspect);
        float y = Vector3.Dot(toward, t.Up) / (ahead * tanHalfY);
        float radius = follow.SeeThroughRadius / (ahead * tanHalfY) * height * 0.5f;
        var centre = new Vector2((x + 1f) * 0.5f * width, (y + 1f) * 0.5f * height);
        return (new Vector4(centre.X, centre.Y, radius, radius * 0.75f), follow.SeeThroughDepth);
    }
}
