namespace Curbside.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform, children and
/// components. An object made with no parent is detached until it is added to a scene or
/// parented under an object of one; its components come alive only then, so a tree can be
/// assembled completely before any callback runs.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy = true;
    bool live;
    internal bool destroyed;
    internal double destroyAt = -1;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPose: false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index, 0 to 31; names live in <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsAlive => !destroyed;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built elsewhere (one that needs constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        components.Add(component);
        if (live) Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.destroyed) list.Add(match);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.destroyed) list.Add(match);
        foreach (var child in Transform.children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Removes the object and its children at the end of this frame, or after a delay in game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0)
    {
        if (target is null || target.destroyed) return;
        var runtime = GameRuntime.Current;
        if (runtime is null) { Lifecycle.DestroyNow(target); return; }
        runtime.QueueDestroy(target, delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.destroyed) return;
        var runtime = GameRuntime.Current;
        if (runtime is null) { Lifecycle.DestroyComponentNow(target); return; }
        runtime.QueueDestroy(target);
    }

    internal void RemoveComponentInternal(Component component) => components.Remove(component);

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!live || !component.created) return;
        if (component.Enabled) Lifecycle.Enable(component);
        else Lifecycle.Disable(component);
    }

    /// <summary>Called after a change of parent: adopts the parent's scene and re-evaluates activation.</summary>
    internal void OnHierarchyChanged(bool wasActive, Scene? oldScene)
    {
        var newScene = Transform.Parent?.SceneObject.Scene ?? oldScene;
        if (newScene != Scene) AssignScene(newScene);
        RefreshActivation();
    }

    internal void AssignScene(Scene? scene)
    {
        if (Scene != scene)
        {
            Scene = scene;
            // Components that already woke up in another scene follow their object, so the
            // new scene's frame loop calls them and the old one forgets them.
            foreach (var c in components)
            {
                if (!c.created || c.destroyed || c.registeredIn == scene) continue;
                c.registeredIn?.MarkForCompaction();
                if (scene is null) { c.registeredIn = null; continue; }
                scene.Register(c);
                if (c.pendingStart) scene.QueueStart(c);
            }
        }
        foreach (var child in Transform.children) child.SceneObject.AssignScene(scene);
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the enable/disable callbacks that follow.</summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent?.SceneObject;
        activeInHierarchy = activeSelf && (parent?.activeInHierarchy ?? true);
        bool shouldBeLive = activeInHierarchy && !destroyed && Scene is { IsLive: true };
        if (shouldBeLive != live)
        {
            live = shouldBeLive;
            // Callbacks may add components or re-parent children: walk a copy, from a pool so
            // that switching objects on and off every frame costs no garbage.
            int count = components.Count;
            if (count > 0)
            {
                var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
                components.CopyTo(snapshot);
                try
                {
                    for (int i = 0; i < count; i++)
                    {
                        if (live) Lifecycle.Activate(snapshot[i]);
                        else Lifecycle.Deactivate(snapshot[i]);
                    }
                }
                finally { System.Buffers.ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
            }
            if (!live) GameRuntime.Current?.Routines.StopAllOn(this);
        }
        var children = Transform.children;
        int childCount = children.Count;
        if (childCount == 0) return;
        var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(childCount);
        children.CopyTo(kids);
        try
        {
            for (int i = 0; i < childCount; i++)
                if (kids[i].Parent == Transform) kids[i].SceneObject.RefreshActivation();
        }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    internal bool IsLiveInternal => live;

    internal void MarkDestroyed()
    {
        destroyed = true;
        live = false;
    }

    public override string ToString() => Name;
}
