namespace Curbside.Engine.Vehicles;

/// <summary>
/// The steering scheme of one run: with both flags off the vehicle steers with the keys, the
/// pad and the on-screen arrow buttons. The input model consults it when it works out the steering.
/// </summary>
public sealed class ControlSettings
{
    /// <summary>Steer with the on-screen steering wheel.</summary>
    public bool UseSteeringWheel { get; set; }

    /// <summary>Steer by tilting: on the desktop, the mouse's horizontal place across the window.</summary>
    public bool UseTilt { get; set; }
}
