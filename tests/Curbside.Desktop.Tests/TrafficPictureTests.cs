using Curbside.Testing;
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The busy town in a real window: a queue of cars at a red signal, and cars waiting behind the
/// truck while its crew works a bay; the pictures are kept under the test output folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TrafficPictureTests(ITestOutputHelper output)
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "traffic");

    [WindowFact]
    public void A_queue_at_a_red_signal_and_cars_behind_the_truck_in_a_bay_show_on_screen()
    {
        using var window = TestWindow.Open();
        var runtime = window.Host.Runtime;
        runtime.Preferences.SetInt(Tamber.PrefsConstants.SELECTED_LEVEL, 2);
        runtime.Preferences.SetInt(Tamber.SettingsKeys.TRAFFIC, (int)TrafficLevel.Busy);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        window.Host.RunFrame(1 / 60.0);
        var controller = GameController.Instance!;
        controller.objectiveOkClickListener();
        // The pictures wait on the traffic, not on the round: the mission's clock is stopped.
        Curbside.Game.Timer.Instance.Live()!.StopTimer();
        var truck = controller.CurrentVehicle!;
        var camera = Camera.Main!;
        camera.GetComponent<FollowCamera>()!.Enabled = false;
        var sim = Find.First<CityTraffic>()!.sim!;
        var lanes = sim.Network;
        // Only the frames before each picture are drawn: the minutes of traffic waited on in
        // between would be drawn for nobody.
        window.Host.Drawing = false;

        Picture Shot(string name, Vector3 from, Vector3 at)
        {
            camera.Transform.Position = from;
            camera.Transform.LookAt(at);
            window.Host.Drawing = true;
            for (int i = 0; i < 3; i++) window.Host.RunFrame(1 / 60.0);
            window.Host.Drawing = false;
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, name);
            Assert.True(window.Host.Screenshot(path));
            output.WriteLine("saved " + path);
            return new Picture(path);
        }
        static bool Red(Raylib_cs.Color c) => c.R > 170 && c.G < 90 && c.B < 90;

        // A signalled lane with cars standing in it, the front one at the line, on red.
        Track? queued = null;
        Assert.True(runtime.AdvanceUntil(() =>
        {
            foreach (int lane in lanes.Lanes)
            {
                var track = lanes.Tracks[lane];
                if (!lanes.Junctions[track.Junction].Signalled || sim.AspectFor(lane) != SignalAspect.Red) continue;
                var standing = sim.Cars.Where(c => c.Active && c.Track == lane && c.Speed < 0.2f).ToList();
                if (standing.Count >= 2 && standing.Max(c => c.S) > track.Length - 5f) { queued = track; return true; }
            }
            return false;
        }, 240, 50), "no queue formed at a red signal");
        var line = queued!.At(queued.Length);
        var back = queued.DirectionAt(0);
        var kerb = new Vector3(back.Z, 0, -back.X);
        var junction = Shot("queue-at-red.png", line - back * 34f - kerb * 4f + new Vector3(0, 6f, 0), line + back * 6f + new Vector3(0, 3.5f, 0));
        Assert.True(junction.Count(Red, 0, 0, junction.Width, junction.Height) > 30, "no red signal or brake lamps on screen");

        // The truck stands in the bay of the round's first stop; a car comes up behind and waits.
        var stop = Find.All<GarbageStop>().OrderBy(s => s.Name).First();
        truck.Transform.Position = stop.Transform.Position + new Vector3(0, 0.1f, 0);
        truck.Transform.EulerAngles = new Vector3(0, stop.Transform.EulerAngles.Y, 0);
        truck.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        TrafficCar? waiting = null;
        Assert.True(runtime.AdvanceUntil(() =>
        {
            // Keep the truck in the bay while the crew is done and gone: it blocks the lane all along.
            truck.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            waiting = sim.Cars.FirstOrDefault(c => c.Active && c.HeldByPlayer > 1.5f);
            return waiting is not null;
        }, 240, 50), "no car ever queued behind the truck");
        var rear = truck.Transform.Position - truck.Transform.Forward * 26f - truck.Transform.Right * 6f + new Vector3(0, 5.5f, 0);
        var bay = Shot("truck-in-bay.png", rear, truck.Transform.Position + new Vector3(0, 1.5f, 0));
        Assert.True(bay.DistinctColors > 200, "the bay picture is nearly blank");
        Assert.Empty(window.Log.Errors);
    }
}
