using System.Globalization;

namespace Curbside.Game;

/// <summary>
/// Coins for a video: a button asks for a rewarded video worth a number of coins, and when
/// the video has been watched to its end the coins are banked and the counters refreshed.
/// </summary>
public sealed class RewardedVideoCompletionManager : Component
{
    int coinsToGift;

    /// <summary>Coin counters to refresh after paying.</summary>
    public List<Text> coinsText = new();

    /// <summary>The last request wins: its manager is the only one paid when the video ends.</summary>
    public void showRewardedVideoAd(int coinsToGift)
    {
        var completion = Tamber.AdsHandler.rewardedVideoCompletionEvent ??= new SceneEvent();
        completion.RemoveAllListeners();
        completion.AddListener(addCoins);
        this.coinsToGift = coinsToGift;
        Tamber.AdsHandler.Instance.Live()?.showRewardedVideoAd();
    }

    void addCoins()
    {
        // One payout per request: a later rewarded video the player did not ask for
        // through this button must not pay this amount again.
        Tamber.AdsHandler.rewardedVideoCompletionEvent?.RemoveListener(addCoins);
        Log.Info("coins Added" + coinsToGift.ToString(CultureInfo.InvariantCulture));
        int total = Prefs.GetInt(Tamber.PrefsConstants.TOTAL_COINS, 0) + coinsToGift;
        Prefs.SetInt(Tamber.PrefsConstants.TOTAL_COINS, total);
        string shown = total.ToString(CultureInfo.InvariantCulture);
        foreach (var text in coinsText)
            if (text is not null) text.Value = shown;
    }
}
