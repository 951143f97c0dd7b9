using System.Globalization;

namespace Curbside.Game;

/// <summary>
/// Coins for a video: a button asks for a rewarded video worth a number of coins, and when
/// the video has been watched to its end the coins are banked and the counters refreshed.
/// </summary>
public sealed class RewardedVideoCompletionManager : Component
{
    /// <summary>The manager whose request the next finished video pays; cleared when it is paid or destroyed.</summary>
    static RewardedVideoCompletionManager? awaitingVideo;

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
        awaitingVideo = this;
        Tamber.AdsHandler.Instance.Live()?.showRewardedVideoAd();
    }

    /// <summary>
    /// A video may still be playing when the player leaves (it plays on over the next scene) and
    /// is still paid; but the payout list is static, so what waits on it must not hold this scene.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (awaitingVideo != this) return;
        awaitingVideo = null;
        if (Tamber.AdsHandler.rewardedVideoCompletionEvent is not { } completion) return;
        completion.RemoveListener(addCoins);
        int amount = coinsToGift;
        Action? payout = null;
        payout = () =>
        {
            completion.RemoveListener(payout!);
            bank(amount);
        };
        completion.AddListener(payout);
    }

    void addCoins()
    {
        // One payout per request: a later rewarded video the player did not ask for
        // through this button must not pay this amount again.
        Tamber.AdsHandler.rewardedVideoCompletionEvent?.RemoveListener(addCoins);
        if (awaitingVideo == this) awaitingVideo = null;
        string shown = bank(coinsToGift).ToString(CultureInfo.InvariantCulture);
        foreach (var text in coinsText)
            if (text is not null) text.Value = shown;
    }

    static int bank(int coins)
    {
        Log.Info("coins Added" + coins.ToString(CultureInfo.InvariantCulture));
        return CoinBalance.Add(coins);
    }
}
