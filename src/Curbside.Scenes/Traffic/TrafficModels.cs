/*
 * Builds the meshes for three kinds of traffic vehicle in code, in a space where +Z is forward,
 * the ground is y = 0 and negative x is the driver's side. Build picks a builder, which fills one
 * body mesh through the shared helpers and notes which vertices take paint. Finish then makes the
 * separate lamp, brake and indicator meshes and packs everything into a Model. Flat details sit a
 * few millimetres proud of the surface behind them, so changing a box's size means moving its
 * panels too.
 */
namespace Curbside.Scenes.Traffic;

/// <summary>
/// The town's own cars, vans and the bus: one lit body mesh each (paint, glass, tyres, trim),
/// lamps as a few flat panels so they draw with the game's small-piece batches, indicators
/// and brake lamps apart so they can blink, and the driver's arm for the wave. The rims are
/// plain discs: a traffic car's wheels look right turning or not.
/// </summary>
public static class TrafficModels
{
    public static readonly Vector4[] CarPaints =
    [
        Palette.Rgb(0xB8322A), Palette.Rgb(0x2E5E9E), Palette.Rgb(0xE4E4DE), Palette.Rgb(0x9EA3A8),
        Palette.Rgb(0x2B2D31), Palette.Rgb(0x3E7A43), Palette.Rgb(0xE0B43A), Palette.Rgb(0x6B3E8E),
    ];

    public static readonly Vector4[] VanPaints = [Palette.Rgb(0xF0F0EC), Palette.Rgb(0xB9BEC4), Palette.Rgb(0x35689E), Palette.Rgb(0xC9562E)];

    public static readonly Vector4[] BusPaints = [Palette.Rgb(0x1F7FBF)];

    static readonly Vector4 Shirt = Palette.Rgb(0x3A5F8C);
    static readonly Vector4 Glass = Palette.Glass;
    static readonly Vector4 BrakeRed = Palette.Rgb(0xFF3A2E);
    static readonly Vector4 Dim = Palette.Shade(Palette.Taillight, 0.7f);

    /// <summary>
    /// Paint holds indices into Body's vertices, so it stays valid only while their order is
    /// unchanged. Size is the body's rough extent: the car's 4.3 length leaves out bumpers that
    /// reach z = 2.18 at each end.
    /// </summary>
    public sealed record Model(MeshBuilder Body, int[] Paint, MeshBuilder Lamps, MeshBuilder Brakes, MeshBuilder Left, MeshBuilder Right, Vector3 ArmPivot, Vector3 Size);

    /// <summary>
    /// Makes fresh meshes on each call, with nothing cached. A kind other than Bus or Van,
    /// including one added later, comes out as a car.
    /// </summary>
    public static Model Build(TrafficKind kind) => kind switch
    {
        TrafficKind.Bus => Bus(),
        TrafficKind.Van => Van(),
        _ => Car(),
    };

    static Model Car()
    {
        var body = new MeshBuilder();
        var paint = new List<int>();
        var white = Vector4.One;
        Painted(body, paint, () =>
        {
            body.RoundedBox(new Vector3(0, 0.66f, 0), new Vector3(1.8f, 0.6f, 4.3f), 0.14f, white, 0.5f);
            // The cabin's underside is at 1.18 - 0.25 = 0.93, just below the lower box's top at
            // 0.96, so the overlap leaves no gap between them.
            body.RoundedBox(new Vector3(0, 1.18f, -0.25f), new Vector3(1.62f, 0.5f, 2.2f), 0.16f, white, 0.5f);
        });
        Glasshouse(body, y: 1.2f, back: -1.35f, front: 0.85f, halfWidth: 0.815f, height: 0.36f);
        Bumpers(body, 1.82f, 0.45f, 2.16f);
        Wheels(body, 0.33f, 0.21f, 0.82f, [1.35f, -1.35f]);
        Driver(body, new Vector3(-0.38f, 0.68f, 0.05f));
        return Finish(body, paint, front: 2.16f, rear: -2.16f, lampY: 0.78f, lampX: 0.62f, width: 1.8f, arm: new Vector3(-0.86f, 1.12f, 0.1f), new Vector3(1.8f, 1.45f, 4.3f));
    }

