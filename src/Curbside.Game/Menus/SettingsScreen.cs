/*
 * Each button method runs through Change, which plays the click, runs the edit and repaints, while
 * sliders take a quieter path through Hook. Refresh redraws the page from PlayerSettings and the
 * live bindings, so no label has to be kept in step by hand. The field capturing steers input:
 * while it holds a cell, Update hands the frame to Capture, and otherwise the back key and
 * keyboard focus are served. A press that binds ends in Bound, which saves and repaints; a refused
 * one leaves the capture open. The back key is noted in Update and acted on in LateUpdate.
 */
using Tamber;

namespace Curbside.Game;

/// <summary>
/// The settings screen: volumes, window, camera, steering, on-screen controls, simulated ads
/// and the key and pad bindings. Every change is stored and applied at once. The arrow keys
/// and Enter work it as the mouse does; the back key leaves a key capture, then the bindings
/// page, then the screen.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>One cell of the bindings table: a key slot (0, 1) or the pad (-1) of an action.</summary>
    public sealed record BindingCell(DriveAction Action, int Slot, Button Button, Text Label);

    public const string PressKeyPrompt = "PRESS A KEY";
    public const string PressPadPrompt = "PRESS ON PAD";

    /// <summary>
    /// A layout may leave any of these widgets out: Hook, Slide and Set skip a null one, and the
    /// setting itself still works.
    /// </summary>
    public Slider? masterSlider, musicSlider, effectsSlider, fieldOfViewSlider;
    public Text? masterValue, musicValue, effectsValue, fieldOfViewValue;
    public Text? fullScreenValue, frameCapValue, verticalSyncValue, cameraValue, steeringValue, onScreenValue, adsValue, mapValue, ghostValue, trafficValue;
    public Text? mirrorsValue;
    public SceneObject? mainPage, bindingsPage;
    public Text? bindingsHint;

    /// <summary>The ring that marks what the keyboard has focused.</summary>
    public SceneObject? focusRing;
    public readonly List<BindingCell> cells = new();

    /// <summary>Raised when the player leaves the screen; the scene decides where to.</summary>
    public SceneEvent onClose = new();

    /// <summary>How the bindings page names an action (the panel's row labels).</summary>
    public Func<DriveAction, string> actionName = action => action.ToString().ToUpperInvariant();

    /// <summary>
    /// The cell waiting for a press, or null when none is; Update, Refresh and the hint text all
    /// branch on it.
    /// </summary>
    BindingCell? capturing;
    /// <summary>What the last binding moved, said under the table until the next one.</summary>
    string? moved;
    bool closeAtLateUpdate;
    KeyboardFocus? keyboard;

    public bool IsCapturing => capturing is not null;

    protected override void OnCreated()
    {
        // Without a ring there is no keyboard focus, and the null-conditional calls on it do
        // nothing; the back key still works.
        if (focusRing is not null) keyboard = new KeyboardFocus(SceneObject, focusRing);
        // Hooked here rather than in OnEnabled because nothing removes the listeners: hooking at
        // each showing would stack another copy.
        Hook(masterSlider, v => PlayerSettings.MasterVolume = v);
        Hook(musicSlider, v => PlayerSettings.MusicVolume = v);
        Hook(effectsSlider, v => PlayerSettings.EffectsVolume = v);
        Hook(fieldOfViewSlider, v => PlayerSettings.FieldOfView = v);
    }

    protected override void OnEnabled()
    {
        // A capture or note left over from the last showing must not carry on, so the screen
        // reopens idle on its main page.
        capturing = null;
        moved = null;
        closeAtLateUpdate = false;
        mainPage?.SetActive(true);
        bindingsPage?.SetActive(false);
        keyboard?.Clear();
        Refresh();
    }

    /// <summary>
    /// Stores the slider's position as a whole number, then repaints, which puts the slider on the
    /// stored value: 72.6 is stored as 73 and the handle moves to 73. Exact halves round to the
    /// even neighbour, so 72.5 gives 72.
    /// </summary>
    void Hook(Slider? slider, Action<int> set)
    {
        if (slider is null) return;
        slider.OnValueChanged.AddListener(() =>
        {
            set((int)MathF.Round(slider.Value));
            Refresh();
        });
    }

    // ---- bound to the screen's buttons ----

    public void toggleFullScreen() => Change(() => PlayerSettings.FullScreen = !PlayerSettings.FullScreen);

    public void cycleFrameCap() => Change(() =>
    {
        // A stored cap missing from the list gives -1, so the next step lands on entry 0; the last
        // entry wraps there too. FrameCaps must not be empty, as the remainder would divide by
        // zero.
        int at = Array.IndexOf(PlayerSettings.FrameCaps, PlayerSettings.FrameCap);
        PlayerSettings.FrameCap = PlayerSettings.FrameCaps[(at + 1) % PlayerSettings.FrameCaps.Length];
    });

    public void toggleVerticalSync() => Change(() => PlayerSettings.VerticalSync = !PlayerSettings.VerticalSync);

    public void toggleMirrors() => Change(() => PlayerSettings.Mirrors = !PlayerSettings.Mirrors);

    /// <summary>
    /// Steps 0, 1, 2 and back to 0. A view numbered 3 or above stays out of reach until the divisor
    /// is raised, and the label switch in Refresh needs an arm for it.
    /// </summary>
    public void cycleCamera() => Change(() => PlayerSettings.DefaultCamera = (CameraView)(((int)PlayerSettings.DefaultCamera + 1) % 3));

    public void toggleMap() => Change(() => PlayerSettings.MapNorthUp = !PlayerSettings.MapNorthUp);

    /// <summary>
    /// Swaps 0 and 1, and relies on the stored scheme being one of them: a 2 would become -1.
    /// </summary>
    public void cycleSteering() => Change(() => PlayerSettings.SteeringScheme = 1 - PlayerSettings.SteeringScheme);

    public void cycleOnScreenControls() => Change(() => PlayerSettings.OnScreenControls = (OnScreenControlsMode)(((int)PlayerSettings.OnScreenControls + 1) % 3));

    /// <summary>
    /// Four levels here, against three for the camera and the on-screen controls: 3 wraps to 0.
    /// </summary>
    public void cycleTraffic() => Change(() => PlayerSettings.Traffic = (TrafficLevel)(((int)PlayerSettings.Traffic + 1) % 4));

    public void toggleAds() => Change(() => PlayerSettings.SimulatedAds = !PlayerSettings.SimulatedAds);

    public void toggleGhost() => Change(() => PlayerSettings.RaceGhost = !PlayerSettings.RaceGhost);

    public void openBindings() => Change(() =>
    {
        // Focus is dropped before the pages swap, since what it was on belongs to the page being
        // hidden.
        keyboard?.Clear();
        mainPage?.SetActive(false);
        bindingsPage?.SetActive(true);
    });

    public void closeBindings() => Change(() =>
    {
        capturing = null;
        moved = null;
        keyboard?.Clear();
        bindingsPage?.SetActive(false);
        mainPage?.SetActive(true);
    });

    public void resetBindings() => Change(() =>
    {
        // The pending capture and the note both refer to the bindings about to be replaced.
        capturing = null;
        moved = null;
        PlayerSettings.ResetBindings();
    });

    /// <summary>Waits for the next key (or pad control) for this cell.</summary>
    public void beginCapture(BindingCell cell) => Change(() =>
    {
        // Choosing another cell during a capture simply moves the wait to it; the first cell keeps
        // its binding.
        capturing = cell;
        moved = null;
    });

    public void close() => Change(() => onClose.Invoke());

    /// <summary>
    /// The action must come before Refresh, which reads the stored settings back. For close, this
    /// means Refresh still runs after the onClose listeners.
    /// </summary>
    void Change(Action action)
    {
        SoundManager.Click();
        action();
        Refresh();
    }

    protected override void Update()
    {
        // Tested first so that Escape cancels the capture instead of leaving the page, and arrows
        // or Enter can be offered as bindings. An Enter that starts a capture through HandleKeys
        // is also not taken as the new key, since Capture first runs on the next frame.
        if (capturing is { } cell)
        {
            Capture(cell);
            return;
        }
        // Closed after every frame update, so a screen shown by closing does not also see this back key.
        if (Input.BackKeyDown) closeAtLateUpdate = true;
        else keyboard?.HandleKeys();
    }

    protected override void LateUpdate()
    {
        if (!closeAtLateUpdate) return;
        closeAtLateUpdate = false;
        // One press leaves one level: from the bindings page to the main page, and from there out
        // of the screen.
        if (bindingsPage is { ActiveSelf: true }) closeBindings();
        else close();
    }

    /// <summary>
    /// Reads one frame of input for the waiting cell, keyboard before pad. Refusals call Say
    /// without Refresh, because Refresh would overwrite the message with the capture prompt.
    /// </summary>
    void Capture(BindingCell cell)
    {
        var input = CurrentInput;
        if (input.TryGetKeyDown(out var key))
        {
            // Escape cancels for key and pad cells alike, and being tested before SetKey it cannot
            // be bound here.
            if (key == Key.Escape) { capturing = null; Refresh(); return; }
            if (cell.Slot < 0) return;
            // A key held by another action can be swapped: if this slot had E and takes Q, the
            // note says Q moved and the other action now has E. On false the capture stays open
            // for another try.
            if (input.Bindings.SetKey(cell.Action, cell.Slot, key, out var swap))
                Bound(swap is { } s ? $"{KeyName(key)} MOVED FROM {actionName(s.Other)}, WHICH NOW HAS {KeyName(s.Got)}" : null);
            else if (InputBindings.IsReserved(key)) Say($"{KeyName(key)} IS THE GAME'S OWN KEY");
            else Say($"{KeyName(key)} IS THE ONLY KEY FOR {HolderOf(input.Bindings, key)}: GIVE IT ANOTHER FIRST");
            return;
        }
        // B cancels a key capture too, and is caught before it could be offered as a binding.
        // Other pad presses count just for a pad cell.
        if (input.GetPadDown(PadControl.B)) { capturing = null; Refresh(); return; }
        if (cell.Slot >= 0 || !input.TryGetPadDown(out var control)) return;
        if (input.Bindings.SetPad(cell.Action, control, out var padSwap))
            Bound(padSwap is { } p ? $"{PadName(control)} MOVED FROM {actionName(p.Other)}, WHICH NOW HAS {PadName(p.Got)}" : null);
        else if (!InputBindings.IsReserved(control)) Say($"{PadName(control)} IS THE ONLY CONTROL FOR {HolderOfPad(input.Bindings, control)}: GIVE IT ANOTHER FIRST");
    }

    /// <summary>
    /// Names the first action found with the key in any slot; the fallback keeps the refusal
    /// message readable if none holds it.
    /// </summary>
    string HolderOf(InputBindings bindings, Key key)
    {
        foreach (var action in InputBindings.Actions)
            for (int slot = 0; slot < InputBindings.KeySlots; slot++)
                if (bindings.GetKey(action, slot) == key) return actionName(action);
        return "ANOTHER ACTION";
    }

    string HolderOfPad(InputBindings bindings, PadControl control)
    {
        foreach (var action in InputBindings.Actions)
            if (bindings.GetPad(action) == control) return actionName(action);
        return "ANOTHER ACTION";
    }

    /// <summary>
    /// Ends a successful capture. Both fields are set before Refresh, which chooses the hint from
    /// them; a null note brings back the standard hint. The click is played here because this path
    /// does not go through Change.
    /// </summary>
    void Bound(string? swapped)
    {
        capturing = null;
        moved = swapped;
        PlayerSettings.SaveBindings();
        SoundManager.Click();
        Refresh();
    }

    /// <summary>
    /// The message lasts until the next Refresh, which rewrites the hint.
    /// </summary>
    void Say(string message)
    {
        if (bindingsHint is not null) bindingsHint.Value = message;
    }

    /// <summary>
    /// Needs a running game, as Capture does; Refresh reads Current with a null check instead, so
    /// it can run without one.
    /// </summary>
    static InputState CurrentInput => GameRuntime.Current!.Input;

    /// <summary>Shows every setting as it is stored now.</summary>
    public void Refresh()
    {
        Slide(masterSlider, masterValue, PlayerSettings.MasterVolume, "%");
        Slide(musicSlider, musicValue, PlayerSettings.MusicVolume, "%");
        Slide(effectsSlider, effectsValue, PlayerSettings.EffectsVolume, "%");
        Slide(fieldOfViewSlider, fieldOfViewValue, PlayerSettings.FieldOfView, "°");
        Set(fullScreenValue, OnOff(PlayerSettings.FullScreen));
        Set(frameCapValue, PlayerSettings.FrameCap == 0 ? "UNCAPPED" : $"{PlayerSettings.FrameCap} FPS");
        Set(verticalSyncValue, OnOff(PlayerSettings.VerticalSync));
        Set(mirrorsValue, OnOff(PlayerSettings.Mirrors));
        Set(cameraValue, PlayerSettings.DefaultCamera switch { CameraView.FarChase => "FAR CHASE", CameraView.Hood => "BONNET", _ => "CHASE" });
        Set(steeringValue, PlayerSettings.SteeringScheme == 1 ? "MOUSE TILT" : "ARROWS");
        Set(onScreenValue, PlayerSettings.OnScreenControls switch { OnScreenControlsMode.Always => "ALWAYS", OnScreenControlsMode.Never => "HIDDEN", _ => "WHEN USED" });
        Set(adsValue, OnOff(PlayerSettings.SimulatedAds));
        Set(mapValue, PlayerSettings.MapNorthUp ? "NORTH UP" : "HEADING UP");
        Set(ghostValue, OnOff(PlayerSettings.RaceGhost));
        Set(trafficValue, PlayerSettings.Traffic.ToString().ToUpperInvariant());
        var bindings = GameRuntime.Current?.Input.Bindings;
        // With no running game the settings above are already painted, and the cells and hint keep
        // their text.
        if (bindings is null) return;
        foreach (var cell in cells)
        {
            bool waiting = capturing == cell;
            cell.Label.Value = waiting ? (cell.Slot < 0 ? PressPadPrompt : PressKeyPrompt)
                : cell.Slot < 0 ? PadName(bindings.GetPad(cell.Action)) : KeyName(bindings.GetKey(cell.Action, cell.Slot));
            cell.Label.Color = waiting ? new Vector4(1f, 0.78f, 0.23f, 1f) : new Vector4(0.96f, 0.97f, 0.98f, 1f);
        }
        // When idle, a note about a moved binding wins over the standard hint; during a capture
        // the prompt depends on whether the cell is for a key or the pad.
        Say(capturing is null && moved is not null ? moved : capturing is null ? "CLICK A BOX, THEN PRESS THE KEY OR PAD CONTROL.  ESC CANCELS." : capturing.Slot < 0 ? "PRESS A PAD BUTTON, TRIGGER OR STICK.  ESC OR B CANCELS." : "PRESS THE NEW KEY.  ESC CANCELS.");
    }

    static void Slide(Slider? slider, Text? value, int setting, string unit)
    {
        // Setting the value silently matters: a notification would run the Hook listener, which
        // calls Refresh and so comes back here.
        slider?.SetValueWithoutNotify(setting);
        Set(value, setting + unit);
    }

    static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>
    /// Digits are named by their distance from Alpha0, so Alpha7 reads "7" rather than "ALPHA7";
    /// this relies on the ten values being consecutive. Keys without an arm show their enum name in
    /// capitals.
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Controls without an arm fall back to the enum name in capitals, so B reads "B"; a new
    /// control with a compound name needs its own arm to get spaces.
    /// </summary>
    public static string PadName(PadControl control) => control switch
    {
        PadControl.None => "—",
        PadControl.LeftStickLeft => "L STICK LEFT",
        PadControl.LeftStickRight => "L STICK RIGHT",
        PadControl.LeftStickUp => "L STICK UP",
        PadControl.LeftStickDown => "L STICK DOWN",
        PadControl.LeftStickPress => "L STICK PRESS",
        PadControl.RightStickLeft => "R STICK LEFT",
        PadControl.RightStickRight => "R STICK RIGHT",
        PadControl.RightStickUp => "R STICK UP",
        PadControl.RightStickDown => "R STICK DOWN",
        PadControl.LeftTrigger => "LEFT TRIGGER",
        PadControl.RightTrigger => "RIGHT TRIGGER",
        PadControl.LeftBumper => "LEFT BUMPER",
        PadControl.RightBumper => "RIGHT BUMPER",
        PadControl.DPadUp => "D-PAD UP",
        PadControl.DPadDown => "D-PAD DOWN",
        PadControl.DPadLeft => "D-PAD LEFT",
        PadControl.DPadRight => "D-PAD RIGHT",
        _ => control.ToString().ToUpperInvariant(),
    };
}
