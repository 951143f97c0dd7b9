using Tamber;

namespace Curbside.Game;

/// <summary>
/// Put into every scene: applies the stored settings as the scene loads, so a run, a restart
/// and a test that opens any scene directly all start from what the player chose.
/// </summary>
public sealed class SettingsApplier : Component
{
    protected override void OnCreated() => PlayerSettings.ApplyAll();

    // The follow camera is set up by the scene's own components; it takes the settings once they ran.
    protected override void Start() => PlayerSettings.ApplyCamera(changeView: true);
}
