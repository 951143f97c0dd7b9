using Tamber.Utilities;

namespace Curbside.Game;

/// <summary>
/// The game's checkpoint route, with a chime per marker. At the last marker a scene with a
/// coin target asks the coin manager; falling short puts the player back at the last marker.
/// </summary>
public sealed class CheckPointCollectorManager : MarkerRoute
{
    public List<SceneObject> checkpoints = new();
    AudioSource? checkpointSound;
    MissionContext? mission;

    /// <summary>Hands the route its mission, whose coin bank (if it has one) is asked at the last marker.</summary>
    public void Setup(MissionContext context) => mission = context;

    // A route placed without a mission asks the scene's registered bank.
    CoinCollectorManager? Bank => mission is not null ? mission.Wallet.Live() : CoinCollectorManager.Instance.Live();

    protected override List<SceneObject> Markers { get => checkpoints; set => checkpoints = value; }
    protected override string CounterTag => "CheckpointText";

    protected override void Start()
    {
        base.Start();
        checkpointSound = GetComponent<AudioSource>();
    }

    protected override bool LastMarkerReached()
    {
        // Past the end, so a call after the route has ended finds no marker to act on.
        currentCheckPoint++;
        var coins = Bank;
        if (coins is null)
        {
            lastCheckPointCompletionEvent.Invoke();
            return true;
        }
        if (coins.coinsCompletionLevel()) return true;
        // Short of coins: the objective screen is up again and the last marker waits.
        currentCheckPoint--;
        checkpoints[currentCheckPoint].SetActive(true);
        return false;
    }

    protected override void MarkerCounted() => checkpointSound?.Play();
}
