namespace Curbside.Game;

/// <summary>The ad test screen's buttons: one network each, to see that every network answers.</summary>
public sealed class AdsTesting : Component
{
    public void showVideoNetAd() => Tamber.VideoNetAdsCustom.showVideoAd();

    public void showChartboostAd() => Tamber.ChartboostAds.Instance.Live()?.showChartboostInsterstitial();

    public void showAdcolony() => AdColonyAds.PlayAd();

    public void showInsterstitialAd() => Tamber.AdmobAds.ShowInsterstitial();
}
