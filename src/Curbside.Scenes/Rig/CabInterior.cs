namespace Curbside.Scenes.Rig;

/// <summary>
/// The inside of a cab, low-poly like the rest of the town: dashboard with its gauges,
/// windscreen frame and pillars, roof lining, door tops and trims, both seats, a sun visor,
/// tinted glass, and the mirrors (and a refuse truck's tail-camera screen). The outside
/// body's faces are culled from within, so everything the driver sees round them is here.
/// </summary>
public static class CabInterior
{
    public sealed record Parts(SceneObject Root, DashGauges? Gauges, Transform GaugePanel, RearView[] Views);

    static readonly Vector4 Needle = Palette.SafetyOrange;
    static readonly Vector4 Face = Palette.Rgb(0x15171A);
    static readonly Vector4 Tick = Palette.Rgb(0xE8E8E2);
    static readonly Vector4 RedZone = Palette.Rgb(0xD0352B);
    static readonly Vector4 Housing = Palette.Rgb(0x1C1D20);
    static readonly Vector4 Headliner = Palette.Rgb(0xB9B5AC);

    public static Parts Build(Transform vehicle, CabLayout l, bool dashGauges)
    {
        var root = new SceneObject("Cab Interior", vehicle);
        var m = new MeshBuilder();
        Dash(m, l);
        Frame(m, l);
        Doors(m, l);
        Seats(m, l);
        Visor(m, l);
        CabShapes.Model(root.Transform, "Cab Trim", m.ToMesh("Cab trim"), CabShapes.Lit);
        CabShapes.Model(root.Transform, "Cab Glass", Glass(l), CabShapes.Glass);

        var panel = new SceneObject("Gauge Panel", root.Transform);
        // In the dash's back face under its hood, tipped up towards the driver's eye.
        panel.Transform.LocalPosition = new Vector3(l.WheelCentre.X, l.DashTop - 0.075f, l.Front - l.DashDepth - 0.012f);
        panel.Transform.LocalRotation = MathUtil.FromEuler(-6f, 0, 0);
        DashGauges? gauges = dashGauges ? Gauges(panel.Transform, l, vehicle) : null;

        var views = new List<RearView>();
        for (int i = 0; i < l.Mirrors.Length; i++)
            views.Add(DoorMirror(root.Transform, l, l.Mirrors[i], i == 0 ? "Left Mirror" : "Right Mirror"));
        if (l.CentreMirror) views.Add(CentreMirror(root.Transform, l));
        if (l.RearCamera is { } tail) views.Add(CameraScreen(root.Transform, l, tail));
        return new Parts(root, gauges, panel.Transform, views.ToArray());
    }

    static void Dash(MeshBuilder m, CabLayout l)
    {
        float w = l.HalfWidth * 2f;
        float back = l.Front - l.DashDepth;
        m.Box(new Vector3(0, l.DashTop - 0.11f, l.Front - l.DashDepth / 2f), new Vector3(w, 0.22f, l.DashDepth), l.Dash, topColor: Palette.Shade(l.Dash, 0.8f));
        // A lower panel stepping back under the top, and a shelf for the passenger side.
        m.Box(new Vector3(0, l.DashTop - 0.33f, l.Front - l.DashDepth * 0.35f), new Vector3(w, 0.22f, l.DashDepth * 0.7f), Palette.Shade(l.Dash, 0.85f));
        m.Box(new Vector3(l.HalfWidth * 0.45f, l.DashTop - 0.2f, back + 0.02f), new Vector3(w * 0.32f, 0.03f, 0.05f), Palette.Shade(l.Trim, 0.7f));
        // Vents on the dash's face, and the hood over the gauges.
        foreach (float x in new[] { -l.HalfWidth * 0.82f, l.HalfWidth * 0.2f, l.HalfWidth * 0.82f })
            m.Panel(new Vector3(x, l.DashTop - 0.06f, back - 0.002f), -Vector3.UnitZ, 0.14f, 0.06f, Palette.Black);
        float x0 = l.WheelCentre.X;
        // A thin lip over the gauges, no deeper than it needs to be to shade them.
        m.Box(new Vector3(x0, l.DashTop + 0.012f, back + 0.01f), new Vector3(0.46f, 0.024f, 0.06f), Palette.Shade(l.Dash, 0.9f), topColor: Palette.Shade(l.Dash, 0.75f));
        m.Panel(new Vector3(x0, l.DashTop - 0.075f, back - 0.001f), -Vector3.UnitZ, 0.44f, 0.15f, Face);
    }

