/*
 * Checks the small interface effects outside the game's own scenes: the button bounce, the panel
 * slide and the child listing helper. The first two get a one-scene GameRuntime with a canvas and
 * a single object, and the tests step time by hand to catch an effect midway. The listing works on
 * bare scene objects and needs no runtime.
 */
using Curbside.Engine;
using Curbside.Engine.UI;
using Tamber.Utilities;

namespace Curbside.Game.Tests.Menus;

public class UiEffectTests
{
    /// <summary>
    /// Builds a button whose click listener runs through the bounce. The locals are filled by the
    /// scene builder, so they are null until LoadSceneNow has run it. The list gains the frame
    /// number of each listener call, which lets tests count them. The caller must dispose the
    /// runtime.
    /// </summary>
    static (GameRuntime runtime, Button button, OnClickCanvasButton bounce, List<int> clicks) BounceRig()
    {
        Button? button = null;
        OnClickCanvasButton? bounce = null;
        var clicks = new List<int>();
        var registry = new SceneRegistry().Add("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var obj = new SceneObject("Btn", canvas.Transform);
            obj.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 100, 50);
            obj.AddComponent<Image>();
            button = obj.AddComponent<Button>();
            bounce = obj.AddComponent<OnClickCanvasButton>();
            bounce.onClick.AddListener(() => clicks.Add(GameTime.FrameCount));
        });
        var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("Ui");
        runtime.Frame(1 / 60.0);
        return (runtime, button!, bounce!, clicks);
    }

    [Fact]
    public void A_second_click_during_a_bounce_is_logged_and_ignored()
    {
        using var log = new LogCapture();
        var (runtime, button, _, clicks) = BounceRig();
        using var __ = runtime;
        button.Click();
        runtime.AdvanceRealSeconds(0.05);
        // At 0.05 s the first bounce is still running. Both presses are logged, but one click is
        // carried out.
        button.Click();
        runtime.AdvanceRealSeconds(0.3);
        Assert.Equal(2, log.Count("on pointer click"));
        Assert.Equal(1, log.Count("Button Click"));
        Assert.Single(clicks);
    }

    [Fact]
    public void The_bounce_runs_at_full_speed_behind_the_pause()
    {
        using var log = new LogCapture();
        var (runtime, button, bounce, clicks) = BounceRig();
        using var __ = runtime;
        GameTime.TimeScale = 0.01f;
        button.Click();
        // At this time scale 0.03 real seconds are just 0.0003 game seconds. A bounce on game time
        // would have hardly begun, so a scale above 1.05 shows it runs on real time.
        runtime.AdvanceRealSeconds(0.03);
        Assert.True(button.GetComponent<UiRect>()!.Scale.X > 1.05f);
        Assert.Empty(clicks);
        runtime.AdvanceRealSeconds(0.2);
        Assert.Single(clicks);
        Assert.False(bounce.IsRunning);
    }

    [Fact]
    public void A_bounce_cut_short_by_hiding_starts_clean_when_shown_again()
    {
        using var log = new LogCapture();
        var (runtime, button, bounce, clicks) = BounceRig();
        using var __ = runtime;
        button.Click();
        runtime.AdvanceRealSeconds(0.03);
        button.SceneObject.SetActive(false);
        // Longer than a whole bounce, so a click that outlived the hiding would have reached the
        // list by now.
        runtime.AdvanceRealSeconds(0.3);
        button.SceneObject.SetActive(true);
        Assert.False(bounce.IsRunning);
        Assert.Equal(Vector2One, button.GetComponent<UiRect>()!.Scale);
        Assert.Empty(clicks);
    }

    static readonly System.Numerics.Vector2 Vector2One = System.Numerics.Vector2.One;

    /// <summary>
    /// A zero duration must land on the first frame without dividing by it. At 60 frames a second,
    /// 0.6 s is 36 frames, so 40 leaves a few to spare.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.6f, 40)]
    public void A_slide_lands_on_its_target(float duration, int framesToLand)
    {
        UiRect? rect = null;
        var registry = new SceneRegistry().Add("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = new SceneObject("Panel", canvas.Transform);
            rect = panel.AddComponent<UiRect>().At(0.5f, 0.5f, -400, 0, 100, 100);
            // The panel is switched off while it is built, so the slide starts from -400 when the
            // test switches it on, not when the scene loads.
            panel.SetActive(false);
            var slide = panel.AddComponent<UiAnimationHandler>();
            slide.requiredPosition = new System.Numerics.Vector3(0, 20, 0);
            slide.duration = duration;
        });
        using var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("Ui");
        runtime.Frame(1 / 60.0);
        rect!.SceneObject.SetActive(true);
        runtime.AdvanceFrames(framesToLand);
        Assert.Equal(new System.Numerics.Vector2(0, 20), rect.Position);
        // Switched on again at its target, the panel stays put.
        rect.SceneObject.SetActive(false);
        rect.SceneObject.SetActive(true);
        runtime.AdvanceFrames(2);
        Assert.Equal(new System.Numerics.Vector2(0, 20), rect.Position);
    }

    [Fact]
    public void Child_listing_packs_the_taken_children_at_the_front()
    {
        var parent = new SceneObject("Parent");
        var a = new SceneObject("A", parent.Transform);
        var b = new SceneObject("B", parent.Transform);
        var c = new SceneObject("C", parent.Transform);
        b.SetActive(false);
        // The array keeps one slot per child: B is skipped, C moves up behind A, and the slot left
        // over at the end is null. Callers must expect those nulls.
        Assert.Equal(new SceneObject?[] { a, c, null }, HelperFunctions.GetAllChildObjects(parent, false));
        Assert.Equal(new SceneObject?[] { a, b, c }, HelperFunctions.GetAllChildObjects(parent, true));
        // An inactive parent does not matter: each child's own flag decides.
        parent.SetActive(false);
        Assert.Equal(new SceneObject?[] { a, c, null }, HelperFunctions.GetAllChildObjects(parent, false));
        Assert.Empty(HelperFunctions.GetAllChildObjects(new SceneObject("Empty"), false));
    }
}
