namespace Tamber.Utilities;

/// <summary>
/// Turns a trigger volume's enter, stay and exit into scene events. With a tag set only
/// colliders carrying it count, so a marker is not tripped by passing props or traffic;
/// with the tag left empty every collider counts.
/// </summary>
public sealed class TriggerHandler : Component
{
    [TagSelector] public string comparingTag = "";
    public SceneEvent TriggerEnterEvent = new();
    public SceneEvent TriggerStayEvent = new();
    public SceneEvent TriggerExitEvent = new();

    bool Counts(Collider other) => comparingTag.Length == 0 || other.SceneObject.CompareTag(comparingTag);

    protected override void TriggerEnter(Collider other)
    {
        if (!Counts(other)) return;
        Log.Info("Trigger Enter");
        TriggerEnterEvent.Invoke();
    }

    protected override void TriggerStay(Collider other)
    {
        if (!Counts(other)) return;
        Log.Info("Trigger Stay");
        TriggerStayEvent.Invoke();
    }

    protected override void TriggerExit(Collider other)
    {
        if (!Counts(other)) return;
        Log.Info("Trigger Exit");
        TriggerExitEvent.Invoke();
    }
}
