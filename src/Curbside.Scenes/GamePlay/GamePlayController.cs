namespace Curbside.Scenes.GamePlay;

/// <summary>Creates the mission controller and the countdown and wires them to the HUD and the fleet.</summary>
public static class GamePlayController
{
    public static GameController Build(Scene scene, Vehicles.FleetLayout fleet, GamePlayHud hud)
    {
        // The countdown lives on the HUD it draws on, built before the controller that starts it.
        var timer = hud.Canvas.AddComponent<Timer>();
        timer.TimerText = hud.TimerText;
        timer.HurryText = hud.Hurry;

        var obj = scene.CreateObject("GameController");
        var controller = obj.AddComponent<GameController>();
        controller.vehicleArray = fleet.Vehicles.ToArray();
        controller.objectiveText = hud.ObjectiveText;
        controller.objectiveScreen = hud.ObjectiveScreen;
        controller.showObjectiveScreen = true;
        controller.gameCompleteDialog = hud.CompleteDialog;
        controller.gameFailedDialog = hud.FailedDialog;
        hud.ObjectiveOk.OnClick.AddListener(controller.objectiveOkClickListener);
        hud.CompleteReward.maxValue = controller.coinsReward;

        // Outcome and pause ads; no banner here, it would sit over the countdown.
        Ads.AdsRig.Build(scene);
        obj.AddComponent<PlayClock>().controller = controller;
        return controller;
    }
}
