namespace Curbside.Game;

/// <summary>
/// The controls card, opened from the pause screen: it stands in for the pause panel while it
/// shows and hands back to it. A newcomer meets the same keys on the first briefing instead,
/// so no card ever interrupts a drive on its own.
/// </summary>
public sealed class HelpManager : Component
{
    public SceneObject? AirControlsHelpImage;

    static readonly PerRun<HelpManager?> instance = new(() => null);
    public static HelpManager? Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>How many drives the controls have been shown for; kept for older progress, which counts as experience.</summary>
    public const string FirstTimeKey = "firstTime";

    SceneObject? returnTo;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the card over a paused drive in place of <paramref name="pauseScreen"/>.</summary>
    public void showFrom(SceneObject pauseScreen)
    {
        returnTo = pauseScreen;
        pauseScreen.SetActive(false);
        AirControlsHelpImage?.SetActive(true);
        Tamber.SoundManager.Click();
    }

    /// <summary>Closes the card (its button or the back key); the drive stays paused behind the pause screen.</summary>
    public void hideAirHelpImage()
    {
        AirControlsHelpImage?.SetActive(false);
        returnTo?.SetActive(true);
        returnTo = null;
        Tamber.SoundManager.Click();
    }
}
