using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests;

public class MeshTests
{
    [Fact]
    public void Recalculated_normals_face_out_of_each_surface_skip_bad_triangles_and_point_an_unused_vertex_up()
    {
        // A floor quad (0-3) and a wall triangle (3, 4, 2) sharing the far edge; vertex 5 is used by nothing.
        var mesh = new Mesh("Corner")
        {
            Vertices = new[]
            {
                new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0),
                new Vector3(1, 1, 1), new Vector3(5, 5, 5),
            },
        };
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3, 3, 4, 2, 0, 1, 99 }, 0);

        mesh.RecalculateNormals();

        var n = mesh.Normals;
        Assert.Equal(Vector3.UnitY, n[0]);
        Assert.Equal(Vector3.UnitY, n[1]);
        Assert.Equal(Vector3.UnitX, n[4]);
        // On the shared edge the floor and the wall both count.
        Assert.True(n[2].Y > 0.5f && n[2].X > 0.2f, $"shared corner {n[2]}");
        Assert.Equal(Vector3.UnitY, n[5]);
    }
}
