/*
 * Builds simple solids as scene objects hung under a parent transform. Box, Cylinder, Cone and
 * Ring take a unit mesh from the static caches, building it on first use, and pass it to Piece
 * with a scale that gives the real size. The Build methods gather vertices and triangle indices,
 * mostly through Quad, and Finish turns the lists into a mesh. Cached meshes are shared between
 * pieces, so a change made to one in place would show in other props too.
 */
namespace Curbside.Scenes.Missions;

/// <summary>Unit meshes for the mission props, shared and sized by each piece's scale.</summary>
static class Shapes
{
    static Mesh? box, cylinder, cone;
    /// <summary>
    /// Keyed by inner radius as a fraction of the outer one, because scaling alone cannot change
    /// that proportion.
    /// </summary>
    static readonly Dictionary<float, Mesh> rings = new();

    public static SceneObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material) =>
        Piece(parent, name, center, size, box ??= BuildBox(), material);

    /// <summary>An upright cylinder centred on <paramref name="center"/>.</summary>
    public static SceneObject Cylinder(Transform parent, string name, Vector3 center, float radius, float height, Material material) =>
        Piece(parent, name, center, new Vector3(radius * 2, height, radius * 2), cylinder ??= BuildLathe(1f, 1f, 20, "Cylinder"), material);

    /// <summary>A cone standing with its base at <paramref name="baseCenter"/>.</summary>
    public static SceneObject Cone(Transform parent, string name, Vector3 baseCenter, float radius, float height, Material material) =>
        Piece(parent, name, baseCenter + new Vector3(0, height / 2, 0), new Vector3(radius * 2, height, radius * 2), cone ??= BuildLathe(1f, 0.08f, 16, "Cone"), material);

    /// <summary>A flat ring lying on the ground.</summary>
    public static SceneObject Ring(Transform parent, string name, float radius, float band, float height, Material material)
    {
        // Rounding to two decimals makes near-equal rings share a mesh and limits the cache to 94
        // entries, 0.05 to 0.98. Radius 3 with band 0.5 gives 0.833, stored as 0.83, so the band
        // drawn is 0.51 wide.
        float inner = MathF.Round(Math.Clamp(1f - band / radius, 0.05f, 0.98f), 2);
        Mesh? mesh;
        // Scenes may be built on several threads at once (tests run side by side).
        lock (rings)
            if (!rings.TryGetValue(inner, out mesh)) rings[inner] = mesh = BuildRing(inner);
        // The ring mesh has radius 1, so the scale is the radius itself, not doubled as for the
        // cylinder. The extra 0.02 lifts the underside just above the parent's origin.
        return Piece(parent, name, new Vector3(0, height / 2 + 0.02f, 0), new Vector3(radius, height, radius), mesh, material);
    }

    static SceneObject Piece(Transform parent, string name, Vector3 center, Vector3 scale, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    static Mesh Finish(Mesh mesh, List<Vector3> v, List<int> t)
    {
        // Normals and bounds are worked out from these arrays, so both must be set first.
        mesh.Vertices = v.ToArray();
        mesh.Triangles = t.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    static void Quad(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Taken before the corners are added, so the indices point at this quad's own four: a
        // second quad gets 4, 5, 6 and 4, 6, 7. Corners go in order around the edge, and that
        // order decides which way the face looks.
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c); v.Add(d);
        t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    static Mesh BuildBox()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        const float h = 0.5f;
        // Each face wound counter-clockwise seen from outside.
        Quad(v, t, new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h));
        Quad(v, t, new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h));
        Quad(v, t, new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h));
        Quad(v, t, new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h));
        Quad(v, t, new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h));
        Quad(v, t, new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h));
        return Finish(new Mesh("Prop Box"), v, t);
    }

    /// <summary>A closed solid of revolution from radius <paramref name="bottom"/> to <paramref name="top"/>, height 1, diameter 1 at radius 1.</summary>
    static Mesh BuildLathe(float bottom, float top, int sides, string name)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            // Half a unit, so Cylinder's doubled radius comes out right: 1.2 becomes scale 2.4,
            // times 0.5 is 1.2.
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
            var lo = new Vector3(0, -0.5f, 0);
            var hi = new Vector3(0, 0.5f, 0);
            Quad(v, t, lo + d1 * bottom, lo + d0 * bottom, hi + d0 * top, hi + d1 * top);
            int c = v.Count;
            // The caps add their own vertices instead of reusing the wall's, which keeps the rim's
            // flat and side normals apart.
            v.Add(hi); v.Add(hi + d1 * top); v.Add(hi + d0 * top);
            t.AddRange(new[] { c, c + 1, c + 2 });
            c = v.Count;
            v.Add(lo); v.Add(lo + d0 * bottom); v.Add(lo + d1 * bottom);
            t.AddRange(new[] { c, c + 1, c + 2 });
        }
        return Finish(new Mesh(name), v, t);
    }

    static Mesh BuildRing(float inner)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        const int sides = 32;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var up = new Vector3(0, 0.5f, 0);
            // The top face, a flat band from the inner fraction out to radius 1.
            Quad(v, t, up + d1 * inner, up + d1, up + d0, up + d0 * inner);
            Quad(v, t, d0 - up, d1 - up, d1 + up, d0 + up);
        }
        return Finish(new Mesh("Prop Ring"), v, t);
    }
}
