using Tamber;

namespace Curbside.Game;

/// <summary>
/// Whether this player has ever started a drive. A newcomer's first minutes are spent
/// learning the truck, so the game holds back its ads and its extra screens until then.
/// </summary>
public static class FirstDrive
{
    public const string DoneKey = "FirstDriveDone";

    /// <summary>
    /// True once a drive has started. Progress kept from before the flag existed (an open
    /// mission, the controls hint dismissed) counts as a drive too: that player is no newcomer.
    /// </summary>
    public static bool Done =>
        Prefs.GetInt(DoneKey, 0) == 1 || UnlockedLevels.Newest > 0 || Prefs.GetInt(HelpManager.FirstTimeKey, 1) > 1;

    public static void Mark()
    {
        if (Prefs.GetInt(DoneKey, 0) != 1) Prefs.SetInt(DoneKey, 1);
    }
}
