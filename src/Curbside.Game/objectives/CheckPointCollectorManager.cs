using Tamber.Utilities;

/// <summary>
/// The game's checkpoint route: its children are the markers, shown one at a time in order,
/// with a "n / N" counter and a chime per marker. At the last marker a scene with a coin
/// target asks the coin manager; falling short puts the player back at the last marker.
/// </summary>
public sealed class CheckPointCollectorManager : Component
{
    public List<SceneObject> checkpoints = new();
    public SceneEvent lastCheckPointCompletionEvent = new();
    Text? checkPointCountText;
    AudioSource? checkpointSound;
    int currentCheckPoint;

    /// <summary>The marker the player is heading for, or null once the route has ended.</summary>
    public SceneObject? VisibleCheckpoint =>
        currentCheckPoint < checkpoints.Count ? checkpoints[currentCheckPoint] : null;

    protected override void Start()
    {
        checkpoints = HelperFunctions.GetAllChildObjects(SceneObject, true).OfType<SceneObject>().ToList();
        foreach (var marker in checkpoints) marker.SetActive(false);
        if (checkpoints.Count == 0)
        {
            Log.Error($"Checkpoint route '{Name}' has no markers");
            return;
        }
        checkpoints[currentCheckPoint].SetActive(true);
        checkPointCountText = Find.WithTag("CheckpointText")?.GetComponent<Text>();
        WriteCounter();
        checkpointSound = GetComponent<AudioSource>();
    }

    public void CheckpointCovered()
    {
        // After the route has ended there is no marker left to act on.
        if (currentCheckPoint >= checkpoints.Count) return;

        checkpoints[currentCheckPoint].SetActive(false);
        if (currentCheckPoint < checkpoints.Count - 1)
        {
            currentCheckPoint++;
            checkpoints[currentCheckPoint].SetActive(true);
        }
        else
        {
            currentCheckPoint++;
            var coins = CoinCollectorManager.Instance.Live();
            if (coins is null)
            {
                lastCheckPointCompletionEvent.Invoke();
            }
            else if (!coins.coinsCompletionLevel())
            {
                // Short of coins: the objective screen is up again and the last marker waits.
                currentCheckPoint--;
                checkpoints[currentCheckPoint].SetActive(true);
                return;
            }
        }
        WriteCounter();
        checkpointSound?.Play();
    }

    void WriteCounter()
    {
        if (checkPointCountText is not null) checkPointCountText.Value = $"{currentCheckPoint} / {checkpoints.Count}";
    }
}
