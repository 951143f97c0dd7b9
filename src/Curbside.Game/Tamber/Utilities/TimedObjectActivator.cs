using System.Collections;

namespace Tamber.Utilities;

/// <summary>
/// Runs a list of timed actions on other objects from the moment this object first comes to
/// life. All delays start together, so an entry's delay is measured from creation, not from
/// the entry before it.
/// </summary>
public sealed class TimedObjectActivator : Component
{
    public enum Action
    {
        Activate = 0,
        Deactivate = 1,
        Destroy = 2,
        ReloadLevel = 3,
        Call = 4,
    }

    public sealed class Entry
    {
        public SceneObject? target;
        public Action action;
        public float delay;
    }

    public sealed class Entries
    {
        public List<Entry> entries = new();
    }

    public Entries entries = new();

    protected override void OnCreated()
    {
        foreach (var entry in entries.entries)
        {
            switch (entry.action)
            {
                case Action.Activate: StartRoutine(Activate(entry)); break;
                case Action.Deactivate: StartRoutine(Deactivate(entry)); break;
                case Action.Destroy: SceneObject.Destroy(entry.target, entry.delay); break;
                case Action.ReloadLevel: StartRoutine(ReloadLevel(entry)); break;
                case Action.Call: break;
            }
        }
    }

    IEnumerator Activate(Entry entry)
    {
        yield return Wait.Seconds(entry.delay);
        entry.target?.SetActive(true);
    }

    IEnumerator Deactivate(Entry entry)
    {
        yield return Wait.Seconds(entry.delay);
        entry.target?.SetActive(false);
    }

    IEnumerator ReloadLevel(Entry entry)
    {
        yield return Wait.Seconds(entry.delay);
        Scenes.Load(Scenes.ActiveName);
    }
}
