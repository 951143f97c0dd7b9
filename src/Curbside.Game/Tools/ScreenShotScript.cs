using System.Globalization;

namespace Tamber.Utilities;

/// <summary>
/// A developer's camera: flies with W/A/S/D and the mouse, P freezes the game, F saves one
/// numbered picture, I and O start and stop a series at a fixed rate of game time. The
/// running number lives in the preferences, so pictures of a new run never overwrite old ones.
/// </summary>
public sealed class ScreenShotScript : Component
{
    public const string ImageNameKey = "ImageName";

    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public string ImagePrefix = "Image ";
    int imageName;
    public int resolutionX = 4;
    public float CurrentTime;
    public bool TakingScreenShots;
    public float VideoRecordingFPS = 12f;
    bool StartRecording;
    bool inScreenShot;
    bool paused;
    public bool AllowMovement;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    float minimumY = -60f;
    float maximumY = 60f;
    float rotationY;
    public float MoveSpeed = 20f;
    public float ZoomAmount;
    public float MaxZoom = 100_000_000f;
    public float ZoomSpeed = 10f;
    public bool LockCurser;

    /// <summary>Where the pictures go, the game's folder in the player's pictures unless set; the file name is the prefix and the running number.</summary>
    public string Folder
    {
        get => folder ??= Application.Pictures.Default;
        set => folder = value;
    }

    string? folder;

    /// <summary>
    /// The time scale the game had before this tool first froze it (a series frame or P), or
    /// null while the tool holds nothing: unfreezing hands back the game's own pause, not full speed.
    /// </summary>
    float? heldScale;

    /// <summary>What the player is told when the folder takes no pictures.</summary>
    public const string CannotSaveNotice = "PICTURES CANNOT BE SAVED: THE FOLDER CANNOT BE WRITTEN";
    const float NoticeSeconds = 4f;
    float noticeLeft;
    bool folderWritable;
    bool folderReported;
    // Names handed out whose files the host writes only after the frame is drawn.
    readonly HashSet<int> handedOut = new();

    public int LastImageNumber => imageName;
    public float Pitch => rotationY;

    protected override void Start() => imageName = Prefs.GetInt(ImageNameKey, 0);

    protected override void OnEnabled() => folderWritable = false; // the folder may have changed while photo mode was off

    protected override void OnDisabled()
    {
        CancelScheduled(TakeScreenShot);
        StartRecording = TakingScreenShots = false;
        paused = false;
        // Leaving photo mode, in a series or paused, must not leave the game frozen nor unpause a paused one.
        HandBackTime();
        if (LockCurser) Application.CursorLocked = false;
    }

    void FreezeTime()
    {
        heldScale ??= GameTime.TimeScale;
        GameTime.TimeScale = 0f;
    }

    /// <summary>Gives the game its own time scale again unless P still holds it; lets go of it once the series does not either.</summary>
    void HandBackTime()
    {
        if (heldScale is not { } scale || paused) return;
        GameTime.TimeScale = scale;
        if (!TakingScreenShots) heldScale = null;
    }

    protected override void PhysicsStep()
    {
        Application.CursorLocked = LockCurser;
        ReadSeriesKeys();
    }

    /// <summary>
    /// I and O, then the series state. The time scale is written only when this tool stops its
    /// own series: a game paused by its menus stays paused while the tool is on.
    /// </summary>
    void ReadSeriesKeys()
    {
        if (Input.GetKeyUp(Key.I)) StartRecording = true;
        if (Input.GetKeyUp(Key.O))
        {
            StartRecording = false;
            CancelScheduled(TakeScreenShot);
        }
        if (!StartRecording)
        {
            bool wasTaking = TakingScreenShots;
            TakingScreenShots = false;
            if (wasTaking) HandBackTime();
        }
        else TakingScreenShots = true;
    }

