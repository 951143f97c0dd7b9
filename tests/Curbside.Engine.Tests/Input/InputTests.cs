/*
 * Feeds keys, pad controls, mouse and on-screen controls into a loaded game and reads them back
 * through the static Input class. Key axes ease over frames, so those tests advance a set number
 * of frames before reading; pad values count in full at once. Rebinding goes through the runtime's
 * Bindings, which refuse some changes and report a swap when a key was already in use.
 */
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
        // One frame is 1/60 s, so 6 / 60 = 0.1, while the raw axis is already at its end.
        Assert.Equal(0.1f, Input.Steer, 4); // six units a second
        Assert.Equal(1f, Input.SteerRaw);
        // Twenty frames in all would give 2.0; the axis stops at 1.
        rt.AdvanceFrames(19);
        Assert.Equal(1f, Input.Steer, 4);

        rt.ReleaseKey(Key.Right);
        rt.HoldKey(Key.A);
        rt.AdvanceFrames(1);
        // The reversal drops 1 to 0 before easing, so one frame gives -0.1 and not 0.9.
        Assert.Equal(-0.1f, Input.Steer, 4); // from full right straight to left

        rt.ReleaseKey(Key.A);
        rt.AdvanceFrames(1);
        Assert.Equal(0f, Input.Steer, 4);

        rt.HoldKey(Key.W);
        rt.HoldKey(Key.Down); // both ways at once cancel out
        rt.AdvanceFrames(5);
        Assert.Equal(0f, Input.Pedal);
        rt.ReleaseKey(Key.Down);
        rt.AdvanceFrames(5);
        // Easing starts from 0 once Down is released: five frames of 0.1.
        Assert.Equal(0.5f, Input.Pedal, 4);
    }

    [Fact]
    public void A_pad_drives_the_same_axes_through_its_bindings_and_the_stronger_source_wins()
    {
        using var rt = Fixtures.Loaded(_ => { });
        rt.Input.SetPad(PadControl.LeftTrigger, 0.7f);
        rt.AdvanceFrames(1);
        Assert.Equal(-0.7f, Input.Pedal, 4);
        rt.HoldKey(Key.Up);
        rt.AdvanceFrames(20);
        // The key's +1 replaces the trigger's -0.7; added up they would give 0.3.
        Assert.Equal(1f, Input.Pedal, 4);
        rt.Input.SetPad(PadControl.LeftStickLeft, 3f);
        // Read with no frame in between: a pad control acts at once and needs no easing.
        Assert.Equal(-1f, Input.Steer); // clamped

        rt.Input.SetPad(PadControl.A, 1f);
        rt.Frame(0.016);
        Assert.True(Input.IsDown(DriveAction.Handbrake));
        // The second frame separates the two questions: IsDown is true only in the frame of the
        // press, IsHeld for as long as the control stays down.
        rt.Frame(0.016);
        Assert.False(Input.IsDown(DriveAction.Handbrake));
        Assert.True(Input.IsHeld(DriveAction.Handbrake));

        // Both triggers together are one axis, not a throttle counted twice.
        rt.ReleaseKey(Key.Up);
        rt.Input.SetPad(PadControl.RightTrigger, 0.7f);
        // Forty frames give the released key time to ease out, leaving 0.7 - 0.7 = 0.
        rt.AdvanceFrames(40);
        Assert.Equal(0f, Input.Pedal, 4);

        // Rebound, the old control does nothing and the new one drives.
        rt.Input.ReleasePad();
        Assert.True(rt.Input.Bindings.SetPad(DriveAction.Throttle, PadControl.RightBumper));
        rt.Input.SetPad(PadControl.RightTrigger, 1f);
        rt.Frame(0.016);
        Assert.Equal(0f, Input.Pedal);
        rt.Input.SetPad(PadControl.RightBumper, 1f);
        Assert.Equal(1f, Input.Pedal);
        Assert.False(rt.Input.Bindings.SetPad(DriveAction.Throttle, PadControl.B)); // the pad's back button
    }

    [Fact]
    public void Rebinding_a_key_swaps_it_with_its_old_action_and_a_reset_brings_the_defaults_back()
    {
        using var rt = Fixtures.Loaded(_ => { });
        var bindings = rt.Input.Bindings;
        // W was the throttle's first key, so the throttle takes A, the key SteerLeft gives up, and
        // the swap reports that.
        Assert.True(bindings.SetKey(DriveAction.SteerLeft, 0, Key.W, out var swap));
        Assert.Equal(new KeySwap(DriveAction.Throttle, 0, Key.A), swap);
        Assert.Equal(Key.A, bindings.GetKey(DriveAction.Throttle, 0));

        // Into an empty slot: the action it came from would have no key left, so it gets a free default,
        // and without one the binding is refused.
        Assert.True(bindings.SetKey(DriveAction.Brake, 1, Key.None));
        Assert.True(bindings.SetKey(DriveAction.Camera, 1, Key.S, out swap));
        Assert.Equal(new KeySwap(DriveAction.Brake, 0, Key.Down), swap);
        // Space is the handbrake's only key and no free default could replace it, so the call
        // fails and changes nothing.
        Assert.False(bindings.SetKey(DriveAction.Brake, 1, Key.Space));
        Assert.Equal(Key.Space, bindings.GetKey(DriveAction.Handbrake, 0));
        rt.HoldKey(Key.W);
        rt.AdvanceFrames(20);
        // W now steers left and no longer works the throttle.
        Assert.Equal(-1f, Input.Steer, 4);
        Assert.Equal(0f, Input.Pedal);
        Assert.False(bindings.SetKey(DriveAction.Camera, 0, Key.Escape));
        Assert.False(bindings.IsDefault);
        bindings.Reset();
        Assert.True(bindings.IsDefault);
        // W has been held since before the reset, so it drives the throttle again without a new
        // press.
        rt.AdvanceFrames(20);
        Assert.Equal(1f, Input.Pedal, 4);
    }

    [Fact]
    public void The_last_source_follows_keys_pads_and_the_on_screen_controls_but_not_other_clicks()
    {
        using var rt = Fixtures.Loaded(_ => { });
        Assert.Equal(InputSource.None, rt.Input.LastSource);
        rt.Input.SetScreenControl(DriveAction.Throttle, true);
        rt.Frame(0.016);
        Assert.Equal(InputSource.OnScreen, rt.Input.LastSource);
        rt.Input.TapMouseButton(0);
        rt.Frame(0.016);
        Assert.Equal(InputSource.OnScreen, rt.Input.LastSource);
        rt.PressKey(Key.Escape);
        rt.Frame(0.016);
        Assert.Equal(InputSource.Keyboard, rt.Input.LastSource);
        rt.Input.SetPad(PadControl.LeftStickRight, 0.9f);
        rt.Frame(0.016);
        Assert.Equal(InputSource.Gamepad, rt.Input.LastSource);
    }

    [Fact]
    public void Mouse_clicks_and_movement_are_seen_in_the_next_frame_even_when_quick()
    {
        using var rt = Fixtures.Loaded(_ => { });
        // Position, movement and scroll. The axes below give a tenth of the movement with Y turned
        // over: 20 becomes 2 and -10 becomes 1.
        rt.Input.SetMouse(new Vector2(10, 10), new Vector2(20, -10), 1f);
        rt.Input.SetMouseButton(0, true);
        rt.Frame(0.016);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(2f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.1f, Input.GetAxis("Mouse ScrollWheel"), 4);
        // Movement and the press last one frame; the held button stays.
        rt.Frame(0.016);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        rt.Input.SetMouseButton(0, false);
        rt.Input.SetMouseButton(1, true);
        rt.Input.SetMouseButton(1, false); // a click between two frames
        rt.Frame(0.016);
        Assert.True(Input.GetMouseButtonUp(0));
        // Down and up are both reported in the same frame, so a click shorter than a frame is not
        // lost.
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetMouseButtonUp(1));
        // A button number nobody has pressed reads as up and does not throw.
        Assert.False(Input.GetMouseButton(7));
    }
}
