namespace Tamber.Utilities;

/// <summary>
/// A parking bay: while a tagged collider stays inside, the progress image fills a fixed
/// amount per physics step; when it is full the bay raises its event once. The game's bay and
/// the plain one share all of this and differ only in their tag field and start-up errors.
/// </summary>
public abstract class ParkingZone : Component
{
    public float fillingSpeed = 0.004f;
    public Image? parkingImage;
    public bool imageBackToStartWhenExit;
    public SceneEvent ParkingCompleteEvent = new();
    bool isTrigger;
    bool isFillingComplete;

    public bool IsComplete => isFillingComplete;

    /// <summary>The tag a collider's own object must carry to count.</summary>
    protected abstract string CountedTag { get; }

    protected abstract string NoImageError { get; }

    protected abstract string NoPictureError { get; }

    protected override void Start()
    {
        if (parkingImage is null)
        {
            Log.Error(NoImageError);
            return;
        }
        if (!HasPicture(parkingImage))
        {
            Log.Error(NoPictureError);
            return;
        }
        parkingImage.Kind = ImageKind.Filled;
        parkingImage.FillAmount = 0;
    }

    // An image draws something when it has an icon or a colour that is not fully transparent.
    static bool HasPicture(Image image) => image.Icon is not null || image.Color.W > 0f;

    bool Counts(Collider other) => other.SceneObject.CompareTag(CountedTag);

    protected override void TriggerEnter(Collider other)
    {
        if (isFillingComplete || parkingImage is null || !Counts(other)) return;
        if (!isTrigger)
        {
            // The first arrival always starts from empty, whatever the scene left in the image.
            isTrigger = true;
            parkingImage.FillAmount = 0;
        }
        Log.Info("trigger enter" + other.SceneObject.Name);
        parkingImage.SceneObject.SetActive(true);
    }

    protected override void TriggerStay(Collider other)
    {
        if (parkingImage is null || !Counts(other)) return;
        parkingImage.FillAmount += fillingSpeed;
        if (!isFillingComplete && parkingImage.FillAmount >= 1f)
        {
            isFillingComplete = true;
            parkingImage.SceneObject.SetActive(false);
            ParkingCompleteEvent.Invoke();
        }
    }

    protected override void TriggerExit(Collider other)
    {
        if (parkingImage is null || !Counts(other)) return;
        parkingImage.SceneObject.SetActive(false);
        if (imageBackToStartWhenExit) parkingImage.FillAmount = 0;
    }
}
