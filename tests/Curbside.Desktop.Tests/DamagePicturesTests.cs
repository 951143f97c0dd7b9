/*
 * Crashes things in a real window and measures the result by counting pixels that changed between
 * pictures. One test drives a fleet truck into a wall and photographs it from the same pose before
 * and after, so that the dent makes the difference. The other rams a crate, waits for its pieces
 * to appear, and checks that they and the crate are gone eleven seconds later. Both build their
 * scene in a callback that runs on loading, so the objects it hands out can be used only after
 * LoadSceneNow.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Scenes.Props;
using Curbside.Scenes.Vehicles;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DamagePicturesTests(ITestOutputHelper output)
{
    /// <summary>
    /// The collider is one metre thick and centred half a metre down, so its top lies at height 0,
    /// level with the top of the thin visible road.
    /// </summary>
    static void Ground(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0.55f, 0.7f, 0.9f);
        scene.Environment.AmbientColor = new Vector3(0.45f);
        scene.Environment.SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        TestMeshes.Solid(scene, "Road", TestMeshes.Box(new Vector3(200, 0.02f, 200)), new Vector3(0, -0.01f, 0), new Vector4(0.3f, 0.31f, 0.33f, 1), kind: Engine.Rendering.MaterialKind.Lit);
    }

    /// <summary>Pixels whose colour moved by more than a little between two pictures of the same view.</summary>
    static int Changed(Picture a, Picture b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The three channel differences are summed: 14 in each gives 42 and counts, 13 in
                // each gives 39 and does not.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_truck_comes_out_of_a_wall_with_a_dented_nose()
    {
        // The game's mixer, as the game registers it, so the crash has its collisions group.
        Curbside.Scenes.GameResources.Register();
        FleetLayout? fleet = null;
        var scenes = new SceneRegistry().Add("Wall", scene =>
        {
            Ground(scene);
            fleet = Fleet.Build(scene, null);
            var wall = scene.CreateObject("Wall");
            // The wall is 3 m high, so a centre at 1.5 m stands it on the ground; its near face is
            // at z = 11.5, ahead of the truck placed at the origin.
            wall.Transform.Position = new Vector3(0, 1.5f, 12f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        });
        using var window = TestWindow.Open(scenes: scenes);
        var runtime = window.Host.Runtime;
        runtime.LoadSceneNow("Wall");
        var truck = fleet!.Vehicles[0];
        truck.Transform.Position = new Vector3(0, 0.05f, 0);
        truck.Transform.EulerAngles = Vector3.Zero;
        truck.SetActive(true);
        // One second for the truck to settle on the ground before its rest pose is taken.
        for (int i = 0; i < 60; i++) window.Host.RunFrame(1 / 60.0);
        var camera = fleet.Camera!;
        // Both camera components are switched off so that they cannot undo the view Pose sets.
        camera.GetComponent<Engine.Vehicles.FollowCamera>()!.Enabled = false;
        camera.GetComponent<CameraTargetPicker>()!.Enabled = false;

        var body = truck.GetComponent<Rigidbody>()!;
        var rest = (truck.Transform.Position, truck.Transform.Rotation);
        // Puts truck and camera in the same place for both pictures. The body is made kinematic so
        // that physics does not move it during the two frames run here; without this, a shifted
        // truck would count as changed pixels.
        void Pose()
        {
            body.IsKinematic = true;
            truck.Transform.SetPositionAndRotation(rest.Position, rest.Rotation);
            camera.Transform.Position = rest.Position + new Vector3(5.5f, 3f, 10f);
            camera.Transform.LookAt(rest.Position + new Vector3(0, 1.5f, 3.5f));
            window.Host.RunFrame(1 / 60.0);
            window.Host.RunFrame(1 / 60.0);
        }
        Pose();
        var before = window.Shoot("dent-before.png");

        // Pose left the body kinematic, so it has to be released before the run-up.
        body.IsKinematic = false;
        // 40 km/h is about 11.1 m/s; the 90 frames that follow last 1.5 s, enough for some 16 m of
        // free travel, so the truck meets the wall well within them.
        body.Velocity = truck.Transform.Forward * (40f / 3.6f);
        for (int i = 0; i < 90; i++) window.Host.RunFrame(1 / 60.0);
        Assert.False(truck.GetComponent<CarDamage>()!.sleep, "the crash dented the truck");
        Pose();
        var after = window.Shoot("dent-after.png");

        int changed = Changed(before, after);
        output.WriteLine($"{changed} pixels changed; pictures in {window.PathFor("")}");
        Assert.True(changed > 400, $"only {changed} pixels show the dent");
        Assert.Empty(window.Log.Errors);
    }

    [WindowFact]
    public void A_crate_rammed_by_the_player_shatters_into_falling_pieces_that_vanish()
    {
        SceneObject? crate = null, ram = null;
        var scenes = new SceneRegistry().Add("Crate", scene =>
        {
            Ground(scene);
            TestMeshes.MainCamera(scene, new Vector3(0, 2.5f, -6f), new Vector3(0, 0.6f, 0));
            crate = BreakableProps.Crate(null, Vector3.Zero, 20f, 1.2f);
            // The crate was built without a parent, so it is added to the scene here.
            scene.Add(crate);
            ram = scene.CreateObject("Ram");
            ram.Tag = "Player";
            ram.Transform.Position = new Vector3(-6f, 0.7f, 0);
            // The ram gets a collider and a body but no mesh, so it adds nothing to the pixel
            // counts itself.
            ram.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            var rb = ram.AddComponent<Rigidbody>();
            rb.Mass = 800f;
            // Without gravity the ram keeps its height, its underside 0.2 m above the road, and
            // slides in without touching the ground.
            rb.UseGravity = false;
        });
        using var window = TestWindow.Open(scenes: scenes);
        var runtime = window.Host.Runtime;
        runtime.LoadSceneNow("Crate");
        for (int i = 0; i < 20; i++) window.Host.RunFrame(1 / 60.0);
        var before = window.Shoot("crate-before.png");

        ram!.GetComponent<Rigidbody>()!.Velocity = new Vector3(12f, 0, 0);
        int pieces = 0;
        // Stops at the first frame that shows pieces. At 12 m/s, 40 frames cover 8 m, more than
        // the 6 m from the ram to the crate's centre.
        for (int i = 0; i < 40 && pieces == 0; i++)
        {
            window.Host.RunFrame(1 / 60.0);
            pieces = runtime.ActiveScene!.RootObjects.Count(o => o.IsAlive && o.Name.StartsWith("Triangle ", StringComparison.Ordinal));
        }
        Assert.True(pieces > 12, $"{pieces} pieces");
        // The ram goes on out of the picture; the pieces fly and fall.
        ram.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 40f);
        for (int i = 0; i < 12; i++) window.Host.RunFrame(1 / 60.0);
        var flying = window.Shoot("crate-breaking.png");
        // By now the whole crate is hidden, though its object still exists; it is checked as
        // destroyed only after the long wait.
        Assert.False(crate!.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);

        // The pieces' eleven seconds need no drawing; the picture after them draws its own frame.
        window.Host.Drawing = false;
        for (int i = 0; i < 60 * 11; i++) window.Host.RunFrame(1 / 60.0);
        window.Host.Drawing = true;
        var after = window.Shoot("crate-after.png");
        Assert.False(crate.IsAlive);
        Assert.Equal(0, runtime.ActiveScene!.RootObjects.Count(o => o.IsAlive && o.Name.StartsWith("Triangle ", StringComparison.Ordinal)));

        int breaking = Changed(before, flying);
        int gone = Changed(before, after);
        output.WriteLine($"breaking changed {breaking} pixels, after {gone}; pictures in {window.PathFor("")}");
        // Both counts are taken against the intact crate: the first while pieces are in the air,
        // the second once the spot should be empty.
        Assert.True(breaking > 1500, $"the break shows in {breaking} pixels");
        Assert.True(gone > 1500, $"the crate is gone from {gone} pixels");
        Assert.Empty(window.Log.Errors);
    }
}
