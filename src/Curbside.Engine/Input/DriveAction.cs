namespace Curbside.Engine;

/// <summary>What the player can do at the wheel; each one is bound to keys and to a pad control.</summary>
public enum DriveAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Camera,
    Recover,
    Horn,
}
