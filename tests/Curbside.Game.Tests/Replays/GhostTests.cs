using Curbside.Engine;

namespace Curbside.Game.Tests.Replays;

/// <summary>The ghost is a picture only: the same inputs give the same drive with it and without it.</summary>
public class GhostTests
{
    [Fact]
    public void Racing_the_ghost_never_changes_the_drive()
    {
        using var log = new LogCapture();
        var kept = new KeptDrives();
        var first = kept.Run(raceGhost: true);
        Assert.False(first.GhostRacing);
        Assert.DoesNotContain("GHOST", first.Briefing);
        Assert.Contains("UNDER 1:05", first.Briefing);
        Assert.NotNull(first.Report);
        Assert.True(first.Report.Won);
        Assert.True(kept.Shelf.Exists(ReplayShelf.NameOf(KeptDrives.Mission, ReplayShelf.Kept.Best)));

        var withGhost = kept.Run(raceGhost: true);
        Assert.True(withGhost.GhostRacing);
        Assert.EndsWith($"GHOST {DriveTime.Precise(first.Report.Seconds)}", withGhost.Briefing);
        Assert.False(withGhost.GhostHasColliders);
        Assert.Equal(first.Trace, withGhost.Trace);
        // The same drive: the ghost sat on the truck all the way, and the finish split is nothing.
        Assert.True(withGhost.GhostGap < 0.1f, $"the ghost strayed {withGhost.GhostGap:F2} m from the drive it recorded");
        Assert.NotNull(withGhost.LastSplit);
        Assert.Equal(0f, withGhost.LastSplit!.Value, 0.05f);

        var turnedOff = kept.Run(raceGhost: false);
        Assert.False(turnedOff.GhostRacing);
        Assert.Equal(first.Trace, turnedOff.Trace);
        log.AssertNoUnexpectedErrors();
    }
}
