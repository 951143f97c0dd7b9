/*
 * Generates box and disc meshes in code and wraps a mesh in a coloured scene object. Box and Disc
 * collect vertices, normals and triangle indices in lists and pass them to Finish, which adds the
 * reversed triangles and makes the Mesh. Solid is the separate last step that gives a mesh a
 * place, a material and a parent.
 */
namespace Curbside.Scenes.Flow;

/// <summary>The few solid shapes the garage's showroom is made of: boxes and low discs.</summary>
public static class ShowroomMeshes
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        // Each face gets its own four vertices, 24 in all, because the corners need a different
        // normal on each face to keep the edges sharp.
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var vertices = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        foreach (var n in normals)
        {
            // Two axes spanning the face, chosen so the winding faces outwards.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // The corner is found on a cube from -1 to 1, then scaled axis by axis by the half
                // size. For size (2, 1, 4), the first corner of the top face is (-1, 1, 1) * (1,
                // 0.5, 2) = (-1, 0.5, 2).
                vertices.Add((n + u * a + v * b) * h);
                norms.Add(n);
            }
            tris.AddRange(new[] { start, start + 2, start + 1, start, start + 3, start + 2 });
        }
        return Finish(name, vertices, norms, tris);
    }

    /// <summary>A flat cylinder standing on y = 0.</summary>
    public static Mesh Disc(float radius, float height, int segments = 48, string name = "Disc")
    {
        var vertices = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        int topCenter = vertices.Count;
        vertices.Add(new Vector3(0, height, 0));
        norms.Add(Vector3.UnitY);
        // One point more than there are segments: the last repeats the first position, so the fan
        // below can use i + 2 without wrapping round.
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            vertices.Add(new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius));
            norms.Add(Vector3.UnitY);
        }
        for (int i = 0; i < segments; i++) tris.AddRange(new[] { topCenter, topCenter + i + 2, topCenter + i + 1 });
        // The wall repeats the rim with outward normals in place of upward ones. With 48 segments
        // it starts at index 50. There is no bottom face.
        int side = vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            vertices.Add(dir * radius);
            vertices.Add(dir * radius + new Vector3(0, height, 0));
            norms.Add(dir);
            norms.Add(dir);
        }
        for (int i = 0; i < segments; i++)
        {
            // Rim points come in pairs, bottom then top, so b and b + 1 are one edge of the quad
            // and b + 2 and b + 3 the next.
            int b = side + i * 2;
            tris.AddRange(new[] { b, b + 1, b + 3, b, b + 3, b + 2 });
        }
        return Finish(name, vertices, norms, tris);
    }

    static Mesh Finish(string name, List<Vector3> vertices, List<Vector3> normals, List<int> tris)
    {
        // Both windings: these few display pieces then show whichever way the renderer culls.
        int count = tris.Count;
        // The count is read beforehand because the list grows inside the loop; testing tris.Count
        // instead would never end.
        for (int i = 0; i < count; i += 3) tris.AddRange(new[] { tris[i], tris[i + 2], tris[i + 1] });
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray() };
        mesh.Triangles = tris.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static SceneObject Solid(Transform parent, string name, Mesh mesh, Vector4 color, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        // A new material for each piece, so its colour is not shared with other pieces using the
        // same mesh.
        obj.AddComponent<MeshRenderer>().Material = new Material(name, color);
        return obj;
    }
}
