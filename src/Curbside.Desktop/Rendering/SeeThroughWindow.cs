using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// What the see-through shader needs of the chase camera's frame to leave out whatever stands
/// between the lens and the vehicle: nothing while the way to the vehicle is clear.
/// </summary>
/// <param name="Depth">Metres from the eye within which anything above <paramref name="Floor"/> is see-through; 0 for none.</param>
/// <param name="Floor">World height at or below which nothing is.</param>
/// <param name="EyeHeight">World height of the eye.</param>
/// <param name="Rise">How much of a step along the eye's right, up and forward goes up the world: with the depth of a pixel, its height.</param>
readonly record struct SeeThroughWindow(float Depth, float Floor, float EyeHeight, Vector3 Rise)
{
    public static readonly SeeThroughWindow None = default;

    public bool Shown => Depth > 0f;

    /// <summary>The depth, floor and eye height as the shader takes them in one value.</summary>
    public Vector4 Packed => new(Depth, Floor, EyeHeight, 0f);

    /// <summary>The player's vehicle the window looks at, so it alone is never left out.</summary>
    public Transform? Vehicle { get; init; }

    public static SeeThroughWindow Of(Camera camera)
    {
        if (camera.GetComponent<FollowCamera>() is not { SeeThroughDepth: > 0f } follow) return None;
        var t = camera.Transform;
        return new SeeThroughWindow(follow.SeeThroughDepth, follow.SeeThroughFloor, t.Position.Y, new Vector3(t.Right.Y, t.Up.Y, t.Forward.Y))
        {
            Vehicle = follow.PlayerVehicle,
        };
    }
}
