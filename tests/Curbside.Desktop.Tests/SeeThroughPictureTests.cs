using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The chase camera's picture through what stands between the lens and the vehicle: a wall of
/// the city and a bus, each half in front of a red truck, are left out every other pixel
/// wherever they are in the picture, and the truck itself never is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SeeThroughPictureTests
{
    [WindowFact]
    public void A_wall_and_a_bus_in_front_of_the_lens_are_seen_through_and_the_truck_stays_whole()
    {
        var scenes = new SceneRegistry().Add("Between", scene =>
        {
            scene.Environment.SkyColor = Vector3.Zero;
            scene.Environment.FogStart = 1000;
            scene.Environment.FogEnd = 2000;
            var truck = scene.CreateObject("Truck");
            var body = truck.AddComponent<BoxCollider>();
            body.Center = new Vector3(0, 1.6f, 0);
            body.Size = new Vector3(2.5f, 3f, 9f);
            TestMeshes.Solid(scene, "Truck body", TestMeshes.Box(body.Size), body.Center, new Vector4(1, 0, 0, 1)).Transform.SetParent(truck.Transform, keepWorldPose: true);
            // A wall of the city over the left of the picture, a bus's tail over the right; the
            // truck's middle shows between them.
            Wall(scene, "Wall", new Vector3(-2.4f, 4f, -6.5f), new Vector3(4f, 8f, 0.4f), new Vector4(0, 1, 0, 1), isStatic: true, Layers.Default);
            Wall(scene, "Bus", new Vector3(1.9f, 1.6f, -6.5f), new Vector3(3f, 3.2f, 0.4f), new Vector4(0, 0, 1, 1), isStatic: false, Layers.Vehicle);
            var camera = TestMeshes.MainCamera(scene, new Vector3(0, 4.8f, -10f), new Vector3(0, 1.9f, 4f));
            camera.SceneObject.AddComponent<FollowCamera>().PlayerVehicle = truck.Transform;
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Between");
        window.Host.RunFrame(1 / 60.0);
        window.Host.RunFrame(1 / 60.0);
        var picture = window.Shoot("see-through.png");

        static bool Red(Raylib_cs.Color c) => Picture.Near(c, 255, 0, 0, 40);
        static bool Green(Raylib_cs.Color c) => Picture.Near(c, 0, 255, 0, 40);
        static bool Blue(Raylib_cs.Color c) => Picture.Near(c, 0, 0, 255, 40);
        (int, int) Share(Vector3 world, Func<Raylib_cs.Color, bool> a, Func<Raylib_cs.Color, bool> b)
        {
            var p = ScreenPoint(window, world);
            int x = (int)p.X, y = (int)p.Y;
            return (picture.Count(a, x - 5, y - 5, x + 5, y + 5), picture.Count(b, x - 5, y - 5, x + 5, y + 5));
        }

        // Behind the wall and the bus: half the pixels the truck's, half theirs.
        var (truckBehindWall, wall) = Share(new Vector3(-0.9f, 2f, -4.5f), Red, Green);
        var (truckBehindBus, bus) = Share(new Vector3(0.95f, 1.2f, -4.5f), Red, Blue);
        Assert.True(truckBehindWall is > 30 and < 70 && wall is > 30 and < 70, $"behind the wall: {truckBehindWall} of the truck, {wall} of the wall in 100");
        Assert.True(truckBehindBus is > 30 and < 70 && bus is > 30 and < 70, $"behind the bus: {truckBehindBus} of the truck, {bus} of the bus in 100");
        // The wall far off the line to the truck fades as much, and the truck in the open is whole.
        var (_, wallAside) = Share(new Vector3(-2.6f, 5.5f, -6.5f), Red, Green);
        var (truckInTheOpen, _) = Share(new Vector3(0f, 3f, -4.5f), Red, Green);
        Assert.InRange(wallAside, 30, 70);
        Assert.Equal(100, truckInTheOpen);
        Assert.Empty(window.Log.Errors);
    }

    static void Wall(Scene scene, string name, Vector3 centre, Vector3 size, Vector4 colour, bool isStatic, int layer)
    {
        var obj = TestMeshes.Solid(scene, name, TestMeshes.Box(size), centre, colour, isStatic);
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    static Vector2 ScreenPoint(TestWindow window, Vector3 world)
    {
        var cam = Camera.Main!;
        var view = Matrix4x4.CreateLookAtLeftHanded(cam.Transform.Position, cam.Transform.Position + cam.Transform.Forward, cam.Transform.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(cam.FieldOfView * MathF.PI / 180f, window.Host.Width / (float)window.Host.Height, 0.3f, 1000f);
        var clip = Vector4.Transform(new Vector4(world, 1), view * proj);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X * 0.5f + 0.5f) * window.Host.Width, (0.5f - ndc.Y * 0.5f) * window.Host.Height);
    }
}
