/*
 * Checks how pointer positions and button states become clicks, slider values and scrolling. Most
 * tests feed a PointerRouter directly, one Update per step; the router remembers the press between
 * updates, so the order of the calls is the gesture being tested. One test goes through rt.Input
 * and rt.Frame instead, to cover edges that fall between frames. UiSystem.ButtonAt answers the
 * separate question of which button lies under a point. Points are in pixels, with y growing
 * downwards.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests;

public class PointerTests
{
    /// <summary>
    /// The middle of a 1280 by 720 screen, where a rectangle anchored at 0.5, 0.5 with no offset is
    /// centred.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        int clicks = 0;
        Button? button = null;
        using var rt = Fixtures.Loaded(s => button = Fixtures.AddButton(Fixtures.AddCanvas(s), "Play", () => clicks++));
        var pointer = new PointerRouter();
        var outside = new Vector2(50, 50);

        // The button is up in this first update, so the next one is a fresh press on the button.
        pointer.Update(rt.ActiveScene, Centre, buttonDown: false);
        Assert.True(button!.IsHovered);
        pointer.Update(rt.ActiveScene, Centre, buttonDown: true);
        Assert.True(button.IsHeld);
        pointer.Update(rt.ActiveScene, Centre, buttonDown: false);
        Assert.Equal(1, clicks);

        // Two gestures that must not count: pressed on the button and released outside, then
        // pressed outside and released on the button. The count stays at 1 after both.
        pointer.Update(rt.ActiveScene, Centre, buttonDown: true);
        pointer.Update(rt.ActiveScene, outside, buttonDown: true); // slid off, seen held outside
        pointer.Update(rt.ActiveScene, outside, buttonDown: false);
        pointer.Update(rt.ActiveScene, outside, buttonDown: true);
        pointer.Update(rt.ActiveScene, Centre, buttonDown: true); // dragged on while held
        pointer.Update(rt.ActiveScene, Centre, buttonDown: false);
        Assert.Equal(1, clicks);

        // The same press and release that clicked before now does nothing.
        button.Interactable = false;
        pointer.Update(rt.ActiveScene, Centre, buttonDown: true);
        pointer.Update(rt.ActiveScene, Centre, buttonDown: false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Through_the_runtime_a_click_inside_one_frame_lands_and_a_press_on_one_button_released_on_another_clicks_neither()
    {
        var clicks = new List<string>();
        Button? a = null, b = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var canvas = Fixtures.AddCanvas(s);
            a = Fixtures.AddButton(canvas, "A", () => clicks.Add("A"));
            // Anchored at a quarter and at three quarters of the width, the two buttons, each 200
            // wide, do not overlap.
            a.GetComponent<UiRect>()!.At(0.25f, 0.5f, 0, 0, 200, 100);
            b = Fixtures.AddButton(canvas, "B", () => clicks.Add("B"));
            b.GetComponent<UiRect>()!.At(0.75f, 0.5f, 0, 0, 200, 100);
        });
        // Taken from the laid-out rectangles, so the gestures follow the buttons wherever the
        // layout puts them.
        var onA = a!.GetComponent<UiRect>()!.ScreenRect.Center;
        var onB = b!.GetComponent<UiRect>()!.ScreenRect.Center;
        void At(Vector2 point) => rt.Input.SetMouse(point, Vector2.Zero, 0);

        // Down and up between two frames: the frame sees both edges and one whole click.
        At(onA);
        rt.Input.SetMouseButton(0, true);
        rt.Input.SetMouseButton(0, false);
        rt.Frame(1 / 60.0);
        Assert.Equal(new[] { "A" }, clicks);
        // The tap gives the same result as the two calls above: one more click, and the button is
        // not left held.
        rt.Input.TapMouseButton(0);
        rt.Frame(1 / 60.0);
        Assert.Equal(new[] { "A", "A" }, clicks);
        Assert.False(a.IsHeld);

        // Pressed on A, dragged to B while held, let go on B: neither.
        rt.Input.SetMouseButton(0, true);
        // A frame runs after each step, so the runtime sees the pointer held over B before the
        // release. That is what spoils the click; the count stays at the 2 from before.
        rt.Frame(1 / 60.0);
        At(onB);
        rt.Frame(1 / 60.0);
        rt.Input.SetMouseButton(0, false);
        rt.Frame(1 / 60.0);
        Assert.Equal(2, clicks.Count);

        // The pointer left A in the very frame of the release: it was on A when last seen held.
        At(onA);
        rt.Input.SetMouseButton(0, true);
        rt.Frame(1 / 60.0);
        // Unlike the case above, no frame sees the button held over B. The move and the release
        // arrive together, so the click still goes to A.
        At(onB);
        rt.Input.SetMouseButton(0, false);
        rt.Frame(1 / 60.0);
        Assert.Equal(new[] { "A", "A", "A" }, clicks);
    }

    [Fact]
    public void A_panel_on_top_blocks_the_button_beneath_and_its_label_clicks_through()
    {
        int clicks = 0;
        SceneObject? panel = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var canvas = Fixtures.AddCanvas(s);
            var button = Fixtures.AddButton(canvas, "Play", () => clicks++);
            // The icon sits two levels below the button, under a Row that has no rectangle or
            // image. A hit on it must be traced up through its parents to the button.
            var icon = new SceneObject("Icon", new SceneObject("Row", button.Transform).Transform);
            icon.AddComponent<UiRect>().Stretch();
            icon.AddComponent<Image>();
            // Added after the button under the same canvas, so it lies on top. It has an image but
            // no button, so a hit on it gives null instead of falling through to Play.
            panel = new SceneObject("Dialog", canvas.Transform);
            panel.AddComponent<UiRect>().Stretch();
            panel.AddComponent<Image>();
        });
        Assert.Null(UiSystem.ButtonAt(rt.ActiveScene, Centre));
        panel!.SetActive(false);
        Assert.Equal("Play", UiSystem.ButtonAt(rt.ActiveScene, Centre)!.Name); // hit through its nested icon
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_raises_its_event()
    {
        Slider? slider = null;
        int changes = 0;
        using var rt = Fixtures.Loaded(s =>
        {
            var obj = new SceneObject("Volume", Fixtures.AddCanvas(s).Transform);
            // Centred on 640 and 400 wide, so a pointer at x 540 is (540 - 440) / 400 = 0.25 of
            // the way along.
            obj.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 400, 40); // x 440..840
            obj.AddComponent<Image>();
            var fill = new SceneObject("Fill", obj.Transform).AddComponent<UiRect>();
            slider = obj.AddComponent<Slider>();
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            slider.FillRect = fill;
            slider.OnValueChanged.AddListener(() => changes++);
        });
        var pointer = new PointerRouter();
        pointer.Update(rt.ActiveScene, new Vector2(540, 360), buttonDown: true);
        // 0.25 of 10 is 2.5 and must become 3. Math.Round in its default mode would give 2, as it
        // rounds halves to the even number.
        Assert.Equal(3f, slider!.Value); // 0.25 of the way, rounded to a whole number
        // The pointer is far outside the slider, yet the drag that began on it goes on, and the
        // value stops at the maximum.
        pointer.Update(rt.ActiveScene, new Vector2(2000, 360), buttonDown: true); // past the end
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        pointer.Update(rt.ActiveScene, new Vector2(2000, 360), buttonDown: false);
        // One event for 0 to 3 and one for 3 to 10; the release raises none.
        Assert.Equal(2, changes);
        // Moves the fill to 4 / 10 = 0.4 without raising the event.
        slider.SetValueWithoutNotify(4);
        Assert.Equal(2, changes);
        Assert.Equal(0.4f, slider.FillRect.AnchorMax.X, 4);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_a_drag_that_starts_on_an_item_scrolls_instead_of_clicking()
    {
        var clicked = new List<string>();
        ScrollView? view = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var viewObj = new SceneObject("Levels", Fixtures.AddCanvas(s).Transform);
            viewObj.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 400, 300); // y 210..510
            viewObj.AddComponent<Image>();
            var content = new SceneObject("Content", viewObj.Transform).AddComponent<UiRect>();
            content.Size = new Vector2(400, 1000);
            for (int i = 0; i < 10; i++)
            {
                // A copy made in each pass. The listener runs later, and capturing i itself would
                // leave all ten items sharing its final value.
                int n = i + 1;
                var item = new SceneObject($"Level {n}", content.Transform);
                // Centres lie 100 apart, starting 50 below the top of the content. With the view's
                // top at 210, level 1 is centred at 260, level 3 at 460 and level 4 at 560, which
                // is past the bottom edge at 510.
                item.AddComponent<UiRect>().At(0.5f, 0, 0, 50 + 100 * i, 380, 90);
                item.AddComponent<Image>();
                item.AddComponent<Button>().OnClick.AddListener(() => clicked.Add($"Level {n}"));
            }
            view = viewObj.AddComponent<ScrollView>();
            view.Content = content;
        });
        rt.Frame(0.016);
        Assert.Equal("Level 1", UiSystem.ButtonAt(rt.ActiveScene, new Vector2(640, 260))!.Name);
        Assert.Null(UiSystem.ButtonAt(rt.ActiveScene, new Vector2(640, 560))); // level 4, below the view: clipped

        var pointer = new PointerRouter();
        pointer.Update(rt.ActiveScene, new Vector2(640, 460), buttonDown: true); // on level 3
        pointer.Update(rt.ActiveScene, new Vector2(640, 360), buttonDown: true);
        pointer.Update(rt.ActiveScene, new Vector2(640, 260), buttonDown: true); // dragged up 200 px
        pointer.Update(rt.ActiveScene, new Vector2(640, 260), buttonDown: false);
        Assert.Empty(clicked);
        // The position is 1 at the top and 0 at the bottom. The content can travel 1000 - 300 =
        // 700, so 200 pixels give 1 - 200 / 700, about 0.714.
        Assert.Equal(1 - 200f / 700f, view!.NormalizedPosition.Y, 3);
        // Level 3 has moved up with the pointer, from 460 to 260.
        Assert.Equal("Level 3", UiSystem.ButtonAt(rt.ActiveScene, new Vector2(640, 260))!.Name);

        pointer.Update(rt.ActiveScene, new Vector2(640, 260), buttonDown: false, wheel: -20); // far down
        Assert.Equal(0f, view.NormalizedPosition.Y);
        // At the bottom the content is shifted by the full 700, so level 10 is centred at 210 +
        // 950 - 700 = 460.
        Assert.Equal("Level 10", UiSystem.ButtonAt(rt.ActiveScene, new Vector2(640, 460))!.Name);
        pointer.Update(rt.ActiveScene, new Vector2(640, 460), buttonDown: true);
        // Two pixels of movement must not count as a drag, or an unsteady press would never click
        // an item.
        pointer.Update(rt.ActiveScene, new Vector2(640, 462), buttonDown: false); // a small wobble still clicks
        Assert.Equal(new[] { "Level 10" }, clicked);
    }
}
