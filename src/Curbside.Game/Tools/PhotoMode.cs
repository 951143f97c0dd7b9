namespace Tamber.Utilities;

/// <summary>
/// F8 switches the camera's screenshot tool on and off as a photo mode. While it is on the
/// camera flies free: the chase camera lets go of it, and the vehicle is held still with its
/// hand brake on, so W/A/S/D move the camera rather than the vehicle.
/// </summary>
public sealed class PhotoMode : Component
{
    public const Key Toggle = Key.F8;

    public ScreenShotScript? tool;
    /// <summary>On the proving ground: the car whose driving stops while photographing.</summary>
    public car? rigCar;

    bool on;
    bool rigWasControlled;
    FollowCamera? follow;
    VehicleController? heldVehicle;

    public bool IsOn => on;

    protected override void Start()
    {
        tool ??= GetComponent<ScreenShotScript>();
        if (tool is null) Log.Error($"Photo mode on '{Name}' has no screenshot tool to switch.");
        else tool.Enabled = false;
        follow = GetComponent<FollowCamera>();
    }

    protected override void Update()
    {
        if (tool is null) return;
        if (Input.GetKeyDown(Toggle)) Switch(!on);
        if (on) HoldVehicle();
    }

    void Switch(bool value)
    {
        on = value;
        tool!.Enabled = value;
        tool.AllowMovement = value;
        if (follow is not null) follow.Enabled = !value;
        if (rigCar is not null)
        {
            if (value) { rigWasControlled = rigCar.controlled; rigCar.controlled = false; }
            else rigCar.controlled = rigWasControlled;
        }
        if (!value) ReleaseVehicle();
        // The scene goes still for the picture; the music steps back but plays on.
        MusicDucking.Set(this, value);
        Log.Info(value ? "Photo mode on" : "Photo mode off");
    }

    void HoldVehicle()
    {
        var vehicle = Find.WithTag("Player")?.GetComponent<VehicleController>();
        if (vehicle != heldVehicle) ReleaseVehicle();
        heldVehicle = vehicle;
        vehicle?.SetInput(0, 0, 0, true);
    }

    void ReleaseVehicle()
    {
        if (heldVehicle is not null && heldVehicle.IsAlive) heldVehicle.ClearInput();
        heldVehicle = null;
    }

    protected override void OnDestroyed()
    {
        ReleaseVehicle();
        MusicDucking.Set(this, false);
    }
}
