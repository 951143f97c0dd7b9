using System.Collections;
using Tamber;

namespace Curbside.Game;

/// <summary>
/// Runs a mission: set-up from the stored choice, outcomes, rewards and the move to the
/// game-complete scene. Objectives and the countdown report to it. A mission ends once: the
/// first of a win or a loss decides it, and whatever reports after that (the last tick of the
/// countdown, a second trigger in the same frame) changes nothing and pays nothing, so the
/// outcome screen always agrees with what was paid.
/// </summary>
public sealed class GameController : Component
{
    static readonly PerRun<GameController?> instance = new(() => null);
    public static GameController? Instance { get => instance.Value; set => instance.Value = value; }

    int currentLevelNo;
    bool outcomeDecided;

    // Levels Array
    public LevelInfo[] levelInfo = Array.Empty<LevelInfo>();
    public FreeModeInfo freeMode = new();

    // Vehicles
    public SceneObject[] vehicleArray = Array.Empty<SceneObject>();
    SceneObject? currentVehicle;

    // Game Screens: both scene changes wait real time, so the paused time scale behind the
    // dialogs does not hold the player on them for minutes.
    readonly float gameCompleteSceneTime = 2.0f;
    public SceneObject? gameCompleteDialog;
    readonly float gameFailedSceneTime = 2.0f;
    public SceneObject? gameFailedDialog;

    // Objective Screen
    public bool showObjectiveScreen;
    public Text? objectiveText;
    public SceneObject? objectiveScreen;

    // Coins
    public int coinsReward = 1000;

    static readonly PerRun<LevelCompleteStatus> outcome = new(() => LevelCompleteStatus.Successful);

    /// <summary>Outcome of the last mission; outlives the scene so the game-complete scene can read it.</summary>
    public static LevelCompleteStatus levelCompleteStatus
    {
        get => outcome.Value;
        set => outcome.Value = value;
    }

    /// <summary>The vehicle the player drives in this mission; null when the scene has none.</summary>
    public SceneObject? CurrentVehicle => currentVehicle;

    /// <summary>Index of the running mission.</summary>
    public int CurrentLevelNo => currentLevelNo;

    /// <summary>True when this scene runs free driving rather than a numbered mission.</summary>
    public bool IsFreeMode { get; private set; }

