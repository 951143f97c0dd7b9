namespace Curbside.Game;

/// <summary>
/// A picture of what is behind, on a face in the cab: a mirror's glass, or the screen of a
/// camera on the tail. The face is centred on this object, spans its X and Y and looks out
/// along its Z. A mirror shows what its glass reflects to the driver's eye; a screen shows
/// what <see cref="camera"/> sees along its own Z.
/// </summary>
public sealed class RearView : Component
{
    public Vector2 size = new(0.2f, 0.14f);
    /// <summary>The tail camera for a screen; none for a mirror.</summary>
    public Transform? camera;
    /// <summary>Vertical angle of the picture, degrees.</summary>
    public float fieldOfView = 30f;
    /// <summary>Nearest the picture shows, metres.</summary>
    public float near = 0.3f;
    /// <summary>How far the picture reaches, metres.</summary>
    public float reach = 90f;

    public bool IsMirror => camera is null;

    /// <summary>The face's four corners in the world, lower left first, going round anticlockwise as seen from the front.</summary>
    public void Corners(Span<Vector3> corners)
    {
        var t = Transform;
        var right = t.TransformDirection(Vector3.UnitX) * (size.X * 0.5f);
        var up = t.TransformDirection(Vector3.UnitY) * (size.Y * 0.5f);
        var c = t.Position;
        corners[0] = c - right - up;
        corners[1] = c + right - up;
        corners[2] = c + right + up;
        corners[3] = c - right + up;
    }

    /// <summary>Where the picture is taken from and which way it looks, seen by an eye at <paramref name="eye"/>.</summary>
    public (Vector3 Position, Vector3 Forward, Vector3 Up) View(Vector3 eye)
    {
        if (camera is { } cam) return (cam.Position, cam.Forward, cam.Up);
        var t = Transform;
        var normal = t.Forward;
        var incoming = t.Position - eye;
        incoming = incoming.LengthSquared() > 1e-8f ? Vector3.Normalize(incoming) : -normal;
        var reflected = incoming - 2f * Vector3.Dot(incoming, normal) * normal;
        return (t.Position, reflected, t.Up);
    }
}
