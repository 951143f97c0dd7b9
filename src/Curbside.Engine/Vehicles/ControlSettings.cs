namespace Curbside.Engine.Vehicles;

/// <summary>Global steering scheme: with both flags off the vehicle steers with the on-screen arrow buttons.</summary>
public static class ControlSettings
{
    /// <summary>Steer with the on-screen steering wheel.</summary>
    public static bool UseSteeringWheel { get; set; }

    /// <summary>Steer by tilting: on the desktop, the mouse's horizontal place across the window.</summary>
    public static bool UseTilt { get; set; }
}
