/*
 * Checks that MeshGrids draws undented panels with few large triangles and dented ones cell by
 * cell. AtRest asks which groups of grids still have their built shape, and those flags go to
 * MeshGrids.Triangles, which returns the indices to draw. The results are compared with the mesh's
 * full triangle list, on a small mesh made by TwoBoxes and on the garbage truck's panels.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Scenes.Content;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.Tests.Content;

public sealed class PlainGridTests
{
    /// <summary>A rounded body and a square crate in one mesh: two groups of grids.</summary>
    static Mesh TwoBoxes()
    {
        var b = new MeshBuilder();
        // This plain box comes first, so its 12 triangles take up the first 36 indices of the
        // mesh.
        b.Box(new Vector3(0, -1, 0), new Vector3(1, 0.2f, 1), Vector4.One);
        b.RoundedBox(new Vector3(0, 1.2f, 0), new Vector3(2.5f, 2.3f, 5.5f), 0.16f, Vector4.One);
        var crate = new MeshBuilder();
        crate.RoundedBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), 0f, Vector4.One, cell: 0.2f);
        // Moved 4 m along X so that the crate stands clear of the body, which lets OutwardArea
        // tell them apart by position.
        b.With(Matrix4x4.CreateTranslation(4, 0, 0), () => b.Append(crate));
        return b.ToMesh("two boxes");
    }

    /// <summary>The area the triangles cover facing out of their box, less any facing in: a cell wound the wrong way counts against it.</summary>
    static float OutwardArea(Mesh mesh, int[] triangles)
    {
        float sum = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[triangles[t]], mesh.Vertices[triangles[t + 1]], mesh.Vertices[triangles[t + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            // The triangle's first corner decides which of the three boxes it belongs to, and so
            // which centre counts as inside. The limits match only the layout in TwoBoxes and must
            // change with it.
            var middle = a.X > 2.5f ? new Vector3(4, 0, 0) : a.Y < -0.5f ? new Vector3(0, -1, 0) : new Vector3(0, 1.2f, 0);
            sum += n.Length() / 2 * Math.Sign(Vector3.Dot(n, (a + b + c) / 3 - middle));
        }
        return sum;
    }

    /// <summary>
    /// One flag per group, indexed by the grid's Group number. The array has to be sized from the
    /// mesh's present grids, so it is asked for again whenever they change.
    /// </summary>
    static bool[] AtRest(Mesh mesh)
    {
        var atRest = new bool[MeshGrids.GroupCount(mesh)];
        MeshGrids.GroupsAtRest(mesh, atRest);
        return atRest;
    }

    [Fact]
    public void AnUndentedBodyIsDrawnWithAFewBigCellsCoveringTheSameSurface()
    {
        var mesh = TwoBoxes();
        Assert.Equal([true, true], AtRest(mesh));
        var fine = mesh.GetTriangles(0);
        var plain = MeshGrids.Triangles(mesh, 0, AtRest(mesh));

        Assert.True(plain.Length * 4 < fine.Length, $"{plain.Length / 3} triangles drawn of {fine.Length / 3}");
        var (want, got) = (OutwardArea(mesh, fine), OutwardArea(mesh, plain));
        // Equal area within 0.1% shows that the large cells leave no holes, overlap nowhere and
        // face outwards.
        Assert.True(Math.Abs(want - got) < 1e-3f * want, $"{got} m² covered, {want} m² built");
        // The plain box's 36 indices must come through unchanged and in place.
        Assert.Equal(fine[..36], plain[..36]);
    }

    [Fact]
    public void ADentedBoxIsDrawnCellByCellUntilItsRepairBringsItBackInLine()
    {
        var mesh = TwoBoxes();
        var grid = mesh.Grids.First(g => g.Group == 0);
        // A vertex from the middle of a grid, pushed in by 5 cm on each axis, or nearly 9 cm in
        // all.
        int v = grid.Vertex(grid.Columns / 2, grid.Rows / 2);
        var built = mesh.Vertices[v];
        mesh.Vertices[v] = built - new Vector3(0.05f, 0.05f, 0.05f);
        mesh.MarkDirty();

        Assert.Equal([false, true], AtRest(mesh));
        var drawn = MeshGrids.Triangles(mesh, 0, AtRest(mesh));
        var fine = mesh.GetTriangles(0);
        // Each cell has two triangles, so six indices. The highest end among the body's grids
        // marks where its part of the list stops, and up to there the drawn list must equal the
        // full one.
        int bodyEnd = mesh.Grids.Where(g => g.Group == 0).Max(g => g.FirstIndex + g.Cells * 6);
        Assert.Equal(fine[..bodyEnd], drawn[..bodyEnd]);
        Assert.True(drawn.Length < fine.Length, "the crate is still drawn plainly");

        // A repair ends a couple of millimetres short of the built shape.
        mesh.Vertices[v] = built + new Vector3(0, 0.0015f, 0);
        // An offset of 1.5 mm must still count as at rest, or a repaired body would go on being
        // drawn cell by cell.
        Assert.Equal([true, true], AtRest(mesh));
    }

    [Fact]
    public void AGridThatDoesNotDescribeItsMeshIsIgnored()
    {
        var mesh = TwoBoxes();
        var good = mesh.Grids;
        var fine = mesh.GetTriangles(0);
        foreach (var bad in new[]
        {
            good[0] with { FirstIndex = good[0].FirstIndex + 3 },
            good[0] with { Columns = good[0].Columns + 1 },
            good[0] with { FirstVertex = mesh.Vertices.Length - 2 },
            good[0] with { SubMesh = 3 },
        })
        {
            // Each bad grid breaks one link to the mesh: its place in the index list, its width,
            // its vertex range or its sub-mesh. The full list must come back each time, with no
            // exception and no triangle lost.
            mesh.Grids = [bad];
            Assert.Equal(fine, MeshGrids.Triangles(mesh, 0, AtRest(mesh)));
        }
        // Two grids claiming the same triangles must also fall back to the full list.
        mesh.Grids = [good[0], good[0]];
        Assert.Equal(fine, MeshGrids.Triangles(mesh, 0, AtRest(mesh)));
    }

    [Fact]
    public void TheGarbageTrucksUndentedPanelsCostAFractionOfTheirCells()
    {
        // A bare scene is enough here, since only the built meshes are read and nothing is run.
        var scene = new Scene("Truck", 0);
        var truck = scene.CreateObject("Truck");
        GarbageTruckModel.Build(new VehicleParts(truck.Transform));
        foreach (var name in new[] { "Cab", "Body", "Tailgate" })
        {
            var mesh = truck.GetComponentsInChildren<MeshFilter>().First(f => f.SceneObject.Name == name).SharedMesh!;
            var plain = MeshGrids.Triangles(mesh, 0, AtRest(mesh));
            Assert.True(plain.Length * 3 < mesh.GetTriangles(0).Length, $"{name}: {plain.Length / 3} of {mesh.GetTriangles(0).Length / 3} triangles");
        }
    }
}
