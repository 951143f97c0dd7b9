/*
 * Lays out the track in a single call to Build, which gathers it under one root object. The flat
 * surfaces share one MeshBuilder that Loop, SkidPad and StartBox add to in turn, before Static
 * turns it into a mesh and Build gives it a flat box collider. Ramp, Slalom and Edge then place
 * their own pieces under the same root. Overlapping paint is separated by height alone, from the
 * grass at -0.01 up to the skid pad's rings at 0.008, so a new layer needs its own height wherever
 * it crosses another.
 */
namespace Curbside.Scenes.Rig;

/// <summary>
/// The test track: an open apron of tarmac on grass, a painted skid pad, a kicker ramp, a
/// slalom of cones and a short oval circuit round it all, lit like the city's afternoon.
/// </summary>
public static class ProvingGround
{
    public const float ApronHalf = 110f;
    public static readonly Vector3 SkidPadCentre = new(0, 0, 45f);
    public const float SkidPadRadius = 24f;
    public static readonly Vector3 Start = new(0, 0.05f, 0);
    static readonly Vector3 RampCentre = new(-38f, 0, 10f);
    static readonly Vector3 LoopCentre = new(0, 0, 20f);
    /// <summary>
    /// With half the width added, the circuit reaches x = ±84.5 and z from -56.5 to 96.5, which
    /// keeps it on the apron. Its inner edge passes z = 87.5, clear of the skid pad that ends at z
    /// = 69.
    /// </summary>
    const float LoopRadiusX = 80f, LoopRadiusZ = 72f, LoopWidth = 9f;

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Proving Ground");
        Afternoon.Light(scene, root.Transform, fogStart: 120f, fogEnd: 480f);

        var ground = new MeshBuilder();
        ground.FlatRect(new Vector3(0, -0.01f, 0), 600f, 600f, Palette.Grass);
        ground.FlatRect(Vector3.Zero, ApronHalf * 2, ApronHalf * 2, Palette.LotAsphalt);
        // Patches of resurfacing, so the apron reads as a surface at speed.
        var rng = new Random(5);
        // The fixed seed repeats the same patches on each build, and an extra draw from rng would
        // shift the ones after it. Centres stay within 95 m, so even a turned 14 by 11 m patch
        // keeps inside the apron. At 0.004 they cover the circuit's tarmac but not its lines.
        for (int i = 0; i < 26; i++)
            ground.FlatRect(new Vector3(Jitter(rng, 95), 0.004f, Jitter(rng, 95)), 4f + (float)rng.NextDouble() * 10f, 3f + (float)rng.NextDouble() * 8f, Palette.AsphaltPatch, (float)rng.NextDouble() * 90f);
        Loop(ground);
        SkidPad(ground);
        StartBox(ground);
        var floor = Static(root.Transform, "Tarmac", ground);
        var collider = floor.AddComponent<BoxCollider>();
        // Half the 1 m thickness below zero puts the driving surface at exactly y = 0, under apron
        // and grass alike.
        collider.Center = new Vector3(0, -0.5f, 0);
        collider.Size = new Vector3(600f, 1f, 600f);
        collider.Friction = 0.9f;

