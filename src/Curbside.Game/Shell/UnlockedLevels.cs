using Tamber;

namespace Curbside.Game;

/// <summary>
/// The player's progress as the newest open mission: mission 0 is always open, whatever the
/// store holds, so a damaged or hand-edited count never locks the player out of the game.
/// A count past the last mission simply opens them all.
/// </summary>
public static class UnlockedLevels
{
    public static int Newest => Math.Max(0, Prefs.GetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 0));

    public static bool IsOpen(int mission) => mission <= Newest;
}
