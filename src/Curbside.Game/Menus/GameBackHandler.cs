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

    /// <summary>The exit dialog is on screen (it closes itself, so the copy reads as gone then).</summary>
    public bool IsExitDialogOpen => exitDialog is { IsAlive: true };

    /// <summary>Whether any back handler in play has its exit dialog up; screens that would pause play too ask first.</summary>
    public static bool AnyExitDialogOpen() => Find.All<GameBackHandler>().Exists(h => h.IsExitDialogOpen);

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        foreach (var screen in blockingScreens)
            if (screen is { ActiveInHierarchy: true }) return;
        showBackDialog();
    }

    public void showBackDialog()
    {
        // One dialog at a time: a second copy would outlive the first one's "no", and play
        // would run again behind the dialog still showing.
        if (IsExitDialogOpen) return;
        if (exitDialogTemplate is not null) exitDialog = exitDialogTemplate.Instantiate();
        GameTime.TimeScale = GameSettings.getPausedTimeScale();
    }
}
