namespace Curbside.Game;

/// <summary>
/// Where the outcome screen's NEXT leads: straight to the next mission's briefing, as its tile
/// would, or, when there is none to play (the last one, one still locked, free driving), to the
/// grid of missions rather than the choice of mode.
/// </summary>
public static class NextMission
{
    /// <summary>The mission after <paramref name="mission"/> when it exists and is open; otherwise null.</summary>
    public static int? After(int mission, int totalLevels, bool freeMode)
    {
        int next = mission + 1;
        return freeMode || mission < 0 || next >= totalLevels || !UnlockedLevels.IsOpen(next) ? null : next;
    }

    static readonly PerRun<bool> gridWanted = new(() => false);

    /// <summary>Asks the level selection it is about to open to show the grid first.</summary>
    public static void OpenGrid() => gridWanted.Value = true;

    /// <summary>True once, in the level selection opened by <see cref="OpenGrid"/>.</summary>
    public static bool GridWanted()
    {
        bool wanted = gridWanted.Value;
        gridWanted.Value = false;
        return wanted;
    }
}
