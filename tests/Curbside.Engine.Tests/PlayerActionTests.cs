/*
 * The tests act on the runtime as a player would, by clicking buttons by name and by holding,
 * pressing and releasing keys, then compare an ordered record of what the scene noticed. Button
 * handlers write to a shared list. For keys, a KeyWatcher component polls Input in its Update and
 * notes the frame number with each state it sees.
 */
namespace Curbside.Engine.Tests;

public class PlayerActionTests
{
    [Fact]
    public void ClickButton_clicks_only_active_interactable_buttons()
    {
        var clicks = new List<string>();
        UI.Button? locked = null, hidden = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var canvas = Fixtures.AddCanvas(s);
            var play = Fixtures.AddButton(canvas, "Play", () => clicks.Add("play"));
            play.OnPointerDown.AddListener(() => clicks.Add("down"));
            play.OnPointerUp.AddListener(() => clicks.Add("up"));
            locked = Fixtures.AddButton(canvas, "Locked", () => clicks.Add("locked"));
            locked.Interactable = false;
            hidden = Fixtures.AddButton(canvas, "Hidden", () => clicks.Add("hidden"));
            hidden.SceneObject.SetActive(false);
        });

        Assert.True(rt.ClickButton("Play"));
        // A locked, a hidden and an unknown button give false alike, and the list below shows that
        // no handler ran for them.
        Assert.False(rt.ClickButton("Locked"));
        Assert.False(rt.ClickButton("Hidden"));
        Assert.False(rt.ClickButton("Nowhere"));
        Assert.Equal(new[] { "down", "up", "play" }, clicks);

        // The same buttons become clickable once their state changes, so the state has to be read
        // at each click.
        locked!.Interactable = true;
        hidden!.SceneObject.SetActive(true);
        Assert.True(rt.ClickButton("Locked"));
        Assert.True(rt.ClickButton("Hidden"));
        Assert.Equal(new[] { "down", "up", "play", "locked", "hidden" }, clicks);
    }

    sealed class KeyWatcher : Component
    {
        /// <summary>
        /// One frame can add several entries. Their order within a frame follows the checks in
        /// Update, and the expected list relies on it.
        /// </summary>
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) Seen.Add($"{GameTime.FrameCount}:down");
            if (Input.GetKey(Key.Space)) Seen.Add($"{GameTime.FrameCount}:held");
            if (Input.GetKeyUp(Key.Space)) Seen.Add($"{GameTime.FrameCount}:up");
            if (Input.BackKeyDown) Seen.Add($"{GameTime.FrameCount}:back");
        }
    }

    [Fact]
    public void Held_pressed_and_back_keys_show_their_edges_in_the_next_frames()
    {
        KeyWatcher? w = null;
        using var rt = Fixtures.Loaded(s => w = s.CreateObject("w").AddComponent<KeyWatcher>());
        rt.Frame(0.016); // frame 1: starts
        rt.HoldKey(Key.Space);
        rt.AdvanceFrames(2); // frames 2, 3
        rt.ReleaseKey(Key.Space);
        rt.Frame(0.016); // frame 4
        // A press with no separate release shows down, held and up within the single next frame,
        // and nothing in the one after.
        rt.PressKey(Key.Space);
        rt.Frame(0.016); // frame 5
        rt.Frame(0.016); // frame 6: nothing
        rt.PressBackKey();
        rt.AdvanceFrames(2); // frames 7, 8
        // The back key is seen in frame 7 but not in frame 8.
        Assert.Equal(new[] { "2:down", "2:held", "3:held", "4:up", "5:down", "5:held", "5:up", "7:back" }, w!.Seen);
    }
}
