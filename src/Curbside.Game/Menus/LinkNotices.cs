namespace Curbside.Game;

/// <summary>What the player reads when a link would not open: where to go instead, since nothing else on screen changed.</summary>
public static class LinkNotices
{
    public const string Store = "Could not open the store on this computer";

    public const string PrivacyPolicy = "Could not open the privacy policy: curbside.games/privacy-policy";
}
