namespace Curbside.Game;

/// <summary>
/// The mission countdown, in whole steps of game time. It does no per-frame work: ticks are
/// scheduled, so it follows the time scale and crawls at a hundredth of its speed behind the
/// pause and objective screens, as the rest of the world does.
/// </summary>
public sealed class Timer : Component
{
    float CurrentTime;
    readonly float Interval = 1.0f;
    // Never assigned: a reset empties the clock. Nothing in the game resets the countdown.
    readonly float MaxTime = 0;

    static readonly PerRun<Timer?> instance = new(() => null);
    public static Timer? Instance { get => instance.Value; set => instance.Value = value; }

    public Text? TimerText;
    /// <summary>Shown during the last ten seconds; optional.</summary>
    public SceneObject? HurryText;
    public bool isHurry;
    bool isRunning;
    bool countingUp;

    /// <summary>Remaining seconds; on a clock that counts up, the seconds taken so far.</summary>
    public float RemainingTime => CurrentTime;

    /// <summary>The clock shows the time taken and never runs out.</summary>
    public bool CountsUp => countingUp;

    public bool IsRunning => isRunning;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        HurryText?.SetActive(false);
        // Held on for the first seconds, so a short mission does not open with a flashing badge
        // behind its objective screen.
        isHurry = true;
        Schedule(InitHuury, 5f);
    }

    public void StartTimer(float startTime)
    {
        countingUp = false;
        Run(startTime);
    }

    /// <summary>Starts a clock from zero that counts the time taken: no hurry, no end.</summary>
    public void StartCountingUp()
    {
        countingUp = true;
        Run(0);
    }

    void Run(float startTime)
    {
        if (isRunning) CancelScheduled(TimerTickMS);
        ScheduleRepeating(TimerTickMS, Interval, Interval);
        CurrentTime = startTime;
        isRunning = true;
        ShowTime();
    }

    public void StopTimer()
    {
        if (!isRunning) return;
        isRunning = false;
        CancelScheduled(TimerTickMS);
    }

    public void PauseTimer() => StopTimer();

    public void ResumeTimer()
    {
        if (isRunning) return;
        ScheduleRepeating(TimerTickMS, Interval, Interval);
        isRunning = true;
    }

    public void ResetTimer() => CurrentTime = MaxTime;

    /// <summary>
    /// Charges <paramref name="seconds"/> to a running clock (a recovery's cost): a countdown
    /// loses them and can run out on it; a clock that counts the time taken gains them.
    /// </summary>
    public void Spend(float seconds)
    {
        if (!isRunning) return;
        if (countingUp)
        {
            CurrentTime += seconds;
            ShowTime();
            return;
        }
        CurrentTime = MathF.Max(0f, CurrentTime - seconds);
        ShowTime();
        TimeOver();
    }

    public void TimerTickMS()
    {
        if (countingUp)
        {
            CurrentTime += Interval;
            ShowTime();
            return;
        }
        CurrentTime -= Interval;
        ShowTime();
        TimeOver();
    }

    void ShowTime()
    {
        string text = GetTImeValueFormated();
        if (TimerText is not null) TimerText.Value = text;
        else Log.Error("Timer Text Missing!!!");
    }

    public void TimeOver()
    {
        if (CurrentTime > 0) return;
        Log.Info("Time's Up . . . . .. . . . .  .");
        // Ticks stop but the timer still counts as running: only a new start revives it.
        CancelScheduled(TimerTickMS);
        MissionOutcome.Failing(FailureCause.Time);
        GameController.Instance.Live()?.levelFailed();
    }

    public void InitHuury() => isHurry = false;

    public void HideHurry()
    {
        HurryText?.SetActive(false);
        isHurry = false;
    }

    /// <summary>The remaining time as "mm:ss"; also shows or hides the hurry element.</summary>
    public string GetTImeValueFormated()
    {
        string text = Format(CurrentTime);
        // Time taken is no reason to hurry.
        float t = countingUp ? float.MaxValue : CurrentTime;
        if (t <= 1 && isHurry)
        {
            Log.Info("Hide Hurry" + isHurry);
            HideHurry();
        }
        else if (t > 1 && t <= 10 && !isHurry)
        {
            isHurry = true;
            HurryText?.SetActive(true);
        }
        else if (t > 10 && isHurry)
        {
            HideHurry();
        }
        return text;
    }

    /// <summary>
    /// Minutes and seconds of the time rounded to the millisecond; hours are not shown (an hour
    /// starts again from 00:00). The last tick overshoots below zero and reads 00:00, never a
    /// negative time.
    /// </summary>
    static string Format(float seconds)
    {
        double ms = float.IsFinite(seconds) ? Math.Round(Math.Max(0.0, seconds) * 1000.0, MidpointRounding.AwayFromZero) : 0;
        long withinHour = (long)(ms % 3_600_000.0);
        return clockLabels[(int)(withinHour / 1000)];
    }

    // The clock shows a new text every second of a mission: every "mm:ss" of an hour is made once.
    static readonly string[] clockLabels = Enumerable.Range(0, 3600)
        .Select(s => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60)).ToArray();
}
