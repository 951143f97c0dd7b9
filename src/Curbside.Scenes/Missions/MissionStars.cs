namespace Curbside.Scenes.Missions;

/// <summary>
/// What each mission's stars ask for, and the pieces that watch a drive for them. Par times
/// are a fair human pace: a driver who knows the way and keeps to the streets' speed, but who
/// lines up a bay with a shuffle and slows for every corner. The bot's steady reference drive
/// comes in well under each, which proves every par reachable.
/// </summary>
public static class MissionStars
{
    /// <summary>Knocks a clean drive may take: one tap is forgiven, a second is not.</summary>
    const float KnockAllowance = 1;
    /// <summary>A fuel mission's clean drive finishes with a fifth of the tank, so it filled up rather than scraped home.</summary>
    const float FuelAllowance = 0.2f;

    /// <summary>Where the crew left things to barge through, the gauge may gain this much: the booms, but not the crates too.</summary>
    const float DamageAllowance = 25;

    /// <summary>Par seconds by mission index.</summary>
    static readonly float[] Pars = { 85, 65, 240, 45, 60, 90, 65, 65, 180, 155 };

    public static StarTerms TermsOf(MissionPlan plan, int index)
    {
        float par = index >= 0 && index < Pars.Length ? Pars[index] : plan.Time;
        if (plan.Hud.HasFlag(HudParts.Fuel)) return new StarTerms(par, CleanRule.FuelLeft, FuelAllowance);
        if (plan.Hud.HasFlag(HudParts.Damage)) return new StarTerms(par, CleanRule.LowDamage, DamageAllowance);
        return new StarTerms(par, CleanRule.FewKnocks, KnockAllowance);
    }

    /// <summary>
    /// The mission as it is built: its start, clock, route and the kinds and count of its pieces.
    /// A drive kept from another layout would race a ghost through walls, so a change to any of
    /// these refuses the old replays.
    /// </summary>
    public static uint Signature(MissionPlan plan)
    {
        uint hash = 2166136261;
        void Add(int value)
        {
            for (int i = 0; i < 4; i++) hash = (hash ^ (byte)(value >> (8 * i))) * 16777619;
        }
        void AddPoint(Vector3 p)
        {
            Add((int)MathF.Round(p.X * 10f));
            Add((int)MathF.Round(p.Y * 10f));
            Add((int)MathF.Round(p.Z * 10f));
        }
        AddPoint(plan.Start.Position);
        Add((int)MathF.Round(plan.Start.Heading));
        foreach (var leg in plan.Reference) AddPoint(leg.Target);
        foreach (var piece in plan.Pieces)
            foreach (char c in piece.GetType().Name) Add(c);
        return hash;
    }

    // The plans follow from the code alone, so one reading serves every game in the process.
    static (StarTerms[] Terms, uint[] Signatures)? all;
    static readonly object allGate = new();

    /// <summary>
    /// Every mission's terms and signature. The first game-play scene leaves them here; a menu
    /// reached before any drive builds a district of its own once to work them out.
    /// </summary>
    public static (StarTerms[] Terms, uint[] Signatures) All
    {
        get
        {
            lock (allGate)
                return all ??= Of(MissionBook.Plans(District.Build(new Scene("Mission plans", -1))));
        }
    }

    static (StarTerms[] Terms, uint[] Signatures) Of(IReadOnlyList<MissionPlan> plans) =>
        (plans.Select(TermsOf).ToArray(), plans.Select(Signature).ToArray());

    /// <summary>Watches the drive, counts knocks on every vehicle, and puts the star terms on the briefing.</summary>
    public static DriveWatch Fit(Scene scene, IReadOnlyList<MissionPlan> plans, GameController controller, GamePlay.GamePlayHud hud, Vehicles.FleetLayout fleet)
    {
        var known = Of(plans);
        lock (allGate) all ??= known;
        var watch = scene.CreateObject("DriveWatch").AddComponent<DriveWatch>();
        watch.terms = known.Terms;
        watch.signatures = known.Signatures;
        watch.camera = fleet.Camera?.GetComponent<FollowCamera>();
        watch.clock = hud.TimerText;
        watch.Setup(controller);
        foreach (var vehicle in controller.vehicleArray)
            (vehicle.GetComponent<KnockCounter>() ?? vehicle.AddComponent<KnockCounter>()).Setup(watch);

        var ghost = scene.CreateObject("Ghost").AddComponent<GhostCar>();
        ghost.Setup(watch, controller);
        ghost.buildModel = (vehicle, parent) => Vehicles.Fleet.BuildDisplayModel(parent, vehicle);
        var split = Theme.Panel(hud.Canvas.Transform, "GhostSplit", UiPlace.TopCenter(0, 206, 220, 56), color: Theme.Rgb(0x0E, 0x16, 0x21, 0.8f), radius: 28);
        split.RaycastTarget = false;
        ghost.splitText = Theme.Label(split.Transform, "Split", "", UiPlace.MiddleCenter(0, 0, 210, 50), textSize: Theme.HeadingSize - 8, bold: true);
        ghost.splitText.Shadow = true;
        ghost.splitPanel = split.SceneObject;

        var panel = hud.ObjectiveScreen.Transform.Find("Panel");
        if (panel is not null)
        {
            var line = Theme.Label(panel, "StarTerms", "", UiPlace.TopCenter(0, 300, 720, 28), textSize: Theme.SmallSize - 2, color: Theme.Coin, bold: true);
            var briefing = line.SceneObject.AddComponent<BriefingStars>();
            briefing.line = line;
            briefing.ghost = ghost;
            briefing.Setup(watch, controller);
        }
        return watch;
    }
}
