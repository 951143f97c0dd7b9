namespace Curbside.Scenes.Ads;

/// <summary>
/// The ad components a scene carries: the placement policy and the four network adapters,
/// on one object named "Ads". One line in a scene builder gives that scene its ads.
/// </summary>
public static class AdsRig
{
    public const string ObjectName = "Ads";

    /// <summary>Adds the handler and adapters to <paramref name="scene"/>; <paramref name="banner"/> shows the top banner while the scene is loaded.</summary>
    public static SceneObject Build(Scene scene, bool banner = false)
    {
        var ads = scene.CreateObject(ObjectName);
        ads.AddComponent<AdsHandler>();
        ads.AddComponent<VideoNetAdsCustom>();
        ads.AddComponent<AdmobAds>().showBannerInCurrentScene = banner;
        ads.AddComponent<AdColonyAds>();
        ads.AddComponent<ChartboostAds>();
        return ads;
    }
}
