using Tamber.Utilities;

namespace Tamber;

/// <summary>The grid of mission buttons: publishes how many there are and locks those beyond the player's progress.</summary>
public sealed class LevelManager : Component
{
    public enum LevelSelectionType { SimpleButtons = 0, ScrollViewButtons = 1 }

    static readonly PerRun<LevelManager?> instance = new(() => null);
    public static LevelManager? Instance { get => instance.Value; set => instance.Value = value; }

    public LevelSelectionType levelSelectionType;
    public SceneObject? simpleButtonsParent;
    public SceneObject? scrollViewButtonsParent;
    public SceneObject? scrollView;

    SceneObject?[] levelsArray = Array.Empty<SceneObject?>();

    public IReadOnlyList<SceneObject?> Levels => levelsArray;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (levelSelectionType == LevelSelectionType.ScrollViewButtons)
        {
            levelsArray = scrollViewButtonsParent is null ? Array.Empty<SceneObject?>() : HelperFunctions.GetAllChildObjects(scrollViewButtonsParent, false);
            scrollView?.SetActive(true);
            simpleButtonsParent?.SetActive(false);
        }
        else
        {
            levelsArray = simpleButtonsParent is null ? Array.Empty<SceneObject?>() : HelperFunctions.GetAllChildObjects(simpleButtonsParent, false);
            simpleButtonsParent?.SetActive(true);
            scrollView?.SetActive(false);
        }
        Prefs.SetInt(PrefsConstants.TOTAL_LEVELS, levelsArray.Length);
        manageUiLock();
    }

    public void manageUiLock()
    {
        for (int i = 0; i < levelsArray.Length; i++)
        {
            // An empty slot (an inactive child of the layout) has no button to lock.
            var level = levelsArray[i];
            if (level is null) continue;
            bool locked = !UnlockedLevels.IsOpen(i);
            if (level.GetComponent<Button>() is { } button) button.Interactable = !locked;
            if (level.Transform.ChildCount > 1) level.Transform.GetChild(1).SceneObject.SetActive(locked);
        }
    }

    public void selectLevel(int selectedLevel)
    {
        Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, selectedLevel);
        SoundManager.Click();
        SelectionScreensManager.Instance.Live()?.startGamePlay();
    }
}
