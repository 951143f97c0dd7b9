using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Testing;

/// <summary>
/// A player who has played before: the driving hint was dismissed long ago and the first day's
/// story watched, so a mission opens straight on its objective. Tests and benchmarks that drive
/// start from here.
/// </summary>
public static class SeasonedPlayer
{
    public static void Apply(PreferencesStore prefs)
    {
        prefs.SetInt("firstTime", 4);
        prefs.SetInt(FirstDrive.DoneKey, 1);
        prefs.SetInt(StoryPlayer.SeenKey, 1);
    }
}
