namespace Curbside.Scenes;

/// <summary>Registers the named resources (the settings assets and their sounds) and the city's advertisers.</summary>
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
        Curbside.Engine.Ads.AdCreatives.Register(Ads.CityAdvertisers.All);
    }
}
