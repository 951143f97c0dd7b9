using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.Missions;
using Curbside.Testing;
using Tamber;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Stars, the viewer and the ghost in a real window, kept as pictures under the test output
/// folder: the bot drives mission 2 as the best drive, the outcome screen shows its stars, the
/// viewer plays it at a quarter speed with its scrub bar, and a second drive, set off late,
/// races the first one's ghost to a split.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayPictureTests(ITestOutputHelper output)
{
    const int Mission = 1;
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "replays");

    // Draws the frame before the picture, then goes back to drawing as before: a picture taken
    // in the middle of a drive must not leave the rest of the drive drawn for nobody.
    string Save(TestWindow window, string name)
    {
        bool drawing = window.Host.Drawing;
        window.Host.Drawing = true;
        window.Host.RunFrame(1 / 60.0);
        window.Host.Drawing = drawing;
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        Assert.True(window.Host.Screenshot(path));
        output.WriteLine("saved " + path);
        return path;
    }

    /// <summary>Starts the mission and drives it with the bot, which waits <paramref name="late"/> seconds first; <paramref name="watch"/> may stop the drive.</summary>
    static void Drive(TestWindow window, MissionPlan plan, float late, Func<bool>? watch = null)
    {
        var runtime = window.Host.Runtime;
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        window.Host.RunFrame(1 / 60.0);
        var controller = GameController.Instance!;
        controller.objectiveOkClickListener();
        var vehicle = controller.CurrentVehicle!.GetComponent<VehicleController>()!;
        var bot = new MissionBot(runtime, plan.Reference);
        double start = runtime.Clock.Time;
        window.Host.Drawing = false;
        while (!controller.IsOutcomeDecided && runtime.Clock.Time - start < plan.Time)
        {
            if (runtime.Clock.Time - start >= late) bot.Drive(vehicle);
            window.Host.RunFrame(1 / 50.0);
            if (watch?.Invoke() == true) return;
        }
    }

    [WindowFact]
    public void Stars_the_viewer_at_a_quarter_speed_and_a_ghost_racing_the_truck()
    {
        using var window = TestWindow.Open();
        var runtime = window.Host.Runtime;
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, Mission);
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, Mission);
        // No ad card over the outcome screen's picture.
        runtime.Preferences.SetInt(SettingsKeys.SIMULATED_ADS, 0);
        var plan = MissionBook.Plans(Curbside.Scenes.City.District.Build(new Scene("Plans", 0)))[Mission];

        Drive(window, plan, late: 0);
        Assert.True(runtime.AdvanceUntil(() => runtime.ActiveScene?.Name == SceneCatalog.GameComplete, 5, 50));
        runtime.AdvanceRealSeconds(1.5, 50);
        var report = DriveReport.Last!;
        Assert.Equal(3, report.Stars);
        Assert.Equal(report.ParLine, Find.ByName("ParLine")!.GetComponent<Curbside.Engine.UI.Text>()!.Value);
        Save(window, "outcome-stars.png");

        Assert.True(runtime.ClickButton("WatchReplayBtn"));
        Assert.True(runtime.AdvanceUntil(() => runtime.ActiveScene?.Name == SceneCatalog.Replay, 10, 50));
        runtime.AdvanceFrames(2);
        var viewer = Find.First<ReplayViewer>()!;
        viewer.SetSpeed(0.25f);
        viewer.Seek(14f);
        window.Host.Drawing = true;
        for (int i = 0; i < 40; i++) window.Host.RunFrame(1 / 60.0);
        Assert.InRange(viewer.Time, 14.1f, 14.4f);
        Assert.Equal("0.25\u00D7", viewer.speedText!.Value);
        Save(window, "viewer-quarter-speed.png");
        viewer.ToggleHelp();
        Save(window, "viewer-help.png");

        // The second drive sets off two seconds late: the ghost leads, and the first ring tells by how much.
        GhostCar? ghost = null;
        bool sideShot = false;
        Drive(window, plan, late: 2f, () =>
        {
            ghost ??= Find.First<GhostCar>();
            var truck = GameController.Instance!.CurrentVehicle!.Transform;
            if (!sideShot && Find.First<DriveWatch>()!.DriveSeconds >= 1.9f)
            {
                sideShot = true;
                Assert.True(ghost!.Racing);
                var ghostAt = ghost.Model!.Transform.Position;
                Assert.InRange(Vector3.Distance(ghostAt, truck.Position), 6f, 30f);
                // From the side, so the truck does not hide the ghost ahead of it.
                var camera = Curbside.Engine.Rendering.Camera.Main!;
                var follow = camera.GetComponent<FollowCamera>()!;
                follow.Enabled = false;
                camera.Transform.Position = truck.TransformPoint(new Vector3(-11f, 6f, 2f));
                camera.Transform.LookAt((truck.Position + ghostAt) / 2 + Vector3.UnitY * 1.5f);
                Save(window, "ghost-beside-truck.png");
                follow.Enabled = true;
            }
            return ghost!.LastSplit is not null;
        });
        Assert.NotNull(ghost!.LastSplit);
        Assert.InRange(ghost.LastSplit!.Value, 1f, 4f);
        Assert.StartsWith("+", ghost.splitText!.Value);
        Assert.Equal(GhostCar.Behind, ghost.splitText.Color);
        Save(window, "ghost-split.png");
        Assert.Empty(window.Log.Errors);
    }
}
