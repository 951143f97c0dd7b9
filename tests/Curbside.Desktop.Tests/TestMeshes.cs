/*
 * Builds the meshes, objects and cameras that render tests put in their scenes. Box and Quad lay
 * out vertices and pass each triangle through AddOutward, which settles the winding, and only then
 * have the mesh compute normals and bounds from the result. Solid and MainCamera wrap a mesh or a
 * camera in a scene object.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

/// <summary>Small meshes and objects for render tests, wound the way the game's models are (outward normals by the engine's rule).</summary>
static class TestMeshes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var corners = new Vector3[8];
        // The bits of i choose the side: 1 for X, 2 for Y, 4 for Z. Corner 5 is therefore +X, -Y,
        // +Z.
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        // Each face: four corner indices, then outward normal.
        var faces = new (int[] Quad, Vector3 Normal)[]
        {
            (new[] { 0, 2, 6, 4 }, -Vector3.UnitX), (new[] { 1, 5, 7, 3 }, Vector3.UnitX),
            (new[] { 0, 4, 5, 1 }, -Vector3.UnitY), (new[] { 2, 3, 7, 6 }, Vector3.UnitY),
            (new[] { 0, 1, 3, 2 }, -Vector3.UnitZ), (new[] { 4, 6, 7, 5 }, Vector3.UnitZ),
        };
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (quad, normal) in faces)
        {
            // Each face gets four vertices of its own, 24 in all, so that normals stay flat
            // instead of being averaged across edges. The tests count on 24 vertices and 12
            // triangles.
            int start = vertices.Count;
            foreach (var q in quad) vertices.Add(corners[q]);
            AddOutward(vertices, triangles, start, start + 1, start + 2, normal);
            AddOutward(vertices, triangles, start, start + 2, start + 3, normal);
        }
        var mesh = new Mesh("Box") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A square in the XY plane whose front (by the engine's normal rule) faces <paramref name="facing"/> (±Z).</summary>
    public static Mesh Quad(float size, Vector3 facing)
    {
        float h = size * 0.5f;
        var vertices = new[] { new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0) };
        var triangles = new List<int>();
        // AddOutward only reads the vertices, so handing it a temporary list loses nothing.
        AddOutward(vertices.ToList(), triangles, 0, 1, 2, facing);
        AddOutward(vertices.ToList(), triangles, 0, 2, 3, facing);
        var mesh = new Mesh("Quad") { Vertices = vertices, Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Swaps the last two corners when the cross product points against the wanted normal. For the
    /// -X face of a box of size 2, the edges (0, 2, 0) and (0, 2, 2) give (4, 0, 0), whose dot
    /// product with -X is -4, so 0, 1, 2 is stored as 0, 2, 1.
    /// </summary>
    static void AddOutward(List<Vector3> v, List<int> tris, int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(n, outward) >= 0) tris.AddRange(new[] { a, b, c });
        else tris.AddRange(new[] { a, c, b });
    }

    public static SceneObject Solid(Scene scene, string name, Mesh mesh, Vector3 position, Vector4 color, bool isStatic = false, MaterialKind kind = MaterialKind.Unlit)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        // Every call makes a new material named after the object; tests that need a shared one
        // replace it afterwards.
        renderer.Material = new Material(name, color, kind);
        renderer.IsStatic = isStatic;
        return obj;
    }

    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = position;
        // The direction depends on where the camera stands, so the position has to be set first.
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }
}
