using Curbside.Engine.Ads;

namespace Tamber;

/// <summary>
/// Starts the video-ad service with the game's identifier and offers the two kinds of
/// video: a simple one on the default placement and a rewarded one whose result decides
/// whether the player is paid.
/// </summary>
public sealed class VideoNetAdsCustom : Component
{
    const string RewardedPlacement = "rewardedVideo";

    string? videoNetId;

    static readonly PerRun<int> alternation = new(() => 2);
    static readonly PerRun<int> showCount = new(() => 0);

    /// <summary>Every this many calls of <see cref="showRewardedAndSimpleVideoAd"/>, one is rewarded.</summary>
    public static int rewardedAdAlternationCount
    {
        get => alternation.Value;
        set => alternation.Value = value;
    }

    /// <summary>Calls of <see cref="showRewardedAndSimpleVideoAd"/> so far in this run.</summary>
    public static int currentShowAdCount => showCount.Value;

    // The run's video service, reached from this one place.
    static VideoNetService Service => VideoNetService.Instance;

    protected override void Start()
    {
        videoNetId = AdsSettings.getVideoNetAppId();
        Service.Initialize(videoNetId, testMode: false);
    }

    public static bool isAdAvailable() => Service.IsReady();

    public static void showVideoAd()
    {
        if (Service.IsReady() && AdPacing.OneAtATime("Video")) Service.Show();
    }

    /// <summary>Readiness is asked of the default placement: both placements fill from the same campaigns.</summary>
    public static void showVideoNetRewardedVideoAd()
    {
        if (Service.IsReady() && AdPacing.OneAtATime("Rewarded video"))
            Service.Show(RewardedPlacement, new VideoShowOptions { ResultCallback = videoNetAdCallBack });
    }

    public static void showRewardedAndSimpleVideoAd()
    {
        int period = rewardedAdAlternationCount;
        // A period below 1 would divide by zero; it means "always rewarded".
        if (period > 1 && currentShowAdCount % period != 0) showVideoAd();
        else showVideoNetRewardedVideoAd();
        showCount.Value++;
    }

    static void videoNetAdCallBack(VideoResult result)
    {
        switch (result)
        {
            case VideoResult.Failed:
                Log.Info("ad failed");
                break;
            case VideoResult.Skipped:
                Log.Info("ad skipped");
                break;
            case VideoResult.Finished:
                Log.Info("Ad Finished");
                // Only a video watched to its end earns what the player asked for.
                AdsHandler.rewardedVideoCompletionEvent?.Invoke();
                break;
        }
    }
}
