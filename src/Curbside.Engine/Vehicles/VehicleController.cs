using Curbside.Engine.Physics;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// Drives a rigid body on four wheel colliders from the player's input: throttle, brake
/// (reverse at standstill), hand brake and steering −1..1 from keyboard, gamepad, the
/// on-screen controls or tilt.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>Current steering input, −1 (left) .. 1 (right), smoothed.</summary>
    public float SteerInput { get; private set; }
    public float ThrottleInput { get; private set; }
    public float BrakeInput { get; private set; }
    public bool HandbrakeInput { get; private set; }
    public bool EngineRunning { get; private set; } = true;
    public float TopSpeedKmh { get; set; } = 90f;
    public float SpeedKmh => 0f;

    /// <summary>Switches a running engine off and a stopped one on.</summary>
    public void ToggleEngine() => EngineRunning = !EngineRunning;

    public void SetEngine(bool running) => EngineRunning = running;
}
