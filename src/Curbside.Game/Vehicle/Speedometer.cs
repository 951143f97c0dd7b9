namespace Curbside.Game;

/// <summary>
/// The HUD speed readout: the player vehicle's rigid-body speed in km/h as a number and as
/// a filled dial. It follows whichever vehicle the mission enabled.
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

    public float SpeedKmh => Tracked()?.SpeedKmh ?? 0;

    // Made once: a new text at every change of speed would feed the collector all drive long.
    static readonly string[] speedLabels = Enumerable.Range(0, 400).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    static string SpeedLabel(int kmh) =>
        kmh >= 0 && kmh < speedLabels.Length ? speedLabels[kmh] : kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Update()
    {
        float speed = SpeedKmh;
        int rounded = (int)MathF.Round(speed);
        if (rounded != shown && speedText is not null)
        {
            shown = rounded;
            speedText.Value = SpeedLabel(rounded);
        }
        if (dial is not null) dial.FillAmount = maxSpeedKmh > 0 ? speed / maxSpeedKmh : 0;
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
