/*
 * Builds the two confirmation dialogs. Each method assembles a new object tree and returns its
 * root, which carries both the button handler and the back-key listener, so one handler on the
 * dialog itself receives the answer from either source. MainMenuScene passes MainMenu on as a
 * template's builder instead of calling it.
 */
namespace Curbside.Scenes.Flow;

/// <summary>The two exit dialogs the back key opens: one for the menus (quits), one for play (to the main menu).</summary>
public static class ExitDialogs
{
    public static SceneObject MainMenu()
    {
        var root = Theme.DialogRoot("ExitDialog");
        var handler = root.AddComponent<ExitDialogButtonHandlerMainMenu>();
        // Back runs the same method as STAY, so a press over the open dialog means staying, not
        // quitting.
        root.AddComponent<DialogBackKey>().onBack.AddListener(handler.ExitNoPressed);
        var panel = Theme.Dialog(root.Transform, "Dialog", "LEAVING ALREADY?", "The bins will still be there tomorrow.\nQuit Curbside?", icon: "close", accent: Theme.Danger);
        Theme.PressButton(panel.Transform, "NoBtn", "STAY", handler.ExitNoPressed, UiPlace.BottomCenter(-140, -70, 240, 76));
        Theme.PressButton(panel.Transform, "YesBtn", "QUIT", handler.ExitYesPressed, UiPlace.BottomCenter(140, -70, 240, 76), color: Theme.Danger);
        return root;
    }

    public static SceneObject GamePlay()
    {
        var root = Theme.DialogRoot("ExitDialog");
        var handler = root.AddComponent<ExitDialogButtonHandlerGamePlay>();
        root.AddComponent<DialogBackKey>().onBack.AddListener(handler.ExitNoPressed);
        var panel = Theme.Dialog(root.Transform, "Dialog", "LEAVE THIS MISSION?", "Your run will end here and you go back\nto the main menu.", icon: "home", accent: Theme.Warning);
        // At 260 wide this button spans -270 to -10; LEAVE, centred at 150 instead of 140, spans
        // 30 to 270, which keeps the outer edges level.
        Theme.PressButton(panel.Transform, "NoBtn", "KEEP DRIVING", handler.ExitNoPressed, UiPlace.BottomCenter(-140, -70, 260, 76), textSize: Theme.BodySize - 4);
        Theme.PressButton(panel.Transform, "YesBtn", "LEAVE", handler.ExitYesPressed, UiPlace.BottomCenter(150, -70, 240, 76), color: Theme.Danger);
        return root;
    }
}
