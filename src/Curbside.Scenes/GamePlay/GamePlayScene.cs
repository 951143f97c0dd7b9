namespace Curbside.Scenes.GamePlay;

/// <summary>
/// The driving scene, assembled from its parts: the district, the fleet, the HUD and
/// screens, the missions, and the mission controller that ties them together.
/// </summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        MissionOutcome.Begin(CoinBalance.Balance);
        var district = City.District.Build(scene);
        var fleet = Vehicles.Fleet.Build(scene, district);
        City.Ambience.Build(scene, district);
        Vehicles.CabFit.Fit(fleet);
        var hud = GamePlayHud.Build(scene);
        GamePlayScreens.Build(scene, hud);
        var controller = GamePlayController.Build(scene, fleet, hud);
        Missions.MissionBook.Build(scene, district, controller, hud);
        Missions.MissionStars.Fit(scene, Missions.MissionBook.Plans(district), controller, hud, fleet);
        Traffic.TownTraffic.Build(scene, district, controller, Missions.MissionBook.Plans(district).Select(p => p.Title));
        // The missions may set their own reward; the dialog counts up to what will be paid.
        hud.CompleteReward.maxValue = controller.coinsReward;
        // Free driving has no clock, so its HUD shows none.
        controller.freeMode.objectsToDisable = [.. controller.freeMode.objectsToDisable, hud.TimerPill];
        CabViewHudFit.Fit(hud);
    }
}
