namespace Curbside.Engine.Rendering;

/// <summary>
/// Draws a mesh's grids with only their kept stations while they keep their built shape: a
/// truck's undented side is a few long quads instead of hundreds of 30 cm cells. A group with
/// any vertex out of line (a dent, a repair not finished) is drawn cell by cell as built, so
/// two neighbouring faces never disagree about the vertices along their shared edge.
/// </summary>
public static class MeshGrids
{
    /// <summary>How far a dropped vertex may stray from the line of its kept neighbours (a repaired dent stops 2 mm short).</summary>
    public const float RestTolerance = 0.003f;

    public static int GroupCount(Mesh mesh)
    {
        int count = 0;
        foreach (var grid in mesh.Grids) count = Math.Max(count, grid.Group + 1);
        return count;
    }

    /// <summary>Fills <paramref name="atRest"/> (one entry per group) with whether every grid of the group keeps its built shape.</summary>
    public static void GroupsAtRest(Mesh mesh, Span<bool> atRest)
    {
        atRest.Fill(true);
        foreach (var grid in mesh.Grids)
            if ((uint)grid.Group < (uint)atRest.Length && atRest[grid.Group] && !(WellFormed(mesh, grid) && AtRest(mesh.Vertices, grid)))
                atRest[grid.Group] = false;
    }

    /// <summary>
    /// The triangles to draw for one sub-mesh: the mesh's own, with the cells of every group at
    /// rest replaced by cells between kept stations. The mesh's own array when nothing changes.
    /// </summary>
    public static int[] Triangles(Mesh mesh, int subMesh, ReadOnlySpan<bool> atRest)
    {
        var triangles = mesh.GetTriangles(subMesh);
        List<int>? result = null;
        int copied = 0;
        foreach (var grid in OrderedGrids(mesh, subMesh, atRest))
        {
            result ??= new List<int>(triangles.Length);
            for (int i = copied; i < grid.FirstIndex; i++) result.Add(triangles[i]);
            AddKeptCells(grid, Flipped(triangles, grid), result);
            copied = grid.FirstIndex + grid.Cells * 6;
        }
        if (result is null) return triangles;
        for (int i = copied; i < triangles.Length; i++) result.Add(triangles[i]);
        return result.ToArray();
    }

    static List<MeshGrid> OrderedGrids(Mesh mesh, int subMesh, ReadOnlySpan<bool> atRest)
    {
        var grids = new List<MeshGrid>();
        foreach (var grid in mesh.Grids)
            if (grid.SubMesh == subMesh && (uint)grid.Group < (uint)atRest.Length && atRest[grid.Group] && WellFormed(mesh, grid))
                grids.Add(grid);
        grids.Sort(static (a, b) => a.FirstIndex.CompareTo(b.FirstIndex));
        // Overlapping claims on the same triangles mean the description is not this mesh's: draw it as it is.
        for (int i = 1; i < grids.Count; i++)
            if (grids[i].FirstIndex < grids[i - 1].FirstIndex + grids[i - 1].Cells * 6) return new List<MeshGrid>();
        return grids;
    }

    /// <summary>The grid names vertices and triangles the mesh has, and its cells are the triangles it says they are.</summary>
    static bool WellFormed(Mesh mesh, in MeshGrid g)
    {
        if (g.Columns < 2 || g.Rows < 2 || g.Band < 0 || g.Columns < 2 * g.Band + 2 || g.Rows < 2 * g.Band + 2) return false;
        if ((uint)g.SubMesh >= (uint)mesh.SubMeshCount || g.FirstVertex < 0 || g.FirstIndex < 0) return false;
        if ((long)g.FirstVertex + (long)g.Columns * g.Rows > mesh.Vertices.Length) return false;
        var triangles = mesh.GetTriangles(g.SubMesh);
        if ((long)g.FirstIndex + (long)g.Cells * 6 > triangles.Length) return false;
        int t = g.FirstIndex;
        for (int row = 0; row + 1 < g.Rows; row++)
        {
            for (int column = 0; column + 1 < g.Columns; column++)
            {
                int a = g.Vertex(column, row), b = a + 1, c = a + g.Columns + 1, d = a + g.Columns;
                for (int k = 0; k < 6; k++, t++)
                {
                    int v = triangles[t];
                    if (v != a && v != b && v != c && v != d) return false;
                }
            }
        }
        return true;
    }

    /// <summary>Every dropped vertex lies on the line between the kept stations of its row, and every kept column is straight between its kept rows.</summary>
    static bool AtRest(Vector3[] vertices, in MeshGrid g)
    {
        const float Tolerance2 = RestTolerance * RestTolerance;
        int c0 = g.Band, c1 = g.Columns - 1 - g.Band;
        for (int row = 0; row < g.Rows; row++)
        {
            var from = vertices[g.Vertex(c0, row)];
            var to = vertices[g.Vertex(c1, row)];
            for (int column = c0 + 1; column < c1; column++)
                if (Vector3.DistanceSquared(vertices[g.Vertex(column, row)], Vector3.Lerp(from, to, (column - c0) / (float)(c1 - c0))) > Tolerance2)
                    return false;
        }
        int r0 = g.Band, r1 = g.Rows - 1 - g.Band;
        for (int column = 0; column < g.Columns; column++)
        {
            if (column > c0 && column < c1) continue;
            var from = vertices[g.Vertex(column, r0)];
            var to = vertices[g.Vertex(column, r1)];
            for (int row = r0 + 1; row < r1; row++)
                if (Vector3.DistanceSquared(vertices[g.Vertex(column, row)], Vector3.Lerp(from, to, (row - r0) / (float)(r1 - r0))) > Tolerance2)
                    return false;
        }
        return true;
    }

    /// <summary>Whether the grid's cells were wound the other way round, read off a cell inside the band (never a sliver).</summary>
    static bool Flipped(int[] triangles, in MeshGrid g)
    {
        int cell = g.Band * (g.Columns - 1) + g.Band;
        return triangles[g.FirstIndex + cell * 6 + 1] != g.Vertex(g.Band, g.Band) + 1;
    }

    static void AddKeptCells(in MeshGrid g, bool flipped, List<int> into)
    {
        Span<int> columns = stackalloc int[2 * g.Band + 2];
        Span<int> rows = stackalloc int[2 * g.Band + 2];
        Kept(g.Columns, g.Band, columns);
        Kept(g.Rows, g.Band, rows);
        for (int j = 0; j + 1 < rows.Length; j++)
        {
            for (int i = 0; i + 1 < columns.Length; i++)
            {
                int a = g.Vertex(columns[i], rows[j]), b = g.Vertex(columns[i + 1], rows[j]);
                int c = g.Vertex(columns[i + 1], rows[j + 1]), d = g.Vertex(columns[i], rows[j + 1]);
                if (flipped) { into.Add(a); into.Add(c); into.Add(b); into.Add(a); into.Add(d); into.Add(c); }
                else { into.Add(a); into.Add(b); into.Add(c); into.Add(a); into.Add(c); into.Add(d); }
            }
        }
    }

    static void Kept(int stations, int band, Span<int> into)
    {
        for (int i = 0; i <= band; i++)
        {
            into[i] = i;
            into[into.Length - 1 - i] = stations - 1 - i;
        }
    }
}
