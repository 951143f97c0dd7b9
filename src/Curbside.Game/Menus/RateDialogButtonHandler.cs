namespace Curbside.Game;

/// <summary>The rate-us dialog's buttons.</summary>
public sealed class RateDialogButtonHandler : Component
{
    public void rateUsButtonClicked()
    {
        Tamber.SoundManager.Click();
        // Having rated, the player is asked again only after a longer run of successes.
        Prefs.SetInt(Tamber.PrefsConstants.RATE_US_DIALOG_COUNT, -2);
        if (!Application.OpenUrl(GameLinks.RatePage)) ScreenNotice.Show(LinkNotices.Store);
    }

    public void notNowButtonClicked()
    {
        Tamber.SoundManager.Click();
        SceneObject.Destroy(SceneObject);
    }
}
