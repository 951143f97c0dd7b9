namespace Curbside.Game;

/// <summary>
/// Switches steering between the on-screen arrows and tilting; the switch shows the scheme it
/// leads to, and a short notice says which scheme the press switched to.
/// </summary>
public sealed class CarControls : Component
{
    public const string ArrowsNotice = "STEERING: ARROWS AND KEYS";
    public const string TiltNotice = "STEERING: MOUSE POSITION";

    static readonly PerRun<CarControls?> instance = new(() => null);
    public static CarControls? Instance { get => instance.Value; set => instance.Value = value; }

    public SceneObject? steerIcon;
    public SceneObject? tiltIcon;
    public SceneObject? arrowIcon;

    /// <summary>The on-screen left/right buttons; hidden while tilting steers, so they do not cover the road.</summary>
    public SceneObject? steerButtons;

    /// <summary>Says what the switch switched to.</summary>
    public SchemeNotice? notice;

    int currentControl;

    public int CurrentControl => currentControl;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // A drive starts with the scheme chosen in the settings (arrows unless the player chose tilt).
    protected override void Start() => setScheme(PlayerSettings.SteeringScheme);

    public void changeControls()
    {
        currentControl++;
        if (currentControl > 1) currentControl = 0;
        Log.Info("current control : " + currentControl);
        if (currentControl == 1) setAccelerometerControls();
        else setSimpleButtonsControls();
        notice?.Show(currentControl == 1 ? TiltNotice : ArrowsNotice);
        Tamber.SoundManager.Click();
    }

    /// <summary>Applies a scheme without a press (the settings chose it): 0 arrows, 1 tilt.</summary>
    public void setScheme(int scheme)
    {
        currentControl = scheme == 1 ? 1 : 0;
        if (currentControl == 1) setAccelerometerControls();
        else setSimpleButtonsControls();
    }

    void setSimpleButtonsControls()
    {
        arrowIcon?.SetActive(false);
        steerIcon?.SetActive(false);
        tiltIcon?.SetActive(true);
        Input.ControlSettings.UseSteeringWheel = false;
        Input.ControlSettings.UseTilt = false;
        steerButtons?.SetActive(true);
    }

    void setAccelerometerControls()
    {
        arrowIcon?.SetActive(true);
        steerIcon?.SetActive(false);
        tiltIcon?.SetActive(false);
        Input.ControlSettings.UseSteeringWheel = false;
        Input.ControlSettings.UseTilt = true;
        steerButtons?.SetActive(false);
    }
}
