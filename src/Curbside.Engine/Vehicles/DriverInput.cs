namespace Curbside.Engine.Vehicles;

/// <summary>One step's worth of driving: pedals and hand brake as a driver works them.</summary>
/// <param name="Throttle">0 to 1.</param>
/// <param name="Brake">0 to 1; held at a standstill it reverses.</param>
/// <param name="Steer">−1 full left to 1 full right.</param>
/// <param name="Handbrake">Pulled or not.</param>
public readonly record struct DriverInput(float Throttle, float Brake, float Steer, bool Handbrake);

/// <summary>Whoever works a vehicle's controls: the player through the bindings, or a script.</summary>
public interface IVehicleDriver
{
    DriverInput Read();
}

/// <summary>
/// The player at the controls: keys, pad, on-screen pedals and arrows, or tilt, through the
/// run's bindings, as the input model combines them.
/// </summary>
public sealed class PlayerDriver : IVehicleDriver
{
    public static readonly PlayerDriver Controls = new();

    public DriverInput Read()
    {
        float pedal = Input.Pedal;
        return new DriverInput(MathF.Max(pedal, 0f), MathF.Max(-pedal, 0f), Input.Steer, Input.IsHeld(DriveAction.Handbrake));
    }
}
