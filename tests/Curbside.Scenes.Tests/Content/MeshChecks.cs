/*
 * Checks a mesh's array lengths, index ranges, winding, triangle areas and normal lengths, so that
 * tests of single models can share one set of rules.
 */
using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Scenes.Tests.Content;

/// <summary>What every model must satisfy for the renderer and the dent code.</summary>
static class MeshChecks
{
    public static void AssertWellFormed(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        Assert.True(n > 0, $"{mesh.Name} is empty");
        // A 16-bit index reaches 65535, so 65536 vertices still fit.
        Assert.True(n <= ushort.MaxValue + 1, $"{mesh.Name} has {n} vertices, too many for 16-bit indices");
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.Colors.Length);
        int flipped = 0, degenerate = 0, total = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            Assert.True(tris.Length % 3 == 0, $"{mesh.Name} sub-mesh {s} is not whole triangles");
            for (int i = 0; i < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                Assert.True(a >= 0 && a < n && b >= 0 && b < n && c >= 0 && c < n, $"{mesh.Name} index out of range");
                // The cross product points to the side the winding faces, and its length is twice
                // the triangle's area.
                var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                total++;
                // A sliver has no dependable direction, so it is counted and left out of the
                // winding test.
                if (face.LengthSquared() < 1e-12f) { degenerate++; continue; }
                // A plain sum is enough, as only the sign of the dot product is used.
                var avg = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                if (Vector3.Dot(face, avg) < 0) flipped++;
            }
        }
        Assert.True(flipped == 0, $"{mesh.Name}: {flipped} of {total} triangles wind against their normals");
        Assert.True(degenerate == 0, $"{mesh.Name}: {degenerate} of {total} triangles have no area");
        foreach (var v in mesh.Normals) Assert.InRange(v.Length(), 0.99f, 1.01f);
    }
}
