namespace Curbside.Game;

/// <summary>F9 opens the ad test screen, so a tester can reach every network from the main menu.</summary>
public sealed class AdsTestShortcut : Component
{
    public const string AdsTestSceneName = SceneNames.AdsTest;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F9)) Scenes.Load(AdsTestSceneName);
    }
}
