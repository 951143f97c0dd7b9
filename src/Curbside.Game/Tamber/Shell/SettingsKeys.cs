namespace Tamber;

/// <summary>
/// Preference keys of the settings screen, stored beside the progress keys of
/// <see cref="PrefsConstants"/> and read with the defaults below whenever a scene loads.
///
/// | Key | Type | Default | Meaning |
/// |---|---|---|---|
/// | MasterVolume, MusicVolume, EffectsVolume | int 0..100 | 100 | Volume of the mixer's "Master", "music" and "effects" groups. |
/// | FullScreen | int 0/1 | 0 | Window fills the screen (F11 and Alt+Enter flip it too). |
/// | FrameCap | int 30, 60 or 0 | 60 | Frames per second at most; 0 uncapped. |
/// | VerticalSync | int 0/1 | 1 | Frames wait for the display. |
/// | FieldOfView | int 50..90 | 60 | The follow camera's field of view at rest, degrees. |
/// | DefaultCamera | int 0..2 | 0 | The view a drive starts in: chase, far chase, bonnet. |
/// | SteeringScheme | int 0/1 | 0 | The scheme a drive starts with: 0 arrows and keys, 1 mouse tilt. |
/// | OnScreenControls | int 0..2 | 0 | 0 shown after a pointer uses them, 1 always, 2 never. |
/// | SimulatedAds | int 0/1 | 1 | The simulated ad networks fill requests. |
/// | RaceGhost | int 0/1 | 1 | A mission with a kept best drive races its ghost. |
/// | KeyBindings | string | defaults | Per action "Action=Key,Key"; actions separated by ';'. |
/// | PadBindings | string | defaults | Per action "Action=Control"; actions separated by ';'. |
/// | Traffic | int 0..3 | 2 | How busy the town is: 0 off, 1 light, 2 normal, 3 busy. |
/// </summary>
public static class SettingsKeys
{
    public const string MASTER_VOLUME = "MasterVolume";
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string EFFECTS_VOLUME = "EffectsVolume";
    public const string FULL_SCREEN = "FullScreen";
    public const string FRAME_CAP = "FrameCap";
    public const string VERTICAL_SYNC = "VerticalSync";
    public const string FIELD_OF_VIEW = "FieldOfView";
    public const string DEFAULT_CAMERA = "DefaultCamera";
    public const string STEERING_SCHEME = "SteeringScheme";
    public const string ON_SCREEN_CONTROLS = "OnScreenControls";
    public const string SIMULATED_ADS = "SimulatedAds";
    public const string RACE_GHOST = "RaceGhost";
    public const string KEY_BINDINGS = "KeyBindings";
    public const string PAD_BINDINGS = "PadBindings";
    public const string MAP_NORTH_UP = "MapNorthUp";
    public const string MIRRORS = "Mirrors";
    public const string TRAFFIC = "Traffic";
}
