namespace Curbside.Scenes.Vehicles;

/// <summary>Where a model's wheels sit, at ride height, in the vehicle's frame (front left, front right, rear left, rear right).</summary>
public sealed record WheelLayout(Vector3[] Centers, float Radius, float FrontWidth, float RearWidth);

/// <summary>
/// Helpers shared by the vehicle models. Every vehicle gets its own materials so a garage
/// tint or a flash on one truck never shows on another.
/// </summary>
public sealed class VehicleParts
{
    public VehicleParts(Transform root)
    {
        Root = root;
    }

    public Transform Root { get; }
    public Material Paint { get; } = Palette.Lit();
    public Material Lights { get; } = Palette.Unlit();

    /// <summary>A body part: its own mesh so damage can dent it on its own.</summary>
    public SceneObject Part(string name, MeshBuilder builder, bool glowing = false)
    {
        var obj = new SceneObject(name, Root);
        obj.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh(Root.SceneObject.Name + " " + name);
        obj.AddComponent<MeshRenderer>().Material = glowing ? Lights : Paint;
        return obj;
    }

    /// <summary>
    /// A dark patch on the road under the body: without cast shadows it is what keeps a
    /// vehicle from looking as if it floats. Opaque and tucked under the body, so its edges
    /// hide beneath the bodywork and only the gap between the wheels reads as shade.
    /// </summary>
    public SceneObject Shadow(float width, float length)
    {
        var m = new MeshBuilder();
        m.FlatRect(new Vector3(0, 0.025f, 0), width, length, Palette.Rgb(0x1A1B1E));
        var obj = new SceneObject("Shadow", Root);
        obj.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(Root.SceneObject.Name + " shadow");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = Lights;
        renderer.CastsShadow = false;
        return obj;
    }

    /// <summary>
    /// The four wheel objects, named as the physics setup expects, each holding a tyre model
    /// as a child so the body's damage leaves wheels alone and the visual can spin and steer.
    /// </summary>
    public SceneObject[] Wheels(WheelLayout layout, Vector4 rimColor)
    {
        var wheels = new SceneObject[4];
        var front = WheelMesh(layout.Radius, layout.FrontWidth, rimColor, Root.SceneObject.Name + " wheel front");
        var rear = layout.RearWidth == layout.FrontWidth ? front : WheelMesh(layout.Radius, layout.RearWidth, rimColor, Root.SceneObject.Name + " wheel rear");
        for (int i = 0; i < 4; i++)
        {
            var wheel = new SceneObject(WheelNames[i], Root);
            wheel.Transform.LocalPosition = layout.Centers[i];
            var model = new SceneObject("Tyre", wheel.Transform);
            model.AddComponent<MeshFilter>().SharedMesh = i < 2 ? front : rear;
            model.AddComponent<MeshRenderer>().Material = Paint;
            model.AddComponent<WheelVisual>();
            wheels[i] = wheel;
        }
        return wheels;
    }

    /// <summary>The physics setup finds its wheels by these names and reuses our objects.</summary>
    public static IReadOnlyList<string> WheelNames => VehicleSetup.WheelNames;

    /// <summary>A tyre with a rim and bolt pattern on both faces, axle along X, centred on the origin.</summary>
    public static Mesh WheelMesh(float radius, float width, Vector4 rimColor, string name)
    {
        var m = new MeshBuilder();
        const int segments = 18;
        m.With(Matrix4x4.CreateRotationZ(MathF.PI / 2), () =>
        {
            // Along local Y here is the axle.
            m.Cylinder(new Vector3(0, -width / 2, 0), radius, width, segments, Palette.Tyre, caps: false);
            m.Frustum(new Vector3(0, width / 2, 0), radius, radius * 0.92f, 0.02f, segments, Palette.Tyre, caps: false);
            m.Frustum(new Vector3(0, -width / 2 - 0.02f, 0), radius * 0.92f, radius, 0.02f, segments, Palette.Tyre, caps: false);
            foreach (var side in new[] { -1f, 1f })
            {
                var n = Vector3.UnitY * side;
                var face = new Vector3(0, side * (width / 2 + 0.005f), 0);
                m.Ring(face, radius * 0.62f, radius * 0.92f, segments, Palette.Tyre);
                m.Disc(face + n * 0.004f, radius * 0.62f, segments, n, rimColor);
                m.Disc(face + n * 0.012f, radius * 0.22f, 10, n, Palette.Hub);
                // Five bolts make the spin readable.
                for (int b = 0; b < 5; b++)
                {
                    float a = b * MathF.Tau / 5;
                    var p = face + n * 0.016f + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius * 0.38f;
                    m.Disc(p, radius * 0.06f, 6, n, Palette.DarkMetal);
                }
            }
        });
        var mesh = m.ToMesh(name);
        return mesh;
    }

    /// <summary>
    /// A side mirror on an arm, left (−1) or right (+1) of the cab: its housing's middle is
    /// <see cref="MirrorHousing"/>, and the cab's own working glass sits on the housing's back.
    /// </summary>
    public static void Mirror(MeshBuilder m, float side, Vector3 mount, float reach, float height = 0.36f)
    {
        m.Box(mount + new Vector3(side * reach / 2, 0, 0), new Vector3(reach, 0.04f, 0.04f), Palette.DarkMetal);
        var housing = MirrorHousing(side, mount, reach);
        m.Box(housing, new Vector3(0.2f, height, 0.08f), Palette.Black);
        m.Panel(housing - new Vector3(0, 0, 0.041f), -Vector3.UnitZ, 0.17f, height - 0.04f, Palette.Steel);
    }

    public static Vector3 MirrorHousing(float side, Vector3 mount, float reach) => mount + new Vector3(side * (reach + 0.1f), -0.12f, 0);
}
