/*
 * Builds the traffic objects once, up front, and wires them into one CityTraffic component. Build
 * makes a single lane network and shares it between the car simulation, the people and the signal
 * heads. It then fills fixed pools of car and person views, which start inactive, and pairs car
 * view i with simulated car i. Lamps are separate renderers whose Enabled flag is the switch, so
 * brakes, indicators and signals can change without new meshes.
 */
using Curbside.Scenes.Characters;

namespace Curbside.Scenes.Traffic;

/// <summary>
/// Puts the town's traffic into a driving scene: the lanes from the district's street map, a
/// pool of cars, vans and buses and one of people, the signal heads' lamps, and the levels each
/// drive asks for (a quiet first day, a busy rush hour, the busiest town for free driving).
/// </summary>
public static class TownTraffic
{
    /// <summary>
    /// Sizes both the simulation and the view array, which are matched by index, so the two must
    /// use the same number.
    /// </summary>
    public const int MaxCars = 40;
    public const int MaxPeople = 60;
    /// <summary>How far in from the kerb people walk.</summary>
    public const float WalkInset = 2.2f;

    /// <summary>Missions with a level of their own, by title; the rest are normal.</summary>
    static readonly Dictionary<string, TrafficLevel> MissionLevels = new(StringComparer.Ordinal)
    {
        ["First Day"] = TrafficLevel.Light,
        ["Rush Hour"] = TrafficLevel.Busy,
    };

    /// <summary>
    /// Makes a new network on each call. Build calls it once and passes the result round, which
    /// keeps junction indexes in step between the simulation and the signal heads.
    /// </summary>
    public static LaneNetwork Lanes(DistrictLayout district) => new(DistrictStreetMap.From(district));

    /// <summary>The pavements people walk: every block but the depot's and the landfill's yards.</summary>
    public static PavementMap Pavements(LaneNetwork lanes)
    {
        // Centres are gathered row by row, but KindAt and BlockCenter both take the column first.
        var blocks = new List<Vector3>();
        for (int row = 0; row < CityGrid.Blocks; row++)
            for (int col = 0; col < CityGrid.Blocks; col++)
                if (District.KindAt(col, row) is not (BlockKind.Depot or BlockKind.Landfill)) blocks.Add(CityGrid.BlockCenter(col, row));
        // The map gets half a block's size, measured from the centre to the kerb, along with the
        // inset from there.
        return new PavementMap(blocks, CityGrid.BlockSize / 2, WalkInset, lanes);
    }

    /// <summary>
    /// Titles match exactly, case included: "Rush Hour" gives Busy, while "rush hour" falls through
    /// to Normal. A null title throws in the lookup.
    /// </summary>
    public static TrafficLevel LevelOf(string missionTitle) => MissionLevels.TryGetValue(missionTitle, out var level) ? level : TrafficLevel.Normal;

    public static CityTraffic Build(Scene scene, DistrictLayout district, GameController controller, IEnumerable<string> missionTitles)
    {
        var root = scene.CreateObject("Traffic");
        var lanes = Lanes(district);
        // Must come before the views, because each car's kind is read from the simulation to
        // choose its model. The seeds are constants, so each Build starts both generators from the
        // same point.
        var sim = new TrafficSim(lanes, MaxCars, seed: 28);
        var people = new TownPeople(Pavements(lanes), lanes, MaxPeople, seed: 82);
        var traffic = root.AddComponent<CityTraffic>();
        traffic.sim = sim;
        traffic.people = people;
        // Levels keep the order of the titles passed in, so a mission's position in that list is
        // its index here.
        traffic.missionLevels = missionTitles.Select(LevelOf).ToArray();
        traffic.freeLevel = TrafficLevel.Busy;
        traffic.controller = controller;

        var lampMaterial = Palette.Unlit();
        var bodyMaterial = Palette.Lit();
        var effects = GameAudio.Group(GameAudio.EffectsGroup);
        traffic.views = new TrafficCarView[MaxCars];
        for (int i = 0; i < MaxCars; i++)
        {
            // The kind fixes this slot's mesh, collider, mass and sounds at build time, so the
            // view only suits a simulated car of that same kind.
            traffic.views[i] = Car(root.Transform, i, sim.Cars[i].Kind, bodyMaterial, lampMaterial, effects);
            traffic.views[i].traffic = traffic;
        }
        traffic.personViews = new PersonView[MaxPeople];
        for (int i = 0; i < MaxPeople; i++) traffic.personViews[i] = Person(root.Transform, i);
        // ToArray runs the projection once, here. Head creates scene objects, so enumerating it
        // lazily again would create the lamps again.
        traffic.signalHeads = district.SignalHeads.Select(h => Head(root.Transform, lanes, h.Junction, h.Approach, h.Head, lampMaterial)).ToArray();

        // Hangs from the traffic root, not from a vehicle; the half blend makes it only partly
        // positional.
        var horn = new SceneObject("PlayerHorn", root.Transform).AddComponent<AudioSource>();
        horn.Clip = TrafficSounds.TruckHorn;
        horn.SpatialBlend = 0.5f;
        horn.Volume = 0.9f;
        horn.OutputGroup = effects;
        traffic.playerHorn = horn;
        return traffic;
    }

