/*
 * Drives a GameController through the small scene of MissionRig, from mission start to the outcome
 * scene. A case sets the rig's sizes and writes preferences before Start, because the controller
 * reads its choices while the scene starts. It then calls the controller directly and moves time
 * on, either in game seconds, which follow GameTime.TimeScale, or in real seconds, which do not.
 * The outcome is read from the scene objects, the stored preferences and the static
 * levelCompleteStatus.
 */
using System.Numerics;
using Curbside.Engine;
using Tamber;

namespace Curbside.Game.Tests.Mission;

public class GameControllerTests
{
    /// <summary>
    /// Play crawls at a hundredth of its speed instead of stopping, so two real seconds still pass
    /// 0.02 game seconds.
    /// </summary>
    const float Paused = 0.01f;

    /// <summary>
    /// Compares by distance because positions and angles pick up float rounding. Angles are
    /// compared as plain numbers, so 0 and 360 degrees would count as different.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Mission_start_places_the_chosen_vehicle_switches_the_mission_on_and_holds_play_behind_the_objective()
    {
        // Three missions and three vehicles let the test pick different indexes for each, 1 and 2,
        // so mixing up the two choices would show.
        using var rig = new MissionRig { Levels = 3, VehicleCount = 3, LevelTime = 75 };
        rig.Prefs.SetInt("SelectedLevel", 1);
        rig.Prefs.SetInt("SelectedVehicle", 2);
        rig.Start();

        Assert.Equal(new[] { false, false, true }, rig.Vehicles.Select(v => v.ActiveSelf));
        // Mission 1 starts at (15, 0.5, -20) with a heading of 45 degrees, which no other mission
        // in the rig shares.
        AssertNear(MissionRig.StartOf(1), rig.Vehicles[2].Transform.Position);
        AssertNear(MissionRig.StartAngles(1), rig.Vehicles[2].Transform.EulerAngles);
        Assert.Equal(new[] { false, true, false }, rig.Roots.Select(r => r.ActiveSelf));
        Assert.True(rig.Enabled[1].ActiveSelf);
        Assert.False(rig.Disabled[1].ActiveSelf);
        // Mission 0 also lists an object to disable, but it stays on: only the chosen mission's
        // lists are applied.
        Assert.True(rig.Disabled[0].ActiveSelf);
        Assert.Equal("Objective 1", rig.ObjectiveText.Value);
        // 75 seconds read as one minute and fifteen seconds.
        Assert.Equal("01:15", rig.TimerText!.Value);
        Assert.True(rig.ObjectiveScreen.ActiveSelf);
        Assert.Equal(Paused, GameTime.TimeScale);
        // The acknowledge event waits for the OK click; showing the screen must not raise it.
        Assert.Empty(rig.ObjectiveAcks);

        // Calls the click handler itself, since the rig has no OK button. It hides the screen,
        // raises the mission's event once and restores normal speed.
        rig.Controller.objectiveOkClickListener();
        Assert.False(rig.ObjectiveScreen.ActiveSelf);
        Assert.Equal(new[] { 1 }, rig.ObjectiveAcks);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Fresh_store_starts_mission_0_with_vehicle_0_and_keeps_an_empty_objective_as_authored()
    {
        using var rig = new MissionRig { ShowObjective = false };
        rig.Start();
        rig.Runtime.AdvanceGameSeconds(2);

        Assert.True(rig.Vehicles[0].ActiveSelf);
        Assert.False(rig.Vehicles[1].ActiveSelf);
        Assert.True(rig.Roots[0].ActiveSelf);
        // Mission 0 has an empty objective in the rig, and an empty text leaves what the scene
        // already shows.
        Assert.Equal("authored objective", rig.ObjectiveText.Value);
        Assert.False(rig.ObjectiveScreen.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        // Without the objective screen nobody acknowledges, so the objective event stays silent.
        Assert.Empty(rig.ObjectiveAcks);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_free_mode_1_drives_free_without_a_countdown_and_with_every_mission_root_off(int freeMode, bool free)
    {
        using var rig = new MissionRig { Levels = 3 };
        rig.Prefs.SetInt("FreeMode", freeMode);
        rig.Prefs.SetInt("SelectedLevel", 2);
        rig.Start();
        // Play has to leave the paused scale first; the click also raises the event checked at the
        // end.
        rig.Controller.objectiveOkClickListener();
        // Stopping halfway between two whole seconds keeps the reading clear of the moment the
        // text changes: 60 seconds on the clock show 00:59 here.
        rig.Runtime.AdvanceGameSeconds(1.5);

        Assert.Equal(free, rig.FreeRoot.ActiveSelf);
        // Mission roots start switched on in the rig, so free mode must turn off all three,
        // including root 2 that "SelectedLevel" names.
        Assert.Equal(free ? new[] { false, false, false } : new[] { false, false, true }, rig.Roots.Select(r => r.ActiveSelf));
        Assert.Equal(!free, rig.Timer.IsRunning);
        // The dashes are the text the rig wrote, which shows that free mode never touches the
        // clock.
        Assert.Equal(free ? "--:--" : "00:59", rig.TimerText!.Value);
        Assert.Equal(free ? "authored objective" : "Objective 2", rig.ObjectiveText.Value);
        if (free) AssertNear(new Vector3(-100, 1, 100), rig.Vehicles[0].Transform.Position);
        // Free mode still raises the event of the record "SelectedLevel" names.
        Assert.Equal(new[] { 2 }, rig.ObjectiveAcks);
    }

    // unlocked before, mission completed, "TotalLevels" (-1 = never written), unlocked after
    [Theory]
    [InlineData(0, 0, -1, 1)]
    [InlineData(5, 2, -1, 5)]
    [InlineData(8, 8, -1, 9)]
    [InlineData(9, 9, -1, 9)]
    [InlineData(9, 9, 10, 10)]
    [InlineData(10, 9, 10, 10)]
    public void Completion_unlocks_the_next_mission_only_from_the_newest_one_and_never_past_the_grid(int unlocked, int level, int totalLevels, int expected)
    {
        // Winning mission 8 with 8 unlocked gives 9, but winning mission 2 with 5 unlocked changes
        // nothing. With "TotalLevels" unwritten the count stops at 9; a stored 10 lets mission 9
        // raise it to 10, and no further.
        using var rig = new MissionRig { Levels = 10, ShowObjective = false };
        rig.Prefs.SetInt("UnlockedLevelsCount", unlocked);
        rig.Prefs.SetInt("SelectedLevel", level);
        // Leaves the key absent for -1, because a missing value and a stored one lead to different
        // limits.
        if (totalLevels >= 0) rig.Prefs.SetInt("TotalLevels", totalLevels);
        rig.Prefs.SetInt("TotalCoins", 250);
        rig.Start();

        rig.Controller.LevelCompleted();

        Assert.Equal(expected, rig.Prefs.GetInt("UnlockedLevelsCount"));
        // The reward of 1000 is added to the 250 already there and does not replace it.
        Assert.Equal(1250, rig.Prefs.GetInt("TotalCoins"));
        Assert.True(rig.CompleteDialog.ActiveSelf);
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        Assert.Equal(Paused, GameTime.TimeScale);
    }

    [Theory]
    [InlineData("win win", LevelCompleteStatus.Successful)]
    [InlineData("win fail", LevelCompleteStatus.Successful)]
    [InlineData("fail win", LevelCompleteStatus.Fail)]
    [InlineData("fail fail", LevelCompleteStatus.Fail)]
    public void The_first_report_decides_the_mission_and_later_ones_pay_nothing(string reports, LevelCompleteStatus expected)
    {
        using var rig = new MissionRig { ShowObjective = false };
        rig.Start();

        // The reports arrive back to back with no frame between them, so the controller must
        // remember the first one at once and cannot rely on the scene change to block the second.
        foreach (var report in reports.Split(' '))
            if (report == "win") rig.Controller.LevelCompleted();
            else rig.Controller.levelFailed();

        bool won = expected == LevelCompleteStatus.Successful;
        // A second paid win would leave 2000 here, and a win after a failure would leave 1000
        // instead of 0.
        Assert.Equal(won ? 1000 : 0, rig.Prefs.GetInt("TotalCoins"));
        Assert.Equal(won ? 1 : 0, rig.Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal(won, rig.CompleteDialog.ActiveSelf);
        Assert.Equal(!won, rig.FailedDialog.ActiveSelf);
        Assert.False(rig.Timer.IsRunning);

        // Just past the two-second wait. The status is checked after it as well, since a late
        // report could still have overwritten it.
        rig.Runtime.AdvanceRealSeconds(2.1);
        Assert.Equal(MissionRig.GameComplete, rig.Runtime.ActiveScene!.Name);
        Assert.Equal(expected, GameController.levelCompleteStatus);
    }

    [Fact]
    public void A_win_in_the_last_moment_of_the_countdown_stays_a_win()
    {
        using var rig = new MissionRig { ShowObjective = false, LevelTime = 3 };
        rig.Start();
        // Leaves the countdown 0.005 game seconds short of its three-second end.
        rig.Runtime.AdvanceGameSeconds(2.995);
        Assert.True(rig.Timer.RemainingTime > 0);

        // The next 2.1 real seconds add 0.021 game seconds at the paused scale, which takes the
        // clock past 3 unless the win has stopped it.
        rig.Controller.LevelCompleted();
        // The wait before the outcome scene runs at the paused scale, yet long enough in game
        // time to reach the tick that would have emptied the clock.
        rig.Runtime.AdvanceRealSeconds(2.1);

        Assert.Equal(MissionRig.GameComplete, rig.Runtime.ActiveScene!.Name);
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        // No time-up message means the countdown did not run out behind the dialog, where it could
        // have turned the win into a failure.
        Assert.Equal(0, rig.Log.Count("Time's Up . . . . .. . . . .  ."));
        Assert.Equal(1000, rig.Prefs.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_complete_scene_follows_two_real_seconds_after_the_outcome_although_play_is_paused(bool won)
    {
        using var rig = new MissionRig { ShowObjective = false };
        // With one mission already unlocked, replaying mission 0 unlocks nothing, so the count
        // stays 1 for a win and a failure alike.
        rig.Prefs.SetInt("UnlockedLevelsCount", 1);
        rig.Start();

        if (won) rig.Controller.LevelCompleted();
        else rig.Controller.levelFailed();
        Assert.Equal(Paused, GameTime.TimeScale);

        // 1.9 and then 0.2 seconds bracket the two-second mark. A wait in game time would need 200
        // real seconds at this scale.
        rig.Runtime.AdvanceRealSeconds(1.9);
        Assert.True(rig.InGamePlay);
        rig.Runtime.AdvanceRealSeconds(0.2);
        Assert.Equal(MissionRig.GameComplete, rig.Runtime.ActiveScene!.Name);
        Assert.Equal(won ? LevelCompleteStatus.Successful : LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
        // Straight there, not through the loading scene; a failure writes nothing.
        Assert.False(rig.Prefs.HasKey("SceneToLoad"));
        Assert.Equal(won ? 1000 : 0, rig.Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, rig.Prefs.GetInt("UnlockedLevelsCount"));
    }

    [Fact]
    public void Timed_completion_counts_game_time_so_it_crawls_behind_the_objective_screen()
    {
        using var rig = new MissionRig();
        rig.Start();
        rig.Controller.TimedLevelComplete(3);

        // Ten real seconds are only 0.1 game seconds behind the objective screen, so the
        // three-second delay has barely begun.
        rig.Runtime.AdvanceRealSeconds(10);
        Assert.False(rig.CompleteDialog.ActiveSelf);

        rig.Controller.objectiveOkClickListener();
        // 0.1 + 2.95 = 3.05 game seconds, just past the delay. The time spent behind the screen
        // counts, or 2.95 would not be enough.
        rig.Runtime.AdvanceGameSeconds(2.95);
        Assert.True(rig.CompleteDialog.ActiveSelf);
    }

    [Theory]
    [InlineData(7, 3, 1, 1)]
    [InlineData(-4, -1, 0, 0)]
    [InlineData(1, 2, 1, 1)]
    public void A_stored_choice_outside_the_scene_lists_uses_the_nearest_entry_and_says_so(int level, int vehicle, int usedLevel, int usedVehicle)
    {
        using var rig = new MissionRig();
        // Both errors are declared for every row, although the last row has a valid level and logs
        // only the vehicle one. The assertions below check which of them really appeared.
        rig.Log.ExpectError("\"SelectedLevel\"").ExpectError("\"SelectedVehicle\"");
        rig.Prefs.SetInt("SelectedLevel", level);
        rig.Prefs.SetInt("SelectedVehicle", vehicle);
        rig.Start();

        // With two entries the valid indexes are 0 and 1, so 7 becomes 1 and -4 becomes 0.
        Assert.Equal(usedLevel, rig.Controller.CurrentLevelNo);
        Assert.True(rig.Roots[usedLevel].ActiveSelf);
        Assert.Same(rig.Vehicles[usedVehicle], rig.Controller.CurrentVehicle);
        Assert.True(rig.Vehicles[usedVehicle].ActiveSelf);
        Assert.Equal(level != usedLevel, rig.Log.Errors.Any(e => e.Contains("\"SelectedLevel\" holds " + level)));
        Assert.Equal(vehicle != usedVehicle, rig.Log.Errors.Any(e => e.Contains("\"SelectedVehicle\" holds " + vehicle)));
        // The store keeps the player's value; the scene only plays around it.
        Assert.Equal(level, rig.Prefs.GetInt("SelectedLevel"));
        Assert.Equal(vehicle, rig.Prefs.GetInt("SelectedVehicle"));

        // The event must come from the mission actually played; raising it by the stored 7 would
        // fall outside the list.
        rig.Controller.objectiveOkClickListener();
        Assert.Equal(new[] { usedLevel }, rig.ObjectiveAcks);
    }

    [Fact]
    public void Without_vehicles_set_up_and_reset_have_nothing_to_move()
    {
        using var rig = new MissionRig { VehicleCount = 0 };
        // An index with no list behind it has no nearest entry, so the current vehicle is null
        // rather than entry 0.
        rig.Prefs.SetInt("SelectedVehicle", 4);
        rig.Start();

        Assert.Null(rig.Controller.CurrentVehicle);
        // Must return quietly when there is no vehicle. The root and the timer below show that the
        // rest of the mission start still ran.
        rig.Controller.resetCar();
        Assert.True(rig.Roots[0].ActiveSelf);
        Assert.True(rig.Timer.IsRunning);
    }

    [Fact]
    public void Reset_puts_the_vehicle_upright_facing_forward_three_units_higher()
    {
        using var rig = new MissionRig();
        rig.Prefs.SetInt("SelectedLevel", 1);
        rig.Start();
        var vehicle = rig.Vehicles[0].Transform;
        // Rolled almost onto its roof and turned 40 degrees, so the reset has both a tilt and a
        // heading to clear.
        vehicle.EulerAngles = new Vector3(0, 40, 170);
        var before = vehicle.Position;

        rig.Controller.resetCar();

        AssertNear(before + new Vector3(0, 3, 0), vehicle.Position);
        // Identity drops the heading too: the vehicle faces the world's forward, neither its own
        // 40 degrees nor the 45 of the mission's start.
        Assert.Equal(Quaternion.Identity, vehicle.Rotation);
    }
}
