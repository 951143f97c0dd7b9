/*
 * Checks when the engine calls a component's callbacks and when an object counts as gone, by
 * running a small scene and comparing what its Probe components write to a journal with an exact
 * list. Scenes are built through Fixtures and time is moved by hand with Frame, so the expected
 * lists depend on the frame lengths chosen. Calls for switching an object on or off come at once,
 * while start, updates and a requested Destroy wait for a frame. Later tests cover templates,
 * scene events and which Update methods the engine reaches.
 */
namespace Curbside.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_come_in_the_documented_order()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        // Journal is assigned only after AddComponent has returned, yet p.created is recorded in
        // it, so the creation callback is held back until the builder has set the fields.
        using var rt = Fixtures.Loaded(s => { obj = s.CreateObject("o"); obj.AddComponent<Probe>().Journal = journal; });
        Assert.Equal(new[] { "p.created", "p.enabled" }, journal);

        rt.Frame(0.021); // one physics step is due
        Assert.Equal(new[] { "p.created", "p.enabled", "p.start", "p.physics", "p.update", "p.late" }, journal);

        journal.Clear();
        SceneObject.Destroy(obj);
        Assert.Empty(journal); // deferred to the end of the frame
        // The first frame ran one 0.02 s step and left 0.001 s over. This frame brings that to
        // 0.002 s, so no p.physics is expected. The doomed object still gets its update and late
        // calls before it is torn down.
        rt.Frame(0.001);
        Assert.Equal(new[] { "p.update", "p.late", "p.disabled", "p.destroyed" }, journal);
        Assert.False(obj!.IsAlive);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_first_activated_and_starts_that_frame()
    {
        var journal = new List<string>();
        SceneObject? root = null;
        using var rt = Fixtures.Loaded(s =>
        {
            root = s.CreateObject("mission");
            root.SetActive(false);
            // The child is itself switched on; only the inactive parent keeps it asleep, so
            // activating the parent has to wake the whole tree.
            var route = new SceneObject("route", root.Transform);
            route.AddComponent<Probe>().Journal = journal;
        });
        rt.AdvanceFrames(3);
        Assert.Empty(journal);

        root!.SetActive(true);
        // Created and enabled have run by the time SetActive returns. Start is left for the next
        // frame, just ahead of the first update.
        Assert.Equal(new[] { "p.created", "p.enabled" }, journal);
        rt.Frame(0.001);
        Assert.Equal(new[] { "p.created", "p.enabled", "p.start", "p.update", "p.late" }, journal);

        journal.Clear();
        // No frame runs between the two switches, so the pair of calls shows that both are
        // delivered at once and not merged away.
        root.SetActive(false);
        root.SetActive(true);
        rt.Frame(0.001);
        Assert.Equal(new[] { "p.disabled", "p.enabled", "p.update", "p.late" }, journal); // created and start only once
    }

    /// <summary>
    /// Switches its target on from inside the update pass. It asks again in later frames, but an
    /// already active object gets no second p.enabled.
    /// </summary>
    sealed class Activator : Component
    {
        public SceneObject? Target;
        protected internal override void Update() => Target?.SetActive(true);
    }

    [Fact]
    public void An_object_switched_on_during_updates_starts_before_its_first_update_and_never_updates_unstarted()
    {
        var journal = new List<string>();
        using var rt = Fixtures.Loaded(s =>
        {
            var child = s.CreateObject("late");
            child.SetActive(false);
            child.AddComponent<Probe>().Journal = journal;
            s.CreateObject("switch").AddComponent<Activator>().Target = child;
        });
        // The target wakes during this frame's updates but is left out of the rest of the frame:
        // no update or late call comes before its start, which opens the next frame.
        rt.Frame(0.001);
        Assert.Equal(new[] { "p.created", "p.enabled" }, journal);
        rt.Frame(0.001);
        Assert.Equal(new[] { "p.created", "p.enabled", "p.start", "p.update", "p.late" }, journal);
    }

    [Fact]
    public void A_disabled_behaviour_starts_only_once_enabled_and_skips_updates_while_disabled()
    {
        var journal = new List<string>();
        Probe? probe = null;
        using var rt = Fixtures.Loaded(s =>
        {
            probe = s.CreateObject("o").AddComponent<Probe>();
            probe.Journal = journal;
            // The object stays active, so the component is still created; only enabled, start and
            // the updates depend on this flag.
            probe.Enabled = false;
        });
        rt.AdvanceFrames(2);
        Assert.Equal(new[] { "p.created" }, journal);
        probe!.Enabled = true;
        rt.Frame(0.001);
        Assert.Equal(new[] { "p.created", "p.enabled", "p.start", "p.update", "p.late" }, journal);
    }

    [Fact]
    public void Destroy_with_a_delay_counts_game_time()
    {
        SceneObject? obj = null;
        using var rt = Fixtures.Loaded(s => obj = s.CreateObject("shard"));
        GameTime.TimeScale = 0.5f;
        // At half speed a delay of 1 game second takes 2 real seconds. After 1.9 real seconds 0.95
        // has passed and the object lives; after 2.1 it is 1.05 and the object is gone.
        SceneObject.Destroy(obj, 1f);
        rt.AdvanceRealSeconds(1.9);
        Assert.True(obj!.IsAlive);
        rt.AdvanceRealSeconds(0.2);
        Assert.False(obj.IsAlive);
        Assert.DoesNotContain(obj, rt.ActiveScene!.RootObjects);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_a_destroyed_component_leaves_its_object()
    {
        SceneObject? parent = null, child = null;
        Probe? extra = null;
        using var rt = Fixtures.Loaded(s =>
        {
            parent = s.CreateObject("parent");
            child = new SceneObject("child", parent.Transform);
            extra = child.AddComponent<Probe>();
        });
        // Destroying a component removes just that component: the child lives on and GetComponent
        // no longer finds it. Destroying the parent object below takes the child too.
        SceneObject.Destroy(extra);
        rt.Frame(0.01);
        Assert.True(child!.IsAlive);
        Assert.False(extra!.IsAlive);
        Assert.Null(child.GetComponent<Probe>());

        SceneObject.Destroy(parent);
        rt.Frame(0.01);
        Assert.False(child.IsAlive);
    }

    /// <summary>
    /// Keeps itself in a plain static that nothing here clears, so the reference outlives the scene
    /// that made it.
    /// </summary>
    sealed class Boss : Component
    {
        public static Boss? Instance;
        protected internal override void OnCreated() => Instance = this;
    }

    [Fact]
    public void An_instance_from_an_unloaded_scene_reads_as_absent()
    {
        var journal = new List<string>();
        using var rt = Fixtures.Runtime(
            ("A", s => { s.CreateObject("boss").AddComponent<Boss>(); s.CreateObject("p").AddComponent<Probe>().Journal = journal; }),
            ("B", s => { }));
        rt.LoadSceneNow("A");
        // Live() passes on an object that still exists and turns a destroyed one into null. A
        // plain null check on a static cannot tell the two apart, as the lines after the second
        // load show.
        Assert.NotNull(Boss.Instance.Live());
        rt.LoadSceneNow("B");
        Assert.NotNull(Boss.Instance); // statics survive the change...
        Assert.Null(Boss.Instance.Live()); // ...but read as gone
        // Neither load is followed by a frame, so there is no start or update. Unloading a scene
        // still runs disabled and then destroyed.
        Assert.Equal(new[] { "p.created", "p.enabled", "p.disabled", "p.destroyed" }, journal);
    }

    sealed class Dialog : Component
    {
        public string Title = "";
        /// <summary>
        /// The mark "?" would remain if OnCreated never ran, while an empty string would mean it
        /// ran before Title was set. The test can therefore tell the two failures apart.
        /// </summary>
        public string SeenAtCreation = "?";
        protected internal override void OnCreated() => SeenAtCreation = Title;
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_whose_components_wake_with_their_fields_set()
    {
        var template = new SceneTemplate("ExitDialog", () =>
        {
            var root = new SceneObject("ExitDialog");
            new SceneObject("Body", root.Transform).AddComponent<Dialog>().Title = "Quit?";
            return root;
        });
        SceneObject? canvas = null;
        using var rt = Fixtures.Loaded(s => canvas = s.CreateObject("Canvas"));

        // Instantiate runs the builder anew on each call and wakes the tree after the builder
        // returns. No frame is run before the checks, so OnCreated must already have seen Title.
        var first = template.Instantiate(canvas!.Transform);
        var second = template.Instantiate(canvas.Transform);
        var dialog = first.GetComponentInChildren<Dialog>()!;
        Assert.Equal("Quit?", dialog.SeenAtCreation);
        Assert.NotSame(dialog, second.GetComponentInChildren<Dialog>());
        Assert.Same(canvas.Transform, first.Transform.Parent);

        // Given a position and rotation instead of a parent, the new tree becomes a root of the
        // active scene.
        var loose = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Contains(loose, rt.ActiveScene!.RootObjects);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), loose.Transform.Position);
    }

    [Fact]
    public void A_scene_event_calls_listeners_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        // The event catches a listener's exception and logs it as an error. It has to be announced
        // here, because disposing the capture throws on an error nobody expected.
        using var log = new LogCapture().ExpectError("InvalidOperationException");
        var calls = new List<int>();
        var ev = new SceneEvent();
        ev.AddListener(() => calls.Add(1));
        ev.AddListener(() => throw new InvalidOperationException("bad binding"));
        // Adds one more listener on every raise. The first raise gives 1, 3; the second adds 1, 3
        // and a single 4, since the listener added during the second raise has to wait for a
        // third.
        ev.AddListener(() => { calls.Add(3); ev.AddListener(() => calls.Add(4)); });
        ev.Invoke();
        Assert.Equal(new[] { 1, 3 }, calls); // a listener added mid-raise waits for the next raise
        ev.Invoke();
        Assert.Equal(new[] { 1, 3, 1, 3, 4 }, calls);
        // The listener throws on both raises, yet just one error line may carry its message, so
        // the repeated failure must not be logged again.
        Assert.Single(log.Errors, e => e.Contains("bad binding"));
    }
}