    static TrafficCarView Car(Transform parent, int index, TrafficKind kind, Material bodyMaterial, Material lampMaterial, AudioMixerGroup? effects)
    {
        var model = TrafficModels.Build(kind);
        var obj = new SceneObject($"TrafficCar {index} {kind}", parent) { Layer = Layers.Vehicle };
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = kind == TrafficKind.Bus ? 9000f : 1300f;
        // Kinematic and without gravity: forces and knocks don't move the car, so its position has
        // to be set by code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var solid = obj.AddComponent<BoxCollider>();
        // Lifts the box's underside 0.2 off the ground and keeps its top at the model's height. A
        // model 1.5 high gets a box 1.3 high centred at 0.85, spanning 0.2 to 1.5.
        solid.Center = new Vector3(0, model.Size.Y / 2 + 0.1f, 0);
        solid.Size = model.Size - new Vector3(0, 0.2f, 0);

        var shell = new SceneObject("Body", obj.Transform) { Layer = Layers.Vehicle };
        var filter = shell.AddComponent<MeshFilter>();
        // Each car has a mesh of its own, even among cars of one kind, so changing one car's
        // vertices leaves the others alone.
        filter.SharedMesh = model.Body.ToMesh($"Traffic {kind} {index}");
        shell.AddComponent<MeshRenderer>().Material = bodyMaterial;

        var view = obj.AddComponent<TrafficCarView>();
        view.index = index;
        view.body = body;
        view.solid = solid;
        view.bodyMesh = filter;
        view.paintVertices = model.Paint;
        view.paints = kind switch { TrafficKind.Bus => TrafficModels.BusPaints, TrafficKind.Van => TrafficModels.VanPaints, _ => TrafficModels.CarPaints };
        // The only lamps built lit, and their renderer isn't handed to the view; the brake and
        // indicator lamps below start dark and are.
        Lamp(obj.Transform, "Lamps", model.Lamps, lampMaterial, on: true);
        view.brakeLamps = Lamp(obj.Transform, "BrakeLamps", model.Brakes, lampMaterial, on: false);
        view.indicatorLeft = Lamp(obj.Transform, "IndicatorLeft", model.Left, lampMaterial, on: false);
        view.indicatorRight = Lamp(obj.Transform, "IndicatorRight", model.Right, lampMaterial, on: false);

        // The driver's arm out of the window, raised and waving after a knock.
        var arm = new SceneObject("WavingArm", obj.Transform);
        // The arm's mesh starts at its own origin and rises: sleeve from 0 to 0.48, hand from
        // 0.475 to 0.605. Placing that origin at the pivot makes a rotation swing the arm from the
        // shoulder.
        arm.Transform.LocalPosition = model.ArmPivot;
        var armMesh = new MeshBuilder();
        armMesh.Box(new Vector3(0, 0.24f, 0), new Vector3(0.1f, 0.48f, 0.1f), Palette.Rgb(0x3A5F8C));
        armMesh.Box(new Vector3(0, 0.54f, 0), new Vector3(0.11f, 0.13f, 0.08f), Figure.Skin);
        arm.AddComponent<MeshFilter>().SharedMesh = armMesh.ToMesh("Traffic arm");
        arm.AddComponent<MeshRenderer>().Material = bodyMaterial;
        arm.SetActive(false);
        view.wavingArm = arm.Transform;

        view.engine = obj.AddComponent<AudioSource>();
        view.engine.Clip = kind == TrafficKind.Bus ? TrafficSounds.BusEngine : TrafficSounds.CarEngine;
        view.engine.Loop = true;
        view.engine.SpatialBlend = 1f;
        view.engine.Volume = 0.12f;
        view.engine.OutputGroup = effects;
        // Given no clip here, unlike the engine source; the horn and the bus sounds go to the view
        // as clips of their own.
        view.voice = obj.AddComponent<AudioSource>();
        view.voice.SpatialBlend = 1f;
        view.voice.OutputGroup = effects;
        view.hornClip = kind == TrafficKind.Bus ? TrafficSounds.BusHorn : TrafficSounds.CarHorn;
        if (kind == TrafficKind.Bus)
        {
            view.airBrakeClip = TrafficSounds.AirBrakes;
            view.doorsClip = TrafficSounds.BusDoors;
        }
        // Switched off last, once every part is attached; the car stays hidden until it is
        // activated.
        obj.SetActive(false);
        return view;
    }