    static void Frame(MeshBuilder m, CabLayout l)
    {
        float topZ = l.Front - l.Rake;
        float hw = l.HalfWidth;
        foreach (float s in new[] { -1f, 1f })
        {
            // Windscreen pillars from the dash's corners up to the roof, and the door pillars behind the doors.
            CabShapes.Beam(m, new Vector3(s * (hw - 0.04f), l.DashTop - 0.02f, l.Front - 0.02f), new Vector3(s * (hw - 0.05f), l.Roof, topZ), 0.09f, 0.07f, l.Trim);
            float pillarZ = l.Back + (l.Front - l.Back) * 0.22f;
            CabShapes.Beam(m, new Vector3(s * (hw - 0.03f), l.Beltline, pillarZ), new Vector3(s * (hw - 0.03f), l.Roof, pillarZ), 0.06f, 0.12f, l.Trim);
        }
        // The header over the windscreen and the lining under the roof.
        CabShapes.Beam(m, new Vector3(-hw, l.Roof - 0.015f, topZ - 0.01f), new Vector3(hw, l.Roof - 0.015f, topZ - 0.01f), 0.03f, 0.04f, l.Trim);
        m.Quad(new Vector3(-hw, l.Roof, l.Back), new Vector3(hw, l.Roof, l.Back), new Vector3(hw, l.Roof, topZ), new Vector3(-hw, l.Roof, topZ),
            -Vector3.UnitY, Headliner);
        // Back wall, and the floor.
        m.Quad(new Vector3(-hw, l.Floor, l.Back), new Vector3(hw, l.Floor, l.Back), new Vector3(hw, l.Beltline + 0.05f, l.Back), new Vector3(-hw, l.Beltline + 0.05f, l.Back),
            Vector3.UnitZ, l.Trim);
        float floor = MathF.Max(l.Floor, l.BodyTop + 0.005f);
        m.Quad(new Vector3(-hw, floor, l.Back), new Vector3(hw, floor, l.Back), new Vector3(hw, floor, l.Front), new Vector3(-hw, floor, l.Front),
            Vector3.UnitY, Palette.Rgb(0x26282C));
        // The footwell's front wall under the dash: looking down past the wheel shows it, not the road.
        m.Quad(new Vector3(hw, floor, l.Front), new Vector3(-hw, floor, l.Front), new Vector3(-hw, l.DashTop, l.Front), new Vector3(hw, l.DashTop, l.Front),
            -Vector3.UnitZ, Palette.Rgb(0x26282C));
    }

