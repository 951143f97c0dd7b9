using Curbside.Testing;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The cab view in a real window: each fleet vehicle's cab at rest and on full lock, and the
/// proving ground's cab in the middle of a hand-over. The pictures stay under the test output
/// folder ("cab-pictures") to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CabViewPictureTests(ITestOutputHelper output)
{
    const double Frame = 1 / 30.0;
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "cab-pictures");

    [WindowFact]
    public void EveryCabShowsItsDashMirrorsAndTheDriversHandsOnTheWheel()
    {
        using var window = TestWindow.Open();
        var host = window.Host;
        var runtime = host.Runtime;
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
        Directory.CreateDirectory(Folder);
        output.WriteLine($"Pictures of this run: {Folder}");

        // Only the last frame of a wait is drawn, the one a picture or a check follows: the
        // ones before it would be drawn for nobody.
        void Run(double seconds)
        {
            host.Drawing = false;
            double t = 0;
            for (; t + Frame < seconds; t += Frame) host.RunFrame(Frame);
            host.Drawing = true;
            host.RunFrame(Frame);
        }
        string Shoot(string name)
        {
            var path = Path.Combine(Folder, name + ".png");
            Assert.True(host.Screenshot(path), $"no picture of {name}");
            output.WriteLine("  " + path);
            return path;
        }

        string[] fleet = { "truck", "pickup", "tow-truck" };
        for (int vehicle = 0; vehicle < fleet.Length; vehicle++)
        {
            runtime.Preferences.SetInt(Tamber.PrefsConstants.SELECTED_LEVEL, 1);
            runtime.Preferences.SetInt(Tamber.PrefsConstants.SELECTED_VEHICLE, vehicle);
            SeasonedPlayer.Apply(runtime.Preferences);
            runtime.LoadSceneNow(SceneCatalog.GamePlay);
            host.RunFrame(Frame);
            GameController.Instance!.objectiveOkClickListener();
            var follow = Camera.Main!.GetComponent<FollowCamera>()!;
            follow.View = CameraView.Cab;
            Run(1);
            var speedometer = Find.ByName("Speedometer");
            Assert.True(speedometer is null || !speedometer.ActiveInHierarchy, "the HUD speedometer still shows over the cab");
            Shoot(fleet[vehicle] + "-at-rest");
            int pictures = 0, calls = 0;
            for (int i = 0; i < 6; i++)
            {
                host.RunFrame(Frame);
                pictures += host.MirrorsRendered;
                calls += host.MirrorDrawCalls;
            }
            Assert.True(pictures >= 3, $"the {fleet[vehicle]}'s mirrors drew {pictures} pictures in six frames at 30 a second");
            output.WriteLine($"  {fleet[vehicle]}: {pictures} mirror pictures in 6 frames, {calls / Math.Max(1, pictures)} draw calls each, {host.DrawCalls} in the main view");

            runtime.Input.SetKey(Key.D, true);
            Run(2.5);
            Shoot(fleet[vehicle] + "-full-lock");
            runtime.Input.SetKey(Key.D, false);

            follow.View = CameraView.Chase;
            Run(0.3);
            Assert.True(speedometer is null || speedometer.ActiveInHierarchy, "the HUD speedometer did not come back outside the cab");
        }

        runtime.LoadSceneNow("VehicleRig");
        Run(1);
        runtime.Input.TapKey(Key.C);
        Run(0.5);
        Shoot("proving-ground-cab");
        var driver = Find.ByName("Driver")!;
        var rig = driver.GetComponent<hands>()!;
        var anim = driver.GetComponent<Curbside.Engine.Animation.Animator>()!;
        // Into the turn until one hand has let go and travels to its next grip.
        runtime.Input.SetKey(Key.D, true);
        host.Drawing = false;
        Assert.True(runtime.AdvanceUntil(() => rig.steerangle > 135f, 4, 30), $"the wheel only reached {rig.steerangle}");
        host.Drawing = true;
        runtime.Input.SetKey(Key.D, false);
        host.RunFrame(Frame);
        Assert.True(anim.GetBool("leftOpen") || anim.GetBool("rightOpen"), $"no hand open at {rig.steerangle} degrees");
        Shoot("proving-ground-hand-over");
        Assert.Empty(window.Log.Errors);
    }
}
