using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.Rig;

/// <summary>
/// The proving ground's own car: a light rear-drive hatchback on the fleet's chassis that its
/// own components drive, with tail lights that brighten under braking, a speedometer and rev
/// counter in the dash, a cab with the wheel and driver, skid marks on every wheel and its
/// four sounds.
/// </summary>
public static class RigCar
{
    /// <summary>
    /// The body and the hung wheels; the car drives them by its own rules, so the preset's
    /// driving figures go unused. The rear tyres let go a little sooner, so the car can be held
    /// in a drift on the pad.
    /// </summary>
    public static readonly VehiclePreset Chassis = new()
    {
        Name = "Rig Car",
        Mass = 1150f,
        BodyBoxes =
        [
            (new Vector3(0, 0.72f, 0.05f), new Vector3(1.7f, 0.55f, 3.9f)),
            (new Vector3(0, 1.33f, -0.25f), new Vector3(1.5f, 0.74f, 2.0f)),
        ],
        CenterOfMass = new Vector3(0, 0.38f, 0.05f),
        Wheels = [new(-0.78f, 0.33f, 1.3f), new(0.78f, 0.33f, 1.3f), new(-0.78f, 0.33f, -1.25f), new(0.78f, 0.33f, -1.25f)],
        WheelRadius = 0.33f,
        WheelMass = 18f,
        SuspensionTravel = 0.22f,
        SuspensionSpring = 32000f,
        SuspensionDamper = 3200f,
        AntiRoll = 0f,
        ForwardGrip = 1.15f,
        Grip = 1.1f,
        RearGrip = 0.95f,
    };

    /// <summary>Gear limits in km/h; the last gear runs on past the table's end.</summary>
    static readonly float[] GearTable = { 0f, 25f, 50f, 80f, 115f, 155f, 200f };

    public static readonly Material SkidMaterial = new("Skid Mark", new Vector4(0.07f, 0.07f, 0.08f, 0.72f), MaterialKind.Transparent);

    /// <summary>A small hatchback's cab: a low seat, the wheel facing the driver's chest.</summary>
    public static readonly CabLayout Cab = new()
    {
        WheelCentre = new Vector3(-0.36f, 1.08f, 0.36f),
        HalfWidth = 0.74f, Floor = 0.55f, Roof = 1.68f, Front = 0.8f, Back = -1.3f, Rake = 0.45f,
        DashTop = 1.25f, DashDepth = 0.34f, Beltline = 1.16f, SeatTop = 0.75f, MirrorSize = new Vector2(0.16f, 0.11f),
        Mirrors = new[] { new Vector3(-0.93f, 1.27f, 0.66f), new Vector3(0.93f, 1.27f, 0.66f) }, CentreMirror = true,
        Trim = Palette.Rgb(0x3E4248),
    };

    /// <summary>
    /// Handles to what Build made, so a scene can attach cameras and controls without searching for
    /// components. Skids keeps the wheel order.
    /// </summary>
    public sealed record Parts(SceneObject Root, car Car, GearBox Gears, RigSteering Steering, CabParts Cab, skidMarks[] Skids, AudioControl Audio);

    public static Parts Build(Scene scene, Vector3 position, float heading)
    {
        var root = scene.CreateObject("Rig Car");
        root.Tag = "Player";
        root.Layer = Layers.Vehicle;
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, heading, 0);

        var colliders = VehicleSetup.BuildChassis(root, Chassis);
        var body = root.GetComponent<Rigidbody>()!;
        var centre = new SceneObject("Centre Of Mass", root.Transform);
        centre.Transform.LocalPosition = Chassis.CenterOfMass;

        var paint = Palette.Lit();
        BodyModel(root.Transform, paint);
        var models = new SceneObject[4];
        var tyre = VehicleParts.WheelMesh(Chassis.WheelRadius, 0.24f, Palette.Rim, "Rig wheel");
        for (int i = 0; i < 4; i++)
        {
            var model = new SceneObject(VehicleSetup.WheelNames[i] + " Model", root.Transform);
            model.Transform.LocalPosition = Chassis.Wheels[i];
            model.AddComponent<MeshFilter>().SharedMesh = tyre;
            model.AddComponent<MeshRenderer>().Material = paint;
            models[i] = model;
        }