    static void Doors(MeshBuilder m, CabLayout l)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * l.HalfWidth;
            float length = l.Front - l.Back;
            var middle = new Vector3(x, (l.Floor + l.Beltline) / 2f, (l.Front + l.Back) / 2f);
            m.Panel(middle, -Vector3.UnitX * s, length, l.Beltline - l.Floor, Palette.Shade(l.Trim, 0.9f));
            // The door's top rail, and an arm rest with its pull.
            m.Box(new Vector3(x - s * 0.04f, l.Beltline, middle.Z), new Vector3(0.09f, 0.045f, length), Palette.Shade(l.Trim, 0.8f));
            m.Box(new Vector3(x - s * 0.06f, l.Beltline - 0.2f, middle.Z + length * 0.1f), new Vector3(0.08f, 0.05f, length * 0.35f), Palette.Shade(l.Trim, 0.75f));
            m.Box(new Vector3(x - s * 0.03f, l.Beltline - 0.1f, middle.Z + length * 0.3f), new Vector3(0.03f, 0.03f, 0.12f), Palette.Steel);
        }
    }

    static void Seats(MeshBuilder m, CabLayout l)
    {
        float x = l.WheelCentre.X;
        float hipZ = l.WheelCentre.Z + l.Shoulder.Z - 0.1f;
        foreach (float seat in new[] { x, -x })
        {
            m.Box(new Vector3(seat, l.SeatTop - 0.07f, hipZ + 0.14f), new Vector3(0.5f, 0.14f, 0.52f), l.Seat);
            // The cushion's raised front edge and side bolsters.
            m.Box(new Vector3(seat, l.SeatTop, hipZ + 0.38f), new Vector3(0.5f, 0.05f, 0.06f), Palette.Shade(l.Seat, 1.2f));
            foreach (float b in new[] { -1f, 1f })
                m.Box(new Vector3(seat + b * 0.23f, l.SeatTop + 0.02f, hipZ + 0.14f), new Vector3(0.06f, 0.07f, 0.5f), Palette.Shade(l.Seat, 1.15f));
            m.Box(new Vector3(seat, l.SeatTop - 0.14f - (l.SeatTop - l.Floor) / 2f, hipZ + 0.14f), new Vector3(0.36f, MathF.Max(0.02f, l.SeatTop - l.Floor - 0.14f), 0.4f), Palette.Black);
            CabShapes.Beam(m, new Vector3(seat, l.SeatTop, hipZ - 0.16f), new Vector3(seat, l.SeatTop + 0.62f, hipZ - 0.26f), 0.5f, 0.12f, l.Seat);
            m.Box(new Vector3(seat, l.SeatTop + 0.74f, hipZ - 0.28f), new Vector3(0.26f, 0.16f, 0.1f), l.Seat);
        }
    }

    /// <summary>The driver's sun visor, folded a little down from the header.</summary>
    static void Visor(MeshBuilder m, CabLayout l)
    {
        var hinge = new Vector3(l.WheelCentre.X, l.Roof - 0.05f, l.Front - l.Rake - 0.06f);
        var frame = Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(hinge);
        m.With(frame, () =>
        {
            m.Box(new Vector3(0, -0.01f, -0.1f), new Vector3(0.55f, 0.025f, 0.2f), Palette.Rgb(0x9C958A));
            m.Box(new Vector3(0.22f, -0.026f, -0.1f), new Vector3(0.08f, 0.01f, 0.05f), Palette.Rgb(0x6E685F));
        });
    }

    /// <summary>
    /// Side windows tinted, facing in; on the windscreen a tinted strip along its top and two
    /// pale streaks of reflected sky. The windscreen fills most of the picture, and a tint
    /// over all of it would cost a whole screen of blending every frame for little to see.
    /// </summary>
    static Mesh Glass(CabLayout l)
    {
        var m = new MeshBuilder();
        var tint = new Vector4(1f, 1f, 1f, 0.42f);
        float topZ = l.Front - l.Rake, hw = l.HalfWidth;
        var normal = Vector3.Normalize(new Vector3(0, -l.Rake, -(l.Roof - l.DashTop)));
        Vector3 Windscreen(float across, float up) => new(across * hw, l.DashTop + up * (l.Roof - l.DashTop), l.Front - up * l.Rake - 0.002f);
        m.Quad(Windscreen(-1f, 0.8f), Windscreen(1f, 0.8f), Windscreen(1f, 1f), Windscreen(-1f, 1f), normal, new Vector4(0.55f, 0.75f, 0.8f, 1f));
        foreach (float s in new[] { -1f, 1f })
            m.Quad(new Vector3(s * (hw - 0.005f), l.Beltline, l.Back), new Vector3(s * (hw - 0.005f), l.Beltline, l.Front),
                new Vector3(s * (hw - 0.005f), l.Roof, topZ), new Vector3(s * (hw - 0.005f), l.Roof, l.Back), -Vector3.UnitX * s, tint);
        // Two streaks, a little in front of the glass so they never fight it for depth.
        var glare = new Vector4(1f, 1f, 1f, 0.55f);
        float h = l.Roof - l.DashTop;
        foreach (var (x, width) in new[] { (0.15f, 0.16f), (0.42f, 0.06f) })
        {
            Vector3 At(float across, float up) => new(across * hw, l.DashTop + up * h, l.Front - up * l.Rake - 0.004f);
            m.Quad(At(x - 0.3f, 0.05f), At(x - 0.3f + width, 0.05f), At(x + 0.3f + width, 0.95f), At(x + 0.3f, 0.95f), normal, glare);
        }
        return m.ToMesh("Cab glass");
    }

    static DashGauges Gauges(Transform panel, CabLayout l, Transform vehicle)
    {
        var speed = Dial(panel, "Speed Dial", new Vector3(-0.1f, 0, 0), 0.058f, 240f, 12, redFrom: -1f);
        var revs = Dial(panel, "Rev Dial", new Vector3(0.1f, 0, 0), 0.058f, 240f, 8, redFrom: 1f / 1.15f);
        var fuel = Dial(panel, "Fuel Dial", new Vector3(0, -0.025f, 0), 0.03f, 100f, 2, redFrom: -1f, redBelow: 0.2f);
        var gauges = vehicle.SceneObject.AddComponent<DashGauges>();
        gauges.vehicle = vehicle.SceneObject.GetComponent<VehicleController>();
        gauges.speedNeedle = speed.Needle;
        gauges.revNeedle = revs.Needle;
        gauges.fuelNeedle = fuel.Needle;
        gauges.fuelDial = fuel.Dial;
        gauges.topKmh = l.GaugeTopKmh;
        gauges.redLineRpm = l.RedLineRpm;
        gauges.idleRpm = l.IdleRpm;
        return gauges;
    }

    /// <summary>A round dial facing the driver (its Z into the dash) with ticks over its sweep and a needle that points up at rest.</summary>
    static (SceneObject Dial, Transform Needle) Dial(Transform panel, string name, Vector3 at, float radius, float sweep, int ticks, float redFrom, float redBelow = -1f)
    {
        var dial = new SceneObject(name, panel);
        dial.Transform.LocalPosition = at;
        var face = new MeshBuilder();
        CabShapes.FaceDisc(face, new Vector3(0, 0, -0.001f), radius, 20, Face);
        CabShapes.FaceRing(face, new Vector3(0, 0, -0.002f), radius * 0.93f, radius, 20, Palette.DarkMetal);
        for (int i = 0; i <= ticks; i++)
        {
            float f = i / (float)ticks;
            float a = (sweep / 2f - f * sweep) * MathUtil.Deg2Rad;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            bool red = (redFrom >= 0 && f >= redFrom - 1e-3f) || (redBelow >= 0 && f <= redBelow + 1e-3f);
            var centre = dir * radius * 0.8f + new Vector3(0, 0, -0.003f);
            var frame = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(centre);
            face.With(frame, () => face.Panel(Vector3.Zero, -Vector3.UnitZ, radius * 0.06f, radius * 0.22f, red ? RedZone : Tick));
        }
        CabShapes.Model(dial.Transform, "Face", face.ToMesh(name + " face"), CabShapes.Unlit);
        var needle = new SceneObject("Needle", dial.Transform);
        needle.Transform.LocalPosition = new Vector3(0, 0, -0.005f);
        var n = new MeshBuilder();
        n.Panel(new Vector3(0, radius * 0.35f, 0), -Vector3.UnitZ, radius * 0.07f, radius * 0.85f, Needle);
        CabShapes.FaceDisc(n, new Vector3(0, 0, -0.001f), radius * 0.12f, 8, Palette.DarkMetal);
        CabShapes.Model(needle.Transform, "Needle Mesh", n.ToMesh(name + " needle"), CabShapes.Unlit);
        return (dial, needle.Transform);
    }

    /// <summary>A door mirror on its arm outside the cab, its glass turned so the driver sees back along the body.</summary>
    static RearView DoorMirror(Transform root, CabLayout l, Vector3 centre, string name)
    {
        float side = MathF.Sign(centre.X);
        var behind = Vector3.Normalize(new Vector3(side * 0.12f, 0, -1f));
        var toEye = Vector3.Normalize(l.Eye - centre);
        var normal = Vector3.Normalize(behind + toEye);
        // The outside mirror's housing and arm are the body's; this is its glass.
        return Mirror(root, name, centre, normal, l.MirrorSize, arm: null);
    }

    static RearView CentreMirror(Transform root, CabLayout l)
    {
        var centre = new Vector3(l.WheelCentre.X * 0.1f + 0.05f, l.Roof - 0.11f, l.Front - l.Rake - 0.08f);
        var toEye = Vector3.Normalize(l.Eye - centre);
        var normal = Vector3.Normalize(-Vector3.UnitZ + toEye);
        return Mirror(root, "Centre Mirror", centre, normal, new Vector2(0.2f, 0.06f), arm: new Vector3(centre.X, l.Roof, centre.Z + 0.03f));
    }

    static RearView Mirror(Transform root, string name, Vector3 centre, Vector3 normal, Vector2 size, Vector3? arm)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalRotation = MathUtil.LookRotation(normal, Vector3.UnitY);
        var housing = new MeshBuilder();
        housing.Box(new Vector3(0, 0, -0.03f), new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.05f), Housing);
        // Plain silvered glass shows when the pictures are off.
        housing.Panel(new Vector3(0, 0, 0.001f), Vector3.UnitZ, size.X, size.Y, Palette.Rgb(0x8E9AA6));
        CabShapes.Model(obj.Transform, "Housing", housing.ToMesh(name + " housing"), CabShapes.Lit);
        if (arm is { } from)
        {
            // The arm meets the housing's back, never crossing the glass.
            var stalk = new MeshBuilder();
            CabShapes.Beam(stalk, from, centre - normal * 0.05f, 0.03f, 0.03f, Housing);
            CabShapes.Model(root, name + " Arm", stalk.ToMesh(name + " arm"), CabShapes.Lit);
        }
        var view = obj.AddComponent<RearView>();
        view.size = size;
        // Past the outside mirror's own housing, round this glass.
        view.near = 0.3f;
        return view;
    }

    /// <summary>The tail camera's screen on the dash's passenger side, and the camera itself, looking back and down over the tail.</summary>
    static RearView CameraScreen(Transform root, CabLayout l, Vector3 tail)
    {
        var camera = new SceneObject("Tail Camera", root);
        camera.Transform.LocalPosition = tail;
        camera.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, -0.45f, -1f), Vector3.UnitY);

        var at = new Vector3(l.WheelCentre.X + 0.45f, l.DashTop + 0.09f, l.Front - l.DashDepth + 0.1f);
        var toEye = Vector3.Normalize(l.Eye - at);
        var obj = new SceneObject("Tail Camera Screen", root);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = MathUtil.LookRotation(toEye, Vector3.UnitY);
        var size = new Vector2(0.17f, 0.1f);
        var case_ = new MeshBuilder();
        case_.Box(new Vector3(0, 0, -0.02f), new Vector3(size.X + 0.03f, size.Y + 0.03f, 0.035f), Housing);
        case_.Box(new Vector3(0, -size.Y / 2f - 0.04f, -0.02f), new Vector3(0.03f, 0.06f, 0.03f), Housing);
        case_.Panel(new Vector3(0, 0, 0.001f), Vector3.UnitZ, size.X, size.Y, Palette.Rgb(0x1A2430));
        CabShapes.Model(obj.Transform, "Screen Case", case_.ToMesh("Tail camera screen"), CabShapes.Lit);
        var view = obj.AddComponent<RearView>();
        view.size = size;
        view.camera = camera.Transform;
        view.fieldOfView = 62f;
        view.reach = 60f;
        return view;
    }
}
