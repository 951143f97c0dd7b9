/*
 * Builds the widgets of the settings screen and ties them to one SettingsScreen component, which
 * holds the behaviour. Build makes the hidden root, the panel and the focus ring, then adds the
 * component before either page, since MainPage and BindingsPage wire their buttons to it and store
 * their value texts, sliders and binding cells in it. The row helpers share a running y passed by
 * reference: each places its row and moves y down for the next, so the order of calls is the order
 * on screen. Values are left blank here for the component to fill.
 */
namespace Curbside.Scenes.Flow;

/// <summary>
/// The settings screen as a panel, built the same for the settings scene and for the pause
/// screen: a main page of sound, camera, display, controls and ads, and a page of bindings.
/// </summary>
public static class SettingsPanel
{
    const float Width = 1160;
    const float Height = 680;
    // Close enough for fifteen settings in two columns above the BACK button.
    const float RowStep = 45;
    /// <summary>
    /// Smaller than RowStep, as a header is less tall than a row. In the left column three headers
    /// and eight rows put the last row's centre at 547 and its bottom at 567, and the BACK button
    /// begins at 596.
    /// </summary>
    const float HeaderStep = 38;
    static readonly Vector4 ValueFace = Theme.Rgb(0x2A, 0x38, 0x4A, 0.96f);

    /// <summary>Builds the screen under <paramref name="parent"/> (scrim, panel, both pages); inactive until shown.</summary>
    public static SettingsScreen Build(Transform parent, string name = "SettingsScreen")
    {
        var root = Theme.Group(parent, name);
        // Switched off before anything is added, so the screen is put together while hidden. The
        // caller shows it when ready, as SettingsScene does after adding its onClose listener.
        root.SetActive(false);
        Theme.Scrim(root.Transform);
        var panel = Theme.Panel(root.Transform, "Panel", UiPlace.MiddleCenter(0, 0, Width, Height), color: Theme.DialogColor, radius: Theme.Radius + 6);
        panel.Outline = 2;
        panel.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.08f);
        panel.SceneObject.AddComponent<Tamber.Utilities.PanelPop>();
        // Two radii are left free at either end, which keeps the stripe clear of the panel's
        // rounded corners.
        Theme.Panel(panel.Transform, "Stripe", UiPlace.TopCenter(0, 14, Width - 4 * Theme.Radius, 6), color: Theme.Primary, radius: 3).RaycastTarget = false;

        // A child of the root made after the panel, so it draws over the controls it surrounds.
        // Its size is only a starting value, and it ignores the pointer so that clicks reach the
        // control beneath.
        var ring = Theme.Panel(root.Transform, "FocusRing", UiPlace.MiddleCenter(0, 0, 10, 10), color: Theme.Rgb(0xFF, 0xFF, 0xFF, 0.06f));
        ring.Outline = 3;
        ring.OutlineColor = Theme.Warning;
        ring.RaycastTarget = false;

