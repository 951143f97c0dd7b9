using Tamber;

/// <summary>Opens the exit dialog when the back key goes down, and pauses the game behind it.</summary>
public sealed class GameBackHandler : Component
{
    /// <summary>Builds a fresh exit dialog; its root carries one of the exit button handlers.</summary>
    public SceneTemplate? exitDialogTemplate;

    SceneObject? exitDialog;

    public SceneObject? ExitDialog => exitDialog;

    protected override void Update()
    {
        if (Input.BackKeyDown) showBackDialog();
    }

    public void showBackDialog()
    {
        if (exitDialogTemplate is not null) exitDialog = exitDialogTemplate.Instantiate();
        GameTime.TimeScale = GameSettings.getPausedTimeScale();
    }
}
