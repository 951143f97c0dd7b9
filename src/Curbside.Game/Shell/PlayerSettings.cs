using Curbside.Engine.Ads;
using Curbside.Engine.Vehicles;
using Tamber;

namespace Curbside.Game;

/// <summary>
/// The player's settings: each one read from and written to the preferences store under
/// <see cref="SettingsKeys"/>, and applied where it acts (the mixer, the window, the
/// input model, the ad simulation, the follow camera) the moment it is set.
/// </summary>
public static class PlayerSettings
{
    public static readonly int[] FrameCaps = { 30, 60, 0 };
    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 90;

    public static int MasterVolume { get => Volume(SettingsKeys.MASTER_VOLUME); set => SetVolume(SettingsKeys.MASTER_VOLUME, "Master", value); }
    public static int MusicVolume { get => Volume(SettingsKeys.MUSIC_VOLUME); set => SetVolume(SettingsKeys.MUSIC_VOLUME, GameAudio.MusicGroup, value); }
    public static int EffectsVolume { get => Volume(SettingsKeys.EFFECTS_VOLUME); set => SetVolume(SettingsKeys.EFFECTS_VOLUME, GameAudio.EffectsGroup, value); }

    public static bool FullScreen
    {
        get => Prefs.GetInt(SettingsKeys.FULL_SCREEN, 0) == 1;
        set
        {
            Prefs.SetInt(SettingsKeys.FULL_SCREEN, value ? 1 : 0);
            Display.FullScreen = value;
        }
    }

