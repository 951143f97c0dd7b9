namespace Tamber.Utilities;

/// <summary>
/// The plain checkpoint route: its children are the markers, shown one at a time in order.
/// It knows nothing of coins and raises its event at the last marker every time it is
/// reached; the index stays on the last marker, so the counter then reads N-1 / N.
/// </summary>
public sealed class CheckPointCollectorManager : Component
{
    List<SceneObject> checkpoints = new();
    [TagSelector] public string checkPointCountTextTag = "";
    public SceneEvent lastCheckPointCompletionEvent = new();
    Text? checkPointCountText;
    int currentCheckPoint;

    /// <summary>The marker the player is heading for.</summary>
    public SceneObject? VisibleCheckpoint => currentCheckPoint < checkpoints.Count ? checkpoints[currentCheckPoint] : null;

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
        checkPointCountText = Find.WithTag(checkPointCountTextTag)?.GetComponent<Text>();
        WriteCounter();
    }

    public void CheckpointCovered()
    {
        if (checkpoints.Count == 0) return;
        checkpoints[currentCheckPoint].SetActive(false);
        if (currentCheckPoint < checkpoints.Count - 1)
        {
            currentCheckPoint++;
            checkpoints[currentCheckPoint].SetActive(true);
        }
        else
        {
            lastCheckPointCompletionEvent.Invoke();
        }
        WriteCounter();
    }

    void WriteCounter()
    {
        if (checkPointCountText is not null) checkPointCountText.Value = $"{currentCheckPoint} / {checkpoints.Count}";
    }
}
