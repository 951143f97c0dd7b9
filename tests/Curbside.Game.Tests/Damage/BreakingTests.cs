/*
 * Tests how an Explosion component breaks a prop into flying triangles when a contact report
 * strikes it. Rig builds a small scene with a ground, a crate and a truck; Strike hands a made-up
 * report straight to OnStruck, and stepping the rig then lets the split, the flight and the
 * clearing away happen. Pieces finds the flying triangles by name; they come from the scene's
 * ShardPool, where the same objects wait under another name. The rig owns the running scene, so a
 * test holds it in a using declaration until it ends.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Tests.Objectives;

namespace Curbside.Game.Tests.Damage;

public class BreakingTests
{
    /// <summary>
    /// Handles to what the scene callback in Rig creates. The fields are null until that callback
    /// has run, and they outlast the crate, so a test can still ask whether Root is alive.
    /// </summary>
    sealed class Prop
    {
        public SceneObject Root = null!;
        public SceneObject Truck = null!;
        public Explosion Explosion = null!;
        public Material[] Materials = null!;
    }

    /// <summary>A unit cube of 12 triangles, in one sub-mesh or split six and six.</summary>
    static Mesh Cube(bool twoSubMeshes)
    {
        // The bits of i pick the corner: bit 0 is x, bit 1 is y and bit 2 is z, so corner 5 is (1,
        // 0, 1), moved to (0.5, 0, 0.5). The cube is thus centred in x and z and stands on its
        // origin.
        var corners = new List<Vector3>();
        for (int i = 0; i < 8; i++) corners.Add(new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1) - new Vector3(0.5f, 0, 0.5f));
        int[] tris =
        {
            0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4,
            2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5,
        };
        var mesh = new Mesh("Cube") { Vertices = corners.ToArray(), Normals = corners.Select(Vector3.Normalize).ToArray() };
        if (twoSubMeshes)
        {
            // Three indices make a triangle, so cutting at 18 leaves six triangles, three whole
            // faces, on either side.
            mesh.SetTriangles(tris[..18], 0);
            mesh.SetTriangles(tris[18..], 1);
        }
        else mesh.SetTriangles(tris, 0);
        return mesh;
    }

    /// <summary>
    /// Builds the scene and returns the rig for the caller to dispose. The truck stands 20 m off,
    /// so it meets the crate only in the reports that Strike makes, never by rolling into it.
    /// </summary>
    static (PropRig rig, Prop prop) Rig(bool twoSubMeshes = false, int materials = 2, bool breaker = true, bool effect = false)
    {
        var prop = new Prop();
        var rig = new PropRig(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            prop.Root = scene.CreateObject("Crate");
            prop.Root.Transform.Position = new Vector3(0, 3f, 0);
            prop.Root.AddComponent<MeshFilter>().SharedMesh = Cube(twoSubMeshes);
            prop.Materials = Enumerable.Range(0, materials).Select(i => new Material("M" + i, Vector4.One, MaterialKind.Lit)).ToArray();
            prop.Root.AddComponent<MeshRenderer>().Materials = prop.Materials;
            prop.Root.AddComponent<BoxCollider>();
            prop.Explosion = prop.Root.AddComponent<Explosion>();
            prop.Explosion.isMeshBreaker = breaker;
            if (effect) prop.Explosion.explosionParticle = new SceneTemplate("Puff", () => new SceneObject("Puff"));
            prop.Truck = PropRig.Body(scene, "Truck", new Vector3(20, 1, 0), "Player");
        });
        return (rig, prop);
    }

    /// <summary>
    /// The report comes in along z at 10 m/s on the middle of the crate's face at z = -0.5: the
    /// crate's base is at y = 3 and it is 1 m high, hence 3.5. OnStruck is called directly, so no
    /// bodies need to collide.
    /// </summary>
    static void Strike(Prop prop, SceneObject by) =>
        prop.Explosion.OnStruck(Hits.On(prop.Root, by, new Vector3(0, 0, 10), new Vector3(0, 0, 1), new Vector3(0, 3.5f, -0.5f)));

    /// <summary>
    /// Only pieces in flight bear this name with a number after the space; parked ones are called
    /// Shard and are left out. The order is the scene's own, which the index checks rely on.
    /// </summary>
    static List<SceneObject> Pieces(PropRig rig) =>
        rig.Scene.AllObjects().Where(o => o.Name.StartsWith("Triangle ", StringComparison.Ordinal) && o.IsAlive).ToList();

    [Theory]
    [InlineData(false, "0 1 2 3 4 5 6 7 8 9 10 11")]
    [InlineData(true, "0 1 2 3 4 5 0 1 2 3 4 5")]
    public void A_cube_breaks_into_one_named_piece_per_triangle_of_each_sub_mesh(bool twoSubMeshes, string indices)
    {
        var (rig, prop) = Rig(twoSubMeshes);
        using var _ = rig;
        Strike(prop, prop.Truck);
        Assert.Empty(Pieces(rig));      // the split waits a frame
        rig.Steps(1);
        var pieces = Pieces(rig);
        Assert.Equal(indices, string.Join(" ", pieces.Select(p => p.Name["Triangle ".Length..])));
        foreach (var (piece, i) in pieces.Select((p, i) => (p, i)))
        {
            Assert.Equal(Layers.Particles, piece.Layer);
            Assert.Null(piece.Transform.Parent);
            // The same three corners are wound both ways, so a flat piece can be seen from either
            // side as it tumbles.
            Assert.Equal(new[] { 0, 1, 2, 2, 1, 0 }, piece.GetComponent<MeshFilter>()!.SharedMesh!.GetTriangles(0));
            Assert.NotNull(piece.GetComponent<BoxCollider>());
            Assert.NotNull(piece.GetComponent<Rigidbody>());
            // With the split mesh, pieces 0 to 5 carry the first material and 6 to 11 the second;
            // a single sub-mesh leaves the second material unused.
            Assert.Same(prop.Materials[twoSubMeshes && i >= 6 ? 1 : 0], piece.GetComponent<MeshRenderer>()!.Material);
        }
        Assert.False(prop.Root.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(prop.Root.GetComponent<BoxCollider>()!.Enabled);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Contacts_while_the_split_waits_break_the_prop_once_and_every_piece_falls_and_is_gone_within_ten_seconds()
    {
        var (rig, prop) = Rig();
        using var _ = rig;
        // Four reports arrive before the split has run and one after it; all five together must
        // still yield 12 pieces and one MeshBreaker.
        for (int i = 0; i < 4; i++) Strike(prop, prop.Truck);
        rig.Steps(1);
        Strike(prop, prop.Truck);
        rig.Steps(1);
        Assert.Equal(12, Pieces(rig).Count);
        Assert.Single(prop.Root.GetComponents<MeshBreaker>());

        var heights = Pieces(rig).Select(p => p.GetComponent<Rigidbody>()!.WorldCenterOfMass.Y).Average();
        // The waits from here add up: the prop is alive at 0.5 s and gone by 1.1 s, while the
        // pieces are all there at 4.9 s and gone by 10.1 s.
        rig.Seconds(0.5f);
        Assert.True(prop.Root.IsAlive);
        Assert.True(Pieces(rig).Select(p => p.GetComponent<Rigidbody>()!.WorldCenterOfMass.Y).Average() < heights - 0.3f, "pieces fall");
        rig.Seconds(0.6f);
        Assert.False(prop.Root.IsAlive);
        rig.Seconds(3.8f);
        Assert.Equal(12, Pieces(rig).Count);   // none before five seconds
        rig.Seconds(5.2f);
        Assert.Empty(Pieces(rig));
    }

    [Fact]
    public void Pieces_wait_parked_from_load_and_a_later_break_flies_the_same_pieces_again()
    {
        var (rig, prop) = Rig();
        using var _ = rig;
        var pool = ShardPool.For(rig.Scene);
        Assert.True(pool.Waiting >= 12, $"{pool.Waiting} pieces made at load");
        // The count at load is the yardstick: it must match the parked objects now, the waiting
        // pieces once the first break is over, and the pool's size after the second.
        int made = pool.Count;
        // Kept now because the first crate is destroyed before the second one needs its mesh.
        var mesh = prop.Root.GetComponent<MeshFilter>()!.SharedMesh;
        var parked = rig.Scene.AllObjects().Where(o => o.Name == "Shard").ToHashSet();
        Assert.Equal(made, parked.Count);
        Assert.All(parked, p => Assert.False(p.GetComponent<MeshRenderer>()!.Enabled));
        Assert.All(parked, p => Assert.True(p.Transform.Position.Y < -900f, "parked out of the way"));

        Strike(prop, prop.Truck);
        rig.Steps(1);
        var first = Pieces(rig);
        Assert.Equal(12, first.Count);
        Assert.All(first, p => Assert.Contains(p, parked));
        Assert.All(first, p => Assert.True(p.GetComponent<MeshRenderer>()!.Enabled));
        rig.Seconds(10.5f);
        Assert.Empty(Pieces(rig));
        Assert.Equal(made, pool.Waiting);

        // A second crate of the same mesh, brought in after load, breaks into the same objects.
        var again = rig.Scene.CreateObject("Crate 2");
        again.Transform.Position = new Vector3(0, 3f, 0);
        again.AddComponent<MeshFilter>().SharedMesh = mesh;
        again.AddComponent<MeshRenderer>().Materials = prop.Materials;
        again.AddComponent<BoxCollider>();
        var explosion = again.AddComponent<Explosion>();
        explosion.isMeshBreaker = true;
        rig.Steps(1);
        explosion.OnStruck(Hits.On(again, prop.Truck, new Vector3(0, 0, 10), new Vector3(0, 0, 1), new Vector3(0, 3.5f, -0.5f)));
        rig.Steps(2);
        var second = Pieces(rig);
        Assert.Equal(12, second.Count);
        Assert.All(second, p => Assert.Contains(p, parked));
        Assert.Equal(made, pool.Count);
        rig.Seconds(0.5f);
        Assert.True(second.Average(p => p.Transform.Position.Y) < 2.8f, "the reused pieces fall");
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prop_of_more_pieces_than_a_step_takes_sends_them_out_over_the_next_steps_each_with_its_blast(bool paused)
    {
        const int triangles = 300;
        Explosion? explosion = null;
        SceneObject? prop = null, truck = null;
        using var rig = new PropRig(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            // A fan of small triangles round a post, a metre up.
            var vertices = new List<Vector3>();
            for (int i = 0; i < triangles; i++)
            {
                // Triangle 75, for example, sits a quarter turn round: 75 % 10 gives 5, so y is
                // 0.75 and the point is about (0, 0.75, 0.5). From there one edge goes 0.08 up and
                // the other 0.08 along the tangent.
                float a = MathF.Tau * i / triangles, y = 0.5f + 0.5f * (i % 10) / 10f;
                var at = new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f);
                vertices.AddRange(new[] { at, at + new Vector3(0, 0.08f, 0), at + new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.08f });
            }
            var mesh = new Mesh("Fan") { Vertices = vertices.ToArray() };
            // No two triangles share a vertex, so the index list is simply 0 to 899.
            mesh.SetTriangles(Enumerable.Range(0, vertices.Count).ToArray(), 0);
            prop = scene.CreateObject("Post");
            prop.Transform.Position = new Vector3(0, 0.5f, 0);
            prop.AddComponent<MeshFilter>().SharedMesh = mesh;
            prop.AddComponent<MeshRenderer>();
            prop.AddComponent<BoxCollider>().Center = new Vector3(0, 0.75f, 0);
            explosion = prop.AddComponent<Explosion>();
            explosion.isMeshBreaker = true;
            truck = PropRig.Body(scene, "Truck", new Vector3(20, 1, 0), "Player");
        });
        var pool = ShardPool.For(rig.Scene);
        Assert.True(pool.Waiting >= triangles, $"{pool.Waiting} pieces made at load");
        explosion!.OnStruck(Hits.On(prop!, truck!, new Vector3(0, 0, 10), new Vector3(0, 0, 1), new Vector3(0, 1f, -0.5f)));
        if (paused)
        {
            // Held still, no step comes to take the rest: the break shows whole at once.
            rig.Runtime.Clock.TimeScale = 0f;
            for (int i = 0; i < 3; i++) rig.Runtime.Frame(1 / 60.0);
            Assert.Equal(triangles, Pieces(rig).Count);
            Assert.Equal(0, pool.Queued);
            rig.Runtime.Clock.TimeScale = 1f;
            rig.Steps(3);
            // The pieces appeared while the clock stood still, so their throw can be measured only
            // after steps run again.
            Assert.All(Pieces(rig), p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Length() > 1f, $"{p.Name} was thrown"));
            return;
        }

        var seen = new List<int>();
        // The expected counts mean 128 pieces with the split, none on the second step, 128 on the
        // third and the last 44 on the fourth: 128 + 128 + 44 = 300.
        for (int i = 0; i < 4; i++)
        {
            rig.Steps(1);
            seen.Add(Pieces(rig).Count);
        }
        // Each step takes at most its share of new pieces; the first share goes out with the split.
        Assert.Equal(new[] { 128, 128, 256, 300 }, seen);
        Assert.Equal(0, pool.Queued);
        Assert.False(prop!.GetComponent<MeshRenderer>()!.Enabled);
        rig.Steps(3);
        Assert.All(Pieces(rig), p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Length() > 1f, $"{p.Name} was thrown"));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Only_the_player_breaks_it_and_the_effect_alone_leaves_the_prop_standing_then_clears_away()
    {
        var (rig, prop) = Rig(breaker: false, effect: true);
        using var _ = rig;
        // The bus, built without the "Player" argument the truck gets, strikes first, while the
        // log can't yet hold the message that the truck's hit leaves.
        Strike(prop, PropRig.Body(rig.Scene, "Bus", new Vector3(-20, 1, 0)));
        rig.Steps(1);
        Assert.DoesNotContain("in explosion", rig.Log.Infos);

        Strike(prop, prop.Truck);
        rig.Steps(2);
        Assert.Contains("in explosion", rig.Log.Infos);
        Assert.Empty(Pieces(rig));
        Assert.True(prop.Root.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Single(rig.Scene.AllObjects(), o => o.Name == "Puff" && o.IsAlive);
        rig.Seconds(prop.Explosion.destroyTime + 0.1f);
        Assert.DoesNotContain(rig.Scene.AllObjects(), o => o.Name == "Puff" && o.IsAlive);
    }

    [Fact]
    public void A_sub_mesh_past_the_materials_uses_the_last_one_with_one_error()
    {
        var (rig, prop) = Rig(twoSubMeshes: true, materials: 1);
        using var _ = rig;
        Strike(prop, prop.Truck);
        rig.Steps(1);
        Assert.All(Pieces(rig), p => Assert.Same(prop.Materials[0], p.GetComponent<MeshRenderer>()!.Material));
        // Six triangles lack a material of their own, yet the error is logged once, not once per
        // triangle.
        Assert.Single(rig.Errors);
    }
}
