namespace Curbside.Scenes.Missions;

/// <summary>The ten missions and free mode, authored as data and built into the scene.</summary>
public static class MissionBook
{
    public static void Build(Scene scene, City.DistrictLayout district, GameController controller, GamePlay.GamePlayHud hud)
    {
    }
}
