namespace Curbside.Scenes.Content;

/// <summary>
/// Shared unit meshes and the objects that wear them. A mission prop is a handful of boxes,
/// cylinders, cones and rings, each sized by its object's scale, so the few meshes are built
/// once and shared; the showroom's display pieces show from both sides.
/// </summary>
public sealed partial class MeshBuilder
{
    // Plain white, so the material's colour is the piece's colour.
    static readonly Vector4 Unlit = Vector4.One;

    static Mesh? unitBox, unitCylinder, unitCone;
    static readonly Dictionary<float, Mesh> unitRings = new();

    /// <summary>A cube of side 1 centred on the origin.</summary>
    public static Mesh UnitBox => LazyInitializer.EnsureInitialized(ref unitBox, () => Build("Prop Box", b => b.Box(Vector3.Zero, Vector3.One, Unlit)));

    /// <summary>An upright cylinder of diameter and height 1 centred on the origin, flat-shaded.</summary>
    public static Mesh UnitCylinder => LazyInitializer.EnsureInitialized(ref unitCylinder, () => Build("Cylinder", b => b.Lathe(1f, 1f, 20)));

    /// <summary>A cone of base diameter and height 1 centred on the origin, its tip cut a little.</summary>
    public static Mesh UnitCone => LazyInitializer.EnsureInitialized(ref unitCone, () => Build("Cone", b => b.Lathe(1f, 0.08f, 16)));

    /// <summary>A flat ring of outer diameter 2 and height 1 whose inner radius is <paramref name="inner"/> of the outer.</summary>
    public static Mesh UnitRing(float inner)
    {
        // Scenes may be built on several threads at once (tests run side by side).
        lock (unitRings)
        {
            if (!unitRings.TryGetValue(inner, out var mesh)) unitRings[inner] = mesh = Build("Prop Ring", b => b.FlatRing(inner));
            return mesh;
        }
    }

    /// <summary>A box piece of a prop.</summary>
    public static SceneObject BoxPiece(Transform parent, string name, Vector3 center, Vector3 size, Material material) =>
        Piece(parent, name, center, size, UnitBox, material);

    /// <summary>An upright cylinder piece centred on <paramref name="center"/>.</summary>
    public static SceneObject CylinderPiece(Transform parent, string name, Vector3 center, float radius, float height, Material material) =>
        Piece(parent, name, center, new Vector3(radius * 2, height, radius * 2), UnitCylinder, material);

    /// <summary>A cone piece standing with its base at <paramref name="baseCenter"/>.</summary>
    public static SceneObject ConePiece(Transform parent, string name, Vector3 baseCenter, float radius, float height, Material material) =>
        Piece(parent, name, baseCenter + new Vector3(0, height / 2, 0), new Vector3(radius * 2, height, radius * 2), UnitCone, material);

    /// <summary>A flat ring piece lying on the ground.</summary>
    public static SceneObject RingPiece(Transform parent, string name, float radius, float band, float height, Material material)
    {
        float inner = MathF.Round(Math.Clamp(1f - band / radius, 0.05f, 0.98f), 2);
        return Piece(parent, name, new Vector3(0, height / 2 + 0.02f, 0), new Vector3(radius, height, radius), UnitRing(inner), material);
    }

    /// <summary>An object wearing a shared mesh, placed and scaled under <paramref name="parent"/>.</summary>
    public static SceneObject Piece(Transform parent, string name, Vector3 center, Vector3 scale, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>An object wearing <paramref name="mesh"/> in a material of its own colour.</summary>
    public static SceneObject Solid(Transform parent, string name, Mesh mesh, Vector4 color, Vector3 localPosition) =>
        Piece(parent, name, localPosition, Vector3.One, mesh, new Material(name, color));

    /// <summary>A box centred on the origin that shows from inside and out.</summary>
    public static Mesh DoubleSidedBox(Vector3 size, string name = "Box") =>
        Build(name, b =>
        {
            b.Box(Vector3.Zero, size, Unlit);
            b.DoubleSided();
        });

    /// <summary>A flat cylinder standing on y = 0 with its top closed, showing from both sides.</summary>
    public static Mesh DoubleSidedDisc(float radius, float height, int segments = 48, string name = "Disc") =>
        Build(name, b =>
        {
            b.Cylinder(Vector3.Zero, radius, height, segments, Unlit, caps: false);
            b.Disc(new Vector3(0, height, 0), radius, segments, Vector3.UnitY, Unlit);
            b.DoubleSided();
        });

    /// <summary>Adds every triangle again the other way round: for display pieces seen whichever way the renderer culls.</summary>
    public void DoubleSided()
    {
        int count = indices.Count;
        for (int i = 0; i + 2 < count; i += 3) Triangle(indices[i], indices[i + 2], indices[i + 1]);
    }

    static Mesh Build(string name, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        return builder.ToMesh(name);
    }

    /// <summary>A closed, flat-shaded solid of revolution, height 1, from radius <paramref name="bottom"/> to <paramref name="top"/> (1 is a diameter of 1).</summary>
    void Lathe(float bottom, float top, int sides)
    {
        var lo = new Vector3(0, -0.5f, 0);
        var hi = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
            FlatQuad(lo + d1 * bottom, lo + d0 * bottom, hi + d0 * top, hi + d1 * top);
            Tri(hi, hi + d1 * top, hi + d0 * top, Vector3.UnitY, Unlit);
            Tri(lo, lo + d0 * bottom, lo + d1 * bottom, -Vector3.UnitY, Unlit);
        }
    }

    /// <summary>A ring lying on y = 0.5 with its outer wall down to -0.5: outer radius 1, inner <paramref name="inner"/>.</summary>
    void FlatRing(float inner)
    {
        const int sides = 32;
        var up = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            FlatQuad(up + d1 * inner, up + d1, up + d0, up + d0 * inner);
            FlatQuad(d0 - up, d1 - up, d1 + up, d0 + up);
        }
    }

    // A planar quad listed counter-clockwise seen from outside, facing the way its corners turn.
    void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        Quad(a, b, c, d, Vector3.Normalize(Vector3.Cross(b - a, c - a)), Unlit);
}
