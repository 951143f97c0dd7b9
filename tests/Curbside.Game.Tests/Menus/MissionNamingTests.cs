/*
 * Checks that a mission carries one name wherever the player meets it and that its loading tips
 * fit its content. The first test walks a MenuGame from the tile grid through the loading scene to
 * the briefing, each step relying on the scene reached before it. The second starts no game: it
 * builds the plans from a district and compares the tips with the pieces a plan holds.
 */
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.Flow;
using Curbside.Scenes.Missions;
using Tamber;

namespace Curbside.Game.Tests.Menus;

/// <summary>A mission is known by its name on its tile, its loading screen and its briefing; the loading tips speak only of what it has.</summary>
public class MissionNamingTests
{
    [Fact]
    public void Tile_loading_screen_and_briefing_name_the_mission()
    {
        // Tiles count from zero and headings from one, so unlocking up to 2 makes Level2 clickable
        // and its heading reads "3 BIN ROUND".
        using var game = new MenuGame(p => p.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 2));
        game.Open(SceneCatalog.LevelSelection);
        game.Click("MissionsBtn");
        string Caption(int tile) => Find.ByName("Level" + tile)!.GetComponentsInChildren<Text>().First(t => t.Name == "Caption").Value;
        Assert.Equal("FIRST DAY", Caption(0));
        Assert.Equal("BIN ROUND", Caption(2));
        Assert.Equal("GRAND TOUR", Caption(9));

        // Waiting for the loading scene itself, not for a fixed time, lets its texts be read
        // before play replaces it.
        game.Runtime.ClickButton("Level2");
        game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.Loading, 2);
        Assert.Equal("3 BIN ROUND", game.TextOf("Destination"));
        Assert.Contains(game.TextOf("Tip"), LoadingTips.For(2));

        game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.GamePlay, 6);
        game.Runtime.AdvanceFrames(1);
        Assert.Equal("3 BIN ROUND", Find.ByName("ObjectiveScreen")!.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Value);
    }

    public static TheoryData<int> Missions() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void Loading_tips_speak_only_of_what_the_mission_has(int mission)
    {
        var plan = MissionBook.Plans(District.Build(new Scene("Plans", 0)))[mission];
        var round = plan.Pieces.OfType<BinRound>().FirstOrDefault();
        // What a tip may speak of, and whether this mission has it.
        (string Words, bool Has)[] features =
        {
            ("green bay", round is not null),
            ("worker", round is not null),
            ("orange bay", round?.Dump is not null),
            ("landfill", round?.Dump is not null),
            ("pump", plan.Pieces.OfType<FuelTank>().Any()),
            ("rings", plan.Pieces.OfType<CheckpointRoute>().Any()),
            ("PARK", plan.Pieces.OfType<Curbside.Scenes.Missions.ParkingBay>().Any()),
            ("clock", !plan.CountsUp),
            ("no time limit", plan.CountsUp),
            ("cone", plan.Pieces.OfType<Hurdles>().Any(h => h.Kind == "cone")),
            ("barrier", plan.Pieces.OfType<Hurdles>().Any(h => h.Kind == "barrier")),
            ("coin", plan.Pieces.OfType<Coins>().Any()),
        };
        // An assertion fails when a tip contains the words and the mission lacks the feature; a
        // feature left unmentioned passes. Matching is case-sensitive, so "PARK" ignores "park".
        foreach (var tip in LoadingTips.For(mission))
            foreach (var (words, has) in features)
                Assert.False(tip.Contains(words, StringComparison.Ordinal) && !has, $"mission {mission + 1} has no {words}, yet its tip says \"{tip}\"");
    }
}
