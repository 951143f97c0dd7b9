/*
 * Checks how a finished drive is scored, described and remembered. A table of drives is put
 * through three sets of terms, the real mission plans are checked for the rule and par they are
 * given, a report is compared with its exact wording, and records are written and read back
 * through a runtime's preferences.
 */
using Curbside.Engine;
using Curbside.Scenes.Missions;

namespace Curbside.Game.Tests.Replays;

/// <summary>One to three stars: finished, within par, and clean by the rule of the mission's kind.</summary>
public class StarRulesTests
{
    /// <summary>
    /// Par in seconds, the rule, then its limit in the rule's own unit: a count of knocks, a share
    /// of fuel, or points of damage. Both par and limit still count when met exactly.
    /// </summary>
    static readonly StarTerms Knocks = new(70, CleanRule.FewKnocks, 1);
    static readonly StarTerms Fuel = new(90, CleanRule.FuelLeft, 0.2f);
    static readonly StarTerms Damage = new(65, CleanRule.LowDamage, 25);

    /// <summary>
    /// An unfinished drive gets 0. A finished one gets 1, plus 1 within par and 1 for a clean
    /// drive: 70.01 s with 1 knock is late but clean, so 1 + 0 + 1 = 2. The rows sit on both sides
    /// of each limit.
    /// </summary>
    public static TheoryData<string, bool, float, int, float, float, int> Drives() => new()
    {
        // rule, finished, seconds, knocks, fuel left, damage gained → stars
        { "knocks", false, 30, 0, 1, 0, 0 },
        { "knocks", true, 64, 0, 1, 0, 3 },
        { "knocks", true, 70, 1, 1, 0, 3 },
        { "knocks", true, 70.01f, 1, 1, 0, 2 },
        { "knocks", true, 64, 2, 1, 0, 2 },
        { "knocks", true, 200, 5, 1, 0, 1 },
        // Fuel missions forgive knocks and ask for fuel in the tank.
        { "fuel", true, 80, 9, 0.2f, 50, 3 },
        { "fuel", true, 80, 0, 0.19f, 0, 2 },
        { "fuel", true, 95, 0, 0.5f, 0, 2 },
        // Barging missions forgive knocks and ask for little on the gauge.
        { "damage", true, 60, 6, 0, 25, 3 },
        { "damage", true, 60, 0, 1, 26, 2 },
        { "damage", false, 60, 0, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Stars_follow_the_rule_of_the_missions_kind(string rule, bool finished, float seconds, int knocks, float fuel, float damage, int stars)
    {
        // Any other word falls through to the knocks rule, so a misspelt name in the table would
        // be scored by that.
        var terms = rule switch { "fuel" => Fuel, "damage" => Damage, _ => Knocks };
        Assert.Equal(stars, terms.Score(finished, seconds, knocks, fuel, damage));
    }

    [Fact]
    public void Each_mission_kind_gets_its_rule_and_a_par_below_its_limit()
    {
        var plans = MissionBook.Plans(Curbside.Scenes.City.District.Build(new Scene("Plans", 0)));
        for (int i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            var terms = MissionStars.TermsOf(plan, i);
            // Fuel is asked first, so a mission showing both gauges is expected to go by its fuel.
            var expected = plan.Hud.HasFlag(HudParts.Fuel) ? CleanRule.FuelLeft : plan.Hud.HasFlag(HudParts.Damage) ? CleanRule.LowDamage : CleanRule.FewKnocks;
            Assert.Equal(expected, terms.Rule);
            Assert.True(terms.ParSeconds < plan.Time, $"mission {i}: par {terms.ParSeconds} s is not within its {plan.Time} s");
            Assert.Contains($"UNDER {DriveTime.Clock(terms.ParSeconds)}", terms.Briefing);
        }
        // The loop takes its expectation from the plan's own gauges; these two fixed missions also
        // fail if the gauges themselves change.
        Assert.Equal(CleanRule.FuelLeft, MissionStars.TermsOf(plans[5], 5).Rule);
        Assert.Equal(CleanRule.LowDamage, MissionStars.TermsOf(plans[7], 7).Rule);
    }

    [Fact]
    public void The_outcome_says_why_in_the_players_terms()
    {
        // The clock drops part seconds instead of rounding, so 64.7 s reads 1:04 and not 1:05. The
        // last value is the earlier best, which the new time beats.
        var report = new DriveReport(0, true, 64.7f, 3, Knocks with { ParSeconds = 70 }, 0, 1, 0, true, 66.25f);
        Assert.Equal("PAR 1:10 \u2014 YOURS 1:04", report.ParLine);
        Assert.Equal("0 KNOCKS \u2014 AT MOST 1 KNOCK", report.CleanLine);
        Assert.Equal("NEW BEST 1:04.7 (WAS 1:06.2)", report.BestLine);
        // The sign is the typographic minus, U+2212, not the hyphen on the keyboard.
        Assert.Equal("\u22122.4 s", DriveTime.Split(-2.4f));
        Assert.Equal("+1.1 s", DriveTime.Split(1.1f));
    }

    [Fact]
    public void A_slower_or_scrappier_drive_never_replaces_a_better_one()
    {
        // No scene is needed: the runtime is there for its preferences, where the static records
        // end up.
        using var runtime = new GameRuntime(new SceneRegistry());
        // The answer is a pair: whether the time is a new best, and whether the stars are. The two
        // are judged apart.
        Assert.Equal((true, true), BestDrives.Record(4, 2, 61.2f));
        Assert.Equal((false, false), BestDrives.Record(4, 1, 75f));
        Assert.Equal(61.2f, BestDrives.Time(4)!.Value, 3);
        Assert.Equal(2, BestDrives.Stars(4));
        // Faster but with fewer stars: the time improves, the stars stay.
        Assert.Equal((true, false), BestDrives.Record(4, 1, 58f));
        Assert.Equal(2, BestDrives.Stars(4));
        // A lost drive sets nothing.
        Assert.Equal((false, false), BestDrives.Record(4, 0, 10f));
        Assert.Equal(58f, BestDrives.Time(4)!.Value, 3);
        // Kept where the star display reads them.
        Assert.Equal(2, runtime.Preferences.GetInt("Star4", 0));
        // Times are stored as whole milliseconds: 58 s becomes 58000.
        Assert.Equal(58000, runtime.Preferences.GetInt("BestTime4", 0));
        Assert.Null(BestDrives.Time(5));
    }
}
