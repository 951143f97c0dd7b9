namespace Curbside.Scenes.GamePlay;

/// <summary>Creates the mission controller and the countdown and wires them to the HUD and the fleet.</summary>
public static class GamePlayController
{
    public static GameController Build(Scene scene, Vehicles.FleetLayout fleet, GamePlayHud hud)
    {
        var obj = scene.CreateObject("GameController");
        var controller = obj.AddComponent<GameController>();
        controller.vehicleArray = fleet.Vehicles.ToArray();
        return controller;
    }
}
