namespace Curbside.Engine.Rendering;

/// <summary>
/// A rectangular grid of vertices that a mesh was built with, such as one face of a body cut
/// fine so that knocks can dent it. Its vertices are <c>FirstVertex + row * Columns + column</c>;
/// its cells' triangles are six indices each from <c>FirstIndex</c> of sub-mesh <c>SubMesh</c>,
/// row by row. The <c>Band</c> stations at each end of both axes (a rounded edge) are always
/// kept; between them the grid is even, so while it keeps its built shape the stations in
/// between add nothing to the picture. Grids of one <c>Group</c> meet along shared edges
/// (the faces of one box) and are drawn the same way or not at all.
/// </summary>
public readonly record struct MeshGrid(int SubMesh, int FirstIndex, int FirstVertex, int Columns, int Rows, int Band, int Group)
{
    public int Cells => (Columns - 1) * (Rows - 1);

    public int Vertex(int column, int row) => FirstVertex + row * Columns + column;
}
