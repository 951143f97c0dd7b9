namespace Curbside.Game;

/// <summary>
/// The town's traffic in the scene: steps the cars and people with the physics, moves the
/// pooled car bodies after them, takes the horn, and sizes the town to the player's setting
/// and the drive's own level. It starts once the mission controller has placed the vehicle,
/// so the first cars are laid out around where the player really is.
/// </summary>
public sealed class CityTraffic : Component
{
    public TrafficSim? sim;
    public TownPeople? people;
    public TrafficCarView[] views = [];
    public PersonView[] personViews = [];
    public SignalHead[] signalHeads = [];
    /// <summary>Each mission's own level, by mission number; a mission past the end is normal.</summary>
    public TrafficLevel[] missionLevels = [];
    public TrafficLevel freeLevel = TrafficLevel.Busy;
    public AudioSource? playerHorn;
    /// <summary>Mission props closer than this to a lane close it to traffic, so no car ploughs through a cone alley.</summary>
    public float propClearance = 6f;
    /// <summary>The mission controller: it places the player's vehicle and says which drive runs.</summary>
    public GameController? controller;

    bool started;
    bool hornPressed;
    VehicleController? player;
    float playerHalfWidth = 1.3f, playerHalfLength = 4.5f, playerMiddle;
    Func<Vector3, bool>? inView;
    Camera? viewCamera;

    public TrafficLevel Level { get; private set; }

    public VehicleController? Player => player.Live();

    // A change in the settings while driving is taken at once; the scene's end lets go of it.
    protected override void OnCreated() => PlayerSettings.TrafficChanged += ApplyLevel;

    protected override void OnDestroyed() => PlayerSettings.TrafficChanged -= ApplyLevel;

    protected override void LateUpdate()
    {
        if (!started) Begin();
        if (!started) return;
        // Without a camera nothing is heard or seen near: the eye is put far off.
        var eye = Camera.Main?.Transform.Position ?? new Vector3(0, 1e4f, 0);
        for (int i = 0; i < views.Length; i++) views[i].Show(sim!.Cars[i], GameTime.Time, eye);
        if (people is not null)
            for (int i = 0; i < personViews.Length && i < people.Walkers.Count; i++) personViews[i].Show(people.Walkers[i], eye);
        foreach (var head in signalHeads) head.Show(SignalPlan.Aspect(sim!.Network.Junctions[head.junction], head.northSouth, sim.Time));
    }

    protected override void Update()
    {
        if (!started || sim is null) return;
        if (Input.IsDown(DriveAction.Horn) && Player is { } p && GameTime.TimeScale > 0.5f)
        {
            hornPressed = true;
            if (playerHorn is not null)
            {
                playerHorn.Transform.Position = p.Transform.Position;
                playerHorn.Play();
            }
        }
    }

    void Begin()
    {
        if (sim is null) return;
        var controller = this.controller.Live();
        player = controller?.CurrentVehicle?.GetComponent<VehicleController>();
        if (player is not null) MeasurePlayer(player);
        inView = InView;
        sim.InView = inView;
        if (people is not null) people.InView = inView;
        CloseLanesByProps(controller);
        started = true;
        ApplyLevel();
        sim.Player = Footprint();
        sim.Populate();
        people?.Populate(sim.Player);
        for (int i = 0; i < views.Length; i++) views[i].Place(sim.Cars[i]);
    }

    /// <summary>Takes the stored setting (and the drive's level) now: cars come and go out of sight.</summary>
    public void ApplyLevel()
    {
        if (sim is null) return;
        Level = TrafficLevels.For(PlayerSettings.Traffic, DriveLevel());
        sim.Target = Math.Min(TrafficLevels.Cars(Level), sim.Cars.Count);
        if (people is not null) people.Target = TrafficLevels.People(Level);
    }

    TrafficLevel DriveLevel()
    {
        var controller = this.controller.Live();
        if (controller is null) return TrafficLevel.Normal;
        if (controller.IsFreeMode) return freeLevel;
        int mission = controller.CurrentLevelNo;
        return mission >= 0 && mission < missionLevels.Length ? missionLevels[mission] : TrafficLevel.Normal;
    }