        var screen = root.AddComponent<SettingsScreen>();
        screen.focusRing = ring.SceneObject;
        // Both pages fill the same panel and neither is switched off here; which one shows is left
        // to SettingsScreen.
        screen.mainPage = MainPage(panel.Transform, screen);
        screen.bindingsPage = BindingsPage(panel.Transform, screen);
        return screen;
    }

    static SceneObject MainPage(Transform panel, SettingsScreen screen)
    {
        var page = Theme.Group(panel, "MainPage");
        var t = page.Transform;
        Title(t, "SETTINGS");

        // The centre of the first line; the helpers move it down the left column.
        float y = 118;
        Section(t, "SoundHeader", "SOUND", 0, ref y);
        (screen.masterSlider, screen.masterValue) = SliderRow(t, "MasterVolume", "MASTER", 0, 100, 0, ref y);
        (screen.musicSlider, screen.musicValue) = SliderRow(t, "MusicVolume", "MUSIC", 0, 100, 0, ref y);
        (screen.effectsSlider, screen.effectsValue) = SliderRow(t, "EffectsVolume", "EFFECTS", 0, 100, 0, ref y);
        Section(t, "CameraHeader", "CAMERA", 0, ref y);
        (screen.fieldOfViewSlider, screen.fieldOfViewValue) = SliderRow(t, "FieldOfView", "FIELD OF VIEW", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, 0, ref y);
        screen.cameraValue = ChoiceRow(t, "CameraBtn", "START VIEW", screen.cycleCamera, 0, ref y);
        screen.mirrorsValue = ChoiceRow(t, "MirrorsBtn", "MIRRORS", screen.toggleMirrors, 0, ref y);
        Section(t, "DrivingHeader", "DRIVING", 0, ref y);
        screen.ghostValue = ChoiceRow(t, "GhostBtn", "RACE THE GHOST", screen.toggleGhost, 0, ref y);
        screen.trafficValue = ChoiceRow(t, "TrafficBtn", "TRAFFIC", screen.cycleTraffic, 0, ref y);

        // Back to the top for the second column, level with the first.
        y = 118;
        Section(t, "DisplayHeader", "DISPLAY", 1, ref y);
        screen.fullScreenValue = ChoiceRow(t, "FullScreenBtn", "FULL SCREEN", screen.toggleFullScreen, 1, ref y);
        screen.frameCapValue = ChoiceRow(t, "FrameCapBtn", "FRAME CAP", screen.cycleFrameCap, 1, ref y);
        screen.verticalSyncValue = ChoiceRow(t, "VSyncBtn", "VERTICAL SYNC", screen.toggleVerticalSync, 1, ref y);
        screen.mapValue = ChoiceRow(t, "MapBtn", "MAP", screen.toggleMap, 1, ref y);
        Section(t, "ControlsHeader", "CONTROLS", 1, ref y);
        screen.steeringValue = ChoiceRow(t, "SteeringBtn", "STEERING", screen.cycleSteering, 1, ref y);
        screen.onScreenValue = ChoiceRow(t, "OnScreenBtn", "ON-SCREEN PEDALS", screen.cycleOnScreenControls, 1, ref y);
        Section(t, "AdsHeader", "ADVERTS", 1, ref y);
        screen.adsValue = ChoiceRow(t, "AdsBtn", "SIMULATED ADS", screen.toggleAds, 1, ref y);
        // The bindings button is 60 high against a row's 40. At the plain step its top would be at
        // 517, over the adverts row that ends at 522; the extra 8 moves it to 525. It then ends at
        // 585, just above BACK at 596, so another row in this column needs space made for it.
        y += 8;
        Theme.PressButton(t, "BindingsBtn", "KEY BINDINGS", screen.openBindings, UiPlace.TopLeft(ColumnX(1) + 230, y, 460, 60), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "gear");

        Theme.PressButton(t, "SettingsBackBtn", "BACK", screen.close, UiPlace.BottomCenter(0, -52, 260, 64), textSize: Theme.BodySize - 2, icon: "arrow-left");
        Theme.Label(t, "BackHint", "ESC  BACK", UiPlace.BottomRight(-110, -52, 160, 30), textSize: Theme.SmallSize - 4, align: TextAlign.MiddleRight, color: Theme.TextDim);
        return page;
    }

    static SceneObject BindingsPage(Transform panel, SettingsScreen screen)
    {
        var page = Theme.Group(panel, "BindingsPage");
        var t = page.Transform;
        Title(t, "KEY BINDINGS");
        // Column centres, in the order of the headings. The key slots use entries 1 and 2 and the
        // gamepad entry 3, so a third key slot would land on the gamepad column.
        float[] columns = { 250, 560, 790, 1010 };
        string[] heads = { "ACTION", "KEY", "OTHER KEY", "GAMEPAD" };
        for (int c = 0; c < heads.Length; c++)
            Theme.Label(t, "Head" + c, heads[c], UiPlace.TopLeft(columns[c], 124, c == 0 ? 300 : 210, 30), textSize: Theme.SmallSize - 2, align: c == 0 ? TextAlign.MiddleLeft : TextAlign.MiddleCenter, color: Theme.Accent, bold: true);

        // Lets the screen name an action in the same words as the rows.
        screen.actionName = ActionName;
        var actions = InputBindings.Actions;
        // The rows close up as actions are added, so the last still clears the hint line.
        float spacing = MathF.Min(58f, 300f / MathF.Max(1, actions.Count - 1)), rowHeight = MathF.Min(48f, spacing - 6f);
        // Eight actions give a spacing of 300 / 7, about 42.9, and rows about 36.9 high. The last
        // is centred at 476 and ends near 494, while the hint begins at 536. Up to six actions
        // keep the full 58, and the Max above avoids dividing by zero when there is a single
        // action.
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            float y = 176 + i * spacing;
            Theme.Label(t, "Action" + action, ActionName(action), UiPlace.TopLeft(columns[0], y, 300, rowHeight), textSize: Theme.SmallSize + 2, align: TextAlign.MiddleLeft, bold: true);
            // Slot -1 stands for the gamepad, and slots from 0 up are keys. Cells are therefore
            // added gamepad first for each action, though that column is drawn last.
            for (int slot = -1; slot < InputBindings.KeySlots; slot++)
            {
                float x = slot < 0 ? columns[3] : columns[1 + slot];
                // Gives names such as Bind_Throttle_Pad and Bind_Throttle_0, unique within the
                // page.
                string cellName = $"Bind_{action}_{(slot < 0 ? "Pad" : slot.ToString(System.Globalization.CultureInfo.InvariantCulture))}";
                // Made without a click action, because the action needs the cell and the cell
                // needs this button; the listener follows once both exist.
                var button = Theme.Button(t, cellName, "", null, UiPlace.TopLeft(x, y, 210, rowHeight), color: ValueFace, textSize: Theme.SmallSize - 2);
                var image = button.GetComponent<Image>()!;
                image.Outline = 2;
                image.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.12f);
                // Relies on the label being the first child of what Theme.Button makes. If that
                // order changes, the lookup here and the one in ChoiceRow both break.
                var cell = new SettingsScreen.BindingCell(action, slot, button, button.Transform.GetChild(0).SceneObject.GetComponent<Text>()!);
                // The cell is declared inside the loop, so each listener keeps its own action and
                // slot.
                button.OnClick.AddListener(() => screen.beginCapture(cell));
                screen.cells.Add(cell);
            }
        }
        screen.bindingsHint = Theme.Label(t, "BindingsHint", "", UiPlace.BottomCenter(0, -126, Width - 120, 36), textSize: Theme.SmallSize - 2, color: Theme.TextDim);
        Theme.PressButton(t, "ResetBindingsBtn", "RESET DEFAULTS", screen.resetBindings, UiPlace.BottomCenter(-150, -52, 280, 64), color: Theme.PanelLight, textSize: Theme.SmallSize + 2, icon: "restart");
        Theme.PressButton(t, "BindingsDoneBtn", "DONE", screen.closeBindings, UiPlace.BottomCenter(150, -52, 260, 64), textSize: Theme.BodySize - 2, icon: "check");
        return page;
    }

    /// <summary>
    /// An action without a case still gets a readable name, but its words run together: LookBack
    /// would show as LOOKBACK.
    /// </summary>
    static string ActionName(DriveAction action) => action switch
    {
        DriveAction.Throttle => "THROTTLE",
        DriveAction.Brake => "BRAKE / REVERSE",
        DriveAction.SteerLeft => "STEER LEFT",
        DriveAction.SteerRight => "STEER RIGHT",
        DriveAction.Handbrake => "HAND BRAKE",
        DriveAction.Camera => "CHANGE CAMERA",
        DriveAction.Recover => "BACK ON THE ROAD",
        DriveAction.Horn => "HORN",
        _ => action.ToString().ToUpperInvariant(),
    };

    static void Title(Transform t, string title)
    {
        var badge = Theme.Panel(t, "Badge", UiPlace.TopLeft(84, 62, 60, 60), color: Theme.Primary, radius: 30);
        badge.RaycastTarget = false;
        Theme.Icon(badge.Transform, "Icon", "gear", UiPlace.MiddleCenter(0, 0, 36, 36));
        // The label is placed by its centre, so 134 is its left edge and 250 half its width. That
        // leaves 20 between the badge, which ends at 114, and the text.
        Theme.Label(t, "Title", title, UiPlace.TopLeft(134 + 250, 62, 500, 56), textSize: Theme.HeadingSize, align: TextAlign.MiddleLeft, bold: true);
    }

    // Two columns of rows: labels on the left of each, their control on the right.
    static float ColumnX(int column) => column == 0 ? 60 : 620;

    /// <summary>
    /// A header spans its column's 460, from 60 to 520 or from 620 to 1080, with a thin rule 18
    /// below its centre.
    /// </summary>
    static void Section(Transform t, string name, string title, int column, ref float y)
    {
        var label = Theme.Label(t, name, title, UiPlace.TopLeft(ColumnX(column) + 230, y, 460, 32), textSize: Theme.SmallSize - 2, align: TextAlign.MiddleLeft, color: Theme.Accent, bold: true);
        label.RaycastTarget = false;
        Theme.Panel(t, name + "Rule", UiPlace.TopLeft(ColumnX(column) + 230, y + 18, 460, 2), color: Theme.Rgb(0xFF, 0xFF, 0xFF, 0.08f), radius: 0).RaycastTarget = false;
        y += HeaderStep;
    }

    /// <summary>
    /// Returns the text on the button, which shows the current choice. Within the column the label
    /// takes 0 to 220 and the button 240 to 460, so its right edge lines up with the header rule.
    /// </summary>
    static Text ChoiceRow(Transform t, string name, string label, Action onClick, int column, ref float y)
    {
        RowLabel(t, name + "Label", label, column, y);
        var button = Theme.Button(t, name, "", onClick, UiPlace.TopLeft(ColumnX(column) + 350, y, 220, 40), color: ValueFace, textSize: Theme.SmallSize);
        var image = button.GetComponent<Image>()!;
        image.Outline = 2;
        image.OutlineColor = Theme.Rgb(0xFF, 0xFF, 0xFF, 0.12f);
        y += RowStep;
        return button.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
    }

    /// <summary>
    /// The slider takes the same start as a choice button, 240, and runs to 380; the number beside
    /// it takes 390 to 460. The caller gets both, as nothing here links the number to the slider.
    /// </summary>
    static (Slider, Text) SliderRow(Transform t, string name, string label, float min, float max, int column, ref float y)
    {
        RowLabel(t, name + "Label", label, column, y);
        var obj = new SceneObject(name, t);
        obj.AddComponent<UiRect>().At(0, 0, ColumnX(column) + 310, y, 140, 40);
        var track = Theme.Panel(obj.Transform, "Track", UiPlace.MiddleCenter(0, 0, 140, 12), color: Theme.PanelLight, radius: 6);
        var fill = Theme.Panel(track.Transform, "Fill", UiPlace.TopLeft(0, 0, 0, 0), color: Theme.Accent, radius: 6);
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        var handle = Theme.Panel(track.Transform, "Handle", UiPlace.MiddleLeft(0, 0, 28, 28), color: Theme.TextColor, radius: 14);
        handle.Outline = 3;
        handle.OutlineColor = Theme.Accent;
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        // Moves in steps of one, which suits volumes from 0 to 100 and the field of view range.
        slider.WholeNumbers = true;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        var value = Theme.Label(t, name + "Value", "", UiPlace.TopLeft(ColumnX(column) + 425, y, 70, 40), textSize: Theme.SmallSize, align: TextAlign.MiddleRight, bold: true);
        y += RowStep;
        return (slider, value);
    }

    /// <summary>
    /// Takes y by value, so the row's own helper moves it down once, after the control is placed
    /// beside the label.
    /// </summary>
    static void RowLabel(Transform t, string name, string label, int column, float y) =>
        Theme.Label(t, name, label, UiPlace.TopLeft(ColumnX(column) + 110, y, 220, 40), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft, color: Theme.TextDim);
}
