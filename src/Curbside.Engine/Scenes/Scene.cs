namespace Curbside.Engine;

/// <summary>
/// One loaded scene: its root objects, the lists the frame loop dispatches over, its
/// physics world and its look (light, ambient, fog). A scene is built while not live;
/// going live wakes every active component in hierarchy order.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    internal readonly DispatchList all = new();
    internal readonly DispatchList updaters = new();
    internal readonly DispatchList lateUpdaters = new();
    internal readonly DispatchList physicsSteppers = new();
    internal readonly DispatchList inverseKinematics = new();
    internal readonly DispatchList overlayGui = new();
    internal readonly DispatchList audioSources = new();
    internal readonly DispatchList animators = new();
    internal readonly DispatchList canvases = new();
    // One list per type the frame asks for by type (renderers, bodies, particle systems...),
    // made on the first ask and kept up as components arrive: a walk passes only its own
    // type, not the thousands of other components of a town.
    readonly Dictionary<Type, OfType> byType = new();
    readonly List<OfType> typed = new();
    bool needsCompact;
    internal readonly List<Component> startQueue = new();

    public Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Physics = new Physics.PhysicsWorld(this);
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public SceneEnvironment Environment { get; } = new();

    public Physics.PhysicsWorld Physics { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        Add(obj);
        return obj;
    }

    /// <summary>Adds a detached object tree as a root of this scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (obj.Scene == this && roots.Contains(obj)) return obj;
        obj.Scene?.RemoveRootIfPresent(obj);
        roots.Add(obj);
        obj.AssignScene(this);
        obj.RefreshActivation();
        return obj;
    }

    internal void AddRootInternal(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRootIfPresent(SceneObject obj) => roots.Remove(obj);

    /// <summary>Every object of the scene, depth first in child order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            var children = obj.Transform.children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].SceneObject);
        }
    }

    internal void GoLive()
    {
        IsLive = true;
        foreach (var root in roots.ToArray()) root.RefreshActivation();
    }

    internal void Unload()
    {
        // Not live first: whatever the destroy callbacks create in this scene never wakes up,
        // so nothing of the old scene keeps running afterwards.
        IsLive = false;
        IsUnloaded = true;
        while (roots.Count > 0)
        {
            var batch = roots.ToArray();
            roots.Clear();
            foreach (var root in batch) Lifecycle.DestroyNow(root);
        }
        startQueue.Clear();
        Physics.Dispose();
    }

    internal void Register(Component c)
    {
        var info = c.typeInfo!;
        c.registeredIn = this;
        all.Add(c);
        if (info.HasUpdate) updaters.Add(c);
        if (info.HasLateUpdate) lateUpdaters.Add(c);
        if (info.HasPhysicsStep) physicsSteppers.Add(c);
        if (info.HasInverseKinematics) inverseKinematics.Add(c);
        if (info.HasOverlayGui) overlayGui.Add(c);
        if (c is Audio.AudioSource) audioSources.Add(c);
        else if (c is Animation.Animator) animators.Add(c);
        else if (c is UI.Canvas) canvases.Add(c);
        for (int i = 0; i < typed.Count; i++)
            if (typed[i].Accepts(c)) typed[i].List.Add(c);
    }

    /// <summary>A component left this scene (destroyed, or moved to another); its entries go at the next compaction.</summary>
    internal void MarkForCompaction() => needsCompact = true;

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void Compact()
    {
        if (!needsCompact) return;
        needsCompact = false;
        all.Compact(this);
        updaters.Compact(this);
        lateUpdaters.Compact(this);
        physicsSteppers.Compact(this);
        inverseKinematics.Compact(this);
        overlayGui.Compact(this);
        audioSources.Compact(this);
        animators.Compact(this);
        canvases.Compact(this);
        for (int i = 0; i < typed.Count; i++) typed[i].List.Compact(this);
    }

    /// <summary>Live components of a type, in creation order. A foreach over it allocates nothing.</summary>
    public ComponentsOfType<T> ComponentsOf<T>() where T : class => new(this, ListOf<T>());

    /// <summary>Every component registered here that is a <typeparamref name="T"/>, in creation order, the gone ones included until the next compaction.</summary>
    internal DispatchList ListOf<T>() where T : class
    {
        if (byType.TryGetValue(typeof(T), out var known)) return known.List;
        var made = new OfType<T>();
        for (int i = 0; i < all.Count; i++)
            if (made.Accepts(all[i])) made.List.Add(all[i]);
        byType.Add(typeof(T), made);
        typed.Add(made);
        return made.List;
    }

    internal bool Holds(Component c) => !c.destroyed && c.registeredIn == this;

    abstract class OfType
    {
        public readonly DispatchList List = new();

        public abstract bool Accepts(Component c);
    }

    sealed class OfType<T> : OfType where T : class
    {
        public override bool Accepts(Component c) => c is T;
    }
}

/// <summary>The live components of one type in a scene; renderers walk these every frame, so the walk makes no garbage.</summary>
public readonly struct ComponentsOfType<T> : IEnumerable<T> where T : class
{
    readonly Scene scene;
    readonly DispatchList list;

    internal ComponentsOfType(Scene scene, DispatchList list)
    {
        this.scene = scene;
        this.list = list;
    }

    public Enumerator GetEnumerator() => new(scene, list);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly Scene scene;
        readonly DispatchList list;
        int index;
        T? current;

        internal Enumerator(Scene scene, DispatchList list)
        {
            this.scene = scene;
            this.list = list;
            index = -1;
            current = null;
        }

        public readonly T Current => current!;

        readonly object System.Collections.IEnumerator.Current => current!;

        public bool MoveNext()
        {
            // The list holds only components of this type: no type test per entry.
            while (++index < list.Count)
            {
                var c = list[index];
                if (scene.Holds(c)) { current = System.Runtime.CompilerServices.Unsafe.As<T>(c); return true; }
            }
            current = null;
            return false;
        }

        public void Reset() { index = -1; current = null; }

        public readonly void Dispose() { }
    }
}

/// <summary>A list that tolerates additions during iteration and drops destroyed entries lazily.</summary>
internal sealed class DispatchList
{
    Component[] items = new Component[16];

    public int Count { get; private set; }

    public Component this[int index] => items[index];

    public void Add(Component c)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = c;
    }

    public void Compact(Scene owner)
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
            if (!items[r].destroyed && items[r].registeredIn == owner) items[w++] = items[r];
        Array.Clear(items, w, Count - w);
        Count = w;
    }
}
