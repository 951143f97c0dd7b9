/*
 * Tests how a struck body's mesh is dented, capped and repaired, and how the follow camera shakes
 * with the hit. Rig builds a body with one panel, attaches the damage component under test and
 * keeps a copy of the undented vertices. Tests feed OnStruck made-up contacts and compare the
 * panel with that copy through Hits.MaxMove. Repair is different: it is requested by a flag and
 * runs over later frames, so the rig must be stepped.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Game.Tests.Objectives;

namespace Curbside.Game.Tests.Damage;

public class DeformationTests
{
    sealed class Body
    {
        public SceneObject Root = null!;
        public SceneObject Wall = null!;
        public MeshFilter Panel = null!;
        public FollowCamera Camera = null!;
        public Vector3[] Original = null!;
    }

    /// <summary>A body with one dentable panel at its origin, a wall to be struck by, and a follow camera on it.</summary>
    static (PropRig rig, Body body, T damage) Rig<T>(Action<T>? configure = null) where T : DeformableBody, new()
    {
        var body = new Body();
        T? damage = null;
        var rig = new PropRig(scene =>
        {
            body.Root = PropRig.Body(scene, "Truck", Vector3.Zero, "Player", size: 2f);
            var panel = new SceneObject("Panel", body.Root.Transform);
            body.Panel = panel.AddComponent<MeshFilter>();
            body.Panel.SharedMesh = Hits.Panel();
            panel.AddComponent<MeshRenderer>();
            body.Wall = PropRig.Body(scene, "Wall", new Vector3(0, 0, -5));
            var cam = scene.CreateObject("Main Camera");
            body.Camera = cam.AddComponent<FollowCamera>();
            body.Camera.PlayerVehicle = body.Root.Transform;
            damage = body.Root.AddComponent<T>();
            // Random scatter is off so that dent depths can be checked against exact numbers.
            damage.randomizeVertices = 0f;
            // Runs after the defaults, so a test can override them, and before the first step, so
            // the component starts with the test's settings.
            configure?.Invoke(damage);
        });
        rig.Steps(1);
        // A separate copy is needed: with a mere reference, a dent written into the same array
        // would move the baseline too, and no movement would be measured.
        body.Original = (Vector3[])body.Panel.Mesh!.Vertices.Clone();
        return (rig, body, damage!);
    }

    // Head-on is along the panel's normal (-Z); up is the body's up axis; grazing runs along the panel.
    public static TheoryData<string, float, Vector3, Vector3, bool, bool> Impacts => new()
    {
        { "below the threshold", 4.9f, new(0, 0, 1), new(0, 0, -1), false, false },
        { "at the threshold, head-on", 5f, new(0, 0, 1), new(0, 0, -1), true, true },
        { "up-facing normal", 30f, new(0, 0, 1), new(0, 1, 0), false, true },
        { "grazing", 30f, new(1, 0, 0), new(0, 0, -1), false, true },
    };

    /// <summary>
    /// The up-facing and grazing rows are far above the threshold at 30, so a missing dent there is
    /// due to direction alone: the grazing velocity (1, 0, 0) has no part along the normal (0, 0,
    /// -1). The camera shakes in both rows, so its rule looks at speed and not at direction.
    /// </summary>
    [Theory, MemberData(nameof(Impacts))]
    public void Dents_only_above_the_threshold_and_across_the_normal_and_shakes_the_camera_when_strong(
        string _, float speed, Vector3 direction, Vector3 normal, bool dents, bool shakes)
    {
        var (rig, body, damage) = Rig<global::Curbside.Game.Damage>();
        // The name has two underscores because the row's label parameter already takes the single
        // one.
        using var __ = rig;
        damage.OnStruck(Hits.On(body.Root, body.Wall, direction * speed, normal, new Vector3(0, 1, 0)));
        Assert.Equal(dents, Hits.MaxMove(body.Panel.Mesh!, body.Original) > 1e-4f);
        // The sleep flag is true while the shape is at rest, turns false with a dent and is true
        // again once a repair has finished.
        Assert.Equal(!dents, damage.sleep);
        Assert.Equal(shakes, body.Camera.Shake > 0f);
    }

    [Fact]
    public void A_head_on_dent_is_deepest_at_the_contact_and_fades_to_nothing_at_the_radius()
    {
        var (rig, body, damage) = Rig<global::Curbside.Game.Damage>();
        using var _ = rig;
        var at = new Vector3(0, 1, 0);
        damage.OnStruck(Hits.On(body.Root, body.Wall, new Vector3(0, 0, 10), new Vector3(0, 0, -1), at));
        var v = body.Panel.Mesh!.Vertices;
        // Depth at the contact: |v| × multiplier / 50 = 0.2, pushed in along the impact.
        int centre = Array.FindIndex(body.Original, o => Vector3.Distance(o, at) < 1e-4f);
        Assert.Equal(0.2f, v[centre].Z - body.Original[centre].Z, 4);
        // The distance is taken from the undented position; at damageRadius or beyond, a vertex
        // must be exactly where it was, not just close.
        for (int i = 0; i < v.Length; i++)
            if (Vector3.Distance(body.Original[i], at) >= damage.damageRadius) Assert.Equal(body.Original[i], v[i]);
        // The contact vertex starts at z = 0 and moves 0.2 inwards, so bounds recomputed after the
        // dent reach past 0.19, while stale ones would not.
        Assert.True(body.Panel.Mesh.Bounds.Max.Z > 0.19f, "bounds follow the dent");
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void The_cap_holds_every_vertex_within_reach_of_its_shape_and_zero_lifts_it(float cap, bool capped)
    {
        var (rig, body, damage) = Rig<global::Curbside.Game.Damage>(d => d.maximumDamage = cap);
        using var _ = rig;
        // By the depth rule of speed / 50, one hit at 40 goes 0.8 deep. That is past the 0.5 cap
        // and also past the 0.7 asked for when the cap is lifted. Ten hits show that the cap holds
        // for the sum of the dents, not just for one.
        for (int i = 0; i < 10; i++)
            damage.OnStruck(Hits.On(body.Root, body.Wall, new Vector3(0, 0, 40), new Vector3(0, 0, -1), new Vector3(0, 1, 0)));
        float moved = Hits.MaxMove(body.Panel.Mesh!, body.Original);
        if (capped) Assert.InRange(moved, 0.49f, 0.5001f);
        else Assert.True(moved > 0.7f, $"uncapped, a dent goes as deep as the hit: {moved}");
    }

    [Fact]
    public void Repair_brings_every_vertex_home_clears_the_request_and_recomputes_normals()
    {
        var (rig, body, damage) = Rig<global::Curbside.Game.Damage>();
        using var _ = rig;
        var normalsBefore = (Vector3[])body.Panel.Mesh!.Normals.Clone();
        damage.OnStruck(Hits.On(body.Root, body.Wall, new Vector3(0, 0, 20), new Vector3(0, 0, -1), new Vector3(0, 1, 0)));
        Assert.Equal(normalsBefore, body.Panel.Mesh.Normals);   // shading keeps its old normals until a repair
        // The request is picked up by a later frame. One step is enough for the normals to change;
        // the vertices travel home gradually, hence the eight seconds before the flag must have
        // cleared itself.
        damage.repairNow = true;
        rig.Steps(1);
        Assert.NotEqual(normalsBefore, body.Panel.Mesh.Normals);
        rig.Seconds(8f);
        Assert.False(damage.repairNow);
        Assert.True(damage.sleep);
        Assert.InRange(Hits.MaxMove(body.Panel.Mesh, body.Original), 0f, 0.002f);
    }

    [Fact]
    public void Switched_off_it_never_dents_but_the_camera_still_feels_the_hit()
    {
        // The switch stops the dent but not the camera, so the two effects must stay independent
        // inside OnStruck.
        var (rig, body, damage) = Rig<global::Curbside.Game.Damage>(d => d.useDamage = false);
        using var _ = rig;
        damage.OnStruck(Hits.On(body.Root, body.Wall, new Vector3(0, 0, 30), new Vector3(0, 0, -1), new Vector3(0, 1, 0)));
        Assert.Equal(body.Original, body.Panel.Mesh!.Vertices);
        Assert.True(body.Camera.Shake > 0f);
    }

    [Fact]
    public void A_vehicle_never_dents_its_wheels_unless_the_scene_lists_them()
    {
        foreach (bool listed in new[] { false, true })
        {
            MeshFilter? tyre = null;
            var (rig, body, damage) = Rig<CarDamage>(d =>
            {
                var wheel = new SceneObject("Wheel FL", d.Transform);
                // The tyre's mesh sits on a child of the wheel, so the exclusion has to cover what
                // hangs below the wheel transform and not just the wheel itself.
                tyre = new SceneObject("Tyre", wheel.Transform).AddComponent<MeshFilter>();
                tyre.SharedMesh = Hits.Panel();
                d.FrontLeftWheelTransform = wheel.Transform;
                if (listed) d.deformableMeshFilters.Add(tyre);
            });
            using var _ = rig;
            var tyreBefore = (Vector3[])tyre!.Mesh!.Vertices.Clone();
            damage.OnStruck(Hits.On(body.Root, body.Wall, new Vector3(0, 0, 20), new Vector3(0, 0, -1), new Vector3(0, 1, 0)));
            Assert.Equal(listed, Hits.MaxMove(tyre.Mesh, tyreBefore) > 1e-4f);
            // A filled list replaces the automatic choice of meshes: with the tyre listed, the
            // panel is left out and stays undented.
            Assert.Equal(!listed, Hits.MaxMove(body.Panel.Mesh!, body.Original) > 1e-4f);
        }
    }

    [Fact]
    public void A_stored_shape_shorter_than_its_mesh_is_skipped_with_one_error()
    {
        var (rig, body, damage) = Rig<global::Curbside.Game.Damage>();
        using var _ = rig;
        var mesh = body.Panel.Mesh!;
        // The mesh now has one vertex more than the shape stored at the start. The extra one sits
        // right at the contact point, where a dent would be deepest, so finding it unmoved shows
        // that the mesh was skipped.
        mesh.Vertices = mesh.Vertices.Concat(new[] { new Vector3(0, 1, 0) }).ToArray();
        for (int i = 0; i < 3; i++)
            damage.OnStruck(Hits.On(body.Root, body.Wall, new Vector3(0, 0, 20), new Vector3(0, 0, -1), new Vector3(0, 1, 0)));
        Assert.Single(rig.Errors);
        Assert.Equal(new Vector3(0, 1, 0), mesh.Vertices[^1]);
    }
}
