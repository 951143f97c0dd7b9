namespace Tamber.Utilities;

/// <summary>The plain parking bay: the designer picks the tag that counts.</summary>
public sealed class ParkingHandler : ParkingZone
{
    [TagSelector] public string comparingTag = "";

    protected override string CountedTag => comparingTag;
    protected override string NoImageError => "No Image passed in parking handler";
    protected override string NoPictureError => "Image Missing in parking image";
}
