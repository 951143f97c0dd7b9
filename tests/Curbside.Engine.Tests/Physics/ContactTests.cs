/*
 * Runs small physics scenes and checks contact reports, kinematic pushing and layer filtering.
 * Each test builds its scene in the Fixtures.Loaded callback, mostly from PhysicsFixtures, and
 * keeps references to the bodies or Listeners it will question. It then advances simulated time
 * and reads positions or the Contacts a Listener has gathered. Time usually runs on past the first
 * touch, so a report repeated while things rest or grind together would fail the Single checks.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Contact reports and what touches what: one report a touch, both parties, the impact velocity.</summary>
public class ContactTests
{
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
            // A crate one metre high centred at 5.5 has its underside 5 m above the ground, the
            // height used for the impact speed below.
            root.Transform.Position = new Vector3(0, 5.5f, 0);
            body = root.AddComponent<Rigidbody>();
            body.Mass = 10;
            rootListener = root.AddComponent<Listener>();
            var child = new SceneObject("Shell", root.Transform);
            child.AddComponent<BoxCollider>();
            shell = child.AddComponent<Listener>();
        });
        rt.AdvanceGameSeconds(3);

        var hit = Assert.Single(ground!.Contacts);
        Assert.Equal("Crate", hit.Other.Name);          // the other body's rigid-body object
        Assert.Equal("Shell", hit.OtherCollider.Name);
        Assert.Same(body, hit.OtherRigidbody);
        // Free fall: √(2 × 9.81 × 5) ≈ 9.9 m/s. The range around it allows for the simulation
        // moving in whole steps.
        float impact = MathF.Sqrt(2 * 9.81f * 5f);
        Assert.InRange(hit.RelativeVelocity.Length(), impact - 0.6f, impact + 0.4f);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.InRange(c.Point.Y, -0.1f, 0.1f));

        // The body's own object and the child with the collider each hear of the touch once.
        var seen = Assert.Single(rootListener!.Contacts);
        Assert.Single(shell!.Contacts);
        Assert.Equal("Ground", seen.Other.Name);        // static geometry: its collider's object
        // Relative velocity is the other party's minus the receiver's: 0 - (-9.9) gives about +9.9
        // upwards for the crate.
        Assert.True(seen.RelativeVelocity.Y > impact - 0.6f, "the ground approaches the falling crate from below");
        Assert.True(seen.Contacts[0].Normal.Y > 0.9f, "normal points at the body that receives the report");

        // Lift it and drop it again: a second touch, a second report.
        body!.Transform.Position = new Vector3(0, 3, 0);
        // Moving the body does not stop it, so its velocity is cleared for a drop from rest.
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
            // Half its 1.2 m height puts the hurdle upright on the ground, with no fall of its own
            // to disturb it.
            var box = PhysicsFixtures.Box(s, "Hurdle", new Vector3(0, 0.6f, 30), new Vector3(2, 1.2f, 0.5f), mass: 80);
            box.Tag = "Hurdle";
            hurdle = box.AddComponent<Listener>();
        });
        // Gives the truck time to settle on its wheels before the throttle is pressed.
        rt.AdvanceGameSeconds(1);
        rt.Input.SetKey(Key.W, true);
        Assert.True(rt.AdvanceUntil(() => hurdle!.Contacts.Any(c => c.Other.Name == "Truck"), 20));
        // Taken after the touch was reported, when the hurdle may already have slowed the truck;
        // hence the wide band of 0.8 to 1.25 below.
        float speed = truck!.GetComponent<Rigidbody>()!.Velocity.Length();
        rt.AdvanceGameSeconds(1);

        var seen = Assert.Single(hurdle!.Contacts, c => c.Other.Name == "Truck");
        Assert.InRange(seen.RelativeVelocity.Length(), speed * 0.8f, speed * 1.25f);
        var struck = Assert.Single(cab!.Contacts, c => c.Other.Name == "Hurdle");
        Assert.Equal("Hurdle", struck.Other.Tag);
        // The truck drives towards +Z, so seen from it the slower hurdle moves towards -Z.
        Assert.True(struck.RelativeVelocity.Z < 0, "the hurdle comes at the truck's nose");
    }


    [Fact]
    public void A_slanting_strike_is_reported_as_it_happens_though_the_solver_turns_the_truck_off_the_wall_within_the_step()
    {
        Listener? wall = null;
        Rigidbody? body = null;
        using var rt = Fixtures.Loaded(s =>
        {
            PhysicsFixtures.Ground(s);
            var truck = PhysicsFixtures.Truck(s, new Vector3(0, 0.4f, 0));
            truck.Transform.EulerAngles = new Vector3(0, 30, 0);
            body = truck.GetComponent<Rigidbody>();
            // The wall is 1 m thick and centred at x = 5.5, so its near face is at x = 5, and its
            // 80 m length leaves no way round.
            var box = PhysicsFixtures.Box(s, "Wall", new Vector3(5.5f, 1.5f, 20), new Vector3(1, 3, 80), dynamic: false);
            wall = box.AddComponent<Listener>();
        });
        rt.AdvanceGameSeconds(0.5);
        // 30 km/h is 8.33 m/s. At 30° to the wall only about 4.2 m/s of that points into it.
        body!.Velocity = body.Transform.Forward * (30f / 3.6f);
        rt.AdvanceGameSeconds(2);
        // Told at the strike, at the speed it came in, not later when the truck had ground to a stop.
        var hit = Assert.Single(wall!.Contacts);
        // More than 5 m/s cannot come from the 4.2 m/s into the wall alone, so the report must
        // carry the whole velocity from before the solver turned the truck.
        Assert.True(hit.RelativeVelocity.Length() > 5f, $"reported at {hit.RelativeVelocity.Length():F1} m/s");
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
        // A hundred moves of 0.05 m carry the blade 5 m. It is moved a little each frame because a
        // single jump to the end would not push the crate along the way.
        for (int i = 1; i <= 100; i++)
        {
            pusher!.MovePosition(new Vector3(i * 0.05f, 1, 0));
            rt.AdvanceFrames(1, 50);
        }
        Assert.Equal(5f, pusher!.Transform.Position.X, 2);
        // The blade's height does not change: a kinematic body does not fall.
        Assert.Equal(1f, pusher.Transform.Position.Y, 2);
        // The blade's front face ends at 5 + 0.25 = 5.25 and the crate's centre lies half a metre
        // beyond, near 5.75, so 5.2 leaves some slack.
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
            // Two one-metre cubes 0.3 m apart overlap by 0.7 m, so if they collided the solver
            // would drive them apart.
            var second = PhysicsFixtures.Box(s, "B", new Vector3(0, 0.8f, 0), Vector3.One);
            first.Layer = second.Layer = Layers.Particles;
            a = first.GetComponent<Rigidbody>();
            b = second.GetComponent<Rigidbody>();
        });
        rt.AdvanceGameSeconds(2);
        // Both centres end at half a cube's height, so each rests on the ground and neither on the
        // other.
        Assert.InRange(a!.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(b!.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_heap_of_shards_in_one_spot_keeps_no_pairs_of_shards_in_the_broad_phase()
    {
        const int shards = 60;
        Scene? scene = null;
        using var rt = Fixtures.Loaded(s =>
        {
            scene = s;
            PhysicsFixtures.Ground(s);
            // Centres 0.01 m apart and shards 0.3 m wide: each overlaps many of its neighbours,
            // the worst case for pairs.
            for (int i = 0; i < shards; i++)
                PhysicsFixtures.Box(s, "Shard " + i, new Vector3(0.01f * i, 0.6f, 0), new Vector3(0.3f, 0.04f, 0.3f), mass: 0.1f).Layer = Layers.Particles;
        });
        rt.AdvanceFrames(1, 50);
        // At most each shard with the ground; every shard with every other would be 1,770 more.
        var (_, pairs) = scene!.Physics.World.DynamicTree.HashSetInfo;
        // Counts pairs kept, not contacts: shards must be filtered out before a pair is stored.
        // Zero is allowed too, since a shard need not have met the ground yet.
        Assert.InRange(pairs, 0, shards);
    }
}