    protected override void PhysicsStep()
    {
        if (!started || sim is null) return;
        float dt = GameTime.PhysicsDeltaTime;
        viewCamera = Camera.Main;
        sim.Player = Footprint();
        if (hornPressed)
        {
            hornPressed = false;
            sim.Horn();
        }
        people?.Step(dt, sim);
        sim.Step(dt);
        for (int i = 0; i < views.Length; i++) views[i].Follow(sim.Cars[i]);
    }

    /// <summary>A knock from the player's vehicle on car <paramref name="index"/>.</summary>
    public void Knocked(int index)
    {
        if (sim is null || index < 0 || index >= sim.Cars.Count) return;
        sim.Knocked(sim.Cars[index]);
    }

    Footprint? Footprint()
    {
        if (Player is not { } p || !p.SceneObject.ActiveInHierarchy) return null;
        var t = p.Transform;
        var forward = t.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var body = p.GetComponent<Rigidbody>();
        var spin = body?.AngularVelocity ?? Vector3.Zero;
        var middle = t.Position + forward * playerMiddle;
        // The middle of the body moves as the body does: the truck's own speed and its swing about the origin.
        var velocity = (body?.Velocity ?? Vector3.Zero) + Vector3.Cross(spin, middle - t.Position);
        return new Footprint(middle with { Y = 0 }, forward, playerHalfWidth, playerHalfLength, velocity with { Y = 0 }, spin.Y);
    }

    void MeasurePlayer(VehicleController vehicle)
    {
        // The body's own solid boxes give its size on the ground; a vehicle without any keeps the truck's.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var box in vehicle.SceneObject.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || box.SceneObject.Layer == Layers.Wheels) continue;
            var local = vehicle.Transform.InverseTransformPoint(box.Transform.TransformPoint(box.Center));
            var half = box.Size * box.Transform.LossyScale / 2;
            min = Vector2.Min(min, new Vector2(local.X - half.X, local.Z - half.Z));
            max = Vector2.Max(max, new Vector2(local.X + half.X, local.Z + half.Z));
        }
        if (min.X > max.X) return;
        playerHalfWidth = MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X));
        // The body's own middle, not its origin: a box centred on the origin would stand out past
        // the shorter end, and a car waiting there would be taken for one inside the truck.
        playerHalfLength = (max.Y - min.Y) / 2;
        playerMiddle = (max.Y + min.Y) / 2;
    }

    void CloseLanesByProps(GameController? controller)
    {
        if (controller is null || sim is null) return;
        var root = controller.IsFreeMode ? controller.freeMode.parentLevelObject
            : controller.CurrentLevelNo >= 0 && controller.CurrentLevelNo < controller.levelInfo.Length ? controller.levelInfo[controller.CurrentLevelNo].parentLevelObject : null;
        if (root is null) return;
        var points = new List<Vector3>();
        foreach (var collider in root.GetComponentsInChildren<Collider>())
            if (!collider.IsTrigger) points.Add(collider.Transform.Position);
        sim.CloseLanesNear(points, propClearance);
        people?.AvoidPoints(points);
    }

    /// <summary>Whether the player could see a point now: inside the camera's cone, short of the fog.</summary>
    bool InView(Vector3 point)
    {
        var camera = viewCamera ?? Camera.Main;
        if (camera is null) return false;
        var eye = camera.Transform.Position;
        var d = point + new Vector3(0, 1f, 0) - eye;
        float distance = d.Length();
        if (distance < 30f) return true;
        var fog = SceneObject.Scene?.Environment;
        if (fog is not null && fog.FogEnd > fog.FogStart && distance > fog.FogEnd) return false;
        float cos = Vector3.Dot(d / distance, camera.Transform.Forward);
        // Wide of the window's corners, so a car never appears at the edge while the camera swings.
        float half = (camera.FieldOfView * 0.5f * 16f / 9f + 25f) * MathUtil.Deg2Rad;
        return cos > MathF.Cos(MathF.Min(half, MathF.PI * 0.95f));
    }
}