        Ramp(root.Transform);
        Slalom(root.Transform);
        Edge(root.Transform);
    }

    static float Jitter(Random rng, float range) => ((float)rng.NextDouble() * 2f - 1f) * range;

    /// <summary>A circle of pale concrete with two painted rings to drive round and a centre spot.</summary>
    static void SkidPad(MeshBuilder m)
    {
        var c = SkidPadCentre + new Vector3(0, 0.006f, 0);
        m.Disc(c, SkidPadRadius, 48, Vector3.UnitY, Palette.Concrete);
        m.Ring(c + new Vector3(0, 0.002f, 0), SkidPadRadius - 0.35f, SkidPadRadius, 48, Palette.LaneWhite);
        m.Ring(c + new Vector3(0, 0.002f, 0), 12f, 12.3f, 40, Palette.LaneYellow);
        m.Disc(c + new Vector3(0, 0.002f, 0), 1.2f, 16, Vector3.UnitY, Palette.SafetyOrange);
    }

    /// <summary>An oval circuit of fresh black tarmac with white edge lines and a dashed centre line.</summary>
    static void Loop(MeshBuilder m)
    {
        const int segments = 72;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Band(m, a0, a1, -LoopWidth / 2, LoopWidth / 2, 0.003f, Palette.Asphalt);
            Band(m, a0, a1, -LoopWidth / 2, -LoopWidth / 2 + 0.3f, 0.005f, Palette.LaneWhite);
            Band(m, a0, a1, LoopWidth / 2 - 0.3f, LoopWidth / 2, 0.005f, Palette.LaneWhite);
            // Painting the even segments only gives 36 dashes of five degrees, with equal gaps.
            if (i % 2 == 0) Band(m, a0, a1, -0.12f, 0.12f, 0.005f, Palette.LaneWhite);
        }
    }

    /// <summary>
    /// Angles are in radians, and the offsets are added to both radii, negative towards the inside.
    /// At angle 0 an offset of 4.5 gives x = 84.5. Neighbouring segments compute their shared edge
    /// from the same angle, so they meet without a gap.
    /// </summary>
    static void Band(MeshBuilder m, float a0, float a1, float inner, float outer, float y, Vector4 color)
    {
        Vector3 P(float a, float offset) => LoopCentre + new Vector3(MathF.Cos(a) * (LoopRadiusX + offset), y, MathF.Sin(a) * (LoopRadiusZ + offset));
        m.Quad(P(a0, inner), P(a0, outer), P(a1, outer), P(a1, inner), Vector3.UnitY, color);
    }

    static void StartBox(MeshBuilder m)
    {
        // Start's own height of 0.05 is replaced, so the paint lies just above the tarmac.
        var c = Start with { Y = 0.006f };
        m.FlatRect(c + new Vector3(0, 0, -3.2f), 3.4f, 0.25f, Palette.LaneWhite);
        m.FlatRect(c + new Vector3(-1.6f, 0, 0), 0.25f, 6.6f, Palette.LaneWhite);
        m.FlatRect(c + new Vector3(1.6f, 0, 0), 0.25f, 6.6f, Palette.LaneWhite);
        for (int i = 0; i < 6; i++)
            m.FlatRect(c + new Vector3(-1.25f + i * 0.5f, 0, 3.4f), 0.25f, 0.25f, i % 2 == 0 ? Palette.Black : Palette.White);
    }

    /// <summary>A kicker ramp: a gentle slope up to a 1.2 m lip, with a box collider laid along the slope.</summary>
    static void Ramp(Transform parent)
    {
        const float length = 9f, height = 1.2f, width = 5f;
        var m = new MeshBuilder();
        m.Wedge(new Vector3(0, height / 2, 0), new Vector3(width, height, length), Palette.Concrete);
        foreach (float s in new[] { -1f, 1f })
            m.Wedge(new Vector3(s * (width / 2 + 0.15f), height / 2 + 0.02f, 0), new Vector3(0.3f, height + 0.04f, length), Palette.SafetyOrange);
        var ramp = Static(parent, "Ramp", m);
        ramp.Transform.Position = RampCentre;
        float angle = MathF.Atan2(height, length);
        var slope = new SceneObject("Ramp Slope", ramp.Transform);
        // Lowering the centre by the vertical part of the box's 0.25 m half thickness brings the
        // middle of its top face to 0.6 m, half the ramp's height. The negative angle, about 7.6
        // degrees, raises the +Z end.
        slope.Transform.LocalPosition = new Vector3(0, height / 2 - 0.25f * MathF.Cos(angle), 0);
        slope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var box = slope.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.5f, MathF.Sqrt(length * length + height * height));
        var lip = ramp.AddComponent<BoxCollider>();
        // Closes the tall end with a thin upright wall whose outer face is flush with the wedge at
        // z = 4.5.
        lip.Center = new Vector3(0, height / 2, length / 2 - 0.05f);
        lip.Size = new Vector3(width, height, 0.1f);
    }

    /// <summary>A slalom of cone pairs down the apron, loose so they scatter when clipped.</summary>
    static void Slalom(Transform parent)
    {
        for (int i = 0; i < 6; i++)
        {
            // Alternates between x = 28.4 and 31.6 every 14 m, which makes the weave.
            float x = 30f + (i % 2 == 0 ? -1.6f : 1.6f);
            Hurdle.Cones(parent, new Spot(new Vector3(x, 0, -30f + i * 14f), 0), 2, 1.2f);
        }
        Hurdle.Cones(parent, new Spot(SkidPadCentre + new Vector3(0, 0, -SkidPadRadius - 2f), 0), 5, 1.6f);
    }

    /// <summary>Low tyre walls at the apron's corners and a row of trees beyond, so the edge reads from afar.</summary>
    static void Edge(Transform parent)
    {
        var m = new MeshBuilder();
        for (int i = 0; i < 40; i++)
        {
            float t = i / 40f * MathF.Tau;
            var p = new Vector3(MathF.Cos(t) * 150f, 0, MathF.Sin(t) * 150f + 20f);
            m.Cylinder(p, 0.35f, 3.2f, 6, Palette.Bark);
            m.Sphere(p + new Vector3(0, 4.6f, 0), new Vector3(2.4f, 2.8f, 2.4f), 8, 5, Palette.Leaves[i % Palette.Leaves.Length]);
        }
        foreach (var corner in new[] { new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1), new Vector3(-1, 0, -1) })
            for (int k = 0; k < 5; k++)
            {
                // Each wall starts 106 m out on both axes and runs inwards along X in 1.1 m steps.
                var p = corner * (ApronHalf - 4f) + new Vector3(-corner.X * k * 1.1f, 0, 0);
                m.Torus(p + new Vector3(0, 0.2f, 0), 0.45f, 0.2f, 10, 5, Palette.Tyre);
                m.Torus(p + new Vector3(0, 0.6f, 0), 0.45f, 0.2f, 10, 5, k % 2 == 0 ? Palette.SafetyRed : Palette.White);
            }
        Static(parent, "Surroundings", m);
    }

    /// <summary>
    /// Adds no collider, so a piece that must be solid gets one from its caller, as the floor and
    /// ramp do.
    /// </summary>
    static SceneObject Static(Transform parent, string name, MeshBuilder builder)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = Palette.StaticLit;
        renderer.IsStatic = true;
        return obj;
    }
}
