/*
 * The two tests build a small scene in the Fixtures.Loaded callback, then send rays at it through
 * PhysicsQuery and read the hit. The first casts before a frame has been run, so colliders must
 * answer queries as soon as the scene is loaded. The second also lets two seconds pass, so that a
 * falling crate shows the same mesh holding up a body.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Ray casts: masks, triggers and static meshes.</summary>
public class RayTests
{
    [Fact]
    public void Ray_casts_skip_masked_layers_and_triggers()
    {
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Box(s, "Mist", new Vector3(0, 0, 3), new Vector3(2, 2, 1), trigger: true, dynamic: false);
            var near = PhysicsFixtures.Box(s, "Shard", new Vector3(0, 0, 6), new Vector3(2, 2, 1), dynamic: false);
            near.Layer = Layers.Particles;
            PhysicsFixtures.Box(s, "Wall", new Vector3(0, 0, 10), new Vector3(2, 2, 1), dynamic: false);
        });
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Shard", hit.Collider.Name);
        // The box is centred at z = 6 and 1 m deep, so its near face lies at 5.5, and the normal
        // points back along -Z at the caster.
        Assert.Equal(5.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.AllMask & ~(1 << Layers.Particles)));
        Assert.Equal("Wall", hit.Collider.Name);
        // With the shard masked out, the nearest solid face is the wall's at 9.5, beyond the 9 m
        // limit.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f, ~(1 << Layers.Particles)));
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }


    [Fact]
    public void A_static_mesh_collider_carries_bodies_and_stops_rays_where_its_object_puts_it()
    {
        Rigidbody? crate = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var mesh = new Rendering.Mesh("Deck")
            {
                Vertices = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) },
            };
            // Both triangles are wound so that (second - first) x (third - first) points to +Y,
            // the side the ray and the crate come from.
            mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 }, 0);
            var deck = s.CreateObject("Deck");
            deck.Transform.Position = new Vector3(0, 2, 0);
            deck.Transform.LocalScale = new Vector3(5, 1, 5);
            deck.AddComponent<MeshCollider>().Mesh = mesh;
            crate = PhysicsFixtures.Box(s, "Crate", new Vector3(3, 4, 3), Vector3.One).GetComponent<Rigidbody>();
        });
        // The point (4, -4) is outside the unscaled quad, which ends at 1, but inside the deck
        // once its scale of 5 is applied.
        Assert.True(PhysicsQuery.Raycast(new Vector3(4, 10, -4), -Vector3.UnitY, out var hit));
        Assert.Equal("Deck", hit.Collider.Name);
        Assert.Equal(2f, hit.Point.Y, 2);
        rt.AdvanceGameSeconds(2);
        // A 1 m crate resting on the deck at height 2 has its centre at 2.5.
        Assert.InRange(crate!.Transform.Position.Y, 2.45f, 2.56f);
    }
}
