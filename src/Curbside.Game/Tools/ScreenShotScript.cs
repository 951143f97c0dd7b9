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

    /// <summary>Where the pictures go; the file name is the prefix and the running number.</summary>
    public string Folder = PicturesFolder.Resolve();

    /// <summary>The time scale P found, so leaving photo mode paused hands back the game's own pause, not full speed.</summary>
    float scaleBeforePause = 1f;

    public int LastImageNumber => imageName;
    public float Pitch => rotationY;

    protected override void Start() => imageName = Prefs.GetInt(ImageNameKey, 0);

    protected override void OnDisabled()
    {
        CancelScheduled(TakeScreenShot);
        // Leaving photo mode mid-series must not leave the game frozen.
        if (TakingScreenShots) GameTime.TimeScale = 1f;
        StartRecording = TakingScreenShots = false;
        if (paused)
        {
            paused = false;
            GameTime.TimeScale = scaleBeforePause;
        }
        if (LockCurser) Application.CursorLocked = false;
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
            if (TakingScreenShots) GameTime.TimeScale = 1f;
            TakingScreenShots = false;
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
                GameTime.TimeScale = 1f;
                Log.Info("Resume");
            }
            else
            {
                Log.Info("Pause");
                scaleBeforePause = GameTime.TimeScale;
                paused = true;
                GameTime.TimeScale = 0f;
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
                GameTime.TimeScale = 0f;
                Schedule(TakeScreenShot, 0f);
            }
        }
        if (inScreenShot)
        {
            Log.Info("Out of Screen Shot");
            inScreenShot = false;
        }
    }

    public void TakeScreenShot()
    {
        inScreenShot = true;
        Log.Info("Taking Screen Shot");
        imageName++;
        Prefs.SetInt(ImageNameKey, imageName);
        Log.Info("Capturing Screen Shot");
        Application.CaptureScreenshot(Path.Combine(Folder, ImagePrefix + imageName.ToString(CultureInfo.InvariantCulture) + ".png"), resolutionX);
        Log.Info("Done Screen Shot Capture");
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
