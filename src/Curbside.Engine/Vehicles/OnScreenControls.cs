namespace Curbside.Engine.Vehicles;

/// <summary>
/// The on-screen driving buttons' state, written by the buttons while they are held and read
/// by the player's vehicle. <see cref="Wheel"/> is the on-screen steering wheel's turn, −1..1.
/// </summary>
public static class OnScreenControls
{
    public static bool Left { get; set; }
    public static bool Right { get; set; }
    public static bool Gas { get; set; }
    public static bool Brake { get; set; }
    public static bool Handbrake { get; set; }
    public static float Wheel { get; set; }

    /// <summary>Lets go of everything (a scene change must not leave a button held).</summary>
    public static void Release()
    {
        Left = Right = Gas = Brake = Handbrake = false;
        Wheel = 0;
    }
}
