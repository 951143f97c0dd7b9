using Curbside.Engine.Ads;
using Tamber;

namespace Curbside.Game;

/// <summary>Shows, next to each test button, whether that network has an ad to show right now.</summary>
public sealed class AdsTestStatus : Component
{
    public Text[] Lines = Array.Empty<Text>();

    // The screen's own palette, handed in by the scene that builds it.
    public Vector4 readyColor = Vector4.One;
    public Vector4 waitingColor = Vector4.One;

    protected override void Update()
    {
        if (Lines.Length < 4) return;
        Set(Lines[0], VideoNetAdsCustom.isAdAvailable());
        Set(Lines[1], ChartboostAds.Instance.Live()?.hasChartboostInsterstitial() ?? false);
        Set(Lines[2], AdColonyAds.HasPreloadedInter());
        bool admobReady = AdmobAds.ad?.IsInterstitialReady() ?? false;
        Lines[3].Value = admobReady ? "ready" : AdmobAds.ad?.InterstitialLoading == true ? "loading..." : "loads on request";
        Lines[3].Color = admobReady ? readyColor : waitingColor;
    }

    void Set(Text line, bool ready)
    {
        line.Value = ready ? "ready" : "no ad yet";
        line.Color = ready ? readyColor : waitingColor;
    }
}
