namespace Curbside.Game;

/// <summary>Counts successes against failures across runs and asks for a rating after every second net success.</summary>
public sealed class RateUsDialog : Component
{
    /// <summary>Builds a fresh rate-us dialog; its root carries <see cref="RateDialogButtonHandler"/>.</summary>
    public SceneTemplate? rateUsDialogTemplate;

    SceneObject? rateUsDialog;

    static readonly PerRun<RateUsDialog?> instance = new(() => null);
    public static RateUsDialog? Instance { get => instance.Value; set => instance.Value = value; }

    public SceneObject? Dialog => rateUsDialog;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void addRateUsCount()
    {
        int count = Prefs.GetInt(Tamber.PrefsConstants.RATE_US_DIALOG_COUNT, 0) + 1;
        Prefs.SetInt(Tamber.PrefsConstants.RATE_US_DIALOG_COUNT, count);
        Log.Info("Add Rate Us Count");
        if (count > 1)
        {
            if (rateUsDialogTemplate is not null) rateUsDialog = rateUsDialogTemplate.Instantiate();
            Prefs.SetInt(Tamber.PrefsConstants.RATE_US_DIALOG_COUNT, 0);
        }
    }

    public void subtractRateUsCount()
    {
        int count = Prefs.GetInt(Tamber.PrefsConstants.RATE_US_DIALOG_COUNT, 0) - 1;
        Prefs.SetInt(Tamber.PrefsConstants.RATE_US_DIALOG_COUNT, count);
        Log.Info("Subtract Rate Us Count");
    }
}
