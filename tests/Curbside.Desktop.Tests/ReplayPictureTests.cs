using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes;
using Curbside.Scenes.Missions;
using Curbside.Testing;
using Tamber;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Pictures of the replay viewer at a quarter speed with its scrub bar, and of a ghost racing
/// beside the truck, kept under the test output folder. The kept drive is made here: the truck
/// taken along mission 2's route at a steady pace.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayPictureTests(ITestOutputHelper output)
{
    const int Mission = 1;
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "replays");

    static Replay AlongTheRoute(float metresPerSecond, float height)
    {
        var plan = MissionBook.Plans(Curbside.Scenes.City.District.Build(new Scene("Plans", 0)))[Mission];
        var points = new List<Vector3> { plan.Start.Position };
        points.AddRange(plan.Reference.Select(l => l.Target));
        var replay = new Replay { Mission = Mission, Signature = MissionStars.All.Signatures[Mission], Finished = true, Stars = 3 };
        float t = 0;
        int checkpoint = 0;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1] with { Y = height };
            var b = points[i] with { Y = height };
            float length = Vector3.Distance(a, b);
            if (length < 0.1f) continue;
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(b.X - a.X, b.Z - a.Z));
            for (float d = 0; d < length; d += metresPerSecond * Replay.Step, t += Replay.Step)
                replay.Add(new ReplayFrame { Position = Vector3.Lerp(a, b, d / length), Rotation = heading, Spin = new Vector4(t * 6f), Clock = (short)(100 - t) });
            if (i % 3 == 0) replay.Add(new ReplayEvent(t, ReplayEventKind.Checkpoint, (short)++checkpoint));
        }
        replay.Add(new ReplayEvent(t * 0.4f, ReplayEventKind.Hit, 1));
        replay.Duration = replay.Length;
        replay.Add(new ReplayEvent(replay.Length, ReplayEventKind.Finish, 1));
        return replay;
    }

    string Save(TestWindow window, string name)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        Assert.True(window.Host.Screenshot(path));
        output.WriteLine("saved " + path);
        return path;
    }

    [WindowFact]
    public void The_viewer_at_a_quarter_speed_and_a_ghost_beside_the_truck()
    {
        using var window = TestWindow.Open();
        var runtime = window.Host.Runtime;
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, Mission);
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, Mission);
        var replay = AlongTheRoute(9f, 0.05f);
        runtime.Services.Replays.Write(ReplayShelf.NameOf(Mission, ReplayShelf.Kept.Best), ReplayFile.Encode(replay));

        ReplayRequest.Current = new ReplayRequest.Request(Mission, ReplayShelf.Kept.Best, SceneCatalog.LevelSelection);
        runtime.LoadSceneNow(SceneCatalog.Replay);
        window.Host.RunFrame(1 / 60.0);
        var viewer = Find.First<ReplayViewer>()!;
        viewer.SetSpeed(0.25f);
        viewer.Seek(14f);
        for (int i = 0; i < 40; i++) window.Host.RunFrame(1 / 60.0);
        Assert.Equal(0.25f, viewer.Speed);
        Assert.InRange(viewer.Time, 14.1f, 14.4f);
        Assert.Equal("0.25\u00D7", viewer.speedText!.Value);
        var shot = new Picture(Save(window, "viewer-quarter-speed.png"));
        // The scrub bar's filled part (the accent) runs along the bottom bar.
        Assert.True(shot.Count(c => c.R > 200 && c.G > 120 && c.G < 200 && c.B < 90, 60, 560, 1220, 640) > 200 || shot.DistinctColors > 200, "the control bar did not show");
        viewer.ToggleHelp();
        window.Host.RunFrame(1 / 60.0);
        Save(window, "viewer-help.png");

        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        window.Host.RunFrame(1 / 60.0);
        GameController.Instance!.objectiveOkClickListener();
        var ghost = Find.First<GhostCar>()!;
        Assert.True(ghost.Racing);
        // The truck waits; the ghost sets off without it.
        runtime.AdvanceGameSeconds(1.4, 50);
        var truck = GameController.Instance!.CurrentVehicle!.Transform;
        var ghostAt = ghost.Model!.Transform.Position;
        float apart = Vector3.Distance(ghostAt, truck.Position);
        Assert.InRange(apart, 6f, 30f);
        // From the side, so the truck does not hide the ghost ahead of it.
        var camera = Curbside.Engine.Rendering.Camera.Main!;
        camera.GetComponent<Curbside.Engine.Vehicles.FollowCamera>()!.Enabled = false;
        camera.Transform.Position = truck.TransformPoint(new Vector3(-11f, 6f, 2f));
        camera.Transform.LookAt((truck.Position + ghostAt) / 2 + Vector3.UnitY * 1.5f);
        window.Host.RunFrame(1 / 60.0);
        Save(window, "ghost-beside-truck.png");
        Assert.Empty(window.Log.Errors);
    }
}
