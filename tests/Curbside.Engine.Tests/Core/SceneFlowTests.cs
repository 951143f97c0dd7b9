/*
 * Checks how one scene gives way to another and how objects are looked up in the active scene. A
 * load requested through Scenes is carried out by the runtime's frames, whereas LoadSceneNow acts
 * at once and serves to set up the starting scene. Builders count their runs or attach Probe
 * components, which shows when a scene is built, when it wakes and when it is torn down. Failed
 * loads are expected to show up as log errors and not as exceptions.
 */
namespace Curbside.Engine.Tests;

public class SceneFlowTests
{
    /// <summary>
    /// Asks for the change on its second update only. The equality test keeps it from asking twice,
    /// and the quiet first frame lets the scene settle before the journal is cleared.
    /// </summary>
    sealed class Changer : Component
    {
        public string Target = "";
        public int Updates;
        protected internal override void Update()
        {
            Updates++;
            if (Updates == 2) Scenes.Load(Target);
        }
    }

    [Fact]
    public void A_scene_change_asked_for_mid_frame_lands_at_the_end_of_that_frame()
    {
        var journal = new List<string>();
        using var rt = Fixtures.Runtime(
            ("Menu", s =>
            {
                s.CreateObject("changer").AddComponent<Changer>().Target = "Game";
                s.CreateObject("after").AddComponent<Probe>().Journal = journal;
            }),
            ("Game", s => s.CreateObject("new").AddComponent<Probe>().Label = "game"));
        rt.LoadSceneNow("Menu");
        // The build index is the scene's place in the list given to Fixtures.Runtime: Menu is 0
        // and Game is 1.
        Assert.Equal(0, Scenes.ActiveBuildIndex);
        rt.Frame(0.001);
        journal.Clear();
        rt.Frame(0.001); // the change is asked for here
        // The old scene finishes its frame, late calls included, before it is torn down. The probe
        // in Game has no journal assigned here, so these lines belong to Menu alone.
        Assert.Equal(new[] { "p.update", "p.late", "p.disabled", "p.destroyed" }, journal);
        Assert.Equal("Game", Scenes.ActiveName);
        Assert.Equal(1, Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void An_unknown_scene_name_is_an_error_line_and_the_game_goes_on()
    {
        using var log = new LogCapture().ExpectError("Nowhere");
        using var rt = Fixtures.Runtime(("Menu", s => s.CreateObject("m")));
        rt.LoadSceneNow("Menu");
        Scenes.Load("Nowhere");
        var op = Scenes.LoadInBackground("Nowhere");
        rt.AdvanceFrames(3);
        Assert.Equal("Menu", Scenes.ActiveName);
        // A failed load never turns IsDone true, so code that waits on IsDone has to look at
        // Failed as well or it would wait forever.
        Assert.True(op.Failed);
        Assert.False(op.IsDone);
        // One error comes from Load and one from LoadInBackground; the three frames add no
        // repeats.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void A_background_load_shows_the_old_scene_for_a_frame_then_replaces_it_and_reports_done()
    {
        int built = 0;
        var journal = new List<string>();
        using var rt = Fixtures.Runtime(
            ("Loading", s => s.CreateObject("spinner").AddComponent<Probe>().Journal = journal),
            ("Garage", s => { built++; s.CreateObject("lift"); }));
        rt.LoadSceneNow("Loading");
        var op = Scenes.LoadInBackground("Garage");
        Assert.False(op.IsDone);
        // The swap happens while frames run. The second argument bounds the wait, so a load that
        // never finishes makes this assertion fail instead of hanging the test.
        Assert.True(rt.AdvanceUntil(() => op.IsDone, 1));
        Assert.Contains("p.late", journal); // the loading screen had a whole frame before it went
        Assert.Equal("Garage", Scenes.ActiveName);
        Assert.Equal(1, built);
        Assert.NotNull(Find.ByName("lift"));
        Assert.Null(Find.ByName("spinner"));
    }

    [Fact]
    public void A_scene_builder_that_throws_leaves_an_empty_scene_and_an_error()
    {
        using var log = new LogCapture().ExpectError("broken builder");
        // The builder's exception is caught and logged. The scene still becomes the active one
        // under its own name, and the frames that follow must run without another error.
        using var rt = Fixtures.Runtime(("Bad", _ => throw new InvalidOperationException("broken builder")));
        rt.LoadSceneNow("Bad");
        rt.AdvanceFrames(2);
        Assert.Equal("Bad", Scenes.ActiveName);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Lookups_by_tag_name_and_type_skip_what_is_switched_off()
    {
        using var rt = Fixtures.Loaded(s =>
        {
            var off = s.CreateObject("parked");
            off.Tag = "Player";
            off.AddComponent<Probe>().Label = "off";
            // This object matches the tag and the component type as well, and was created first,
            // so the lookups below would return it if they did not skip inactive objects.
            off.SetActive(false);
            var root = s.CreateObject("city");
            // The truck sits below a root, so finding it shows that the search goes down the tree.
            var truck = new SceneObject("truck", root.Transform) { Tag = "Player" };
            truck.AddComponent<Probe>().Label = "truck";
        });
        Assert.Equal("truck", Find.WithTag("Player")!.Name);
        Assert.Single(Find.AllWithTag("Player"));
        Assert.Null(Find.WithTag("Hurdle"));
        Assert.Equal("parked", Find.ByName("parked")!.Name); // by name finds inactive objects too
        Assert.Equal("truck", Find.First<Probe>()!.Label);
        Assert.Single(Find.All<Probe>());
    }

    [Fact]
    public void A_scene_built_ahead_sleeps_until_its_load_and_the_load_swaps_it_in()
    {
        var journal = new List<string>();
        int builds = 0;
        using var rt = Fixtures.Runtime(
            ("Menu", s => s.CreateObject("m")),
            ("Game", s =>
            {
                builds++;
                s.CreateObject("new").AddComponent<Probe>().Journal = journal;
            }),
            ("Other", s => s.CreateObject("o")));
        rt.LoadSceneNow("Menu");
        Scene? prepared = null;
        // Subscribed before Prepare is called, so the event cannot be missed.
        rt.ScenePrepared += s => prepared = s;

        Scenes.Prepare("Game");
        rt.AdvanceFrames(3);
        Assert.Equal("Game", prepared?.Name);
        Assert.Equal(1, builds);
        Assert.Empty(journal); // nothing of it wakes while another scene plays
        Assert.Equal("Menu", Scenes.ActiveName);

        // The load uses the scene already built: it is the same Scene object, and the builder
        // count stays at 1.
        Scenes.Load("Game");
        rt.Frame(0.001);
        Assert.Same(prepared, rt.ActiveScene);
        Assert.Equal(1, builds);
        // The frame of the swap may add further calls after these, so only the first two, the
        // waking, are compared.
        Assert.Equal(new[] { "p.created", "p.enabled" }, journal.Take(2));

        // Ahead of one scene, a load of another builds that one and lets the first go.
        Scenes.Prepare("Menu");
        rt.AdvanceFrames(2);
        Scenes.Load("Other");
        rt.Frame(0.001);
        Assert.Equal("Other", Scenes.ActiveName);
        // The handler is still subscribed, so once Menu has been built ahead, prepared refers to
        // that sleeping scene and no longer to Game.
        Assert.True(prepared!.IsUnloaded);
    }
}
