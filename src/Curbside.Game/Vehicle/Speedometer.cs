namespace Curbside.Game;

/// <summary>
/// The HUD speed readout: the player vehicle's rigid-body speed in km/h as a number and as
/// a filled dial, or "R" while the brake pedal drives it backwards, since a brake that turns
/// into reverse is otherwise a surprise. It follows whichever vehicle the mission enabled.
/// </summary>
public sealed class Speedometer : Component
{
    public Text? speedText;
    public Image? dial;
    /// <summary>Speed at which the dial is full.</summary>
    public float maxSpeedKmh = 160;
    public Rigidbody? target;

    // Looking the vehicle up walks the scene, so a HUD without one asks only now and then.
    const float LookupInterval = 0.5f;
    float nextLookup;
    int shown = -1;
    VehicleController? controller;

    /// <summary>What the readout shows for a vehicle in reverse.</summary>
    public const string ReverseLabel = "R";
    const int ReverseShown = -2;

    public float SpeedKmh => Tracked()?.SpeedKmh ?? 0;

    // Made once: a new text at every change of speed would feed the collector all drive long.
    static readonly string[] speedLabels = Enumerable.Range(0, 400).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    static string SpeedLabel(int kmh) =>
        kmh >= 0 && kmh < speedLabels.Length ? speedLabels[kmh] : kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Update()
    {
        float speed = SpeedKmh;
        int rounded = Reversing() ? ReverseShown : (int)MathF.Round(speed);
        if (rounded != shown && speedText is not null)
        {
            shown = rounded;
            speedText.Value = rounded == ReverseShown ? ReverseLabel : SpeedLabel(rounded);
        }
        if (dial is not null) dial.FillAmount = maxSpeedKmh > 0 ? speed / maxSpeedKmh : 0;
    }

    bool Reversing()
    {
        var body = target;
        if (body is null || !body.IsAlive) return false;
        if (controller is null || !controller.IsAlive || controller.SceneObject != body.SceneObject)
            controller = body.GetComponent<VehicleController>();
        // Standing still after a reverse is no longer reversing as the driver sees it: R shows
        // while the pedal holds reverse or the vehicle still rolls back.
        return controller is { IsReversing: true } c && (c.BrakeInput > 0f || c.ForwardSpeed < -0.3f);
    }

    Rigidbody? Tracked()
    {
        if (target is not null && target.IsAlive && target.SceneObject.ActiveInHierarchy) return target;
        if (GameTime.RealTime < nextLookup) return null;
        nextLookup = GameTime.RealTime + LookupInterval;
        var vehicle = GameController.Instance.Live()?.CurrentVehicle ?? Find.WithTag("Player");
        target = vehicle?.GetComponent<Rigidbody>() ?? vehicle?.GetComponentInChildren<Rigidbody>();
        return target is not null && target.SceneObject.ActiveInHierarchy ? target : null;
    }
}
