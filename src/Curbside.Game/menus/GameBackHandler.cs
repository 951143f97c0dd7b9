using Tamber;

namespace Curbside.Game;

/// <summary>Opens the exit dialog when the back key goes down, and pauses the game behind it.</summary>
public sealed class GameBackHandler : Component
{
    /// <summary>Builds a fresh exit dialog; its root carries one of the exit button handlers.</summary>
    public SceneTemplate? exitDialogTemplate;

    /// <summary>Screens that answer the back key themselves while they show (the pause screen, the objective).</summary>
    public List<SceneObject> blockingScreens = new();

    SceneObject? exitDialog;

    public SceneObject? ExitDialog => exitDialog;

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        foreach (var screen in blockingScreens)
            if (screen is { ActiveInHierarchy: true }) return;
        showBackDialog();
    }

    public void showBackDialog()
    {
        if (exitDialogTemplate is not null) exitDialog = exitDialogTemplate.Instantiate();
        GameTime.TimeScale = GameSettings.getPausedTimeScale();
    }
}
