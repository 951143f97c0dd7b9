namespace Tamber.Utilities;

/// <summary>
/// A parking bay: while a tagged collider stays inside, the progress image fills a fixed
/// amount per physics step; when it is full the bay raises its event once.
/// </summary>
public sealed class ParkingHandler : Component
{
    [TagSelector] public string comparingTag = "";
    public float fillingSpeed = 0.004f;
    public Image? parkingImage;
    public bool imageBackToStartWhenExit;
    public SceneEvent ParkingCompleteEvent = new();
    bool isTrigger;
    bool isFillingComplete;

    public bool IsComplete => isFillingComplete;

    protected override void Start()
    {
        if (parkingImage is null)
        {
            Log.Error("No Image passed in parking handler");
            return;
        }
        if (!HasPicture(parkingImage))
        {
            Log.Error("Image Missing in parking image");
            return;
        }
        parkingImage.Kind = ImageKind.Filled;
        parkingImage.FillAmount = 0;
    }

    // An image draws something when it has an icon or a colour that is not fully transparent.
    static bool HasPicture(Image image) => image.Icon is not null || image.Color.W > 0f;

    protected override void TriggerEnter(Collider other)
    {
        if (isFillingComplete || parkingImage is null || !other.SceneObject.CompareTag(comparingTag)) return;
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
        if (parkingImage is null || !other.SceneObject.CompareTag(comparingTag)) return;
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
        if (parkingImage is null || !other.SceneObject.CompareTag(comparingTag)) return;
        parkingImage.SceneObject.SetActive(false);
        if (imageBackToStartWhenExit) parkingImage.FillAmount = 0;
    }
}
