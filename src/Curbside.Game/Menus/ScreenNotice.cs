namespace Curbside.Game;

/// <summary>
/// A short line at the foot of the screen that goes away by itself: for what the player should
/// know but need not answer, such as a link that did not open. It counts real time, so it
/// also leaves on a paused screen.
/// </summary>
public sealed class ScreenNotice : Component
{
    static readonly PerRun<ScreenNotice?> instance = new(() => null);
    public static ScreenNotice? Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>The bar that shows and hides; the notice itself stays on an active object so it keeps counting.</summary>
    public SceneObject? bar;
    public Text? text;
    public float seconds = 3.5f;

    float left;

    public bool IsShowing => bar is { ActiveSelf: true };

    public string Message => text?.Value ?? "";

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the line on the current screen; a screen without a notice bar keeps only the log line.</summary>
    public static void Show(string message)
    {
        if (Instance.Live() is not { } notice) return;
        if (notice.text is not null) notice.text.Value = message;
        notice.bar?.SetActive(true);
        notice.left = notice.seconds;
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= GameTime.RealDeltaTime;
        if (left <= 0) bar?.SetActive(false);
    }
}
