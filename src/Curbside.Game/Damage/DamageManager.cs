namespace Curbside.Game;

/// <summary>
/// The damage gauge: broken joints add points, shown as a percentage capped at 100. The
/// score belongs to the whole run, so damage taken in one mission is still there in the next.
/// </summary>
public sealed class DamageManager : Component
{
    static readonly PerRun<float> score = new(() => 0f);

    public static float damageScore
    {
        get => score.Value;
        set => score.Value = value;
    }

    static readonly PerRun<DamageManager?> instance = new(() => null);
    public static DamageManager? Instance { get => instance.Value; set => instance.Value = value; }

    public SceneObject? innerHealthImage;
    public Text? healthPercentage;
    int totalHealthValue = 100;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // The gauge shows the damage carried over from earlier missions from the start, not
    // only after the next break.
    protected override void Start() => Show(Math.Min(damageScore / totalHealthValue, 1f));

    public void increaseDamageScore(float score)
    {
        damageScore += score;
        float fraction = Math.Min(damageScore / totalHealthValue, 1f);
        damageScore = fraction * 100f;
        Show(fraction);
    }

    void Show(float fraction)
    {
        GaugeBar.SetFraction(innerHealthImage, fraction);
        if (healthPercentage is not null) healthPercentage.Value = (int)damageScore + "%";
    }
}