        var drive = root.AddComponent<car>();
        drive.centerOfMass = centre.Transform;
        drive.WheelFrontLeft = colliders[0]; drive.WheelFrontRight = colliders[1];
        drive.WheelRearLeft = colliders[2]; drive.WheelRearRight = colliders[3];
        drive.wheelFL = models[0]; drive.wheelFR = models[1]; drive.wheelRL = models[2]; drive.wheelRR = models[3];
        drive.backLights = TailLights(root.Transform);

        var steering = root.AddComponent<RigSteering>();
        steering.car1 = drive;
        steering.frontLeft = colliders[0];
        steering.frontRight = colliders[1];

        var cab = CabRig.Build(root.Transform, Cab, body, dashGauges: false);
        drive.hands = cab.Driver;
        var inside = root.AddComponent<CabInside>();
        inside.eye = cab.Eye.Transform;
        inside.parts = new[] { cab.Interior.Root };

        var gears = root.AddComponent<GearBox>();
        gears.car1 = drive;
        gears.totalSteps = GearTable;
        (gears.pointerSpeed, gears.pointerRPM) = Gauges(cab.Interior.GaugePanel);

        var skids = new skidMarks[4];
        for (int i = 0; i < 4; i++)
        {
            var marks = colliders[i].SceneObject.AddComponent<skidMarks>();
            marks.car1 = drive;
            marks.rear = i >= 2;
            marks.skidMaterial = SkidMaterial;
            skids[i] = marks;
        }

