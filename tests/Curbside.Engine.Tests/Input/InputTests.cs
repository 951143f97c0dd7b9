using System.Numerics;

namespace Curbside.Engine.Tests;

public class InputTests
{
    [Fact]
    public void Key_axes_ease_in_snap_through_zero_on_reversal_and_fall_back_when_released()
    {
        using var rt = Fixtures.Loaded(_ => { });
        rt.HoldKey(Key.Right);
        rt.AdvanceFrames(1);
        Assert.Equal(0.1f, Input.GetAxis("Horizontal"), 4); // six units a second
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        rt.AdvanceFrames(19);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);

        rt.ReleaseKey(Key.Right);
        rt.HoldKey(Key.A);
        rt.AdvanceFrames(1);
        Assert.Equal(-0.1f, Input.GetAxis("Horizontal"), 4); // from full right straight to left

        rt.ReleaseKey(Key.A);
        rt.AdvanceFrames(1);
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 4);

        rt.HoldKey(Key.W);
        rt.HoldKey(Key.Down); // both ways at once cancel out
        rt.AdvanceFrames(5);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        rt.ReleaseKey(Key.Down);
        rt.AdvanceFrames(5);
        Assert.Equal(0.5f, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void A_pad_drives_the_same_axes_directly_and_the_stronger_source_wins()
    {
        using var rt = Fixtures.Loaded(_ => { });
        rt.Input.SetPadAxis("Vertical", -0.7f);
        rt.AdvanceFrames(1);
        Assert.Equal(-0.7f, Input.GetAxis("Vertical"));
        rt.HoldKey(Key.Up);
        rt.AdvanceFrames(20);
        Assert.Equal(1f, Input.GetAxis("Vertical"), 4);
        rt.Input.SetPadAxis("Horizontal", 3f);
        Assert.Equal(1f, Input.GetAxis("Horizontal")); // clamped

        rt.Input.SetPadAxis("Jump", 1f);
        rt.Frame(0.016);
        Assert.True(Input.GetButtonDown("Jump"));
        rt.Frame(0.016);
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
    }

    [Fact]
    public void Mouse_clicks_and_movement_are_seen_in_the_next_frame_even_when_quick()
    {
        using var rt = Fixtures.Loaded(_ => { });
        rt.Input.SetMouse(new Vector2(10, 10), new Vector2(20, -10), 1f);
        rt.Input.SetMouseButton(0, true);
        rt.Frame(0.016);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(2f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.1f, Input.GetAxis("Mouse ScrollWheel"), 4);
        rt.Frame(0.016);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        rt.Input.SetMouseButton(0, false);
        rt.Input.SetMouseButton(1, true);
        rt.Input.SetMouseButton(1, false); // a click between two frames
        rt.Frame(0.016);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetMouseButtonUp(1));
        Assert.False(Input.GetMouseButton(7));
    }
}
