/*
 * Checks the overlay, a scene that runs beside the active one and outlasts scene changes.
 * Components are put into it or moved there; the tests then run frames and compare counters or a
 * shared journal. In each phase of a frame the active scene goes first and the overlay second,
 * while in the UI the overlay is drawn last, on top, and is asked first when a click is resolved.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests;

public class OverlayTests
{
    sealed class Counter : Component
    {
        public int Updates, Lates, Ticks, RoutineSteps, Gui;
        public bool Started;
        protected internal override void Start()
        {
            Started = true;
            // The first tick comes at 0.5 s and the next ones 0.5 s apart: 2 ticks by 1.1 s and 4
            // by about 2.1 s. The routine steps once a second, giving 1 and 2.
            ScheduleRepeating(Tick, 0.5f, 0.5f);
            StartRoutine(Loop());
        }
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => Lates++;
        protected internal override void OverlayGui(IOverlayGui gui) { Gui++; gui.Box(0, 0, 10, 10, "card"); }
        void Tick() => Ticks++;
        IEnumerator Loop() { while (true) { yield return Wait.Seconds(1); RoutineSteps++; } }
    }

    [Fact]
    public void Overlay_components_run_every_frame_and_survive_scene_changes()
    {
        using var log = new LogCapture();
        using var rt = Fixtures.Runtime(("A", s => s.CreateObject("a")), ("B", s => s.CreateObject("b")));
        Assert.Equal("Overlay", rt.Overlay.Name);
        Assert.True(rt.Overlay.IsLive);
        // Added before a scene is loaded, as the overlay is live from the start.
        var card = rt.Overlay.CreateObject("Card").AddComponent<Counter>();

        rt.LoadSceneNow("A");
        rt.AdvanceGameSeconds(1.1);
        Assert.True(card.Started);
        Assert.Equal(2, card.Ticks);
        Assert.Equal(1, card.RoutineSteps);

        Scenes.Load("B");
        // The load asked for above is carried out by this frame.
        rt.Frame(1 / 60.0);
        Assert.Equal("B", Scenes.ActiveName);
        rt.AdvanceGameSeconds(1.0);
        Assert.True(card.IsAlive);
        Assert.Equal(4, card.Ticks);
        Assert.Equal(2, card.RoutineSteps);
        // Update, LateUpdate and OverlayGui must run equally often, also in the frame that changes
        // the scene.
        Assert.Equal(card.Updates, card.Lates);
        Assert.Equal(card.Updates, card.Gui);
        Assert.Contains(((RecordingOverlayGui)rt.OverlayGui).Items, i => i.Text == "card");
    }

    [Fact]
    public void Overlay_updates_after_the_active_scene()
    {
        var journal = new List<string>();
        using var rt = Fixtures.Loaded(s => { var p = s.CreateObject("s").AddComponent<Probe>(); p.Journal = journal; p.Label = "scene"; });
        var o = rt.Overlay.CreateObject("o").AddComponent<Probe>();
        o.Journal = journal;
        o.Label = "overlay";
        // 0.021 s is just over one 0.02 s physics step, so each of these two frames has exactly
        // one. The first also takes the one-time callbacks, which Clear then removes.
        rt.Frame(0.021);
        journal.Clear();
        rt.Frame(0.021);
        Assert.Equal(new[] { "scene.physics", "overlay.physics", "scene.update", "overlay.update", "scene.late", "overlay.late" }, journal);
    }

    [Fact]
    public void Overlay_canvases_draw_on_top_and_are_hit_first()
    {
        int sceneClicks = 0, overlayClicks = 0;
        using var rt = Fixtures.Loaded(s =>
        {
            var canvas = Fixtures.AddCanvas(s, "SceneCanvas", sortOrder: 50);
            Fixtures.AddButton(canvas, "Play", () => sceneClicks++);
        });
        var overlayCanvas = Fixtures.AddCanvas(rt.Overlay, "AdCanvas");
        var close = Fixtures.AddButton(overlayCanvas, "Play", () => overlayClicks++);

        var order = UiSystem.DrawOrder(rt.ActiveScene);
        // A canvas comes directly before its button in the draw order, and later entries lie on
        // top. The overlay canvas wins with sort order 0 against 50.
        Assert.Equal("AdCanvas", order[order.IndexOf(close.SceneObject) - 1].Name);
        Assert.True(order.FindIndex(o => o.Name == "SceneCanvas") < order.IndexOf(close.SceneObject));
        // The middle of the screen, where both buttons named Play lie.
        Assert.Same(close, UiSystem.ButtonAt(rt.ActiveScene, new Vector2(640, 360)));
        Assert.Same(close, UiSystem.FindButton(rt.ActiveScene!, "Play"));

        Assert.True(rt.ClickButton("Play"));
        Assert.Equal((0, 1), (sceneClicks, overlayClicks));

        // With the overlay canvas off, the same name finds the scene's button.
        overlayCanvas.SetActive(false);
        Assert.True(rt.ClickButton("Play"));
        Assert.Equal((1, 1), (sceneClicks, overlayClicks));
    }

    sealed class Mover : Component
    {
        public SceneObject? Target;
        protected internal override void Update()
        {
            if (Target is not null) GameRuntime.Current!.Overlay.Add(Target);
            // Cleared so that the move happens once and later updates do nothing.
            Target = null;
        }
    }

    [Fact]
    public void An_object_moved_into_the_overlay_keeps_running_and_survives_the_next_scene_change()
    {
        var journal = new List<string>();
        SceneObject? music = null;
        using var rt = Fixtures.Runtime(
            ("Menu", s => { music = s.CreateObject("music"); music.AddComponent<Probe>().Journal = journal; }),
            ("Game", _ => { }));
        rt.LoadSceneNow("Menu");
        // Frames of 1 ms stay short of a physics step, which keeps physics lines out of the
        // journal.
        rt.Frame(0.001);
        var mover = rt.ActiveScene!.CreateObject("mover").AddComponent<Mover>();
        mover.Target = music;
        journal.Clear();
        rt.Frame(0.001); // moved during the scene's updates, before the music's own turn
        // One update and one late update in the very frame of the move: neither skipped nor run by
        // both scenes.
        Assert.Equal(new[] { "p.update", "p.late" }, journal);
        Scenes.Load("Game");
        rt.Frame(0.001);
        // Drops whatever the frame of the scene change wrote, so that an ordinary frame is
        // measured.
        journal.Clear();
        rt.Frame(0.001);
        Assert.True(music!.IsAlive);
        Assert.Same(rt.Overlay, music.Scene);
        Assert.Equal(new[] { "p.update", "p.late" }, journal); // once a frame, not twice
    }
}
