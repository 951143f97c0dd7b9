namespace Tamber;

/// <summary>Plays the click of every menu button; one per scene with buttons.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance;

    public void playButtonClickSound() { }
    public void playVehicleSound() { }
    public void stopVehicleSound() { }
}
