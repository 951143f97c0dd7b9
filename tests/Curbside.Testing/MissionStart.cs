using Curbside.Engine;
using Curbside.Scenes;
using Tamber;

using Curbside.Game;

namespace Curbside.Testing;

/// <summary>A mission opened as a seasoned player opens it: straight on its objective, dismissed at once, so the drive is on.</summary>
public static class MissionStart
{
    public static GameController Open(GameRuntime runtime, int mission, int vehicle)
    {
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, mission);
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_VEHICLE, vehicle);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, mission);
        // A seasoned driver: the controls hint has been dismissed long ago.
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        var controller = GameController.Instance!;
        if (controller.levelInfo[mission].parentLevelObject is not { ActiveSelf: true })
            throw new InvalidOperationException($"Mission {mission} did not open.");
        controller.objectiveOkClickListener();
        return controller;
    }
}
