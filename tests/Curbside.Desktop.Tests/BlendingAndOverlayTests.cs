/*
 * Renders two small hand-built scenes in a real window and judges the result by the colours of
 * chosen pixels. The first sets a transparent pane and a burst of particles before a blue wall,
 * with an immediate-mode overlay on top; the second looks down on a crate to find the contact
 * shadow at its foot. Both register a scene, load it, run frames, then shoot a picture, so
 * positions, colours and sample pixels depend on one another and must be changed together.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class BlendingAndOverlayTests
{
    sealed class HelpBox : Component
    {
        protected override void OverlayGui(IOverlayGui gui)
        {
            gui.Box(40, 40, 300, 120, "Cameras");
            gui.Label(60, 200, 300, 40, "C: next camera");
        }
    }

    [WindowFact]
    public void GlassAndParticlesBlendOverTheWorldAndTheOverlayGuiIsDrawnOnTop()
    {
        ParticleSystem? smoke = null;
        var scenes = new SceneRegistry().Add("Yard", scene =>
        {
            scene.Environment.SkyColor = Vector3.Zero;
            scene.Environment.FogStart = 1000;
            scene.Environment.FogEnd = 2000;
            TestMeshes.MainCamera(scene, Vector3.Zero, new Vector3(0, 0, 10));
            TestMeshes.Solid(scene, "Wall", TestMeshes.Box(new Vector3(40, 40, 1)), new Vector3(0, 0, 20), new Vector4(0, 0, 1, 1));
            TestMeshes.Solid(scene, "Glass", TestMeshes.Quad(3, -Vector3.UnitZ), new Vector3(-3, 0, 10), new Vector4(1, 0, 0, 0.5f), kind: MaterialKind.Transparent);
            var emitter = scene.CreateObject("Smoke");
            emitter.Transform.Position = new Vector3(3, 0, 10);
            smoke = emitter.AddComponent<ParticleSystem>();
            smoke.Color = new Vector4(0, 1, 0, 1);
            // With no speed, no gravity and a 100 second lifetime, the burst of 20 stays where the
            // emitter stands, so the puff can be sampled at a fixed pixel.
            smoke.StartSpeed = 0;
            smoke.Gravity = Vector3.Zero;
            smoke.Size = 2f;
            smoke.Lifetime = 100f;
            smoke.RatePerSecond = 0;
            smoke.BurstCount = 20;
            scene.CreateObject("Help").AddComponent<HelpBox>();
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Yard");
        window.Host.RunFrame(1 / 60.0);
        smoke!.Play();
        window.Host.RunFrame(1 / 60.0);
        var p = window.Shoot("yard.png");

        // Half-clear red glass over the blue wall shows both.
        var glass = p[640 - 166, 360];
        // Half of full red over half of full blue comes to about 127 in both channels. An opaque
        // pane would lose the blue and a missing one the red, so either fails.
        Assert.True(glass.R > 90 && glass.B > 90, $"glass over the wall is {glass}");
        var puff = p[640 + 166, 360];
        Assert.True(puff.G > 200, $"the particles are {puff}");
        // The overlay box is dark over the blue wall, its label light.
        var box = p[60, 140];
        Assert.True(box.B < 120 && box.R < 60, $"overlay box is {box}");
        // The counted area is the box itself: 40 + 300 = 340 and 40 + 120 = 160. Nothing in the
        // scene behind is bright in both red and green, so such pixels must be lettering.
        Assert.True(p.Count(c => c.R > 180 && c.G > 180, 40, 40, 340, 160) > 30, "the box has no title");
        Assert.True(p.Count(c => c.R > 180 && c.G > 180, 60, 200, 360, 240) > 30, "the label is not drawn");
    }
}

[Collection(WindowCollection.Name)]
public sealed class ContactShadowTests
{
    [WindowFact]
    public void ABodyDarkensTheGroundAroundItsFootprint()
    {
        var scenes = new SceneRegistry().Add("Lot", scene =>
        {
            scene.Environment.FogStart = 1000;
            scene.Environment.FogEnd = 2000;
            // The 0.01 offset keeps the view from running exactly along the vertical, where a
            // look-at has no defined roll.
            TestMeshes.MainCamera(scene, new Vector3(0, 20, -0.01f), Vector3.Zero);
            var ground = TestMeshes.Solid(scene, "Ground", TestMeshes.Box(new Vector3(60, 1, 60)), new Vector3(0, -0.5f, 0), Vector4.One, isStatic: true);
            var crate = scene.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0, 1, 0);
            var body = crate.AddComponent<Curbside.Engine.Physics.Rigidbody>();
            body.IsKinematic = true;
            var model = new SceneObject("Model", crate.Transform);
            model.Transform.LocalPosition = Vector3.Zero;
            model.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Box(new Vector3(2));
            // Unlit red keeps the red channel full, so a sample that strayed onto the crate could
            // not pass for shade below.
            model.AddComponent<MeshRenderer>().Material = new Material("Crate", new Vector4(1, 0, 0, 1), MaterialKind.Unlit);
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Lot");
        window.Host.RunFrame(1 / 60.0);
        var p = window.Shoot("shadow.png");
        // The crate holds the one Rigidbody in the lot; the static ground must not add to the
        // count.
        Assert.Equal(1, window.Host.Renderer.Shadows.Cast);
        // Looking straight down: the crate in the middle, shade just beside it, bright ground far off.
        var beside = p[640 + 38, 360];
        var far = p[640 + 300, 360];
        Assert.True(far.R > beside.R + 25, $"ground beside the crate {beside} is no darker than far away {far}");
    }
}