    // The scene's countdown and ad policy, each reached from this one place.
    static Timer? Countdown => Timer.Instance.Live();
    static AdsHandler? Ads => AdsHandler.Instance.Live();

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        currentLevelNo = ValidIndex(PrefsConstants.SELECTED_LEVEL, Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0), levelInfo.Length, "missions");
        ChooseVehicle();

        IsFreeMode = Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1;
        if (IsFreeMode) SetUpFreeMode();
        else SetUpMission();

        if (showObjectiveScreen)
        {
            objectiveScreen?.SetActive(true);
            GameTime.TimeScale = GameSettings.getPausedTimeScale();
        }
    }

    void ChooseVehicle()
    {
        if (vehicleArray.Length == 0) return;
        int index = ValidIndex(PrefsConstants.SELECTED_VEHICLE, Prefs.GetInt(PrefsConstants.SELECTED_VEHICLE, 0), vehicleArray.Length, "vehicles");
        currentVehicle = vehicleArray[index];
        for (int i = 0; i < vehicleArray.Length; i++)
            vehicleArray[i]?.SetActive(i == index);
    }

    /// <summary>
    /// A stored index that this scene's lists do not cover (a hand-edited store, or lists that
    /// grew apart) starts the nearest entry that exists rather than nothing; the store keeps
    /// its value, so a longer list in a later build finds the player's choice again.
    /// </summary>
    static int ValidIndex(string key, int stored, int count, string what)
    {
        if (count == 0 || (stored >= 0 && stored < count)) return stored;
        int nearest = Math.Clamp(stored, 0, count - 1);
        Log.Error($"\"{key}\" holds {stored}, but this scene has {what} 0 to {count - 1}: using {nearest}.");
        return nearest;
    }

    void SetUpMission()
    {
        for (int i = 0; i < levelInfo.Length; i++)
        {
            var record = levelInfo[i];
            if (i == currentLevelNo)
            {
                PlaceVehicle(record.vehiclePosition);
                var timer = Countdown;
                if (timer is not null && record.countsUp) timer.StartCountingUp();
                else if (timer is not null) timer.StartTimer(record.levelTime);
                else Log.Error($"No countdown in this scene: mission {i} runs without a time limit.");
                record.parentLevelObject?.SetActive(true);
            }
            else
            {
                record.parentLevelObject?.SetActive(false);
            }
        }

        if (currentLevelNo < 0 || currentLevelNo >= levelInfo.Length) return;
        var current = levelInfo[currentLevelNo];
        // An empty objective keeps whatever the scene's objective screen already says.
        if (current.objectiveInfo.objectiveText.Length > 0 && objectiveText is not null)
            objectiveText.Value = current.objectiveInfo.objectiveText;
        SwitchAll(current.objectsToEnable, true);
        SwitchAll(current.objectsToDisable, false);
    }

    void SetUpFreeMode()
    {
        PlaceVehicle(freeMode.vehiclePosition);
        freeMode.parentLevelObject?.SetActive(true);
        SwitchAll(freeMode.objectsToEnable, true);
        SwitchAll(freeMode.objectsToDisable, false);
        foreach (var record in levelInfo)
            record.parentLevelObject?.SetActive(false);
    }

    void PlaceVehicle(Transform? start)
    {
        if (currentVehicle is null || start is null) return;
        currentVehicle.Transform.Position = start.Position;
        currentVehicle.Transform.EulerAngles = start.EulerAngles;
    }

    static void SwitchAll(SceneObject[] objects, bool on)
    {
        foreach (var obj in objects) obj?.SetActive(on);
    }

    /// <summary>The OK button of the objective screen: play starts (or resumes) at full speed.</summary>
    public void objectiveOkClickListener()
    {
        objectiveScreen?.SetActive(false);
        FirstDrive.Mark();
        if (currentLevelNo >= 0 && currentLevelNo < levelInfo.Length)
            levelInfo[currentLevelNo].objectiveInfo.objectiveOkEvent.Invoke();
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
    }

    /// <summary>True once this mission has been won or lost.</summary>
    public bool IsOutcomeDecided => outcomeDecided;

    /// <summary>Claims the outcome; false when an earlier report has already decided it.</summary>
    bool DecideOutcome()
    {
        if (outcomeDecided) return false;
        outcomeDecided = true;
        Countdown?.StopTimer();
        return true;
    }

    public void LevelCompleted()
    {
        if (!DecideOutcome()) return;
        GameTime.TimeScale = GameSettings.getPausedTimeScale();

        // Only a first win of the newest open mission opens the next one, never past the grid.
        int unlocked = UnlockedLevels.Newest;
        if (unlocked == currentLevelNo)
        {
            int totalLevels = Prefs.GetInt(PrefsConstants.TOTAL_LEVELS, 9);
            Prefs.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, unlocked + 1 <= totalLevels ? unlocked + 1 : unlocked);
        }

        CoinBalance.Add(coinsReward);

        gameCompleteDialog?.SetActive(true);
        StartRoutine(showNextScreen(GameSettings.getGameCompleteSceneName(), gameCompleteSceneTime));
        levelCompleteStatus = LevelCompleteStatus.Successful;
        Ads?.showGameCompleteAd();
    }

    /// <summary>Completes the mission after <paramref name="time"/> seconds of game time (stretched while paused).</summary>
    public void TimedLevelComplete(float time) => Schedule(LevelCompleted, time);

    public void levelFailed()
    {
        if (!DecideOutcome()) return;
        GameTime.TimeScale = GameSettings.getPausedTimeScale();
        levelCompleteStatus = LevelCompleteStatus.Fail;
        gameFailedDialog?.SetActive(true);
        StartRoutine(showNextScreen(GameSettings.getGameCompleteSceneName(), gameFailedSceneTime));
        AdPacing.MissionFailed(currentLevelNo);
        Ads?.showGameFailAd();
    }

    /// <summary>Fails the mission after <paramref name="time"/> seconds of game time (stretched while paused).</summary>
    public void TimedLevelFailed(float time) => Schedule(levelFailed, time);

    /// <summary>Puts a rolled vehicle back on its wheels: upright, facing world forward, dropped from 3 units up.</summary>
    public void resetCar()
    {
        if (currentVehicle is null) return;
        var t = currentVehicle.Transform;
        t.Rotation = Quaternion.Identity;
        t.Position += new Vector3(0, 3, 0);
    }

    /// <summary>Changes scene after a delay in real time, straight to the scene without the loading screen.</summary>
    public IEnumerator showNextScreen(string nextSceneName, float delayTime)
    {
        yield return Wait.RealSeconds(delayTime);
        Scenes.Load(nextSceneName);
    }
}
