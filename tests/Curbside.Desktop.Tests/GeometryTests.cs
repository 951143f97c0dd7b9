/*
 * Checks how scenery meshes are merged into batches and how hidden boxes are ruled out, using
 * small boxes with known corner counts. The first tests feed a GeometryBuilder directly and look
 * at its parts; the later ones build a scene in a GameRuntime and hand it to StaticBatches. No
 * window is opened, so the batches are built and validated with upload turned off. The last class
 * tests OcclusionBuffer, which must be begun with a camera before triangles are added and boxes
 * are asked about.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class GeometryTests
{
    [Fact]
    public void MergedGeometryIsMovedIntoTheWorldWithItsNormalsTurned()
    {
        // The box reaches from -1 to 1. Scaling comes first and makes that -2 to 2, the quarter
        // turn keeps the cube's extent, and the move by 10 gives 8 to 12 on X. Another order of
        // the factors would scale or turn the offset too.
        var box = TestMeshes.Box(new Vector3(2));
        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var builder = new GeometryBuilder();
        builder.Append(box, box.Triangles, world, new Vector4(1, 0.5f, 0.25f, 1));

        var part = Assert.Single(builder.Parts);
        Assert.Equal(box.Vertices.Length, part.VertexCount);
        var bounds = part.ComputeBounds();
        Assert.Equal(new Vector3(8, -2, -2), bounds.Min, new Vector3Comparer());
        Assert.Equal(new Vector3(12, 2, 2), bounds.Max, new Vector3Comparer());
        // The face that pointed along +X now points along -Z after a quarter turn about Y.
        int i = Array.FindIndex(box.Normals, n => n == Vector3.UnitX);
        // Source tells for each built vertex which mesh vertex it came from, so the lookup finds
        // where the builder put the corner without assuming that the order was kept.
        int local = part.Source.IndexOf(i);
        Assert.Equal(-Vector3.UnitZ, part.Normals[local], new Vector3Comparer());
        Assert.All(part.Colors, c => Assert.Equal(new Vector4(1, 0.5f, 0.25f, 1), c));
    }

    [Fact]
    public void GeometryIsSplitBeforeSixteenBitIndicesRunOut()
    {
        var box = TestMeshes.Box(Vector3.One);
        var builder = new GeometryBuilder();
        // A box has 24 vertices, four for each face, so 3000 of them exceed the 65 535 that one
        // part may hold and need exactly two parts.
        const int copies = 3000; // 72 000 vertices
        for (int i = 0; i < copies; i++) builder.Append(box, box.Triangles, Matrix4x4.CreateTranslation(i * 2, 0, 0), Vector4.One);

        Assert.Equal(2, builder.Parts.Count);
        Assert.All(builder.Parts, p => Assert.True(p.VertexCount <= ushort.MaxValue));
        // A mesh cut by the split repeats the few corners both halves use.
        Assert.InRange(builder.Parts.Sum(p => p.VertexCount), copies * 24, copies * 24 + 24);
        // Twelve triangles a box, 36 000 together: the split may repeat corners but must neither
        // lose nor double a triangle.
        Assert.Equal(copies * 12, builder.Parts.Sum(p => p.TriangleCount));
        // Indices count from the start of their own part, so those after the split must begin
        // again from low numbers.
        Assert.All(builder.Parts, p => Assert.All(p.Indices, index => Assert.True(index < p.VertexCount)));
    }

    [Fact]
    public void BadTriangleIndicesAreSkippedAndMissingNormalsAreMade()
    {
        // The second triangle names vertex 9 of a mesh with three, so only the first survives. Its
        // normal has to come from the winding: the edge along Y crossed with the edge along X
        // gives -Z.
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, Triangles = new[] { 0, 1, 2, 0, 1, 9 } };
        var builder = new GeometryBuilder();
        builder.Append(mesh, mesh.Triangles, Matrix4x4.Identity, Vector4.One);
        var part = Assert.Single(builder.Parts);
        Assert.Equal(1, part.TriangleCount);
        Assert.All(part.Normals, n => Assert.Equal(-Vector3.UnitZ, n, new Vector3Comparer()));
    }

    [Fact]
    public void StaticPatchesGroupByMaterialAndGroundAndFollowTheirMembers()
    {
        // Three batches are expected from four static boxes: A and B share a patch of ground, Far
        // lies 300 units off in another, and the transparent C stays apart although it stands
        // between A and B. The moving box belongs to none.
        using var runtime = new GameRuntime(new SceneRegistry().Add("Town", scene =>
        {
            var brick = new Material("Brick", Vector4.One);
            var glass = new Material("Glass", new Vector4(1, 1, 1, 0.4f), MaterialKind.Transparent);
            var mesh = TestMeshes.Box(Vector3.One);
            foreach (var (name, x, material) in new[] { ("A", 1f, brick), ("B", 5f, brick), ("C", 3f, glass), ("Far", 300f, brick) })
            {
                var obj = TestMeshes.Solid(scene, name, mesh, new Vector3(x, 0, 1), Vector4.One, isStatic: true);
                obj.GetComponent<MeshRenderer>()!.Material = material;
            }
            TestMeshes.Solid(scene, "Moving", mesh, Vector3.Zero, Vector4.One);
        }));
        runtime.LoadSceneNow("Town");
        var statics = new StaticBatches();
        statics.Build(runtime.ActiveScene!, upload: false);

        // Opaque scenery is merged across materials per patch of ground; glass keeps its own batch.
        Assert.Equal(3, statics.Batches.Count);
        Assert.Single(statics.Batches, b => b.Material?.Name == "Glass");
        // A merged opaque batch spans several materials and so carries none of its own; a null
        // material together with the position picks out the patch of A and B, 2 x 24 vertices.
        var near = statics.Batches.Single(b => b.Material is null && b.Center.X < 100);
        Assert.Equal(48, near.Parts.Sum(p => p.VertexCount));
        Assert.False(statics.Contains(Find.ByName("Moving")!.GetComponent<MeshRenderer>()!));

        // Hiding a member makes the next Validate rebuild its batch in place, so the reference
        // taken earlier now shows 24 vertices. A second Validate finds nothing changed and must
        // not rebuild, or the work would be repeated for nothing. The first Build is not counted
        // in Rebuilds.
        Find.ByName("B")!.SetActive(false);
        statics.Validate(upload: false);
        Assert.Equal(1, statics.Rebuilds);
        Assert.Equal(24, near.Parts.Sum(p => p.VertexCount));
        statics.Validate(upload: false);
        Assert.Equal(1, statics.Rebuilds);
    }

    [Fact]
    public void SmallPiecesAreDrawnLessFarThanBuildings()
    {
        // The two pieces stand close together, so it is their size that parts them: the bolt gets
        // the distance of the first tier, the tower has no limit. Sorting the distances keeps the
        // test free of the batches' order.
        using var runtime = new GameRuntime(new SceneRegistry().Add("Street", scene =>
        {
            TestMeshes.Solid(scene, "Bolt", TestMeshes.Box(new Vector3(0.3f)), new Vector3(1, 0, 1), Vector4.One, isStatic: true);
            TestMeshes.Solid(scene, "Tower", TestMeshes.Box(new Vector3(12, 40, 12)), new Vector3(20, 0, 20), Vector4.One, isStatic: true);
        }));
        runtime.LoadSceneNow("Street");
        var statics = new StaticBatches();
        statics.Build(runtime.ActiveScene!, upload: false);

        var distances = statics.Batches.Select(b => b.DrawDistance).OrderBy(d => d).ToArray();
        Assert.Equal(new[] { StaticBatches.Tiers[0].Distance, float.PositiveInfinity }, distances);
    }

    [Fact]
    public void TheTownWideGroundIsABackdropOfItsOwnDrawnUnderEverything()
    {
        using var runtime = new GameRuntime(new SceneRegistry().Add("Town", scene =>
        {
            // One mesh holding the ground plane and a kerb block on it, as the town's ground piece does.
            var ground = TestMeshes.Box(new Vector3(2000, 2, 2000));
            // The box is 2 high and centred at -1, so its top lies at height 0, where the kerb,
            // 0.2 high and centred at 0.1, rests on it.
            TestMeshes.Solid(scene, "Ground", ground, new Vector3(0, -1, 0), Vector4.One, isStatic: true);
            TestMeshes.Solid(scene, "Kerb", TestMeshes.Box(new Vector3(6, 0.2f, 1)), new Vector3(3, 0.1f, 3), Vector4.One, isStatic: true);
        }));
        runtime.LoadSceneNow("Town");
        var statics = new StaticBatches();
        statics.Build(runtime.ActiveScene!, upload: false);

        var backdrop = Assert.Single(statics.Batches, b => b.Backdrop);
        // Every face of the 2 km box is wider than a backdrop's least size; the kerb stays in its patch.
        Assert.Equal(24, backdrop.Parts.Sum(p => p.VertexCount));
        Assert.Equal(float.PositiveInfinity, backdrop.DrawDistance);
        Assert.Equal(24, statics.Batches.Where(b => !b.Backdrop).Sum(b => b.Parts.Sum(p => p.VertexCount)));
    }

    /// <summary>
    /// Turned and scaled corners carry rounding errors, so points closer than 0.0001 count as
    /// equal. The hash is constant because two points equal within a tolerance could not otherwise
    /// be sure of the same hash.
    /// </summary>
    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>
/// A wrong "hidden" would make scenery vanish, while a wrong "seen" only costs drawing time, so the
/// doubtful cases here expect the box to be seen.
/// </summary>
public sealed class OcclusionTests
{
    /// <summary>
    /// The camera stands at the origin and looks along +Z. Two triangles sharing the diagonal from
    /// a to c make up the wall.
    /// </summary>
    static OcclusionBuffer WithWall()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, 16f / 9f, 0.3f, 500);
        // A wall 20 m ahead, 20 m wide and 12 m tall, facing the camera.
        var a = new Vector3(-10, -2, 20);
        var b = new Vector3(10, -2, 20);
        var c = new Vector3(10, 10, 20);
        var d = new Vector3(-10, 10, 20);
        buffer.AddTriangle(a, b, c);
        buffer.AddTriangle(a, c, d);
        return buffer;
    }

    [Theory]
    [InlineData(0, 2, 60, false)]    // straight behind the wall
    [InlineData(0, 2, 15, true)]     // in front of it
    [InlineData(0, 30, 60, true)]    // towering over it
    [InlineData(40, 2, 60, true)]    // off to the side
    [InlineData(0, 2, -5, true)]     // around the camera
    public void OnlyBoxesWhollyBehindAWallAreHidden(float x, float y, float z, bool seen)
    {
        // The boxes are 4 wide. At distance 58 the wall's shadow is 58 / 20 = 2.9 times its size,
        // reaching 29 to each side and 29 up. The box at height 2 fits inside it, the one at
        // height 30 has its top at 32 and shows, and the one at 40 begins at 38, beyond the edge.
        var buffer = WithWall();
        var half = new Vector3(2);
        var center = new Vector3(x, y, z);
        Assert.Equal(seen, buffer.MaySee(center - half, center + half));
    }

    [Fact]
    public void AWallCrossingTheNearPlaneHidesNothing()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, 16f / 9f, 0.3f, 500);
        // One corner lies behind the camera at Z = -1. Such a triangle is left out altogether, as
        // the count of 0 shows, so the box far behind it stays visible.
        buffer.AddTriangle(new Vector3(-10, -5, -1), new Vector3(10, -5, 40), new Vector3(0, 20, 40));
        Assert.Equal(0, buffer.Occluders);
        Assert.True(buffer.MaySee(new Vector3(-1, 0, 60), new Vector3(1, 2, 62)));
    }
}
