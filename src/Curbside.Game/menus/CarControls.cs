/// <summary>Switches steering between the on-screen arrows and tilting; the switch shows the scheme it leads to.</summary>
public sealed class CarControls : Component
{
    public static CarControls? Instance;

    public SceneObject? steerIcon;
    public SceneObject? tiltIcon;
    public SceneObject? arrowIcon;

    /// <summary>The on-screen left/right buttons; hidden while tilting steers, so they do not cover the road.</summary>
    public SceneObject? steerButtons;

    int currentControl;

    public int CurrentControl => currentControl;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => setSimpleButtonsControls();

    public void changeControls()
    {
        currentControl++;
        if (currentControl > 1) currentControl = 0;
        Log.Info("current control : " + currentControl);
        if (currentControl == 1) setAccelerometerControls();
        else setSimpleButtonsControls();
        Tamber.SoundManager.Instance.Live()?.playButtonClickSound();
    }

    void setSimpleButtonsControls()
    {
        arrowIcon?.SetActive(false);
        steerIcon?.SetActive(false);
        tiltIcon?.SetActive(true);
        ControlSettings.UseSteeringWheel = false;
        ControlSettings.UseTilt = false;
        steerButtons?.SetActive(true);
    }

    void setAccelerometerControls()
    {
        arrowIcon?.SetActive(true);
        steerIcon?.SetActive(false);
        tiltIcon?.SetActive(false);
        ControlSettings.UseSteeringWheel = false;
        ControlSettings.UseTilt = true;
        steerButtons?.SetActive(false);
    }
}
