namespace Curbside.Game;

/// <summary>The game's fixed addresses, kept in one place so a change of page is a change of one line.</summary>
public static class GameLinks
{
    public const string DeveloperAccount = "Curbside+Studio";

    /// <summary>Our page in the store, listing every game of the studio.</summary>
    public const string DeveloperStorePage = "https://store.curbside.games/store/apps/developer?id=" + DeveloperAccount;

    public const string PrivacyPolicy = "https://curbside.games/privacy-policy";

    /// <summary>The store's details page of this application, where players rate it.</summary>
    public static string RatePage => "market://details?id=" + Application.Identifier;
}