/// <summary>
/// Checks that the engine calls Update through the virtual method of Component and not by looking
/// for a method of that name.
/// </summary>
public class DispatchTests
{
    class Base : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    sealed class Derived : Base
    {
        /// <summary>
        /// Stays 0 unless the engine calls one of the two overloads below, which would add to it.
        /// </summary>
        public int Own;
        // A method of the same name with its own arguments must not confuse the engine.
        public void Update(float boost) => Own += (int)boost;
        public void Start(bool quickly) => Own += quickly ? 1 : 0;
    }

    sealed class Shadowing : Component
    {
        public int Calls;
        // Hides rather than overrides: the engine must not call it.
        public new void Update() => Calls++;
    }

    [Fact]
    public void Frame_updates_reach_inherited_overrides_and_ignore_look_alikes()
    {
        Derived? d = null;
        Shadowing? s = null;
        using var rt = Fixtures.Loaded(sc =>
        {
            d = sc.CreateObject("d").AddComponent<Derived>();
            s = sc.CreateObject("s").AddComponent<Shadowing>();
        });
        // Three frames give exactly three calls to the override Derived inherits from Base. For
        // Shadowing the engine reaches the virtual method in Component, so its hiding method
        // counts nothing.
        rt.AdvanceFrames(3);
        Assert.Equal(3, d!.Updates);
        Assert.Equal(0, d.Own);
        Assert.Equal(0, s!.Calls);
    }
}
