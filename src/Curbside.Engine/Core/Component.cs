using System.Collections;

namespace Curbside.Engine;

/// <summary>
/// A piece of behaviour on a scene object. Every callback is optional. The engine calls
/// <see cref="OnCreated"/> once when the component first exists on an active object of a
/// loaded scene, <see cref="OnEnabled"/>/<see cref="OnDisabled"/> on each change of
/// activation, <see cref="Start"/> once before its first frame update, and the per-frame
/// callbacks only while it is enabled on an active object.
/// </summary>
// Callbacks are found by name on the concrete type (overridden frame callbacks, animation
// events), so a trimmed or ahead-of-time build must keep every component's methods.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool activeAndEnabled;
    internal bool destroyed;
    internal bool pendingStart;
    internal ComponentTypeInfo? typeInfo;
    internal Scene? registeredIn;
    internal int updatedInFrame = -1, lateUpdatedInFrame = -1;
    SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    internal string SafeName => sceneObject?.Name ?? "(detached)";

    public string Tag => SceneObject.Tag;

    /// <summary>False once the component or its object has been destroyed, or its scene unloaded.</summary>
    public bool IsAlive => !destroyed && sceneObject is not null && sceneObject.IsAlive;

    public bool IsActiveAndEnabled => activeAndEnabled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.OnComponentEnabledChanged(this);
        }
    }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void PhysicsStep() { }
    protected internal virtual void InverseKinematicsPass(int layerIndex) { }
    protected internal virtual void OverlayGui(IOverlayGui gui) { }
    protected internal virtual void TriggerEnter(Physics.Collider other) { }
    protected internal virtual void TriggerStay(Physics.Collider other) { }
    protected internal virtual void TriggerExit(Physics.Collider other) { }
    protected internal virtual void ContactBegin(Physics.Collision collision) { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ---- scheduling by name (game time) ----

    /// <summary>Calls <paramref name="operation"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(Action operation, float delay) => Runtime.Scheduler.Add(this, operation, delay, -1);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="firstDelay"/> and then every <paramref name="interval"/> seconds of game time.</summary>
    public void ScheduleRepeating(Action operation, float firstDelay, float interval) =>
        Runtime.Scheduler.Add(this, operation, firstDelay, Math.Max(interval, 1e-4f));

    /// <summary>Cancels every pending call of this operation on this component.</summary>
    public void CancelScheduled(Action operation) => Runtime.Scheduler.Cancel(this, operation);

    public void CancelAllScheduled() => Runtime.Scheduler.CancelAll(this);

    public bool IsScheduled(Action operation) => Runtime.Scheduler.IsPending(this, operation);

    // ---- timed routines ----

    /// <summary>Runs an iterator to its first wait now, then resumes it after each wait ends.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    static GameRuntime Runtime => GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.");

    public override string ToString() => $"{SafeName} ({GetType().Name})";
}

public static class ComponentExtensions
{
    /// <summary>The component when it is still alive, otherwise null: use for every static Instance.</summary>
    public static T? Live<T>(this T? component) where T : Component =>
        component is not null && component.IsAlive ? component : null;
}
