using Tamber.Utilities;

namespace Curbside.Game;

/// <summary>
/// The game's parking bay: while the player's vehicle stays inside, the progress image fills
/// a fixed amount per physics step; when it is full the bay raises its event once.
/// </summary>
public sealed class ParkingHandler : ParkingZone
{
    public string comparingTag = "Player";

    protected override string CountedTag => comparingTag;
    protected override string NoImageError => "No Image passed in script";
    protected override string NoPictureError => "No image found in image component";
}