    protected override void Update()
    {
        if (AllowMovement) Fly();
        // One release, one picture: the physics step no longer looks at F, so a frame with a
        // step in it cannot save the same picture twice.
        if (Input.GetKeyUp(Key.F)) TakeScreenShot();
        if (Input.GetKeyUp(Key.P))
        {
            if (paused)
            {
                paused = false;
                HandBackTime();
                Log.Info("Resume");
            }
            else
            {
                Log.Info("Pause");
                paused = true;
                FreezeTime();
            }
        }
        // While a series holds time at zero no physics step runs, so O must be heard here.
        ReadSeriesKeys();
        if (TakingScreenShots)
        {
            CurrentTime += GameTime.DeltaTime;
            Log.Info("Current time" + CurrentTime.ToString(CultureInfo.InvariantCulture));
            if (1f / VideoRecordingFPS < CurrentTime)
            {
                CurrentTime = 0;
                FreezeTime();
                Schedule(TakeScreenShot, 0f);
            }
        }
        if (inScreenShot)
        {
            Log.Info("Out of Screen Shot");
            inScreenShot = false;
        }
        if (noticeLeft > 0) noticeLeft -= GameTime.RealDeltaTime;
    }

    public void TakeScreenShot()
    {
        if (!CanWriteFolder()) return;
        inScreenShot = true;
        Log.Info("Taking Screen Shot");
        var taken = PictureNumbers.Taken(Application.Pictures.PictureNames(Folder), ImagePrefix);
        taken.UnionWith(handedOut);
        int number = PictureNumbers.Next(imageName, taken);
        if (number == 0)
        {
            Log.Error($"Every picture name in {Folder} is taken; no picture saved.");
            return;
        }
        imageName = number;
        handedOut.Add(number);
        Prefs.SetInt(ImageNameKey, imageName);
        Log.Info("Capturing Screen Shot");
        Application.CaptureScreenshot(Path.Combine(Folder, PictureNumbers.FileName(ImagePrefix, imageName)), resolutionX);
        Log.Info("Done Screen Shot Capture");
    }

    /// <summary>
    /// Whether pictures can go into <see cref="Folder"/>, made if it is missing. A folder that
    /// refuses them is said once, on screen and in the log; a series stops rather than freeze
    /// the game for pictures that are never saved.
    /// </summary>
    bool CanWriteFolder()
    {
        if (folderWritable) return true;
        if (Application.Pictures.Prepare(Folder) is not { } why)
        {
            folderWritable = true;
            return true;
        }
        if (!folderReported)
        {
            folderReported = true;
            Log.Error($"Pictures cannot be saved in {Folder}: {why}");
        }
        noticeLeft = NoticeSeconds;
        StartRecording = TakingScreenShots = false;
        CancelScheduled(TakeScreenShot);
        HandBackTime();
        return false;
    }

    protected override void OverlayGui(IOverlayGui gui)
    {
        if (noticeLeft > 0) gui.Box(340, 640, 600, 44, CannotSaveNotice);
    }

    void Fly()
    {
        float step = MoveSpeed * GameTime.DeltaTime;
        if (Input.GetKey(Key.W)) Transform.Position += Transform.Forward * step;
        if (Input.GetKey(Key.S)) Transform.Position -= Transform.Forward * step;
        if (Input.GetKey(Key.A)) Transform.Position -= Transform.Right * step;
        if (Input.GetKey(Key.D)) Transform.Position += Transform.Right * step;

        switch (axes)
        {
            case RotationAxes.MouseXAndY:
            {
                float yaw = Transform.LocalEulerAngles.Y + Input.GetAxis("Mouse X") * sensitivityX;
                rotationY = Math.Clamp(rotationY + Input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                Transform.LocalEulerAngles = new Vector3(-rotationY, yaw, 0);
                break;
            }
            case RotationAxes.MouseX:
                Transform.Rotate(new Vector3(0, Input.GetAxis("Mouse X") * sensitivityX, 0));
                break;
            default:
                rotationY = Math.Clamp(rotationY + Input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                Transform.LocalEulerAngles = new Vector3(-rotationY, Transform.LocalEulerAngles.Y, 0);
                break;
        }

        float scroll = Input.GetAxis("Mouse ScrollWheel");
        Log.Info("Zoom Value " + scroll.ToString(CultureInfo.InvariantCulture));
        if (scroll != 0)
        {
            ZoomAmount = Math.Clamp(ZoomAmount + scroll, -MaxZoom, MaxZoom);
            float zoomStep = MathF.Min(MathF.Abs(scroll), MaxZoom - MathF.Abs(ZoomAmount));
            Transform.Position += Transform.Forward * (zoomStep * ZoomSpeed * MathF.Sign(scroll));
        }
    }
}
