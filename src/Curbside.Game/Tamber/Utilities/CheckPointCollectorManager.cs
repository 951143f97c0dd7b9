namespace Tamber.Utilities;

/// <summary>
/// The plain checkpoint route. It knows nothing of coins and raises its event at the last
/// marker every time it is reached; the index stays on the last marker, so the counter then
/// reads N-1 / N.
/// </summary>
public sealed class CheckPointCollectorManager : MarkerRoute
{
    List<SceneObject> checkpoints = new();
    [TagSelector] public string checkPointCountTextTag = "";

    protected override List<SceneObject> Markers { get => checkpoints; set => checkpoints = value; }
    protected override string CounterTag => checkPointCountTextTag;

    protected override bool LastMarkerReached()
    {
        lastCheckPointCompletionEvent.Invoke();
        return true;
    }
}
