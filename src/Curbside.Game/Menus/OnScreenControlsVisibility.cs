namespace Curbside.Game;

/// <summary>
/// Shows the on-screen pedals, arrows and scheme switch only while they are wanted: always or
/// never when the settings say so, otherwise after a pointer went down on them (or on the
/// place where they sit while hidden, with nothing else there to take the press) until the keyboard or a pad drives again.
/// </summary>
public sealed class OnScreenControlsVisibility : Component
{
    /// <summary>The groups shown and hidden together.</summary>
    public readonly List<SceneObject> groups = new();

    /// <summary>Where the controls sit; a press there while they are hidden brings them back.</summary>
    public readonly List<UiRect> areas = new();

    protected override void Update()
    {
        var mode = PlayerSettings.OnScreenControls;
        // The input model takes the press as its last source from the next frame; show them now.
        bool woken = mode == OnScreenControlsMode.Auto && Input.GetMouseButtonDown(0) && OverControls(Input.MousePosition)
            && !UiSystem.TakesPointer(Scenes.Active, Input.MousePosition);
        if (woken) Input.NoteOnScreenUse();
        bool show = mode switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => woken || Input.LastSource == InputSource.OnScreen,
        };
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].ActiveSelf != show) groups[i].SetActive(show);
    }

    bool OverControls(Vector2 point)
    {
        for (int i = 0; i < areas.Count; i++)
            if (areas[i].IsAlive && areas[i].ScreenRect.Contains(point)) return true;
        return false;
    }
}
