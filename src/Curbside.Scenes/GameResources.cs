namespace Curbside.Scenes;

/// <summary>Registers the named resources: the settings assets and their sounds.</summary>
public static class GameResources
{
    public static void Register()
    {
        Resources.Register(GameSettings.gameSettingsAssetName, () => new GameSettings
        {
            Name = GameSettings.gameSettingsAssetName,
            buttonClickSound = Content.Sounds.Click,
        });
        Resources.Register(GameAudio.MixerName, GameAudio.CreateMixer);
        Resources.Register(AdsSettings.adsSettingsAssetName, () => new AdsSettings { Name = AdsSettings.adsSettingsAssetName });
    }
}
