/*
 * Exercises the physics engine through whole scenes: triggers, contacts, joints, ray casts,
 * forces, activation, mesh colliders, kinematic bodies and layer rules. Each test builds its scene
 * in the callback given to Fixtures.Loaded, advances time and then checks positions, velocities,
 * ray hits or recorded callbacks. Where callbacks matter, a Listener sits on the object and is
 * read after the run. AdvanceFrames calls with 50 are paced to the 0.02 s physics step, and the
 * step-exact checks depend on that rate.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>Writes every trigger and contact callback it gets into a shared journal.</summary>
    sealed class Listener : Component
    {
        /// <summary>
        /// Inside this class the nested type hides the namespace's own Listener, so a change to one
        /// does not reach the other. Every instance has its own lists.
        /// </summary>
        public List<string> Journal = new();
        public List<Collision> Contacts = new();
        public int Steps;
        /// <summary>
        /// Counts steps so that journal entries carry the step in which they were written; the
        /// once-per-step check relies on it.
        /// </summary>
        protected internal override void PhysicsStep() => Steps++;
        protected internal override void TriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name} @{Steps}");
        protected internal override void TriggerStay(Collider other) => Journal.Add($"{Name} stay {other.Name} @{Steps}");
        protected internal override void TriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name} @{Steps}");
        protected internal override void ContactBegin(Collision collision) => Contacts.Add(collision);
    }

    [Fact]
    public void A_box_driven_through_a_static_trigger_enters_stays_once_per_step_and_exits()
    {
        Listener? zone = null, mover = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var trigger = PhysicsFixtures.Box(s, "Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true, dynamic: false);
            zone = trigger.AddComponent<Listener>();
            var box = PhysicsFixtures.Box(s, "Box", new Vector3(-5, 0, 0), new Vector3(1, 1, 1));
            body = box.GetComponent<Rigidbody>();
            body!.UseGravity = false;
            body.Velocity = new Vector3(5, 0, 0);
            mover = box.AddComponent<Listener>();
        });
        // The box meets the zone after 3.5 m, at 0.7 s, and leaves it after 6.5 m, at 1.3 s, so
        // 2.5 s covers the whole passage.
        rt.AdvanceGameSeconds(2.5);

        var enters = zone!.Journal.Where(j => j.Contains("enter")).ToList();
        var stays = zone.Journal.Where(j => j.Contains("stay")).ToList();
        var exits = zone.Journal.Where(j => j.Contains("exit")).ToList();
        Assert.Single(enters);
        Assert.Single(exits);
        // 3 m of overlap (2 m zone + 1 m box) at 5 m/s: 0.6 s, 30 steps, the first of them the entry.
        Assert.InRange(stays.Count, 27, 31);
        Assert.Equal(stays.Count, stays.Distinct().Count()); // never twice in one step
        Assert.Equal(zone.Journal.Count, mover!.Journal.Count); // the box hears the same, with the zone named
        Assert.StartsWith("Box enter Zone", mover.Journal[0]);
        Assert.True(body!.Velocity.X > 4.99f, "a trigger does not push back");
    }

    [Theory]
    [InlineData(-1f, true)]   // along the beam's long axis: inside reach
    [InlineData(1f, false)]   // mirrored across it: clear of the beam's side
    public void A_sphere_trigger_meets_a_turned_box_only_where_the_box_really_is(float side, bool expected)
    {
        Listener? coin = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0, 5, 0);
            crate.AddComponent<Rigidbody>().UseGravity = false;
            var beam = new SceneObject("Beam", crate.Transform);
            // The 60° turn points the beam's long axis along (0.5, 0, -0.87), which is the
            // direction of the side = -1 row.
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3);
            beam.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
            // Both places are 1.3 m from the beam's centre. Along the axis that is 0.3 m beyond
            // its end; mirrored, it is about 0.63 m off its side. The two spots are mirror images,
            // so a test against an upright box around the beam could not tell them apart.
            var place = new Vector3(0, 5, 0) + 1.3f * new Vector3(MathF.Cos(MathF.PI / 3), 0, side * MathF.Sin(MathF.PI / 3));
            var trigger = s.CreateObject("Coin");
            trigger.Transform.Position = place;
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            coin = trigger.AddComponent<Listener>();
        });
        rt.AdvanceFrames(2, 50);
        // The entry names Beam, the child that holds the collider, not Crate, which holds the
        // body.
        Assert.Equal(expected, coin!.Journal.Any(j => j.StartsWith("Coin enter Beam")));
    }

    [Fact]
    public void A_trigger_keeps_reporting_a_body_that_has_come_to_rest_inside_it()
    {
        Listener? zone = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            zone = PhysicsFixtures.Box(s, "Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, dynamic: false).AddComponent<Listener>();
            body = PhysicsFixtures.Box(s, "Crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), mass: 20).GetComponent<Rigidbody>();
        });
        rt.AdvanceGameSeconds(4);
        // The crate has to be asleep first, or the count below would only show reports about an
        // active body.
        Assert.True(body!.IsSleeping);
        int before = zone!.Journal.Count;
        rt.AdvanceGameSeconds(1);
        // One stay for each of the 50 steps in a second, with no other entry mixed in.
        Assert.Equal(50, zone.Journal.Count - before);
        Assert.DoesNotContain(zone.Journal, j => j.Contains("exit"));

        // Moving the zone away from the sleeping crate is an exit all the same.
        zone.Transform.Position = new Vector3(20, 1, 0);
        rt.AdvanceFrames(2, 50);
        // The exit must be the last entry, so no stay may follow it once the zone has gone.
        Assert.Contains("Bay exit Crate", zone.Journal.Last());
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_contact_begins_once_per_touch_with_the_impact_velocity_and_both_parties()
    {
        Listener? ground = null, rootListener = null, shell = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            ground = PhysicsFixtures.Ground(s).AddComponent<Listener>();
            // The body's collider sits on a child object, as on a vehicle.
            var root = s.CreateObject("Crate");
            // With its centre at 5.5 the box's underside starts 5 m up, which is the drop height
            // used for the impact speed.
            root.Transform.Position = new Vector3(0, 5.5f, 0);
            body = root.AddComponent<Rigidbody>();
            body.Mass = 10;
            rootListener = root.AddComponent<Listener>();
            var child = new SceneObject("Shell", root.Transform);
            child.AddComponent<BoxCollider>();
            shell = child.AddComponent<Listener>();
        });
        rt.AdvanceGameSeconds(3);

        // The crate lies on the ground for the rest of the 3 s, and still only one report is
        // allowed.
        var hit = Assert.Single(ground!.Contacts);
        Assert.Equal("Crate", hit.Other.Name);          // the other body's rigid-body object
        Assert.Equal("Shell", hit.OtherCollider.Name);
        Assert.Same(body, hit.OtherRigidbody);
        float impact = MathF.Sqrt(2 * 9.81f * 5f);
        // The expected speed is sqrt(2 × 9.81 × 5), about 9.9 m/s. The band leaves room for
        // stepping, as gravity adds about 0.2 m/s per step.
        Assert.InRange(hit.RelativeVelocity.Length(), impact - 0.6f, impact + 0.4f);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.InRange(c.Point.Y, -0.1f, 0.1f));

        // Both the body's object and the child with the collider hear of the touch, once each.
        var seen = Assert.Single(rootListener!.Contacts);
        Assert.Single(shell!.Contacts);
        Assert.Equal("Ground", seen.Other.Name);        // static geometry: its collider's object
        Assert.True(seen.RelativeVelocity.Y > impact - 0.6f, "the ground approaches the falling crate from below");
        Assert.True(seen.Contacts[0].Normal.Y > 0.9f, "normal points at the body that receives the report");

        // Lift it and drop it again: a second touch, a second report.
        body!.Transform.Position = new Vector3(0, 3, 0);
        // The old speed is cleared so the second fall starts from rest. The underside drops 2.5 m,
        // which takes about 0.7 s of the 2 s.
        body.Velocity = Vector3.Zero;
        rt.AdvanceGameSeconds(2);
        Assert.Equal(2, ground.Contacts.Count);
    }

    [Fact]
    public void A_truck_ramming_a_loose_hurdle_is_one_touch_for_each_side_at_the_truck_speed()
    {
        Listener? hurdle = null, cab = null;
        Vehicles.VehicleController? truck = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0));
            cab = truck.SceneObject.AddComponent<Listener>();
            var box = PhysicsFixtures.Box(s, "Hurdle", new Vector3(0, 0.6f, 30), new Vector3(2, 1.2f, 0.5f), mass: 80);
            box.Tag = "Hurdle";
            hurdle = box.AddComponent<Listener>();
        });
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        // AdvanceUntil returns whether the condition came true within the limit of 20, so a truck
        // that does not arrive fails here.
        Assert.True(rt.AdvanceUntil(() => hurdle!.Contacts.Any(c => c.Other.Name == "Truck"), 20));
        // Speed is read after the hit, which may already have changed it, so the match below is
        // loose: 10 m/s would accept 8 to 12.5.
        float speed = truck!.GetComponent<Rigidbody>()!.Velocity.Length();
        rt.AdvanceGameSeconds(1);

        // The filter on the name leaves out the hurdle's contact with the ground.
        var seen = Assert.Single(hurdle!.Contacts, c => c.Other.Name == "Truck");
        Assert.InRange(seen.RelativeVelocity.Length(), speed * 0.8f, speed * 1.25f);
        var struck = Assert.Single(cab!.Contacts, c => c.Other.Name == "Hurdle");
        Assert.Equal("Hurdle", struck.Other.Tag);
        Assert.True(struck.RelativeVelocity.Z < 0, "the hurdle comes at the truck's nose");
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("hinge")]
    public void A_joint_holds_below_its_break_force_and_breaks_above_it(string kind)
    {
        Joint? joint = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var obj = PhysicsFixtures.Box(s, "Sign", new Vector3(0, 5, 0), new Vector3(1, 1, 0.1f), mass: 2);
            body = obj.GetComponent<Rigidbody>();
            joint = kind == "fixed" ? obj.AddComponent<FixedJoint>() : obj.AddComponent<HingeJoint>();
            joint.Anchor = new Vector3(0, 0.5f, 0);
            // The joint holds at the sign's top edge. The limit of 60 N is about three times the
            // sign's weight of 19.6 N, so hanging still must not break it.
            joint.BreakForce = 60f;
        });
        float broke = 0;
        // The handler is attached before the blow, so broke keeps the force reported at the break;
        // zero would mean the event was not raised.
        joint!.Broke += (_, force) => broke = force;
        rt.AdvanceGameSeconds(1);
        Assert.False(joint.IsBroken);
        Assert.InRange(body!.Transform.Position.Y, 4.9f, 5.1f);
        Assert.InRange(joint.CurrentForce, 15f, 25f); // it carries the weight, 2 kg × 9.81

        body.AddForce(new Vector3(0, -200f, 0), ForceMode.Impulse);
        rt.AdvanceFrames(2, 50);
        Assert.True(joint.IsBroken);
        Assert.True(broke > 60f);
        // A broken joint also leaves its object: the component is dead and can no longer be looked
        // up.
        Assert.False(joint.IsAlive);
        Assert.Null(body.SceneObject.GetComponent<Joint>());
        rt.AdvanceGameSeconds(1);
        Assert.True(body.Transform.Position.Y < 0f, "falls once free");
    }

    [Fact]
    public void A_hinge_swings_about_its_axis_and_stops_at_its_limits()
    {
        HingeJoint? hinge = null;
        Rigidbody? gate = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var obj = PhysicsFixtures.Box(s, "Gate", new Vector3(1, 1, 0), new Vector3(2, 1, 0.1f), mass: 10);
            gate = obj.GetComponent<Rigidbody>();
            gate!.UseGravity = false;
            hinge = obj.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(-1, 0, 0);   // the post at the gate's left end
            hinge.Axis = Vector3.UnitY;
            hinge.UseLimits = true;
            hinge.MinAngle = -30f;
            hinge.MaxAngle = 30f;
        });
        rt.AdvanceFrames(2, 50);
        gate!.AngularVelocity = new Vector3(0, 3f, 0);
        rt.AdvanceGameSeconds(2);
        // The yaw comes from where the gate's right axis points in the ground plane. Abs drops the
        // sign, so either stop would satisfy the range.
        float yaw = MathF.Abs(MathF.Atan2(gate.Transform.Right.Z, gate.Transform.Right.X)) * 180f / MathF.PI;
        Assert.InRange(yaw, 25f, 34f);
        // The post end stays put while the gate turns.
        Assert.True(Vector3.Distance(gate.Transform.TransformPoint(new Vector3(-1, 0, 0)), Vector3.Zero + new Vector3(0, 1, 0)) < 0.05f);
        Assert.False(hinge!.IsBroken);
    }

    [Fact]
    public void Ray_casts_skip_masked_layers_and_triggers()
    {
        using var rt = Fixtures.Loaded(s =>
        {
            // Three boxes stand in line along z: a trigger, a shard with its near face at 5.5 and
            // a wall with its near face at 9.5.
            PhysicsFixtures.Box(s, "Mist", new Vector3(0, 0, 3), new Vector3(2, 2, 1), trigger: true, dynamic: false);
            var near = PhysicsFixtures.Box(s, "Shard", new Vector3(0, 0, 6), new Vector3(2, 2, 1), dynamic: false);
            near.Layer = Layers.Particles;
            PhysicsFixtures.Box(s, "Wall", new Vector3(0, 0, 10), new Vector3(2, 2, 1), dynamic: false);
        });
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Shard", hit.Collider.Name);
        Assert.Equal(5.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.AllMask & ~(1 << Layers.Particles)));
        Assert.Equal("Wall", hit.Collider.Name);
        // The same mask with a reach of 9 m stops short of the wall at 9.5.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f, ~(1 << Layers.Particles)));
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float expected)
    {
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            body = PhysicsFixtures.Box(s, "Puck", new Vector3(0, 10, 0), Vector3.One, mass: 2).GetComponent<Rigidbody>();
            body!.UseGravity = false;
        });
        rt.AdvanceFrames(1, 50);
        // The push is given once and three steps follow. Force must act in one of them only: 10 /
        // 2 × 0.02 = 0.1, where acting in all three would give 0.3.
        body!.AddForce(new Vector3(10, 0, 0), mode);
        rt.AdvanceFrames(3, 50);
        Assert.Equal(expected, body.Velocity.X, 2);
    }

    [Fact]
    public void Explosions_push_harder_close_by_and_lift_with_the_upwards_modifier()
    {
        Rigidbody? near = null, far = null, outside = null;
        using var rt = Fixtures.Loaded(s =>
        {
            near = PhysicsFixtures.Box(s, "Near", new Vector3(2, 0, 0), Vector3.One).GetComponent<Rigidbody>();
            far = PhysicsFixtures.Box(s, "Far", new Vector3(-6, 0, 0), Vector3.One).GetComponent<Rigidbody>();
            outside = PhysicsFixtures.Box(s, "Outside", new Vector3(0, 0, 12), Vector3.One).GetComponent<Rigidbody>();
            // Without gravity, velocity afterwards comes from the blast alone, which allows the
            // exact zero for the body outside. Its nearest face is 11.5 m away, beyond the radius
            // of 10.
            near!.UseGravity = far!.UseGravity = outside!.UseGravity = false;
        });
        rt.AdvanceFrames(1, 50);
        foreach (var b in new[] { near!, far!, outside! }) b.AddExplosionForce(100f, Vector3.Zero, 10f, 2f, ForceMode.Impulse);
        rt.AdvanceFrames(1, 50);
        Assert.True(near!.Velocity.X > 0 && far!.Velocity.X < 0);
        Assert.True(near.Velocity.Length() > far.Velocity.Length() * 2);
        // The bodies sit level with the blast, so upward speed can only come from the upwards
        // modifier.
        Assert.True(near.Velocity.Y > 0, "lifted");
        Assert.Equal(Vector3.Zero, outside!.Velocity);
    }

    [Fact]
    public void Bodies_join_when_their_object_activates_and_leave_when_it_deactivates()
    {
        SceneObject? crate = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            crate = PhysicsFixtures.Box(s, "Crate", new Vector3(0, 4, 0), Vector3.One);
            crate.SetActive(false);
        });
        rt.AdvanceGameSeconds(1);
        // An exact match: a body that had been simulated at all would have fallen.
        Assert.Equal(4f, crate!.Transform.Position.Y);
        // The ray may well hit the ground; the check fails only if what it hits is the crate.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.Collider.Name == "Crate");

        crate.SetActive(true);
        // No time passes after activation, so the crate must be open to ray casts at once.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Equal("Crate", hit.Collider.Name);
        rt.AdvanceGameSeconds(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        crate.SetActive(false);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Equal("Ground", hit.Collider.Name);

        // Switched off while moving and back on somewhere else: it starts there, at rest.
        crate.SetActive(true);
        var body = crate.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(8, 0, 0);
        rt.AdvanceFrames(2, 50);
        crate.SetActive(false);
        crate.Transform.Position = new Vector3(-20, 0.5f, 0);
        crate.SetActive(true);
        rt.AdvanceFrames(1, 50);
        // If the old 8 m/s had survived, one step would carry the crate 0.16 m, well outside this
        // 1 cm band.
        Assert.InRange(crate.Transform.Position.X, -20.01f, -19.99f);
        Assert.True(body.Velocity.Length() < 0.5f);

        // Created while the scene runs, placed by its transform before the first step.
        var late = PhysicsFixtures.Box(rt.ActiveScene!, "Late", new Vector3(30, 2, 0), Vector3.One);
        rt.AdvanceGameSeconds(2);
        Assert.InRange(late.Transform.Position.X, 29.99f, 30.01f);
        Assert.InRange(late.Transform.Position.Y, 0.45f, 0.55f);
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
            // Both triangles are wound so that their right-hand normals point up, towards the
            // falling crate and the ray.
            mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 }, 0);
            var deck = s.CreateObject("Deck");
            deck.Transform.Position = new Vector3(0, 2, 0);
            // The scale stretches the sheet from 1 m to 5 m either side. The ray at (4, -4) and
            // the crate at (3, 3) would both miss an unscaled one.
            deck.Transform.LocalScale = new Vector3(5, 1, 5);
            deck.AddComponent<MeshCollider>().Mesh = mesh;
            crate = PhysicsFixtures.Box(s, "Crate", new Vector3(3, 4, 3), Vector3.One).GetComponent<Rigidbody>();
        });
        Assert.True(PhysicsQuery.Raycast(new Vector3(4, 10, -4), -Vector3.UnitY, out var hit));
        Assert.Equal("Deck", hit.Collider.Name);
        Assert.Equal(2f, hit.Point.Y, 2);
        rt.AdvanceGameSeconds(2);
        Assert.InRange(crate!.Transform.Position.Y, 2.45f, 2.56f);
    }

    [Fact]
    public void A_kinematic_pusher_moved_step_by_step_arrives_and_shoves_what_is_in_its_way()
    {
        Rigidbody? pusher = null, crate = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            pusher = PhysicsFixtures.Box(s, "Blade", new Vector3(0, 1, 0), new Vector3(0.5f, 2, 3)).GetComponent<Rigidbody>();
            pusher!.IsKinematic = true;
            crate = PhysicsFixtures.Box(s, "Crate", new Vector3(2, 0.5f, 0), Vector3.One, mass: 50).GetComponent<Rigidbody>();
        });
        rt.AdvanceGameSeconds(0.5);
        for (int i = 1; i <= 100; i++)
        {
            // Each call moves the blade 0.05 m and is followed by one step, which makes 2.5 m/s
            // and ends at 100 × 0.05 = 5 m. Its front meets the crate's face, at 1.5, when its own
            // centre is at 1.25.
            pusher!.MovePosition(new Vector3(i * 0.05f, 1, 0));
            rt.AdvanceFrames(1, 50);
        }
        Assert.Equal(5f, pusher!.Transform.Position.X, 2);
        Assert.Equal(1f, pusher.Transform.Position.Y, 2);
        Assert.True(crate!.Transform.Position.X > 5.2f, $"crate at {crate.Transform.Position.X:F2}");
    }

    [Fact]
    public void Shards_on_the_particles_layer_pass_through_each_other_but_land_on_the_ground()
    {
        Rigidbody? a = null, b = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            var first = PhysicsFixtures.Box(s, "A", new Vector3(0, 0.5f, 0), Vector3.One);
            // The boxes overlap from the start, A from 0 to 1 and B from 0.3 to 1.3. B has to sink
            // 0.3 m further into A's place to come to rest at 0.5 as well.
            var second = PhysicsFixtures.Box(s, "B", new Vector3(0, 0.8f, 0), Vector3.One);
            first.Layer = second.Layer = Layers.Particles;
            a = first.GetComponent<Rigidbody>();
            b = second.GetComponent<Rigidbody>();
        });
        rt.AdvanceGameSeconds(2);
        Assert.InRange(a!.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(b!.Transform.Position.Y, 0.45f, 0.55f);
    }
}
