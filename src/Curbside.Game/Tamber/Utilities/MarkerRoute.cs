namespace Tamber.Utilities;

/// <summary>
/// A chain of markers driven through in order: the route's children are the markers, only the
/// one the player is heading for is shown, and a counter reads "covered / total". The game's
/// route and the plain one share this and differ in where the counter is found, in what
/// happens at the last marker and in whether a marker makes a sound.
/// </summary>
public abstract class MarkerRoute : Component
{
    public SceneEvent lastCheckPointCompletionEvent = new();
    Text? checkPointCountText;
    protected int currentCheckPoint;

    /// <summary>The markers in route order, replaced by the route's children when it starts.</summary>
    protected abstract List<SceneObject> Markers { get; set; }

    /// <summary>The tag of the object holding the counter text.</summary>
    protected abstract string CounterTag { get; }

    /// <summary>The marker the player is heading for, or null once the route has ended.</summary>
    public SceneObject? VisibleCheckpoint => currentCheckPoint < Markers.Count ? Markers[currentCheckPoint] : null;

    protected override void Start()
    {
        Markers = HelperFunctions.GetAllChildObjects(SceneObject, true).OfType<SceneObject>().ToList();
        foreach (var marker in Markers) marker.SetActive(false);
        if (Markers.Count == 0)
        {
            Log.Error($"Checkpoint route '{Name}' has no markers");
            return;
        }
        Markers[currentCheckPoint].SetActive(true);
        checkPointCountText = Find.WithTag(CounterTag)?.GetComponent<Text>();
        WriteCounter();
    }

    public void CheckpointCovered()
    {
        // A route without markers, or one that has run past its last, has nothing to act on.
        if (currentCheckPoint >= Markers.Count) return;

        Markers[currentCheckPoint].SetActive(false);
        if (currentCheckPoint < Markers.Count - 1)
        {
            currentCheckPoint++;
            Markers[currentCheckPoint].SetActive(true);
        }
        else if (!LastMarkerReached())
        {
            return;
        }
        WriteCounter();
        MarkerCounted();
    }

    /// <summary>The end rule, run after the last marker was hidden; false when the arrival does not count.</summary>
    protected abstract bool LastMarkerReached();

    /// <summary>Runs after each counted arrival, once the counter shows it.</summary>
    protected virtual void MarkerCounted() { }

    void WriteCounter()
    {
        if (checkPointCountText is not null) checkPointCountText.Value = $"{currentCheckPoint} / {Markers.Count}";
    }
}
