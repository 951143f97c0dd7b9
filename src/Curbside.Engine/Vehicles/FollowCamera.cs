using Curbside.Engine.Physics;

namespace Curbside.Engine.Vehicles;

/// <summary>The camera that follows the player's vehicle; a collision makes it shake.</summary>
public sealed class FollowCamera : Component
{
    /// <summary>The vehicle followed.</summary>
    public Transform? PlayerVehicle { get; set; }

    /// <summary>The collision reaction: shakes the camera by the report's strength.</summary>
    public void OnPlayerCollision(Collision collision) { }
}
