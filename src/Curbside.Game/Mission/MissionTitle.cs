namespace Curbside.Game;

/// <summary>
/// Names the running mission ("3 BIN ROUND", or free driving) on a screen that the controller
/// opens; read each time the screen shows, since it first opens during the mission's set-up.
/// </summary>
public sealed class MissionTitle : Component
{
    public Text? title;
    public string missionFormat = "MISSION {0}";
    public string freeModeText = "FREE DRIVE";
    /// <summary>The mission's number and name from its index; without it, <see cref="missionFormat"/>.</summary>
    public Func<int, string>? heading;

    protected override void OnEnabled()
    {
        var controller = GameController.Instance.Live();
        if (title is null || controller is null) return;
        title.Value = controller.IsFreeMode
            ? freeModeText
            : heading is not null ? heading(controller.CurrentLevelNo)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, missionFormat, controller.CurrentLevelNo + 1);
    }
}
