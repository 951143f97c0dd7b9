/*
 * Keeps one playback time, in seconds from 0 to Length, and poses the puppet from the replay at
 * that time. Each Update reads the controls, moves the time on by game time multiplied by the
 * chosen speed, then calls Show, which samples the replay and refreshes the slider and texts.
 * Jumps, frame steps and the scrub bar all write that same time. The replay and slider must be set
 * before Start, which sizes the slider from the replay's length and attaches its listener just
 * once.
 */
using Tamber;

namespace Curbside.Game;

/// <summary>
/// Plays a kept drive back: play and pause, jumps of five seconds, one frame at a time either
/// way, speeds from a quarter to four times, a scrub bar, and the cameras. The replay's own
/// clock runs on game time, so photo mode's freeze holds it too.
/// </summary>
public sealed class ReplayViewer : Component
{
    /// <summary>
    /// Kept in ascending order, because Faster and Slower move one index up or down and stop at the
    /// ends; the starting index 2 is normal speed.
    /// </summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    public const float JumpSeconds = 5f;

    public Replay? replay;
    public ReplayParts? puppet;
    public ReplayCameras? cameras;
    public Slider? scrub;
    public Text? timeText, speedText, cameraText, playText, clockText;
    public SceneObject? help;

    float time;
    bool playing = true;
    int speed = 2;
    /// <summary>
    /// No playback time gives -1 tenths, so the first full Show writes the texts.
    /// </summary>
    int shownTenths = -1;

    public float Time => time;
    public bool Playing => playing;
    public float Speed => Speeds[speed];
    public float Length => replay?.Length ?? 0f;

    protected override void Start()
    {
        if (scrub is not null)
        {
            // The floor keeps the slider's range above zero when the replay is empty or missing.
            scrub.MaxValue = Math.Max(Length, 0.01f);
            scrub.OnValueChanged.AddListener(Scrubbed);
        }
        ShowSpeed();
        ShowCamera();
        Show();
    }

    protected override void Update()
    {
        if (replay is null) return;
        Controls();
        // While the slider is held, the clock waits for the hand on it; playing stays true, so
        // playback carries on at release.
        if (playing && scrub is not { IsHeld: true })
        {
            time += GameTime.DeltaTime * Speed;
            if (time >= Length) { time = Length; SetPlaying(false); }
        }
        Show();
    }

    void Controls()
    {
        if (Input.GetKeyDown(Key.Space) || Input.GetPadDown(PadControl.A)) TogglePlay();
        if (Input.GetKeyDown(Key.Left) || Input.GetPadDown(PadControl.LeftBumper)) Jump(-JumpSeconds);
        if (Input.GetKeyDown(Key.Right) || Input.GetPadDown(PadControl.RightBumper)) Jump(JumpSeconds);
        if (Input.GetKeyDown(Key.Z) || Input.GetPadDown(PadControl.DPadLeft)) StepFrames(-1);
        if (Input.GetKeyDown(Key.X) || Input.GetPadDown(PadControl.DPadRight)) StepFrames(1);
        if (Input.GetKeyDown(Key.Up) || Input.GetPadDown(PadControl.DPadUp)) Faster();
        if (Input.GetKeyDown(Key.Down) || Input.GetPadDown(PadControl.DPadDown)) Slower();
        if (Input.GetKeyDown(Key.C) || Input.GetPadDown(PadControl.Y)) NextCamera();
        if (Input.GetKeyDown(Key.H) || Input.GetPadDown(PadControl.Select)) ToggleHelp();
    }

    public void TogglePlay()
    {
        // At the end, play starts the drive again.
        if (!playing && time >= Length) time = 0;
        SetPlaying(!playing);
    }

    void SetPlaying(bool value)
    {
        playing = value;
        if (playText is not null) playText.Value = playing ? "PAUSE" : "PLAY";
    }

    public void Jump(float seconds) => Seek(time + seconds);

    public void Seek(float seconds)
    {
        time = Math.Clamp(seconds, 0f, Length);
        Show();
    }

    /// <summary>One thirtieth of a second either way; stepping pauses, as a player studying a moment wants.</summary>
    public void StepFrames(int frames)
    {
        if (replay is null) return;
        SetPlaying(false);
        // Counts from the frame at the current time: from frame 45, one step on seeks to 46/30,
        // about 1.53 s. Seek stops it at either end.
        Seek((replay.FrameAt(time) + frames) * Replay.Step);
    }

    public void Faster() { speed = Math.Min(speed + 1, Speeds.Length - 1); ShowSpeed(); }

    public void Slower() { speed = Math.Max(speed - 1, 0); ShowSpeed(); }

    public void SetSpeed(float value)
    {
        // Needs an exact match; a value not in the table leaves the speed as it was.
        int i = Array.IndexOf(Speeds, value);
        if (i >= 0) { speed = i; ShowSpeed(); }
    }

    public void NextCamera()
    {
        cameras?.NextView();
        ShowCamera();
    }

    public void ToggleHelp() => help?.SetActive(!help.ActiveSelf);

    public void Back()
    {
        SoundManager.Click();
        ReplayRequest.Return();
    }

    void Scrubbed()
    {
        if (scrub is null) return;
        // Sets the time only; the next Update's Show moves the puppet.
        time = Math.Clamp(scrub.Value, 0f, Length);
    }

    void Show()
    {
        if (replay is null || puppet is null) return;
        replay.Sample(time, out var frame);
        puppet.Apply(frame);
        // Setting it silently keeps playback from calling Scrubbed.
        scrub?.SetValueWithoutNotify(time);
        // Texts are rebuilt only when the tenth changes: 12.34 s and 12.38 s both give 123. A
        // Clock of 495 reads 08:15.
        int tenths = (int)(time * 10f);
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        if (timeText is not null) timeText.Value = $"{DriveTime.Precise(time)} / {DriveTime.Precise(Length)}";
        if (clockText is not null) clockText.Value = $"{frame.Clock / 60:D2}:{frame.Clock % 60:D2}";
    }

    void ShowSpeed()
    {
        if (speedText is not null) speedText.Value = Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "\u00D7";
    }

    void ShowCamera()
    {
        if (cameraText is not null && cameras is not null) cameraText.Value = ReplayCameras.Names[(int)cameras.View];
    }
}
