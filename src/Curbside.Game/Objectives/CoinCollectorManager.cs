using Tamber;

namespace Curbside.Game;

/// <summary>
/// The scene's coin bank and coin target. Every pickup is banked in the player's total at
/// once; the target is only checked when the checkpoint route reaches its last marker.
/// </summary>
public sealed class CoinCollectorManager : Component
{
    static readonly PerRun<CoinCollectorManager?> instance = new(() => null);
    public static CoinCollectorManager? Instance { get => instance.Value; set => instance.Value = value; }

    AudioSource? clickAudioSource;
    public Text? currentCollectedCoinsText;
    public int totalCoinsToGet = 10;
    int currentCollectedCoinsCount;

    public int CollectedCoins => currentCollectedCoinsCount;

    GameController? controller;

    /// <summary>Hands the bank the controller a met target completes the mission through.</summary>
    public void Setup(MissionContext mission) => controller = mission.Controller;

    // A bank placed without a mission works with the scene's controller.
    GameController? Controller => controller.Live() ?? GameController.Instance.Live();

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        clickAudioSource = GetComponent<AudioSource>();
        WriteCounter();
    }

    public void playClickSound() => clickAudioSource?.Play();

    public void addCoinPrice(int price)
    {
        CoinBalance.Add(price);
        currentCollectedCoinsCount++;
        WriteCounter();
    }

    /// <summary>Coins earned by work (an emptied bin): banked, but not a coin picked up off the street.</summary>
    public void addEarnings(int price) => CoinBalance.Add(price);

    /// <summary>Completes the mission when the target is met; otherwise shows the objective again and says no.</summary>
    public bool coinsCompletionLevel()
    {
        var controller = Controller;
        if (currentCollectedCoinsCount < totalCoinsToGet)
        {
            controller?.objectiveScreen?.SetActive(true);
            return false;
        }
        controller?.LevelCompleted();
        return true;
    }

    void WriteCounter()
    {
        if (currentCollectedCoinsText is not null)
            currentCollectedCoinsText.Value = string.Format("{0}/{1}", currentCollectedCoinsCount, totalCoinsToGet);
    }
}
