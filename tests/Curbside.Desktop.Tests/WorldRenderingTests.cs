/*
 * Renders small scenes in a real window and judges them by screenshot pixels or by the renderer's
 * own counters. Each test puts a scene builder in a SceneRegistry, opens a TestWindow on it, loads
 * the scene by name, runs a frame and only then shoots or reads counts, since there is nothing to
 * look at earlier. Locals the builder fills, such as a mesh or a crate, are null until the scene
 * is loaded. ScreenPoint turns a world position into the pixel to sample where a test does not use
 * fixed coordinates.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WorldRenderingTests
{
    /// <summary>
    /// Makes a pixel show plain material colour or black. Fog starts at 1000, while the farthest
    /// object in the scenes using this is under 100 units from its camera, and the black sky makes
    /// a missing object read as zero in red, green and blue.
    /// </summary>
    static void NoFog(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0, 0, 0);
        scene.Environment.FogStart = 1000;
        scene.Environment.FogEnd = 2000;
    }

    [WindowFact]
    public void PlusXIsOnTheRightAndOnlyFrontFacesShow()
    {
        var scenes = new SceneRegistry().Add("Axes", scene =>
        {
            NoFog(scene);
            TestMeshes.MainCamera(scene, Vector3.Zero, new Vector3(0, 0, 10));
            TestMeshes.Solid(scene, "Right", TestMeshes.Box(new Vector3(3)), new Vector3(4, 0, 12), new Vector4(1, 0, 0, 1));
            // The only static object in this scene, so the same picture also covers the position
            // and colour of static scenery.
            TestMeshes.Solid(scene, "Left", TestMeshes.Box(new Vector3(3)), new Vector3(-4, 0, 12), new Vector4(0, 0, 1, 1), isStatic: true);
            TestMeshes.Solid(scene, "Facing", TestMeshes.Quad(2, -Vector3.UnitZ), new Vector3(0, 3.5f, 12), new Vector4(0, 1, 0, 1));
            // This normal points along the camera's view, so the quad shows its back. Its magenta
            // would stand out against the black sky if back faces were drawn.
            TestMeshes.Solid(scene, "Away", TestMeshes.Quad(2, Vector3.UnitZ), new Vector3(0, -3.5f, 12), new Vector4(1, 0, 1, 1));
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Axes");
        window.Host.RunFrame(1 / 60.0);
        var picture = window.Shoot("axes.png");

        // The sample points fit a 60° vertical field of view: 360 / tan 30° is about 623.5 pixels,
        // so x = 4 at z = 12 lands 4 / 12 × 623.5 ≈ 208 pixels right of the centre at 640. The
        // quads at y = ±3.5 land 182 pixels above and below 360 in the same way.
        Assert.True(Picture.Near(picture[848, 360], 255, 0, 0), $"right of centre is {picture[848, 360]}");
        Assert.True(Picture.Near(picture[432, 360], 0, 0, 255), $"left of centre is {picture[432, 360]}");
        Assert.True(Picture.Near(picture[640, 178], 0, 255, 0), $"the quad facing the camera is {picture[640, 178]}");
        Assert.True(Picture.Near(picture[640, 542], 0, 0, 0), $"the quad facing away is {picture[640, 542]}");
        Assert.Empty(window.Log.Errors);
    }

    [WindowFact]
    public void LitSurfacesFollowTheSunAndFogSwallowsDistance()
    {
        var scenes = new SceneRegistry().Add("Light", scene =>
        {
            scene.Environment.SkyColor = Vector3.Zero;
            scene.Environment.AmbientColor = new Vector3(0.2f);
            scene.Environment.SunColor = Vector3.One;
            // The sun shines along +X: the box's -X face is lit, its +X face is in shade.
            scene.Environment.SunDirection = Vector3.UnitX;
            // Fog is green and the sky black, so green at the far sample means a fogged box and
            // not a gap beside it. The near box ends well before the fog start of 20.
            scene.Environment.FogColor = new Vector3(0, 1, 0);
            scene.Environment.FogStart = 20;
            scene.Environment.FogEnd = 35;
            TestMeshes.MainCamera(scene, new Vector3(0, 0, 0), new Vector3(0, 0, 10));
            var lit = TestMeshes.Solid(scene, "Near", TestMeshes.Box(new Vector3(4)), new Vector3(0, 0, 10), Vector4.One, kind: MaterialKind.Lit);
            lit.Transform.EulerAngles = new Vector3(0, 45, 0);
            TestMeshes.Solid(scene, "Far", TestMeshes.Box(new Vector3(8)), new Vector3(20, 0, 36), Vector4.One, kind: MaterialKind.Lit);
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Light");
        window.Host.RunFrame(1 / 60.0);
        var picture = window.Shoot("light.png");

        // Turned 45° about Y, the box shows two faces: the left one looks towards -X (into the sun), the right one away.
        var left = picture[610, 360];
        var right = picture[670, 360];
        Assert.True(left.R > 200, $"sunlit face is {left}");
        // White under ambient light of 0.2 comes to about 51 of 255. The upper bound rules out
        // sunlight on this face, the lower one a face with no light at all.
        Assert.True(right.R < 120 && right.R > 20, $"shaded face is {right} (ambient only)");
        // This pixel looks at the front face of the far box near (20, 0, 32), about 37.7 units
        // from the camera and so past the fog end of 35.
        Assert.True(Picture.Near(picture[1030, 360], 0, 255, 0, 40), $"far box is {picture[1030, 360]}, not fogged");
    }

    [WindowFact]
    public void StaticSceneryIsMergedAndAPatchRebuildsWhenAMemberIsSwitchedOff()
    {
        SceneObject? hidden = null;
        var scenes = new SceneRegistry().Add("Rows", scene =>
        {
            NoFog(scene);
            TestMeshes.MainCamera(scene, new Vector3(0, 20, -30), new Vector3(0, 0, 20));
            var material = new Material("Wall", new Vector4(1, 1, 1, 1), MaterialKind.Unlit);
            var mesh = TestMeshes.Box(new Vector3(1.5f));
            for (int x = 0; x < 20; x++)
                for (int z = 0; z < 10; z++)
                {
                    var obj = TestMeshes.Solid(scene, $"Crate {x},{z}", mesh, new Vector3(x * 2 - 19, 0, z * 4), Vector4.One, isStatic: true);
                    // All crates share one mesh and one material, replacing whatever Solid
                    // assigned, so that neither sets them apart when they are merged.
                    obj.GetComponent<MeshRenderer>()!.Material = material;
                    // Picks the crate at (1, 0, 4). Its line of sight clears the row in front and
                    // passes below the row behind (y is about -1.9 at z = 7.25, where that crate's
                    // base is at -0.75), so black sky shows once it is gone.
                    if (x == 10 && z == 1) hidden = obj;
                }
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Rows");
        window.Host.RunFrame(1 / 60.0);
        // Two hundred crates in two patches of ground: a handful of calls, one per run of triangles facing the camera.
        Assert.InRange(window.Host.DrawCalls, 1, 12);
        var target = ScreenPoint(window, hidden!.Transform.Position);
        var before = window.Shoot("rows-before.png");
        // Proves that the sample point hits the crate; without this, a dark pixel in the second
        // picture could just mean a wrong position.
        Assert.True(before[target].R > 200, $"the crate is drawn ({before[target]})");

        hidden.SetActive(false);
        window.Host.RunFrame(1 / 60.0);
        var after = window.Shoot("rows-after.png");
        Assert.True(after[target].R < 40, $"the switched-off crate is gone ({after[target]})");
        // One over both frames: the first merge of the two patches is not counted, and switching
        // off a crate rebuilds its own patch and leaves the other alone.
        Assert.Equal(1, window.Host.Renderer.Statics.Rebuilds);
    }

    /// <summary>Where a world point lands in a 1280×720 frame from the scene's main camera.</summary>
    static Vector2 ScreenPoint(TestWindow window, Vector3 world)
    {
        var cam = Camera.Main!;
        var view = Matrix4x4.CreateLookAtLeftHanded(cam.Transform.Position, cam.Transform.Position + cam.Transform.Forward, Vector3.UnitY);
        // The aspect ratio is fixed at 16:9, so the result is right only for a window of that
        // shape. The near and far planes affect depth alone, not the X and Y used below.
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(cam.FieldOfView * MathF.PI / 180f, 1280f / 720f, 0.3f, 1000f);
        // System.Numerics multiplies row vectors from the left, so view comes before projection;
        // swapping them gives wrong positions.
        var clip = Vector4.Transform(new Vector4(world, 1), view * proj);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Maps -1..1 to pixels and flips Y, because picture rows count downwards: (0, 0) becomes
        // (640, 360), and Y = 1 becomes row 0.
        return new Vector2((ndc.X * 0.5f + 0.5f) * window.Host.Width, (0.5f - ndc.Y * 0.5f) * window.Host.Height);
    }

    [WindowFact]
    public void AChangedMeshIsRewrittenInPlaceAndANewShapeIsUploadedAgain()
    {
        Mesh? mesh = null;
        var scenes = new SceneRegistry().Add("Dent", scene =>
        {
            NoFog(scene);
            TestMeshes.MainCamera(scene, Vector3.Zero, new Vector3(0, 0, 10));
            var obj = TestMeshes.Solid(scene, "Body", TestMeshes.Box(new Vector3(2)), new Vector3(0, 0, 10), Vector4.One);
            mesh = obj.GetComponent<MeshFilter>()!.Mesh;
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Dent");
        window.Host.RunFrame(1 / 60.0);
        // A second frame with nothing changed: the counts below must still be one upload and no
        // refresh.
        window.Host.RunFrame(1 / 60.0);
        var upload = window.Host.Renderer.UploadOf(mesh!)!;
        Assert.Equal((1, 0), (upload.Uploads, upload.Refreshes));

        var vertices = mesh!.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i] *= 1.5f;
        // The vertex count stays the same, so the new positions go into the existing buffers:
        // refreshes rise to 1 and uploads stay at 1.
        mesh.MarkDirty();
        window.Host.RunFrame(1 / 60.0);
        Assert.Equal((1, 1), (upload.Uploads, upload.Refreshes));

        // Keeps 18 indices, six triangles. The changed index count forces a full upload, and
        // SetTriangles is enough to trigger it without MarkDirty.
        mesh.SetTriangles(mesh.GetTriangles(0)[..18], 0);
        window.Host.RunFrame(1 / 60.0);
        Assert.Equal((2, 1), (upload.Uploads, upload.Refreshes));
    }

    [WindowFact]
    public void ManySmallMovingPiecesShareOneDrawCall()
    {
        var scenes = new SceneRegistry().Add("Shards", scene =>
        {
            NoFog(scene);
            TestMeshes.MainCamera(scene, Vector3.Zero, new Vector3(0, 0, 10));
            var shard = new Material("Shard", new Vector4(1, 1, 0, 1), MaterialKind.Unlit);
            for (int i = 0; i < 300; i++)
            {
                // Every shard has a mesh of its own and shares only the material, so the single
                // draw call cannot come from a shared mesh. Integer division gives the row: shard
                // 45 is column 5, row 2, at (-4.5, -5).
                var obj = TestMeshes.Solid(scene, $"Shard {i}", TestMeshes.Quad(0.4f, -Vector3.UnitZ), new Vector3(i % 20 - 9.5f, i / 20 - 7f, 15), Vector4.One);
                obj.GetComponent<MeshRenderer>()!.Material = shard;
            }
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Shards");
        window.Host.RunFrame(1 / 60.0);
        Assert.Equal(1, window.Host.DrawCalls);
        var picture = window.Shoot("shards.png");
        Assert.True(picture.Count(c => c.R > 200 && c.G > 200 && c.B < 60, 0, 0, 1280, 720) > 300 * 50, "the shards are not all drawn");
    }

    [WindowFact]
    public void ScreenshotsScaleWithTheirSuperSize()
    {
        // The scene has no camera and no objects; a screenshot must still have the right size and
        // an opaque background.
        var scenes = new SceneRegistry().Add("Empty", scene => NoFog(scene));
        using var window = TestWindow.Open(640, 360, scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Empty");
        window.Host.RunFrame(1 / 60.0);
        var path = window.PathFor("big.png");
        Application.CaptureScreenshot(path, 2);
        // The capture is requested before this frame and the file read after it; the frame is what
        // gets the picture written.
        window.Host.RunFrame(1 / 60.0);
        var picture = new Picture(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.Equal(255, picture[10, 10].A);
    }
}