    static Model Van()
    {
        var body = new MeshBuilder();
        var paint = new List<int>();
        var white = Vector4.One;
        Painted(body, paint, () =>
        {
            body.RoundedBox(new Vector3(0, 1.25f, -0.4f), new Vector3(2.0f, 1.75f, 4.2f), 0.12f, white, 0.5f);
            body.RoundedBox(new Vector3(0, 0.78f, 1.95f), new Vector3(1.96f, 0.8f, 1.1f), 0.14f, white, 0.5f);
        });
        // The main box ends at z = -0.4 + 2.1 = 1.7, so the windscreen stands 5 mm ahead of it.
        // Its lower edge, 1.31, clears the bonnet's top at 1.18.
        body.Panel(new Vector3(0, 1.62f, 1.705f), Vector3.UnitZ, 1.75f, 0.62f, Glass);
        foreach (var s in new[] { -1f, 1f })
        {
            body.Panel(new Vector3(s * 1.005f, 1.6f, 1.1f), Vector3.UnitX * s, 0.9f, 0.55f, Glass);
            body.Panel(new Vector3(s * 1.006f, 0.95f, -0.4f), Vector3.UnitX * s, 4.0f, 0.04f, Palette.DarkMetal);
        }
        body.Panel(new Vector3(0, 1.4f, -2.505f), -Vector3.UnitZ, 0.02f, 1.4f, Palette.DarkMetal);
        Bumpers(body, 2.02f, 0.42f, 2.52f);
        Wheels(body, 0.36f, 0.24f, 0.9f, [1.7f, -1.55f]);
        Driver(body, new Vector3(-0.45f, 0.95f, 1.1f));
        return Finish(body, paint, front: 2.52f, rear: -2.52f, lampY: 0.9f, lampX: 0.7f, width: 2.0f, arm: new Vector3(-0.96f, 1.35f, 1.15f), new Vector3(2.0f, 2.2f, 5.0f));
    }

    static Model Bus()
    {
        var body = new MeshBuilder();
        var paint = new List<int>();
        // Only this lower half is recorded as paint; the upper half keeps its own white. The two
        // meet at y = 1.7.
        Painted(body, paint, () => body.RoundedBox(new Vector3(0, 1.05f, 0), new Vector3(2.5f, 1.3f, 10.6f), 0.12f, Vector4.One, 0.6f));
        // The upper half in white with a band of windows, the roof in grey.
        body.RoundedBox(new Vector3(0, 2.35f, 0), new Vector3(2.48f, 1.3f, 10.56f), 0.16f, Palette.Rgb(0xEDEDE8), 0.6f);
        body.Box(new Vector3(0, 3.04f, -1f), new Vector3(1.6f, 0.16f, 3.2f), Palette.Steel);
        // The centres run from -4.4 in steps of 1.45 to 2.85, six a side with 0.15 between panes.
        // The next would be 4.3, which the bound leaves out and where the front door goes.
        foreach (var s in new[] { -1f, 1f })
            for (float z = -4.4f; z < 4.2f; z += 1.45f)
                body.Panel(new Vector3(s * 1.245f, 2.3f, z), Vector3.UnitX * s, 1.3f, 0.85f, Glass);
        body.Panel(new Vector3(0, 2.1f, 5.305f), Vector3.UnitZ, 2.2f, 1.5f, Glass);
        body.Panel(new Vector3(0, 2.75f, 5.31f), Vector3.UnitZ, 1.5f, 0.26f, Palette.Rgb(0xF2A33A));
        body.Panel(new Vector3(0, 2.3f, -5.305f), -Vector3.UnitZ, 2.0f, 0.7f, Glass);
        // Doors on the kerb side, front and middle.
        foreach (var z in new[] { 4.3f, 0.2f })
        {
            // The door spans both halves, so it must clear the lower body's side at 1.25 as well
            // as the windows at 1.245, which the middle door partly covers. The dark seam lies 2
            // mm further out.
            body.Panel(new Vector3(1.256f, 1.55f, z), Vector3.UnitX, 1.2f, 2.3f, Palette.Shade(Glass, 1.2f));
            body.Panel(new Vector3(1.258f, 1.55f, z), Vector3.UnitX, 0.05f, 2.3f, Palette.DarkMetal);
        }
        Bumpers(body, 2.52f, 0.5f, 5.32f);
        Wheels(body, 0.5f, 0.3f, 1.05f, [3.6f, -3.0f]);
        Driver(body, new Vector3(-0.6f, 1.35f, 4.4f));
        return Finish(body, paint, front: 5.31f, rear: -5.31f, lampY: 0.75f, lampX: 0.95f, width: 2.5f, arm: new Vector3(-1.28f, 2.0f, 4.4f), new Vector3(2.5f, 3.1f, 10.6f));
    }

