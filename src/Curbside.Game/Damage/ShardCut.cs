using System.Runtime.CompilerServices;

namespace Curbside.Game;

/// <summary>
/// A breakable mesh cut into its single triangles ahead of the break: one small two-sided mesh
/// and one box a triangle, in the prop's own frame. Props that share a mesh share its cut, so a
/// street of identical crates is cut once.
/// </summary>
public sealed class ShardCut
{
    // A lone triangle has no thickness; its box needs a little so it can rest on the road.
    const float PieceThickness = 0.04f;

    static readonly ConditionalWeakTable<Mesh, ShardCut> cuts = new();

    /// <summary>One triangle: its mesh, where it came from (and the name its piece flies under), its box.</summary>
    public readonly record struct Piece(Mesh Mesh, int SubMesh, int Index, string Name, Vector3 BoxCenter, Vector3 BoxSize);

    ShardCut(Mesh source, Piece[] pieces)
    {
        SourceVersion = source.Version;
        Pieces = pieces;
    }

    /// <summary>Sub-mesh by sub-mesh, in triangle order: the order the pieces fly in.</summary>
    public Piece[] Pieces { get; }

    int SourceVersion { get; }

    /// <summary>The cut of <paramref name="mesh"/>, made now unless it was made before and the mesh has not changed since.</summary>
    public static ShardCut Of(Mesh mesh)
    {
        if (cuts.TryGetValue(mesh, out var cut) && cut.SourceVersion == mesh.Version) return cut;
        cut = Cut(mesh);
        cuts.AddOrUpdate(mesh, cut);
        return cut;
    }

    static ShardCut Cut(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var pieces = new List<Piece>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var triangle = new Mesh("Triangle")
                {
                    Vertices = new[] { vertices[a], vertices[b], vertices[c] },
                    Normals = normals.Length == vertices.Length ? new[] { normals[a], normals[b], normals[c] } : Array.Empty<Vector3>(),
                    Uv = uv.Length == vertices.Length ? new[] { uv[a], uv[b], uv[c] } : Array.Empty<Vector2>(),
                    // Our props are painted per vertex; a shard keeps the paint of the face it came from.
                    Colors = colors.Length == vertices.Length ? new[] { colors[a], colors[b], colors[c] } : Array.Empty<Vector4>(),
                };
                // The triangle and its reverse, so the piece shows from both sides as it tumbles.
                triangle.SetTriangles(new[] { 0, 1, 2, 2, 1, 0 }, 0);
                triangle.RecalculateBounds();
                var bounds = triangle.Bounds;
                pieces.Add(new Piece(triangle, s, i / 3, "Triangle " + i / 3, bounds.Center, Vector3.Max(bounds.Size, new Vector3(PieceThickness))));
            }
        }
        return new ShardCut(mesh, pieces.ToArray());
    }
}
