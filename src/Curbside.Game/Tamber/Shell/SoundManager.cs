namespace Tamber;

/// <summary>Plays the click of every menu button; one per scene with buttons.</summary>
public sealed class SoundManager : Component
{
    static readonly PerRun<SoundManager?> instance = new(() => null);
    public static SoundManager? Instance { get => instance.Value; set => instance.Value = value; }

    AudioSource? buttonClickAudioSource;
    List<SceneObject> vehicleAudioSources = new();

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        buttonClickAudioSource = SceneObject.AddComponent<AudioSource>();
        buttonClickAudioSource.Loop = false;
        buttonClickAudioSource.PlayOnStart = false;
        buttonClickAudioSource.Clip = GameSettings.getButtonClickSound();
        vehicleAudioSources = new List<SceneObject>();
    }

    /// <summary>
    /// The scene's button click, for the handlers of every menu and screen: the one place that
    /// reaches for the registered manager. A scene without one stays silent.
    /// </summary>
    public static void Click() => Instance.Live()?.playButtonClickSound();

    /// <summary>Restarts the click instead of layering a second one over it.</summary>
    public void playButtonClickSound()
    {
        if (buttonClickAudioSource is null) return;
        if (buttonClickAudioSource.IsPlaying) buttonClickAudioSource.Stop();
        buttonClickAudioSource.Play();
    }

    public void playVehicleSound()
    {
        foreach (var source in vehicleAudioSources) source.SetActive(true);
        vehicleAudioSources.Clear();
    }

    // The pause screen silences the vehicle through the master volume, so nothing is switched off here.
    public void stopVehicleSound() { }
}
