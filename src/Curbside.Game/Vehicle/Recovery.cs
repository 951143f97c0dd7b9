namespace Curbside.Game;

/// <summary>
/// The way out of any corner a player drives into: the recover key puts the vehicle back in
/// the middle of a clear lane nearby, facing the way to the goal, at a cost of a few seconds off the clock.
/// After a few seconds of pedal held with no movement the HUD offers it.
/// </summary>
public sealed class Recovery : Component
{
    /// <summary>Seconds of pedal without movement before the offer shows.</summary>
    public const float OfferAfter = 3f;
    /// <summary>What a recovery costs on the mission clock, seconds.</summary>
    public const float TimeCost = 5f;
    // Less than this in a second of pedal down is standing still, however the wheels spin.
    const float StillDistance = 0.25f;

    /// <summary>The offer on the HUD: "PRESS R TO GET BACK ON THE ROAD".</summary>
    public SceneObject? offer;
    public Text? offerText;

    VehicleController? vehicle;
    Vector3 anchor;
    float heldFor, anchorAge;

    /// <summary>Seconds the pedal has been held without the vehicle getting anywhere.</summary>
    public float StuckFor => heldFor;

    public bool Offered => offer is not null && offer.ActiveSelf;

    public int Recoveries { get; private set; }

    protected override void Start() => offer?.SetActive(false);

    protected override void Update()
    {
        var driven = Driven();
        if (driven is null || GameTime.TimeScale < 0.5f)
        {
            ShowOffer(false);
            return;
        }
        if (Input.IsDown(DriveAction.Recover))
        {
            Recover(driven);
            return;
        }
        Watch(driven, GameTime.DeltaTime);
    }

    void Watch(VehicleController driven, float dt)
    {
        var at = driven.Transform.Position;
        bool pedal = driven.ThrottleInput > 0.1f || driven.BrakeInput > 0.1f;
        anchorAge += dt;
        // A wheel turning the vehicle a few centimetres now and then is not getting anywhere:
        // it must cover a quarter metre a second on average to count as moving.
        bool moved = Vector3.Distance(at, anchor) > StillDistance * MathF.Max(1f, anchorAge + 0.5f);
        if (!pedal || moved)
        {
            anchor = at;
            anchorAge = 0f;
            heldFor = 0f;
        }
        else heldFor += dt;
        if (heldFor >= OfferAfter) ShowOffer(true);
        // Once shown it stays until the vehicle is on its way again, so it does not blink.
        else if (Offered && driven.SpeedKmh > 8f) ShowOffer(false);
    }

    void ShowOffer(bool show)
    {
        if (offer is null || offer.ActiveSelf == show) return;
        if (show && offerText is not null) offerText.Value = $"STUCK? PRESS {KeyLabel()} TO GET BACK ON THE ROAD";
        offer.SetActive(show);
    }

    static string KeyLabel()
    {
        var bindings = GameRuntime.Current?.Input.Bindings;
        var key = bindings?.GetKey(DriveAction.Recover, 0) ?? Key.R;
        if (key == Key.None) key = bindings?.GetKey(DriveAction.Recover, 1) ?? Key.None;
        return key == Key.None ? SettingsScreen.PadName(bindings?.GetPad(DriveAction.Recover) ?? PadControl.Select) : SettingsScreen.KeyName(key);
    }

    /// <summary>Puts <paramref name="driven"/> on the nearest lane, facing the way to the goal, and takes the time off the clock.</summary>
    public void Recover(VehicleController driven)
    {
        var guide = Find.First<RouteGuide>();
        var clearance = new RecoveryClearance(driven);
        var place = clearance.WithoutVehicle(() => RecoverySpot.Find(guide?.streets, guide is null ? default : guide.Route,
            driven.Transform.Position, driven.Transform.Forward, clearance.HalfLength, clearance.IsClear));
        var body = driven.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        driven.Transform.SetPositionAndRotation(place.Position + new Vector3(0, 0.3f, 0), MathUtil.FromEuler(0, place.Heading, 0));
        Timer.Instance.Live()?.Spend(TimeCost);
        Find.First<DriveWatch>()?.Charge(TimeCost);
        Recoveries++;
        heldFor = 0f;
        anchor = place.Position;
        anchorAge = 0f;
        ShowOffer(false);
        Log.Info($"Recovered the vehicle to {place.Position.X:F0}, {place.Position.Z:F0} for {TimeCost:F0} s");
    }

    VehicleController? Driven()
    {
        if (vehicle is not null && vehicle.IsAlive && vehicle.SceneObject.ActiveInHierarchy) return vehicle;
        var current = GameController.Instance.Live()?.CurrentVehicle;
        vehicle = current?.GetComponent<VehicleController>();
        return vehicle is not null && vehicle.SceneObject.ActiveInHierarchy ? vehicle : null;
    }
}
