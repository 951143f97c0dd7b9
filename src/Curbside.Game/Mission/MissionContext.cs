namespace Curbside.Game;

/// <summary>
/// What one mission's objectives work with, handed to each of them as the scene is built:
/// the mission controller, the vehicle the player drives with its crew, the mission's coin
/// bank and the countdown. An objective holds this instead of searching the scene when its
/// trigger fires, so what it acts on is plain from where the mission is put together.
/// </summary>
public sealed class MissionContext
{
    SceneObject? seen;
    VehicleController? vehicle;
    GarageCollector? crew;

    public MissionContext(GameController controller, Timer? timer = null, DamageManager? damage = null)
    {
        Controller = controller;
        Timer = timer;
        Damage = damage;
    }

    public GameController Controller { get; }

    /// <summary>The countdown, when the scene has one.</summary>
    public Timer? Timer { get; }

    /// <summary>The damage gauge broken props report to.</summary>
    public DamageManager? Damage { get; }

    /// <summary>The mission's coin bank: set by the piece that builds it, so pieces built before it see it too.</summary>
    public CoinCollectorManager? Wallet { get; set; }

    /// <summary>
    /// The vehicle being driven. The controller picks it from the stored choice when the scene
    /// starts, after the missions are built, so it is asked of the controller rather than fixed here.
    /// </summary>
    public SceneObject? VehicleObject => Controller.IsAlive ? Controller.CurrentVehicle : null;

    public VehicleController? Vehicle => Refresh() ? vehicle.Live() : null;

    /// <summary>The crew riding on the driven vehicle.</summary>
    public GarageCollector? Crew => Refresh() ? crew.Live() : null;

    bool Refresh()
    {
        var current = VehicleObject;
        if (current is null || !current.IsAlive) return false;
        if (!ReferenceEquals(current, seen))
        {
            seen = current;
            vehicle = current.GetComponent<VehicleController>();
            crew = current.GetComponent<GarageCollector>();
        }
        return true;
    }
}
