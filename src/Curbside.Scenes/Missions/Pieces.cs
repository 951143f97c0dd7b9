using Tamber.Utilities;

namespace Curbside.Scenes.Missions;

/// <summary>The mission's finish: a glowing marker whose trigger wins the mission on the first arrival; a hidden one waits to be shown.</summary>
public sealed record Destination(Pose At, float Size = 10f, bool Hidden = false, string? Key = null) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var marker = Props.DestinationMarker.Build(kit.Root, At.Position, Size / 2);
        marker.AddComponent<DestinationPoint>().Setup(kit.Mission);
        if (Key is not null) kit.Name(Key, marker);
        marker.SetActive(!Hidden);
    }
}

/// <summary>
/// A chain of markers driven through in order, each one's trigger bound to the route. The
/// game's route asks the coin manager at the end when the mission has one; the plain route
/// raises its event every time the last marker is reached.
/// </summary>
public sealed record CheckpointRoute(IReadOnlyList<Pose> Markers, Outcome? AtEnd = null, bool Plain = false, bool Hidden = false) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var route = kit.Name("route", kit.Child(Plain ? "PlainRoute" : "Route"));
        var covered = new List<Action>();
        if (Plain)
        {
            var plain = route.AddComponent<Tamber.Utilities.CheckPointCollectorManager>();
            plain.checkPointCountTextTag = "CheckpointText";
            if (AtEnd is not null) kit.Bind(plain.lastCheckPointCompletionEvent, AtEnd);
            covered.Add(plain.CheckpointCovered);
        }
        else
        {
            route.AddComponent<AudioSource>().Clip = Content.Sounds.Checkpoint;
            var game = route.AddComponent<CheckPointCollectorManager>();
            game.Setup(kit.Mission);
            if (AtEnd is not null) kit.Bind(game.lastCheckPointCompletionEvent, AtEnd);
            covered.Add(game.CheckpointCovered);
        }
        for (int i = 0; i < Markers.Count; i++)
        {
            var marker = Props.CheckpointMarker.Build(route.Transform, new City.Spot(Markers[i].Position, Markers[i].Heading));
            marker.Name = $"Checkpoint {i + 1}";
            var trigger = marker.AddComponent<TriggerHandler>();
            trigger.comparingTag = "Player";
            trigger.TriggerEnterEvent.AddListener(covered[0]);
        }
        // A hidden route starts, from its first marker, when something shows it.
        route.SetActive(!Hidden);
    }
}

/// <summary>The mission's coin bank, with a target when the route's end should ask for coins.</summary>
public sealed record CoinBank(int Target) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var bank = kit.Child("CoinBank");
        bank.AddComponent<AudioSource>().Clip = Content.Sounds.CoinPickup;
        var manager = bank.AddComponent<CoinCollectorManager>();
        manager.totalCoinsToGet = Target;
        manager.currentCollectedCoinsText = kit.Hud.CoinText;
        manager.Setup(kit.Mission);
        kit.Mission.Wallet = manager;
    }
}

/// <summary>Coins on the road; each comes back half a minute after it is taken.</summary>
public sealed record Coins(IReadOnlyList<Vector3> At, int Price = 5) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var group = kit.Child("Coins");
        for (int i = 0; i < At.Count; i++)
        {
            var coin = Props.Coin.Build(group.Transform, At[i]);
            coin.Name = $"Coin {i + 1}";
            var collector = coin.AddComponent<CoinsCollector>();
            collector.coinPrice = Price;
            collector.Setup(kit.Mission);
        }
    }
}

/// <summary>A bay (painted here, or one the district already painted): hold the vehicle inside until the ring is full.</summary>
public sealed record ParkingBay(Pose At, Outcome WhenParked, float Width = 5.5f, float Length = 10f, bool BackToStartWhenExit = false, bool Plain = false, bool Painted = true, bool Hidden = false, float FillingSpeed = ParkingBay.DefaultFilling) : MissionPiece
{
    /// <summary>
    /// Every body box of the vehicle inside the bay adds to the fill, and a truck has three:
    /// at this rate it holds still about four and a half seconds, a pickup nearer seven.
    /// </summary>
    public const float DefaultFilling = 0.0015f;

    public override void Build(MissionKit kit)
    {
        var bay = kit.Name("bay", MissionProps.ParkingBay(kit.Child("ParkingBay"), At, Width, Length, Painted));
        if (Plain)
        {
            var zone = bay.AddComponent<Tamber.Utilities.ParkingHandler>();
            zone.comparingTag = "Player";
            zone.fillingSpeed = FillingSpeed;
            zone.parkingImage = kit.Hud.ParkingImage;
            zone.imageBackToStartWhenExit = BackToStartWhenExit;
            kit.Bind(zone.ParkingCompleteEvent, WhenParked);
        }
        else
        {
            var zone = bay.AddComponent<ParkingHandler>();
            zone.fillingSpeed = FillingSpeed;
            zone.parkingImage = kit.Hud.ParkingImage;
            zone.imageBackToStartWhenExit = BackToStartWhenExit;
            kit.Bind(zone.ParkingCompleteEvent, WhenParked);
        }
        bay.SetActive(!Hidden);
    }
}

/// <summary>Obstacles tagged as hurdles: touching one fails the mission a few seconds later.</summary>
public sealed record Hurdles(IReadOnlyList<Pose> At, string Kind = "cone") : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var group = kit.Child("Hurdles");
        for (int i = 0; i < At.Count; i++)
            MissionProps.Hurdle(new SceneObject($"Hurdle {i + 1}", group.Transform), At[i], Kind).Tag = "Hurdle";
    }
}

