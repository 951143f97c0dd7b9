/*
 * Moves components through created, enabled, started, disabled and destroyed by flags on the
 * component itself. Activate and Deactivate follow the object's live state, while Enable and
 * Disable also serve the component's own switch. Each step sets its flag before running the
 * callback through Guard, so a callback that re-enters or throws does not make the step run twice.
 */
namespace Curbside.Engine;

/// <summary>The component state transitions, in one place so their order stays the documented one.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.created)
        {
            c.created = true;
            c.typeInfo = ComponentTypeInfo.For(c.GetType());
            c.SceneObject.Scene?.Register(c);
            Guard(c, static x => x.OnCreated());
            // OnCreated may have destroyed the component or switched its object off; if only
            // switched off, a later Activate skips creation and goes straight to Enable.
            if (c.destroyed || !c.SceneObject.IsLiveInternal) return;
        }
        if (c.Enabled) Enable(c);
    }

    public static void Deactivate(Component c)
    {
        if (c.activeAndEnabled) Disable(c);
    }

    public static void Enable(Component c)
    {
        if (c.activeAndEnabled || c.destroyed) return;
        c.activeAndEnabled = true;
        // Off and on again before the first Start leaves one queue entry, because pendingStart
        // stays set until RunStart.
        if (!c.started && !c.pendingStart)
        {
            c.pendingStart = true;
            c.SceneObject.Scene?.QueueStart(c);
        }
        Guard(c, static x => x.OnEnabled());
    }

    public static void Disable(Component c)
    {
        if (!c.activeAndEnabled) return;
        c.activeAndEnabled = false;
        Guard(c, static x => x.OnDisabled());
    }

    /// <summary>Destroys an object and its subtree immediately: disable, destroyed callback, schedules and routines end.</summary>
    public static void DestroyNow(SceneObject target)
    {
        if (target.destroyed) return;
        var scene = target.Scene;
        var children = target.Transform.children.ToArray();
        foreach (var c in target.Components.ToArray()) DestroyComponentCore(c, detach: false);
        target.MarkDestroyed();
        // The target is already marked destroyed here, so each child skips removing itself from
        // this parent's list.
        foreach (var child in children) DestroyNow(child.SceneObject);
        GameRuntime.Current?.Routines.StopAllOn(target);
        if (target.Transform.Parent is { } parent && !parent.SceneObject.destroyed)
            parent.children.Remove(target.Transform);
        scene?.RemoveRootIfPresent(target);
    }

    public static void DestroyComponentNow(Component c)
    {
        DestroyComponentCore(c, detach: true);
    }

    static void DestroyComponentCore(Component c, bool detach)
    {
        if (c.destroyed) return;
        // Disabling comes before the destroyed flag, so OnDisabled still sees a live component,
        // whereas OnDestroyed does not.
        if (c.activeAndEnabled) Disable(c);
        bool wasCreated = c.created;
        c.destroyed = true;
        c.registeredIn?.MarkForCompaction();
        if (wasCreated) Guard(c, static x => x.OnDestroyed());
        var runtime = GameRuntime.Current;
        // Cancelled after the callbacks, so work they scheduled on this component is dropped too.
        runtime?.Scheduler.CancelAll(c);
        runtime?.Routines.StopAll(c);
        if (detach) c.SceneObject.RemoveComponentInternal(c);
    }

    public static void RunStart(Component c)
    {
        // Cleared before the early returns, otherwise Enable could not queue a component that was
        // off at this moment.
        c.pendingStart = false;
        if (c.started || c.destroyed) return;
        if (!c.activeAndEnabled)
            return; // switched off before its first frame; queued again when re-enabled
        c.started = true;
        Guard(c, static x => x.Start());
    }

    public static void Guard(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { CallbackGuard.Report(e, c); }
    }
}
