namespace Curbside.Game;

/// <summary>The controls hint: nearly freezes play while it shows, offered until the player has dismissed it three times.</summary>
public sealed class HelpManager : Component
{
    public SceneObject? AirControlsHelpImage;

    static readonly PerRun<HelpManager?> instance = new(() => null);
    public static HelpManager? Instance { get => instance.Value; set => instance.Value = value; }

    public const string FirstTimeKey = "firstTime";
    // The hint's own near-freeze, deeper than the pause screen's.
    const float HintTimeScale = 0.0001f;

    int isFirstTime = 1;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => isFirstTime = Prefs.GetInt(FirstTimeKey, 1);

    public void showAirControlsHelpImage()
    {
        if (isFirstTime > 3) return;
        GameTime.TimeScale = HintTimeScale;
        AirControlsHelpImage?.SetActive(true);
    }

    public void hideAirHelpImage()
    {
        AirControlsHelpImage?.SetActive(false);
        setIsFirstTime();
        GameTime.TimeScale = 1f;
        Tamber.SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public bool getIsFirstTime() => isFirstTime < 4;

    public void setIsFirstTime()
    {
        isFirstTime++;
        Prefs.SetInt(FirstTimeKey, isFirstTime);
    }
}
