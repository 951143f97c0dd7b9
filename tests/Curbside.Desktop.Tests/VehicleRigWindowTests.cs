using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The proving ground in a real window: a lap round the skid pad with the hand brake pulled,
/// the cab view with the hands on the turning wheel, and one photo-mode picture. The pictures
/// stay in the test output folder ("rig-pictures") to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VehicleRigWindowTests(ITestOutputHelper output)
{
    const double Frame = 1 / 30.0;

    [WindowFact]
    public void DrivingCirclesOnTheSkidPadLaysMarksAndTheCabShowsTheHandsOnTheWheel()
    {
        using var window = TestWindow.Open();
        var host = window.Host;
        var runtime = host.Runtime;
        var folder = Path.Combine(AppContext.BaseDirectory, "rig-pictures");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        output.WriteLine($"Pictures of this run: {folder}");

        void Run(double seconds)
        {
            for (double t = 0; t < seconds; t += Frame) host.RunFrame(Frame);
        }

        void Hold(double seconds, params Key[] keys)
        {
            foreach (var key in keys) runtime.Input.SetKey(key, true);
            Run(seconds);
            foreach (var key in keys) runtime.Input.SetKey(key, false);
        }

        void Tap(Key key)
        {
            runtime.Input.TapKey(key);
            host.RunFrame(Frame);
        }

        void Shoot(string name) => Assert.True(host.Screenshot(Path.Combine(folder, name + ".png")), $"no picture of {name}");

        int Marks() => runtime.ActiveScene!.AllObjects().Count(o => o.Name == skidMarks.PieceName);

        runtime.LoadSceneNow("VehicleRig");
        // Each picture draws its own frame; the laps between them need none.
        host.Drawing = false;
        Run(1);
        var car = Find.ByName("Rig Car")!;

        // Out to the skid pad, then round it on full lock, pulling the hand brake to slide.
        Hold(2.5, Key.W);
        for (int lap = 0; lap < 4; lap++)
        {
            Hold(1.2, Key.W, Key.D);
            Hold(0.5, Key.W, Key.D, Key.Space);
        }
        Hold(0.6, Key.Space);
        int laid = Marks();
        output.WriteLine($"  {laid} mark pieces alive after the laps");
        Assert.True(laid > 20, $"only {laid} mark pieces");
        // Swing the orbit up and back to look down on the pad.
        for (int i = 0; i < 10; i++)
        {
            runtime.Input.SetMouse(Vector2.Zero, new Vector2(0, 16), -8);
            host.RunFrame(Frame);
        }
        Shoot("skid-marks");

        Run(6);
        Assert.Equal(0, Marks()); // every piece fades five seconds after it was laid

        Tap(Key.C);
        runtime.Input.SetKey(Key.D, true);
        Run(0.8);
        Shoot("cab-turning-right");
        Run(1.5);
        Shoot("cab-full-lock");
        runtime.Input.SetKey(Key.D, false);
        var driver = Find.ByName("Driver")!;
        Assert.True(driver.ActiveInHierarchy);
        var anim = driver.GetComponent<Animator>()!;
        var rig = driver.GetComponent<hands>()!;
        Assert.True(Vector3.Distance(anim.GetBone(HumanBone.RightHand)!.Position, rig.rightIkTarget!.Position) < 0.03f, "right hand off its grip");
        Assert.True(Vector3.Distance(anim.GetBone(HumanBone.LeftHand)!.Position, rig.leftIkTarget!.Position) < 0.03f, "left hand off its grip");

        Tap(Key.C);
        Tap(Key.C);
        Tap(Tamber.Utilities.PhotoMode.Toggle);
        var tool = Find.WithTag("MainCamera")!.GetComponent<Tamber.Utilities.ScreenShotScript>()!;
        tool.Folder = folder;
        Hold(0.6, Key.S);
        Tap(Key.F);
        Run(0.3);
        var photo = Path.Combine(folder, $"Image {tool.LastImageNumber}.png");
        Assert.True(File.Exists(photo), $"no photo-mode picture at {photo}");
        output.WriteLine($"  photo-mode picture: {photo} ({new FileInfo(photo).Length / 1024} KB)");
        Assert.Empty(window.Log.Errors);
        Assert.NotNull(car);
    }
}