/// <summary>A fuel tank that drains as the clock runs, and a pump that tops it up while the vehicle stands beside it.</summary>
public sealed record FuelTank(float DrainPerStep, IReadOnlyList<Pose> Pumps, Outcome WhenDry) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var tankObject = kit.Child("FuelTank");
        tankObject.AddComponent<AudioSource>().Clip = Content.Sounds.Refuel;
        var tank = tankObject.AddComponent<OilRefilling>();
        tank.Setup(kit.Mission);
        tank.decreasingSpeed = DrainPerStep;
        tank.fuelMeter = kit.Hud.FuelBar;
        tank.fuelPercentage = kit.Hud.FuelText;
        // Named before the outcome's own listener runs, so a dry tank that fails the mission says so.
        if (WhenDry is Outcome.Fail) tank.fuelEndEvent.AddListener(() => MissionOutcome.Failing(FailureCause.Fuel));
        kit.Bind(tank.fuelEndEvent, WhenDry);
        for (int i = 0; i < Pumps.Count; i++)
        {
            var pump = MissionProps.FuelPump(new SceneObject($"Pump {i + 1}", kit.Root), Pumps[i]);
            // Arriving starts a refuel; standing at the pump renews it just before its window
            // runs out, so the nozzle clunks now and then rather than restarting every step,
            // and the refuel ends a few seconds after driving off.
            var trigger = pump.AddComponent<TriggerHandler>();
            trigger.comparingTag = "Player";
            float renewed = float.NegativeInfinity;
            void Refuel()
            {
                renewed = GameTime.Time;
                tank.addFuel();
            }
            trigger.TriggerEnterEvent.AddListener(Refuel);
            trigger.TriggerStayEvent.AddListener(() =>
            {
                if (GameTime.Time - renewed >= tank.addingFuelTime * 0.8f) Refuel();
            });
        }
    }
}

/// <summary>Barriers and crates held by joints that give way when struck, feeding the damage gauge.</summary>
public sealed record Breakables(IReadOnlyList<Pose> Barriers, IReadOnlyList<Pose> Crates) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var group = kit.Child("Breakables");
        for (int i = 0; i < Barriers.Count; i++)
            MissionProps.SwingingBarrier(new SceneObject($"Barrier {i + 1}", group.Transform), Barriers[i]).AddComponent<JointsManager>().Setup(kit.Mission);
        for (int i = 0; i < Crates.Count; i++)
            MissionProps.TiedCrate(new SceneObject($"Crate {i + 1}", group.Transform), Crates[i]).AddComponent<JointsManager>().Setup(kit.Mission);
    }
}

/// <summary>A launcher that lobs a crate across the road when the player drives into its trigger.</summary>
public sealed record Thrower(Pose Trigger, Vector3 From, Vector3 Target, float TriggerSize = 12f) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var launcher = MissionProps.Launcher(kit.Child("Launcher"), Trigger, TriggerSize, From);
        var target = kit.Child("LandingSpot");
        target.Transform.Position = Target;
        var crate = MissionProps.Projectile(kit.Child("Projectile"), From);
        var thrower = launcher.AddComponent<ThrowSimulation>();
        thrower.Projectile = crate.Transform;
        thrower.Target = target.Transform;
    }
}

/// <summary>A sign turning on its post: per physics step (the game's) or per second (the plain one).</summary>
public sealed record Rotator(Pose At, bool PerSecond = false) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var head = MissionProps.RotatingSign(kit.Child("RotatingSign"), At);
        if (PerSecond) head.AddComponent<Tamber.Utilities.RotationHandler>().speed = 45f;
        else head.AddComponent<RotationHandler>().rotationSpeed = 2;
    }
}

/// <summary>A spring board that shoots out of its housing across part of the lane and back.</summary>
public sealed record Spring(Pose At, float GapTime = 2f) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var board = MissionProps.SpringBoard(kit.Child("SpringBoard"), At);
        board.AddComponent<SpringHandler>().gapTime = GapTime;
    }
}

/// <summary>A road gate, shown or hidden from the start, that timed actions and triggers can switch.</summary>
public sealed record Gate(string Key, Pose At, bool StartsShown, float Width = 12f) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var gate = kit.Name(Key, MissionProps.Gate(kit.Child("Gate " + Key), At, Width));
        gate.SetActive(StartsShown);
    }
}

/// <summary>Timed actions counted from the mission's start.</summary>
public sealed record Timed(IReadOnlyList<(string Key, TimedObjectActivator.Action Action, float Delay)> Entries) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var activator = kit.Child("Timeline").AddComponent<TimedObjectActivator>();
        foreach (var (key, action, delay) in Entries)
            activator.entries.entries.Add(new TimedObjectActivator.Entry { target = kit.Named(key), action = action, delay = delay });
    }
}

/// <summary>An invisible tripwire across the road that raises an outcome once when the player crosses it.</summary>
public sealed record Tripwire(Pose At, Outcome Then, float Width = 14f) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var wire = MissionProps.Tripwire(kit.Child("Tripwire"), At, Width);
        var handler = wire.AddComponent<CollisionAndTriggerHandler>();
        handler.comparingTag = "Player";
        handler.isTriggerToBeCalled = true;
        kit.Bind(handler.triggerCallBack, Then);
    }
}
