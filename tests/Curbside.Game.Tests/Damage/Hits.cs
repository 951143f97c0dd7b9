using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Tests.Damage;

/// <summary>Contact reports made by hand, and a flat panel of vertices to dent.</summary>
static class Hits
{
    /// <summary>A report on <paramref name="self"/> from <paramref name="other"/>, with one contact per point, all sharing <paramref name="normal"/>.</summary>
    public static Collision On(SceneObject self, SceneObject other, Vector3 relativeVelocity, Vector3 normal, params Vector3[] points)
    {
        var own = self.GetComponentInChildren<Collider>()!;
        var theirs = other.GetComponentInChildren<Collider>()!;
        return new Collision
        {
            Other = other, OtherCollider = theirs, ThisCollider = own,
            OtherRigidbody = theirs.AttachedRigidbody, RelativeVelocity = relativeVelocity,
            Contacts = points.Select(p => new ContactPoint(p, normal, own, theirs, 0f)).ToArray(),
        };
    }

    /// <summary>A square grid of vertices in the XY plane facing -Z, <paramref name="cells"/> by <paramref name="cells"/> over <paramref name="size"/> metres.</summary>
    public static Mesh Panel(float size = 2f, int cells = 20)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int y = 0; y <= cells; y++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(-size / 2 + size * x / cells, size * y / cells, 0));
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
            {
                int a = y * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        var mesh = new Mesh("Panel") { Vertices = vertices.ToArray() };
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The farthest any vertex of the mesh has moved from <paramref name="original"/>.</summary>
    public static float MaxMove(Mesh mesh, Vector3[] original) =>
        mesh.Vertices.Select((v, i) => Vector3.Distance(v, original[i])).Max();
}
