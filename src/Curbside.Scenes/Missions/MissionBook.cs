namespace Curbside.Scenes.Missions;

/// <summary>
/// The ten missions and free mode, authored as data (one plan per mission) and built into
/// the scene: each mission's pieces go under its own root, which the controller switches on
/// only while that mission runs.
/// </summary>
public static class MissionBook
{
    /// <summary>The missions' names in order, for the tiles and the loading screen, which build no district.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        Mission1FirstDay.Name,
        Mission2Warmup.Name,
        Mission3BinRound.Name,
        Mission4ParkTheTruck.Name,
        Mission5ConeAlley.Name,
        Mission6FuelRun.Name,
        Mission7TightSpot.Name,
        Mission8BarrierRun.Name,
        Mission9RushHour.Name,
        Mission10GrandTour.Name,
    };

    /// <summary>A mission's name as the tiles and briefings show it: its number and its name ("1 FIRST DAY").</summary>
    public static string Heading(int mission) =>
        mission >= 0 && mission < Names.Count ? $"{mission + 1} {Names[mission].ToUpperInvariant()}" : $"MISSION {mission + 1}";

    /// <summary>The plans in mission order, for the scene and for the tests that drive them.</summary>
    public static IReadOnlyList<MissionPlan> Plans(DistrictLayout d) => new[]
    {
        Mission1FirstDay.Plan(d),
        Mission2Warmup.Plan(d),
        Mission3BinRound.Plan(d),
        Mission4ParkTheTruck.Plan(d),
        Mission5ConeAlley.Plan(d),
        Mission6FuelRun.Plan(d),
        Mission7TightSpot.Plan(d),
        Mission8BarrierRun.Plan(d),
        Mission9RushHour.Plan(d),
        Mission10GrandTour.Plan(d),
    };

    public static void Build(Scene scene, DistrictLayout district, GameController controller, GamePlay.GamePlayHud hud)
    {
        var parts = MissionHud.Build(scene, hud, district);

        // Every vehicle watches for hurdles; only the missions that place hurdles have any.
        foreach (var vehicle in controller.vehicleArray)
        {
            (vehicle.GetComponent<ParkingCollisionHandler>() ?? vehicle.AddComponent<ParkingCollisionHandler>()).Setup(controller);
            // Every vehicle can drive a garbage round: each carries a crew.
            Vehicles.GarbageCrew.Fit(vehicle);
        }

        var plans = Plans(district);
        var timer = hud.Canvas.GetComponent<Timer>();
        var damage = parts.Damage.GetComponent<DamageManager>();
        var records = new LevelInfo[plans.Count];
        MissionKit Kit(SceneObject root) =>
            new() { Scene = scene, Root = root.Transform, Controller = controller, Hud = parts, Mission = new MissionContext(controller, timer, damage) };
        for (int i = 0; i < plans.Count; i++) records[i] = BuildMission(scene, i, plans[i], Kit);
        controller.levelInfo = records;
        controller.freeMode = BuildFreeMode(scene, district, parts, Kit);
    }

    static LevelInfo BuildMission(Scene scene, int index, MissionPlan plan, Func<SceneObject, MissionKit> kitFor)
    {
        var root = scene.CreateObject($"Mission {index} {plan.Title}");
        // Built switched off: nothing of a mission may wake before the controller picks it.
        root.SetActive(false);
        root.AddComponent<Tamber.Utilities.Comment>().text =
            $"{plan.Title}: {(plan.CountsUp ? "no time limit" : $"{plan.Time} s")}, {plan.Pieces.Count} pieces. The reference drive ({plan.Reference.Count} legs) is what the mission tests drive to prove it can be won.";
        var kit = kitFor(root);
        var parts = kit.Hud;
        foreach (var piece in plan.Pieces) piece.Build(kit);

        var start = kit.Child("Start");
        plan.Start.Apply(start.Transform);

        var record = new LevelInfo
        {
            vehiclePosition = start.Transform,
            levelTime = plan.Time,
            countsUp = plan.CountsUp,
            parentLevelObject = root,
            objectsToEnable = parts.Parts().Where(p => plan.Hud.HasFlag(p.Part)).Select(p => p.Obj).ToArray(),
            objectsToDisable = parts.Parts().Where(p => !plan.Hud.HasFlag(p.Part)).Select(p => p.Obj).ToArray(),
        };
        record.objectiveInfo.objectiveText = plan.Objective;
        return record;
    }

    static FreeModeInfo BuildFreeMode(Scene scene, DistrictLayout d, MissionHud parts, Func<SceneObject, MissionKit> kitFor)
    {
        var plan = FreeDrive.Plan(d);
        var root = scene.CreateObject("Free Drive");
        root.SetActive(false);
        var kit = kitFor(root);
        foreach (var piece in plan.Pieces) piece.Build(kit);
        var start = kit.Child("Start");
        plan.Start.Apply(start.Transform);
        return new FreeModeInfo
        {
            vehiclePosition = start.Transform,
            parentLevelObject = root,
            objectsToEnable = parts.Parts().Where(p => plan.Hud.HasFlag(p.Part)).Select(p => p.Obj).ToArray(),
            objectsToDisable = parts.Parts().Where(p => !plan.Hud.HasFlag(p.Part)).Select(p => p.Obj).ToArray(),
        };
    }
}
