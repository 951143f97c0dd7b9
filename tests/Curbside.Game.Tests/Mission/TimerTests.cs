/*
 * Runs the mission clock through a MissionRig and checks the clock text, the hurry badge, the
 * failed dialog and the log at chosen moments. Each test sets the mission time in seconds before
 * Start, then moves game time on by hand, so nothing depends on real waiting. Ticks come one
 * second apart, and several tests first advance half a second so that later whole-second steps
 * stop between two ticks. TimerTests covers running out, pausing and replacing the time, while
 * TimerSpendTests covers time charged to a clock that counts down or up.
 */
using Curbside.Engine;

namespace Curbside.Game.Tests.Mission;

public class TimerTests
{
    /// <summary>
    /// Compared character for character with the logged line where the Infos list is checked, so
    /// the uneven dots and spaces must stay as they are.
    /// </summary>
    const string TimesUp = "Time's Up . . . . .. . . . .  .";

    [Fact]
    public void A_65_second_mission_counts_down_shows_hurry_in_the_last_ten_seconds_and_fails_at_zero()
    {
        using var rig = new MissionRig { LevelTime = 65, ShowObjective = false };
        rig.Start();
        Assert.Equal("01:05", rig.TimerText!.Value);
        Assert.False(rig.Hurry.ActiveSelf);

        // Check half-way between ticks, so each check sees exactly the ticks before it.
        rig.Runtime.AdvanceGameSeconds(0.5);
        // Starting from 0.5 s, each pass crosses exactly one tick: the first ends at 1.5 s, past
        // the tick that takes 65 to 64.
        for (int remaining = 64; remaining >= 1; remaining--)
        {
            rig.Runtime.AdvanceGameSeconds(1);
            Assert.Equal($"{remaining / 60:D2}:{remaining % 60:D2}", rig.TimerText.Value);
            // The badge is up from 10 down to 2 and already gone at 1, which is why its hide line
            // is in the log before time runs out.
            Assert.Equal(remaining > 1 && remaining <= 10, rig.Hurry.ActiveSelf);
            Assert.True(rig.InGamePlay);
        }
        Assert.Equal(1, rig.Log.Count("Hide HurryTrue"));
        Assert.False(rig.Log.Contains(TimesUp));
        Assert.False(rig.FailedDialog.ActiveSelf);

        // Goes from 64.5 s to 65.5 s, across the tick that takes 1 to 0.
        rig.Runtime.AdvanceGameSeconds(1);
        Assert.Equal("00:00", rig.TimerText.Value);
        Assert.Equal(1, rig.Log.Count(TimesUp));
        Assert.True(rig.FailedDialog.ActiveSelf);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
        // The ticks end with the failure; the dialog then waits real time at the paused scale.
        rig.Runtime.AdvanceRealSeconds(1.5);
        Assert.Equal(1, rig.Log.Count(TimesUp));
    }

    [Fact]
    public void A_short_mission_holds_the_hurry_badge_back_for_the_first_five_seconds()
    {
        using var rig = new MissionRig { LevelTime = 8, ShowObjective = false };
        rig.Start();
        rig.Runtime.AdvanceGameSeconds(0.5);

        var shown = new List<bool>();
        // Tick 5 is checked at 5.5 s, the first check after the hold. The loop ends with 2
        // remaining because at 1 the badge goes away again.
        for (int tick = 1; tick <= 6; tick++)
        {
            rig.Runtime.AdvanceGameSeconds(1);
            shown.Add(rig.Hurry.ActiveSelf);
        }
        // Remaining 7, 6, 5, 4 stay held; 3 and 2 show it.
        Assert.Equal(new[] { false, false, false, false, true, true }, shown);
    }

    [Fact]
    public void Fractional_time_rounds_down_on_screen_and_fails_on_the_tick_that_crosses_zero()
    {
        using var rig = new MissionRig { LevelTime = 2.5f, ShowObjective = false };
        rig.Start();
        Assert.Equal("00:02", rig.TimerText!.Value);

        var seen = new List<string>();
        rig.Runtime.AdvanceGameSeconds(0.5);
        // The two ticks leave 1.5 and then 0.5. The second already reads 00:00 with half a second
        // left, so the failure must follow the real remainder and not the text.
        for (int tick = 1; tick <= 2; tick++)
        {
            rig.Runtime.AdvanceGameSeconds(1);
            seen.Add(rig.TimerText.Value);
        }
        Assert.Equal(new[] { "00:01", "00:00" }, seen);
        Assert.Equal(1, rig.Log.Count("Hide HurryTrue"));
        Assert.False(rig.FailedDialog.ActiveSelf);

        // This tick would take 0.5 to -0.5; the text must stop at zero and not turn negative.
        rig.Runtime.AdvanceGameSeconds(1);
        Assert.Equal("00:00", rig.TimerText.Value);
        Assert.True(rig.Log.Contains(TimesUp));
        Assert.True(rig.FailedDialog.ActiveSelf);
        Assert.Equal(new[] { "Hide HurryTrue", TimesUp }, rig.Log.Infos);
    }

