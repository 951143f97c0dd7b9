/*
 * Supplies the flow's scene names, the time scales and the click sound from one shared object per
 * run. The static getters and the setters all go through Instance, which loads the asset when none
 * is held or the held one is no longer alive. PrefsConstants copies the six scene names once per
 * run and SoundManager takes the clip in its Start, so a setter called after those reads does not
 * change what they hold.
 */
namespace Tamber;

/// <summary>
/// The settings asset: scene names of the flow, the paused and running time scales and the
/// button click. Loaded by name on first use; without the resource a default object stands in.
/// </summary>
public sealed class GameSettings : Asset
{
    public const string gameSettingsAssetName = "Game Settings";
    public const string gameSettingsAssetExtension = ".asset";
    public const string gameSettingsPath = "Tamber/Resources";

    public const string mainMenuDefaultSceneName = SceneNames.MainMenu;
    public const string levelSelectionDefaultSceneName = SceneNames.LevelSelection;
    public const string garageDefaultSceneName = SceneNames.Garage;
    public const string gamePlayDefaultSceneName = SceneNames.GamePlay;
    public const string gameCompleteDefaultSceneName = SceneNames.GameComplete;
    public const string loadingDefaultSceneName = SceneNames.Loading;
    public const float resumedDefaultTimeScale = 1.0f;
    /// <summary>
    /// Above zero, so game time still creeps forward while paused: at 0.01, a wait of 0.04 game
    /// seconds lasts about 4 real seconds.
    /// </summary>
    public const float pausedDefaultTimeScale = 0.01f;

    /// <summary>
    /// These initial values give the fallback object a complete scene flow when the resource is
    /// missing.
    /// </summary>
    public string mainMenuSceneName = mainMenuDefaultSceneName;
    public string loadingSceneName = loadingDefaultSceneName;
    public string levelSelectionSceneName = levelSelectionDefaultSceneName;
    public string garageSceneName = garageDefaultSceneName;
    public string gamePlaySceneName = gamePlayDefaultSceneName;
    public string gameCompleteSceneName = gameCompleteDefaultSceneName;
    public float pausedTimeScale = pausedDefaultTimeScale;
    public float resumedTimeScale = resumedDefaultTimeScale;
    /// <summary>
    /// Has no default, so it stays null on the fallback object and SoundManager's source then gets
    /// no clip.
    /// </summary>
    public AudioClip? buttonClickSound;

    // Held for the whole run of the game. A headless run (a test) starts from the resource
    // again, so a default object made before the resources were registered never sticks.
    static readonly PerRun<GameSettings?> instance = new(() => null);

    public static GameSettings Instance
    {
        get
        {
            var held = instance.Value;
            // A destroyed asset can still be a non-null reference, hence the second test. Whatever
            // replaces it is stored, fallback included, so later calls share one object and keep
            // values set on it.
            if (held is null || !held.IsAlive)
                instance.Value = held = Resources.Load<GameSettings>(gameSettingsAssetName) ?? new GameSettings { Name = gameSettingsAssetName };
            return held;
        }
    }

    public static string getMainMenuSceneName() => Instance.mainMenuSceneName;
    public static string getLevelSelectionSceneName() => Instance.levelSelectionSceneName;
    public static string getGarageSceneName() => Instance.garageSceneName;
    public static string getLoadingSceneName() => Instance.loadingSceneName;
    public static string getGamePlaySceneName() => Instance.gamePlaySceneName;
    public static string getGameCompleteSceneName() => Instance.gameCompleteSceneName;
    public static float getPausedTimeScale() => Instance.pausedTimeScale;
    public static float getResumedTimeScale() => Instance.resumedTimeScale;
    public static AudioClip? getButtonClickSound() => Instance.buttonClickSound;

    /// <summary>
    /// The setters write to the shared Instance, whichever object they are called on. The ordinal
    /// comparison is case-sensitive, so a name differing only in case is stored as a change.
    /// </summary>
    public void SetMainMenuSceneName(string id) { if (!string.Equals(Instance.mainMenuSceneName, id, StringComparison.Ordinal)) Instance.mainMenuSceneName = id; }
    public void SetLevelSelectionSceneName(string id) { if (!string.Equals(Instance.levelSelectionSceneName, id, StringComparison.Ordinal)) Instance.levelSelectionSceneName = id; }
    public void SetGarageSceneName(string id) { if (!string.Equals(Instance.garageSceneName, id, StringComparison.Ordinal)) Instance.garageSceneName = id; }
    public void SetLoadingSceneName(string id) { if (!string.Equals(Instance.loadingSceneName, id, StringComparison.Ordinal)) Instance.loadingSceneName = id; }
    public void SetGamePlaySceneName(string id) { if (!string.Equals(Instance.gamePlaySceneName, id, StringComparison.Ordinal)) Instance.gamePlaySceneName = id; }
    public void SetGameCompleteSceneName(string id) { if (!string.Equals(Instance.gameCompleteSceneName, id, StringComparison.Ordinal)) Instance.gameCompleteSceneName = id; }
    public void SetResumedTimeScale(float timeScale) { if (Instance.resumedTimeScale != timeScale) Instance.resumedTimeScale = timeScale; }
    public void SetPausedTimeScale(float timeScale) { if (Instance.pausedTimeScale != timeScale) Instance.pausedTimeScale = timeScale; }
    /// <summary>
    /// Compares by reference: a different clip object replaces the held one even if it sounds the
    /// same, and null clears it.
    /// </summary>
    public void SetButtonClickSound(AudioClip? clip) { if (!ReferenceEquals(Instance.buttonClickSound, clip)) Instance.buttonClickSound = clip; }

    /// <summary>Tells the authoring tool the asset changed; nothing to do in the running game.</summary>
    public static void DirtyEditor() { }
}
