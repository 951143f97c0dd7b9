using Tamber;

namespace Curbside.Game;

/// <summary>The back key leaves the proving ground for the main menu, through the loading screen like every other way home.</summary>
public sealed class VehicleRigBackKey : Component
{
    bool leaving;

    protected override void Update()
    {
        if (leaving || !Input.BackKeyDown) return;
        leaving = true;
        // Photo mode may have frozen time; the menu must not open frozen.
        GameTime.TimeScale = 1f;
        SoundManager.Instance.Live()?.playButtonClickSound();
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME);
        Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
    }
}