    [Fact]
    public void A_mission_time_of_zero_fails_on_the_first_tick()
    {
        using var rig = new MissionRig { LevelTime = 0, ShowObjective = false };
        rig.Start();
        Assert.Equal("00:00", rig.TimerText!.Value);

        // Stops short of the tick at 1 s; the next 0.2 s crosses it. An empty clock therefore does
        // not fail the mission at the start.
        rig.Runtime.AdvanceGameSeconds(0.9);
        Assert.False(rig.FailedDialog.ActiveSelf);
        rig.Runtime.AdvanceGameSeconds(0.2);
        Assert.True(rig.FailedDialog.ActiveSelf);
        Assert.Equal(1, rig.Log.Count(TimesUp));
        // The failure it reported ends the mission, and the countdown with it.
        Assert.False(rig.Timer.IsRunning);
    }

    [Fact]
    public void Without_its_text_the_countdown_reports_every_tick_and_still_runs_out()
    {
        using var rig = new MissionRig { LevelTime = 3, ShowObjective = false, WithTimerText = false };
        // Has to be announced before Start, because the countdown reports the missing text as soon
        // as it begins.
        rig.Log.ExpectError("Timer Text Missing!!!");
        rig.Start();
        rig.Runtime.AdvanceGameSeconds(3.5);

        // One line when the countdown starts and one per tick.
        Assert.Equal(4, rig.Log.Count("Timer Text Missing!!!"));
        Assert.True(rig.FailedDialog.ActiveSelf);
    }

    [Fact]
    public void Stop_resume_and_restart_keep_or_replace_the_remaining_time()
    {
        using var rig = new MissionRig { LevelTime = 30, ShowObjective = false };
        rig.Start();
        // Two ticks pass, 30 to 28, and the five paused seconds that follow must take nothing off.
        rig.Runtime.AdvanceGameSeconds(2.5);
        rig.Timer.PauseTimer();
        rig.Runtime.AdvanceGameSeconds(5);
        Assert.Equal("00:28", rig.TimerText!.Value);

        rig.Timer.ResumeTimer();
        rig.Runtime.AdvanceGameSeconds(1);
        Assert.Equal("00:27", rig.TimerText.Value);

        // 3665 s is 61 minutes and 5 seconds. The text shows minutes within the hour, so it reads
        // 01:05 while RemainingTime keeps the whole value.
        rig.Timer.StartTimer(3665);
        Assert.Equal("01:05", rig.TimerText.Value);
        rig.Runtime.AdvanceGameSeconds(1);
        Assert.Equal(3664f, rig.Timer.RemainingTime);

        // Resetting empties the clock, so the next tick ends the mission.
        rig.Timer.ResetTimer();
        rig.Runtime.AdvanceGameSeconds(1);
        Assert.True(rig.FailedDialog.ActiveSelf);
    }
}

public class TimerSpendTests
{
    [Theory]
    // counting up, seconds shown after 3 s of driving and a recovery's 5 s
    [InlineData(false, "00:57")]
    [InlineData(true, "00:08")]
    public void A_recovery_costs_time_on_either_kind_of_clock(bool countingUp, string shown)
    {
        using var rig = new MissionRig { LevelTime = 65, ShowObjective = false };
        rig.Start();
        if (countingUp) rig.Timer.StartCountingUp();
        rig.Runtime.AdvanceGameSeconds(3.5);

        // Counting down, 65 less 3 ticks less 5 gives 57; counting up, 0 plus 3 plus 5 gives 8. No
        // time passes before the check, so Spend has to refresh the text itself.
        rig.Timer.Spend(5);

        Assert.Equal(shown, rig.TimerText!.Value);
        Assert.False(rig.FailedDialog.ActiveSelf);
    }
}
