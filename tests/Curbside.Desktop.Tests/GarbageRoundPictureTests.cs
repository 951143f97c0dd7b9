/*
 * Plays one garbage mission in a real window and checks by screenshots that the moving parts can
 * be seen. The single test picks a level, loads the scene, dismisses the objective and then moves
 * the truck by hand from stop to stop instead of driving it. Between pictures the simulation is
 * stepped until an animator or a stop reports the wanted state. Pictures taken from the same spot
 * relative to the truck are then compared sample by sample, so the order of the shots matters: the
 * resting picture must come before the movement it is compared with.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A garbage round in a real window: pictures of the worker at the bin, the lifter raised
/// over the hopper and the body tipped at the landfill, kept under the test output folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GarbageRoundPictureTests(ITestOutputHelper output)
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "garbage-round");

    [WindowFact]
    public void WorkerLifterAndTippingBodyShowOnScreen()
    {
        using var window = TestWindow.Open();
        var runtime = window.Host.Runtime;
        // The level and the seasoned player's marks go into the preferences before the load, so
        // the scene starts with them already set.
        runtime.Preferences.SetInt(Tamber.PrefsConstants.SELECTED_LEVEL, 2);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        window.Host.RunFrame(1 / 60.0);
        var controller = GameController.Instance!;
        controller.objectiveOkClickListener();
        var truck = controller.CurrentVehicle!;
        var crew = truck.GetComponent<GarageCollector>()!;
        var lifter = crew.basketPickerAnimator!;
        var body = crew.dumpingAnimator!;
        // Only the kept pictures are drawn (each screenshot draws its own frame): drawing the
        // pickups' thousands of frames in between would only cost time.
        window.Host.Drawing = false;
        // The follow camera would pull the view back to its own place, so it is switched off and
        // Shot alone decides the pose.
        var camera = Camera.Main!;
        camera.GetComponent<FollowCamera>()!.Enabled = false;
        var stops = Find.All<GarbageStop>().OrderBy(s => s.Name).ToList();

        // Only the heading of the target is taken, so the truck stands level, and it is set down
        // 0.1 above the spot. Clearing the velocity stops it from rolling on with the speed it had
        // at the last place.
        void Put(Transform at)
        {
            truck.Transform.Position = at.Position + new Vector3(0, 0.1f, 0);
            truck.Transform.EulerAngles = new Vector3(0, at.EulerAngles.Y, 0);
            truck.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        }
        void Until(Func<bool> done, double seconds) => Assert.True(runtime.AdvanceUntil(done, seconds, 50), "timed out");
        // Both points are in the truck's own space, so the same pair gives the same framing
        // wherever the truck stands. The picture is read back from the saved file.
        Picture Shot(string name, Vector3 from, Vector3 at)
        {
            camera.Transform.Position = truck.Transform.TransformPoint(from);
            camera.Transform.LookAt(truck.Transform.TransformPoint(at));
            window.Host.RunFrame(1 / 60.0);
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, name);
            Assert.True(window.Host.Screenshot(path));
            output.WriteLine("saved " + path);
            return new Picture(path);
        }
        // The vest's lime and the cradle's orange, as the sun lights them.
        static bool Vest(Raylib_cs.Color c) => c.R > 90 && c.G > c.R * 0.85f && c.G < c.R * 1.25f && c.B < c.R * 0.55f;

        Put(stops[0].Transform);
        var rear = new Vector3(-2.5f, 3f, -12.5f);
        var lookRear = new Vector3(2.2f, 1.2f, -4.6f);
        var before = Shot("before.png", rear, lookRear);
        // He reaches the bin when his first walk ends.
        Until(() => crew.WorkerAnimator!.GetBool("Carry"), 15);
        var atBin = Shot("worker-at-bin.png", rear, lookRear);
        Assert.True(atBin.Count(Vest, 0, 0, atBin.Width, atBin.Height) > 150, "no hi-vis vest on screen");

        // Entering the Lift state is not enough, as the arm has hardly moved by then; the extra
        // time lets it rise far enough to differ from the first picture.
        Until(() => lifter.IsInState("Lift") && lifter.StateTime > 1.3f, 15);
        var raised = Shot("lifter-raised.png", rear, lookRear);
        Assert.True(Changed(before, raised) > 4000, "the lifter did not show raised");

        foreach (var stop in stops)
        {
            Put(stop.Transform);
            Until(() => stop.IsDone, 30);
        }
        var bay = runtime.ActiveScene!.AllObjects().First(o => o.Name == "Dumping Bay");
        Put(bay.Transform);
        var side = new Vector3(15f, 4.5f, 1f);
        var lookSide = new Vector3(0, 2.2f, -1f);
        // A few frames pass after the move before the resting picture, which has to be taken
        // before the body starts to tip.
        runtime.AdvanceFrames(5, 50);
        var flat = Shot("landfill-before-tip.png", side, lookSide);
        Until(() => body.IsInState("Tipping") && body.StateTime > 1.5f, 10);
        var tipped = Shot("body-tipped.png", side, lookSide);
        Assert.True(Changed(flat, tipped) > 8000, "the body did not show tipped");
        Assert.Empty(window.Log.Errors);
    }

    /// <summary>
    /// Looks at every second pixel in both directions, so one count stands for about four pixels:
    /// 8000 means roughly 32 000 changed. The size comes from the first picture, so the second must
    /// be at least as large.
    /// </summary>
    static int Changed(Picture a, Picture b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
                if (!Picture.Near(a[x, y], b[x, y].R, b[x, y].G, b[x, y].B, 30)) n++;
        return n;
    }
}
