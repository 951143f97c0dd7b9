namespace Curbside.Game;

/// <summary>
/// Names the running mission ("MISSION 3", or free driving) on a screen that the controller
/// opens; read each time the screen shows, since it first opens during the mission's set-up.
/// </summary>
public sealed class MissionTitle : Component
{
    public Text? title;
    public string missionFormat = "MISSION {0}";
    public string freeModeText = "FREE DRIVE";

    protected override void OnEnabled()
    {
        var controller = GameController.Instance.Live();
        if (title is null || controller is null) return;
        title.Value = controller.IsFreeMode
            ? freeModeText
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, missionFormat, controller.CurrentLevelNo + 1);
    }
}