    /// <summary>
    /// Runs build and records each vertex it added, by comparing the count before and after. If the
    /// mesh held 100 vertices and build added 48, indices 100 to 147 are stored. Anything added
    /// outside the callback stays out of the list.
    /// </summary>
    static void Painted(MeshBuilder m, List<int> paint, Action build)
    {
        int first = m.VertexCount;
        build();
        for (int v = first; v < m.VertexCount; v++) paint.Add(v);
    }

    static void Glasshouse(MeshBuilder m, float y, float back, float front, float halfWidth, float height)
    {
        m.Panel(new Vector3(0, y, front + 0.255f), Vector3.UnitZ, 1.36f, height, Glass);
        m.Panel(new Vector3(0, y, back - 0.005f), -Vector3.UnitZ, 1.3f, height * 0.9f, Glass);
        foreach (var s in new[] { -1f, 1f })
        {
            m.Panel(new Vector3(s * (halfWidth + 0.002f), y, front - 0.45f), Vector3.UnitX * s, 0.95f, height, Glass);
            m.Panel(new Vector3(s * (halfWidth + 0.002f), y, back + 0.6f), Vector3.UnitX * s, 0.85f, height, Glass);
        }
    }

    static void Bumpers(MeshBuilder m, float width, float y, float halfLength)
    {
        m.Box(new Vector3(0, y, halfLength - 0.05f), new Vector3(width, 0.2f, 0.14f), Palette.Bumper);
        m.Box(new Vector3(0, y, -halfLength + 0.05f), new Vector3(width, 0.2f, 0.14f), Palette.Bumper);
    }

    static void Wheels(MeshBuilder m, float radius, float width, float x, float[] axles)
    {
        foreach (var z in axles)
            foreach (var s in new[] { -1f, 1f })
                m.With(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(s * x, radius, z), () =>
                    m.Cylinder(new Vector3(0, -width / 2, 0), radius, width, 10, Palette.Tyre, capColor: Palette.Rim));
    }

    /// <summary>Someone at the wheel, seen through the side glass as a shape.</summary>
    static void Driver(MeshBuilder m, Vector3 seat)
    {
        m.Box(seat + new Vector3(0, 0.18f, 0), new Vector3(0.4f, 0.38f, 0.26f), Shirt);
        m.Box(seat + new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.22f, 0.2f), Characters.Figure.Skin);
    }

    static Model Finish(MeshBuilder body, List<int> paint, float front, float rear, float lampY, float lampX, float width, Vector3 arm, Vector3 size)
    {
        var lamps = new MeshBuilder();
        var brakes = new MeshBuilder();
        var left = new MeshBuilder();
        var right = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            lamps.Panel(new Vector3(s * lampX, lampY, front + 0.012f), Vector3.UnitZ, 0.34f, 0.14f, Palette.Headlight);
            lamps.Panel(new Vector3(s * lampX, lampY, rear - 0.012f), -Vector3.UnitZ, 0.3f, 0.14f, Dim);
            // Sits 8 mm behind the dim tail lamp and is slightly larger, so it covers that lamp
            // whenever it is drawn.
            brakes.Panel(new Vector3(s * lampX, lampY, rear - 0.02f), -Vector3.UnitZ, 0.32f, 0.16f, BrakeRed);
            var side = s < 0 ? left : right;
            // Set in from the body's edge: for the car, 0.9 - 0.1 = 0.8. At the front this
            // overlaps the headlight, which reaches 0.79, hence the extra 4 mm forward.
            float x = s * (width / 2 - 0.1f);
            side.Panel(new Vector3(x, lampY, front + 0.016f), Vector3.UnitZ, 0.16f, 0.12f, Palette.Indicator);
            // Raised 0.16 to clear the brake lamp: on the car its lower edge is 0.88 and the brake
            // lamp's top is 0.86.
            side.Panel(new Vector3(x, lampY + 0.16f, rear - 0.016f), -Vector3.UnitZ, 0.16f, 0.12f, Palette.Indicator);
        }
        return new Model(body, paint.ToArray(), lamps, brakes, left, right, arm, size);
    }
}