    /// <summary>
    /// Colour has to come from the mesh, since one material is passed in for all the lamps; on or
    /// off is the renderer's Enabled flag.
    /// </summary>
    static MeshRenderer Lamp(Transform parent, string name, MeshBuilder mesh, Material material, bool on)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh.ToMesh("Traffic " + name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastsShadow = false;
        renderer.Enabled = on;
        return renderer;
    }

    static readonly Vector4[] Shirts = [Palette.Rgb(0xC0392B), Palette.Rgb(0x2E86C1), Palette.Rgb(0xF4D03F), Palette.Rgb(0x27AE60), Palette.Rgb(0xE8E8E8), Palette.Rgb(0x8E44AD), Palette.Rgb(0xE67E22), Palette.Rgb(0x34495E)];
    static readonly Vector4[] Trousers = [Palette.Rgb(0x2C3E50), Palette.Rgb(0x3B3B3B), Palette.Rgb(0x5D6D7E), Palette.Rgb(0x7B5B3A), Palette.Rgb(0x1F3A5F)];
    static readonly Vector4[] Hair = [Palette.Rgb(0x2B1B12), Palette.Rgb(0x6B4423), Palette.Rgb(0xC8A165), Palette.Rgb(0x1A1A1A), Palette.Rgb(0x9A9A9A)];

    static PersonView Person(Transform parent, int index)
    {
        // Seeded from the index (0 gives 13, 1 gives 7932), so a given person looks the same on
        // each build. The draws run in order: shirt, trousers, skin, hair, height. Adding one in
        // the middle changes the picks after it.
        var pick = new Random(index * 7919 + 13);
        var look = new FigureLook(Shirts[pick.Next(Shirts.Length)], Trousers[pick.Next(Trousers.Length)],
            pick.Next(3) == 0 ? Figure.SkinDark : Figure.Skin, Hair[pick.Next(Hair.Length)], Palette.Rgb(0x222222));
        var figure = Figure.Build(parent, $"Person {index}", look);
        // Not all the same height: a town of twins would look wrong.
        float scale = 0.9f + (float)pick.NextDouble() * 0.15f;
        // Uniform scale from 0.9 up to just under 1.05; a draw of 0.5 gives 0.975.
        figure.Transform.LocalScale = new Vector3(scale);
        var view = figure.AddComponent<PersonView>();
        // These names must match the bones Figure.Build creates. A missing parent makes its
        // children null too, instead of throwing here.
        var hips = figure.Transform.Find("Hips");
        var torso = hips?.Find("Torso");
        view.hips = hips;
        view.torso = torso;
        view.armLeft = torso?.Find("ArmL");
        view.armRight = torso?.Find("ArmR");
        view.legLeft = hips?.Find("LegL");
        view.legRight = hips?.Find("LegR");
        figure.SetActive(false);
        return view;
    }

    static SignalHead Head(Transform parent, LaneNetwork lanes, Vector3 junction, Vector3 approach, Matrix4x4 pose, Material material)
    {
        // Linear search by squared distance, which ranks the same as distance without a square
        // root. The strict comparison keeps the lower index on a tie.
        int nearest = 0;
        for (int j = 1; j < lanes.Junctions.Count; j++)
            if (Vector3.DistanceSquared(lanes.Junctions[j].Position, junction) < Vector3.DistanceSquared(lanes.Junctions[nearest].Position, junction)) nearest = j;
        // The head's pose goes into the mesh itself, so the lamp object stays at its parent's
        // origin. Lamps sit 0.33 apart and are 0.24 tall, leaving a 0.09 gap, and each starts
        // dark.
        MeshRenderer LampAt(string name, float y, Vector4 color)
        {
            var m = new MeshBuilder();
            m.With(pose, () => m.Panel(new Vector3(0, y, 0.152f), Vector3.UnitZ, 0.24f, 0.24f, color));
            var obj = new SceneObject(name, parent);
            obj.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Signal " + name);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderer.CastsShadow = false;
            renderer.Enabled = false;
            return renderer;
        }
        // The larger horizontal part of the approach decides the axis: (0.1, 0, -1) counts as
        // north-south whatever its sign, and an exact diagonal does not.
        return new SignalHead
        {
            junction = nearest,
            northSouth = MathF.Abs(approach.Z) > MathF.Abs(approach.X),
            red = LampAt("SignalRed", 0.33f, Palette.Taillight),
            amber = LampAt("SignalAmber", 0f, Palette.Indicator),
            green = LampAt("SignalGreen", -0.33f, Palette.Rgb(0x3DFF6E)),
        };
    }
}
