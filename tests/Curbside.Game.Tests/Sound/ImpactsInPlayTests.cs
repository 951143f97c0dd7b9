/*
 * Drives the player's vehicle into an obstacle in the running game and records the first impact
 * sound, its mixer group, the camera shake and any metal clang. Each target and vehicle pair is
 * played twice, at 20 and at 40 km/h, in a fresh runtime, so that nothing carries over between the
 * runs. The run first loads a mission and puts the vehicle on the avenue, then moves the obstacle
 * into its path, and only then gives the vehicle its speed. The test compares the two records.
 */
using System.Numerics;
using Curbside.Testing;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Tamber;

namespace Curbside.Game.Tests.Sound;

/// <summary>
/// A crash in a mission is heard: the player's vehicle driven into the city's own tree, lamp
/// post, wall and a loose crate, each moved onto the avenue in front of it, plays an impact
/// through "collisions", louder at 40 km/h than at 20.
/// </summary>
public class ImpactsInPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string, int> Targets()
    {
        var data = new TheoryData<string, int>();
        foreach (var target in new[] { "Tree", "Lamp", "Wall", "Breakable Crate" })
            foreach (int vehicle in new[] { 0, 1 }) data.Add(target, vehicle);
        return data;
    }

    /// <summary>
    /// A null Clip means that no impact was heard. Shake is then the peak of the whole run, which
    /// helps to tell a silent hit from a miss; otherwise it is the peak up to the first sound.
    /// </summary>
    sealed record Heard(string? Clip, float Volume, string? Group, float Shake, string? Clang = null);

    static Heard DriveInto(string target, int vehicleIndex, float kmh)
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        // The choice of level and vehicle is read from the preferences, so it has to be in place
        // before the scene loads.
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 1);
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_VEHICLE, vehicleIndex);
        runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 1);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        var controller = GameController.Instance!;
        controller.objectiveOkClickListener();
        var vehicle = controller.CurrentVehicle!;
        // The district is built a second time in a scene of its own, just to read the spot's
        // position and heading.
        var spot = District.Build(new Scene("Plans", 0)).Spot("EastAvenue");
        spot.Apply(vehicle.Transform);
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        runtime.AdvanceGameSeconds(1.0);

        var obstacle = runtime.ActiveScene!.AllObjects().First(o => o.Name == target && (o.GetComponent<Collider>() is not null || o.GetComponent<Rigidbody>() is not null));
        var ahead = vehicle.Transform.Position + spot.Forward * 9f;
        // The crate is set just above the vehicle's ground height, while the fixed obstacles keep
        // the height they have in the city.
        obstacle.Transform.Position = ahead with { Y = target == "Breakable Crate" ? ahead.Y + 0.1f : obstacle.Transform.Position.Y };
        // A wall's length runs along its own Z: turned square across the avenue.
        obstacle.Transform.EulerAngles = new Vector3(0, spot.Heading + (target == "Wall" ? 90f : 0f), 0);
        runtime.Frame(0.02f);

        var sound = vehicle.GetComponent<collisionSound>()!;
        var clang = vehicle.GetComponent<MetalClang>()!;
        string? clanged = null;
        var camera = Find.First<FollowCamera>()!;
        body.Velocity = spot.Forward * (kmh / 3.6f);
        Heard? heard = null;
        float shake = 0;
        // The run lasts at least 100 frames, or 2 s, even after a sound, so that a later clang is
        // still caught, and gives up after 150. At 20 km/h the 9 m take about 1.6 s, some 81
        // frames.
        for (int i = 0; i < 150 && (heard is null || i < 100); i++)
        {
            runtime.Frame(0.02f);
            shake = MathF.Max(shake, camera.Shake);
            if (heard is null && sound.Source is { IsPlaying: true } s) heard = new Heard(s.Clip!.Name, s.Volume, s.OutputGroup?.Name, shake);
            if (clang.Source is { IsPlaying: true } c) clanged ??= c.Clip!.Name + " via " + c.OutputGroup?.Name;
        }
        log.AssertNoUnexpectedErrors();
        return (heard ?? new Heard(null, 0, null, shake)) with { Clang = clanged };
    }

    static readonly string?[] Great = { "CrashHeavy", "MetalCrunch" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_hit_at_20_or_40_kmh_is_heard_through_collisions_and_the_faster_one_louder(string target, int vehicle)
    {
        var slow = DriveInto(target, vehicle, 20f);
        var fast = DriveInto(target, vehicle, 40f);
        output.WriteLine($"{target} {vehicle}: 20 km/h {slow}; 40 km/h {fast}");
        Assert.True(slow.Clip is not null, $"{target} at 20 km/h: silent (shake {slow.Shake})");
        Assert.True(fast.Clip is not null, $"{target} at 40 km/h: silent (shake {fast.Shake})");
        Assert.Equal("collisions", slow.Group);
        Assert.Equal("collisions", fast.Group);
        // Volumes compare fairly only between similar clips, so a fast hit that plays one of the
        // two great crash clips counts as louder whatever its volume.
        Assert.True(Great.Contains(fast.Clip) || fast.Volume > slow.Volume, $"{target}: 20 km/h {slow}, 40 km/h {fast}");
        // Metal rings on top of the crash; wood and brick do not.
        string? expected = target == "Lamp" ? "MetalClang via collisions" : null;
        Assert.Equal(expected, slow.Clang);
        Assert.Equal(expected, fast.Clang);
    }
}