        var audio = Sounds(root, drive, gears, skids);
        return new Parts(root, drive, gears, steering, cab, skids, audio);
    }

    static void BodyModel(Transform root, Material paint)
    {
        var red = Palette.SafetyRed;
        var m = new MeshBuilder();
        m.RoundedBox(new Vector3(0, 0.7f, 0.05f), new Vector3(1.72f, 0.55f, 3.95f), 0.14f, red, 0.35f);
        m.RoundedBox(new Vector3(0, 1.33f, -0.3f), new Vector3(1.56f, 0.76f, 2.1f), 0.14f, red, 0.35f);
        m.Panel(new Vector3(0, 1.33f, 0.76f), new Vector3(0, 0.3f, 1f), 1.4f, 0.6f, Palette.Glass);
        m.Panel(new Vector3(0, 1.38f, -1.36f), -Vector3.UnitZ, 1.3f, 0.48f, Palette.Glass);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Panel(new Vector3(s * 0.785f, 1.38f, -0.3f), Vector3.UnitX * s, 1.8f, 0.48f, Palette.Glass);
            m.Panel(new Vector3(s * 0.865f, 0.6f, 1.3f), Vector3.UnitX * s, 0.85f, 0.28f, Palette.Black);
            m.Panel(new Vector3(s * 0.865f, 0.6f, -1.25f), Vector3.UnitX * s, 0.85f, 0.28f, Palette.Black);
            m.Panel(new Vector3(s * 0.866f, 0.82f, 0.05f), Vector3.UnitX * s, 3.6f, 0.05f, Palette.White);
            m.Panel(new Vector3(s * 0.6f, 0.8f, 2.03f), Vector3.UnitZ, 0.32f, 0.14f, Palette.Headlight);
        }
        // Door mirrors; the cab's working glass sits on their backs.
        foreach (float s in new[] { -1f, 1f })
            VehicleParts.Mirror(m, s, new Vector3(s * 0.78f, 1.39f, 0.73f), 0.05f, 0.15f);
        m.Box(new Vector3(0, 0.5f, 2.0f), new Vector3(1.74f, 0.16f, 0.12f), Palette.Bumper);
        m.Box(new Vector3(0, 0.5f, -1.93f), new Vector3(1.74f, 0.16f, 0.12f), Palette.Bumper);
        // Racing stripes on the bonnet and roof.
        m.Box(new Vector3(0, 0.98f, 1.3f), new Vector3(0.3f, 0.02f, 1.4f), Palette.White);
        m.Box(new Vector3(0, 1.72f, -0.3f), new Vector3(0.3f, 0.02f, 1.7f), Palette.White);
        var obj = new SceneObject("Body", root);
        obj.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Rig car body");
        obj.AddComponent<MeshRenderer>().Material = paint;

        var shadow = new MeshBuilder();
        shadow.FlatRect(new Vector3(0, 0.025f, 0.05f), 1.6f, 3.7f, Palette.Rgb(0x1A1B1E));
        var under = new SceneObject("Shadow", root);
        under.AddComponent<MeshFilter>().SharedMesh = shadow.ToMesh("Rig car shadow");
        var r = under.AddComponent<MeshRenderer>();
        r.Material = Palette.Unlit();
        r.CastsShadow = false;
    }

    /// <summary>Two lamps with their own see-through material: the car sets their tint, half bright until it brakes.</summary>
    static SceneObject[] TailLights(Transform root)
    {
        var lights = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1f : 1f;
            var m = new MeshBuilder();
            m.Box(Vector3.Zero, new Vector3(0.34f, 0.14f, 0.04f), Vector4.One);
            var lamp = new SceneObject(i == 0 ? "Tail Light L" : "Tail Light R", root);
            // The body's back face is at 0.05 - 3.95 / 2 = -1.925 and the lamp's front at -1.94,
            // so the lamp stands 15 mm clear of it.
            lamp.Transform.LocalPosition = new Vector3(s * 0.6f, 0.82f, -1.96f);
            lamp.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Tail light");
            var material = Palette.Glow(Palette.Taillight);
            // Starts the lamp at the unbraked half alpha.
            material.SetColor("_TintColor", Palette.Taillight with { W = 0.5f });
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderer.CastsShadow = false;
            lights[i] = lamp;
        }
        return lights;
    }

    /// <summary>
    /// Speedometer and rev counter behind the wheel. The gearbox turns each needle about its
    /// dial's X axis after a quarter turn about Y, so each dial's face looks along its frame's X.
    /// </summary>
    static (SceneObject Speed, SceneObject Revs) Gauges(Transform panel)
    {
        return (Dial(panel, "Speedometer", -0.1f), Dial(panel, "Rev Counter", 0.1f));
    }

    static SceneObject Dial(Transform panel, string name, float x)
    {
        var holder = new SceneObject(name, panel);
        holder.Transform.LocalPosition = new Vector3(x, 0, 0);
        var face = new MeshBuilder();
        CabShapes.FaceDisc(face, Vector3.Zero, 0.062f, 18, Palette.Black);
        CabShapes.FaceRing(face, new Vector3(0, 0, -0.002f), 0.054f, 0.06f, 18, Palette.White);
        var faceObj = new SceneObject("Face", holder.Transform);
        faceObj.AddComponent<MeshFilter>().SharedMesh = face.ToMesh(name + " face");
        faceObj.AddComponent<MeshRenderer>().Material = Palette.Unlit();
        var needle = new SceneObject("Needle", holder.Transform);
        var n = new MeshBuilder();
        // Built in the needle's turned frame: it points down at rest and swings up the dial.
        n.Box(new Vector3(-0.004f, -0.03f, 0), new Vector3(0.004f, 0.06f, 0.006f), Palette.SafetyOrange);
        needle.AddComponent<MeshFilter>().SharedMesh = n.ToMesh(name + " needle");
        needle.AddComponent<MeshRenderer>().Material = Palette.Unlit();
        needle.Transform.LocalRotation = MathUtil.FromEuler(0, -90f, 0);
        return needle;
    }

    static AudioControl Sounds(SceneObject root, car drive, GearBox gears, skidMarks[] skids)
    {
        var effects = GameAudio.Group(GameAudio.EffectsGroup);
        (AudioClip Clip, bool Loop, float Volume)[] sources =
        {
            (Content.Sounds.EngineLoop, true, 0f),
            (Content.Sounds.TyreSkid, true, 0.5f),
            (Content.Sounds.TyreRoll, true, 0f),
            (Content.Sounds.SuspensionBump, false, 0f),
        };
        // All the sources go on the root in table order, ahead of the audio control, which is
        // given no reference to them here. Treat that order as part of the setup when adding a
        // sound.
        foreach (var (clip, loop, volume) in sources)
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.Volume = volume;
            source.OutputGroup = effects;
        }
        var audio = root.AddComponent<AudioControl>();
        audio.car1 = drive;
        audio.GB = gears;
        audio.SM = skids;
        return audio;
    }
}
