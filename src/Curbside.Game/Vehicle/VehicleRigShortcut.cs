namespace Curbside.Game;

/// <summary>F10 on the main menu opens the proving ground, where the stand-alone vehicle can be tried.</summary>
public sealed class VehicleRigShortcut : Component
{
    public const string VehicleRigSceneName = SceneNames.VehicleRig;
    public const Key Shortcut = Key.F10;

    protected override void Update()
    {
        if (Input.GetKeyDown(Shortcut)) Scenes.Load(VehicleRigSceneName);
    }
}
