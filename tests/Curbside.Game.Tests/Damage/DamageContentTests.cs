/*
 * Loads the game-play scene and checks that its content can be damaged: the vehicles carry dent
 * and sound components with the expected clips, and props to break or bump stand in the town and
 * in certain missions. Objects are found through the scene and matched to missions through
 * GameController's levelInfo, so the scene must have loaded and run a frame first.
 */
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Game.Tests.Damage;

public class DamageContentTests
{
    [Fact]
    public void Every_vehicle_dents_and_sounds_and_the_town_and_obstacle_runs_have_things_to_break_and_bump()
    {
        using var runtime = new GameRuntime(SceneCatalog.Create());
        // Preferences are written before the load, so that they are already in place while the
        // scene starts.
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 7);
        runtime.Preferences.SetInt("firstTime", 4);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        var scene = runtime.ActiveScene!;

        foreach (var vehicle in scene.AllObjects().Where(o => o.Tag == "Player" && o.GetComponent<Engine.Vehicles.VehicleController>() is not null))
        {
            var damage = vehicle.GetComponent<CarDamage>();
            Assert.NotNull(damage);
            Assert.NotNull(damage.FrontLeftWheelTransform);
            Assert.NotNull(damage.RearRightWheelTransform);
            var sound = vehicle.GetComponent<collisionSound>()!;
            Assert.NotEmpty(sound.masterMixer!.FindMatchingGroups("collisions"));
            // The comparison covers the order of the clips as well as their names.
            Assert.Equal(new[] { "CrashLight", "BodyKnock", "PanelCrunch" }, sound.middleSound!.Select(c => c.Name));
            Assert.Equal(new[] { "CrashHeavy", "MetalCrunch" }, sound.greatSound!.Select(c => c.Name));
        }

        var controller = GameController.Instance!;
        var breakables = scene.AllObjects().Where(o => o.GetComponent<Explosion>() is { isMeshBreaker: true }).ToList();
        foreach (var prop in breakables)
        {
            // The breaker cuts the mesh on the prop's own object, and every triangle becomes a body.
            var mesh = prop.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.NotEmpty(prop.GetComponent<MeshRenderer>()!.Materials);
            // Three indices make a triangle, so the range is 36 to 600 indices: at least as many
            // as a plain box, and at most 200 bodies from one break.
            Assert.InRange(mesh.Triangles.Length / 3, 12, 200);
        }
        bool Under(SceneObject o, int mission) => o.Transform.IsChildOf(controller.levelInfo[mission].parentLevelObject!.Transform);
        // Whatever lies under no mission's parent object counts as the town.
        bool InAMission(SceneObject o) => controller.levelInfo.Any(l => o.Transform.IsChildOf(l.parentLevelObject!.Transform));
        foreach (int mission in new[] { 4, 7, 9 })
            Assert.True(breakables.Count(o => Under(o, mission)) >= 4, $"mission {mission} has little to break");
        Assert.True(breakables.Count(o => !InAMission(o)) >= 4, "the town has little to break");
        // Missions not being played are switched off, so look through every object, not the live components.
        var kickers = scene.AllObjects().Where(o => o.GetComponent<HitReaction>() is not null).ToList();
        Assert.Contains(kickers, o => Under(o, 7));
        Assert.Contains(kickers, o => Under(o, 9));
        Assert.Contains(scene.AllObjects(), o => o.GetComponent<RoadCrawlerReaction>() is not null && Under(o, 7));
    }
}
