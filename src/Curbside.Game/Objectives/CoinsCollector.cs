using Tamber.Utilities;

namespace Curbside.Game;

/// <summary>A coin on the road: taken by a tagged collider, banked, hidden, and back after a while.</summary>
public sealed class CoinsCollector : Component
{
    public int coinPrice = 1;
    public int coinResetTime = 30;
    [TagSelector] public string comparingTag = "Player";
    MissionContext? mission;

    /// <summary>Hands the coin its mission, whose coin bank it is paid into.</summary>
    public void Setup(MissionContext context) => mission = context;

    // A coin placed without a mission pays into the scene's bank.
    CoinCollectorManager? Bank => mission is not null ? mission.Wallet.Live() : CoinCollectorManager.Instance.Live();

    protected override void TriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(comparingTag)) return;
        var manager = Bank;
        manager?.playClickSound();
        manager?.addCoinPrice(coinPrice);
        hideCoin();
    }

    void hideCoin()
    {
        SceneObject.SetActive(false);
        // Scheduled calls outlive the inactive object, so the coin brings itself back.
        Schedule(showCoin, coinResetTime);
    }

    void showCoin() => SceneObject.SetActive(true);
}