    public static int FrameCap
    {
        get
        {
            int cap = Prefs.GetInt(SettingsKeys.FRAME_CAP, 60);
            return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : 60;
        }
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0) value = 60;
            Prefs.SetInt(SettingsKeys.FRAME_CAP, value);
            Display.FrameCap = value;
        }
    }

    public static bool VerticalSync
    {
        get => Prefs.GetInt(SettingsKeys.VERTICAL_SYNC, 1) == 1;
        set
        {
            Prefs.SetInt(SettingsKeys.VERTICAL_SYNC, value ? 1 : 0);
            Display.VerticalSync = value;
        }
    }

    /// <summary>Whether the cab's mirrors and tail camera screen show pictures; each costs a small extra view of the town.</summary>
    public static bool Mirrors
    {
        get => Prefs.GetInt(SettingsKeys.MIRRORS, 1) == 1;
        set => Prefs.SetInt(SettingsKeys.MIRRORS, value ? 1 : 0);
    }

    public static int FieldOfView
    {
        get => Math.Clamp(Prefs.GetInt(SettingsKeys.FIELD_OF_VIEW, 60), MinFieldOfView, MaxFieldOfView);
        set
        {
            Prefs.SetInt(SettingsKeys.FIELD_OF_VIEW, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
            ApplyCamera(changeView: false);
        }
    }

    /// <summary>The corner map keeps north up instead of turning with the vehicle.</summary>
    public static bool MapNorthUp
    {
        get => Prefs.GetInt(SettingsKeys.MAP_NORTH_UP, 0) == 1;
        set => Prefs.SetInt(SettingsKeys.MAP_NORTH_UP, value ? 1 : 0);
    }

    public static CameraView DefaultCamera
    {
        get => (CameraView)Math.Clamp(Prefs.GetInt(SettingsKeys.DEFAULT_CAMERA, 0), 0, 2);
        set
        {
            Prefs.SetInt(SettingsKeys.DEFAULT_CAMERA, (int)value);
            ApplyCamera(changeView: true);
        }
    }

    /// <summary>0 arrows and keys, 1 mouse tilt: the scheme a drive starts with.</summary>
    public static int SteeringScheme
    {
        get => Math.Clamp(Prefs.GetInt(SettingsKeys.STEERING_SCHEME, 0), 0, 1);
        set
        {
            Prefs.SetInt(SettingsKeys.STEERING_SCHEME, Math.Clamp(value, 0, 1));
            CarControls.Instance.Live()?.setScheme(SteeringScheme);
        }
    }

    public static OnScreenControlsMode OnScreenControls
    {
        get => (OnScreenControlsMode)Math.Clamp(Prefs.GetInt(SettingsKeys.ON_SCREEN_CONTROLS, 0), 0, 2);
        set => Prefs.SetInt(SettingsKeys.ON_SCREEN_CONTROLS, (int)value);
    }

    public static bool SimulatedAds
    {
        get => Prefs.GetInt(SettingsKeys.SIMULATED_ADS, 1) == 1;
        set
        {
            Prefs.SetInt(SettingsKeys.SIMULATED_ADS, value ? 1 : 0);
            AdNetworkSimulation.Enabled = value;
        }
    }

    public static bool RaceGhost
    {
        get => Prefs.GetInt(SettingsKeys.RACE_GHOST, 1) == 1;
        set => Prefs.SetInt(SettingsKeys.RACE_GHOST, value ? 1 : 0);
    }

    /// <summary>How busy the town's streets are; a running drive takes a change at once, out of sight.</summary>
    public static TrafficLevel Traffic
    {
        get => (TrafficLevel)Math.Clamp(Prefs.GetInt(SettingsKeys.TRAFFIC, (int)TrafficLevel.Normal), 0, 3);
        set
        {
            Prefs.SetInt(SettingsKeys.TRAFFIC, Math.Clamp((int)value, 0, 3));
            trafficChanged.Value?.Invoke();
        }
    }

    static readonly PerRun<Action?> trafficChanged = new(() => null);

    /// <summary>Raised when <see cref="Traffic"/> is set, for the town's traffic of a running drive.</summary>
    public static event Action TrafficChanged
    {
        add => trafficChanged.Value += value;
        remove => trafficChanged.Value -= value;
    }

    /// <summary>Writes the input model's bindings as they are now.</summary>
    public static void SaveBindings()
    {
        var (keys, pads) = BindingsText.Write(Input.Bindings);
        Prefs.SetString(SettingsKeys.KEY_BINDINGS, keys);
        Prefs.SetString(SettingsKeys.PAD_BINDINGS, pads);
    }

    public static void ResetBindings()
    {
        Input.Bindings.Reset();
        SaveBindings();
    }

    /// <summary>Everything stored, applied again: called as each scene loads.</summary>
    public static void ApplyAll()
    {
        SetGroup("Master", MasterVolume);
        SetGroup(GameAudio.MusicGroup, MusicVolume);
        SetGroup(GameAudio.EffectsGroup, EffectsVolume);
        var display = Display;
        if (display.FullScreen != FullScreen) display.FullScreen = FullScreen;
        display.FrameCap = FrameCap;
        display.VerticalSync = VerticalSync;
        AdNetworkSimulation.Enabled = SimulatedAds;
        // Cleaned text is stored at once: its problems are said once, not at every scene load.
        if (BindingsText.Read(Input.Bindings, Prefs.GetString(SettingsKeys.KEY_BINDINGS), Prefs.GetString(SettingsKeys.PAD_BINDINGS)))
            SaveBindings();
    }

    /// <summary>Gives the scene's follow camera the stored field of view and, when asked, the default view.</summary>
    public static void ApplyCamera(bool changeView)
    {
        foreach (var camera in Find.All<FollowCamera>())
        {
            camera.BaseFieldOfView = FieldOfView;
            if (changeView) camera.View = DefaultCamera;
        }
    }

    static IDisplaySettings Display => GameRuntime.Current?.Services.Display ?? NoDisplay;

    static readonly HeadlessDisplaySettings NoDisplay = new();

    static int Volume(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100);

    static void SetVolume(string key, string group, int value)
    {
        value = Math.Clamp(value, 0, 100);
        Prefs.SetInt(key, value);
        SetGroup(group, value);
    }

    // Loudness follows the square of the slider, so its middle sounds like half as loud.
    static void SetGroup(string group, int value)
    {
        if (GameAudio.Group(group) is { } g) g.Volume = value / 100f * (value / 100f);
    }
}
