/*
 * Drives the crew's collector, the boolean flipper and the story lead in small scenes, then reads
 * animator parameters, active flags, positions and logged errors. BuildCrew wires a collector to
 * three animators and three props for the tests that need the full set; the others build their own
 * scene inside the rig. Time moves forward only through rig.Seconds, in steps of 0.02 s, so the
 * checks sit just before and just after an expected switch. The tests hold the rig in a using
 * declaration because it changes the engine's shared log settings until it is disposed.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Scenes.Characters;

namespace Curbside.Game.Tests.Objectives;

/// <summary>The crew's switches and timings: the worker's walk, the lifter, the tipping body, the boolean switch, the story lead and the walker.</summary>
public class GarbageCrewTests
{
    /// <summary>
    /// Carries the rig together with the objects to inspect. The record disposes nothing, so the
    /// test that receives it must take Rig into a using declaration.
    /// </summary>
    sealed record Crew(PropRig Rig, GarageCollector Collector, Animator Worker, Animator Lifter, Animator Body, SceneObject Vest, SceneObject Kerb, SceneObject Cradle);

    /// <summary>
    /// The scene lambda runs while the PropRig constructor loads the scene, so the captured locals
    /// are filled by the time the record is made. Vest and Cradle start inactive and Kerb active,
    /// which makes each switch in either direction visible.
    /// </summary>
    static Crew BuildCrew()
    {
        GarageCollector collector = null!;
        Animator worker = null!, lifter = null!, body = null!;
        SceneObject vest = null!, kerb = null!, cradle = null!;
        var rig = new PropRig(scene =>
        {
            var w = Worker.Build(scene.CreateObject("Crew").Transform);
            worker = w.GetComponent<Animator>()!;
            vest = scene.CreateObject("Vest");
            vest.SetActive(false);
            // The basket stands up and to the east of him: he must turn east and stay upright.
            var basket = scene.CreateObject("Basket");
            // A look straight along (5, 3, 0) would tilt him: its X share is 5 / √34 ≈ 0.86, well
            // short of the 0.999 the facing check asks for. The height therefore has to be dropped
            // before he turns.
            basket.Transform.Position = new Vector3(5, 3, 0);
            lifter = scene.CreateObject("Lifter").AddComponent<Animator>();
            lifter.Controller = new AnimatorController().Bool("PickUp");
            body = scene.CreateObject("Body").AddComponent<Animator>();
            body.Controller = new AnimatorController().Bool("IsDumping");
            kerb = scene.CreateObject("Kerb Bin");
            cradle = scene.CreateObject("Cradle Bin");
            cradle.SetActive(false);
            collector = scene.CreateObject("Truck").AddComponent<GarageCollector>();
            // The collector gets the worker as an object and has to find the Animator on it,
            // whereas the lifter and the body are handed over as animators.
            collector.worker = w;
            collector.objectsToEnableWhileWorkerAnim.Add(vest);
            collector.basketPickerAnimator = lifter;
            collector.modelBasketInTruck = basket;
            collector.objectsToEnableWhileBasketPickUp.Add(cradle);
            collector.objectsToDisableWhileBasketPickUp.Add(kerb);
            collector.dumpingAnimator = body;
        });
        return new Crew(rig, collector, worker, lifter, body, vest, kerb, cradle);
    }

    [Fact]
    public void The_walk_stops_by_itself_after_four_seconds_and_the_worker_then_faces_the_basket_upright()
    {
        var crew = BuildCrew();
        using var rig = crew.Rig;
        // The parameter and the vest are checked before any step runs, so the start has to take
        // effect within the call itself.
        crew.Collector.startWorkerAnimation();
        Assert.True(crew.Worker.GetBool("IsWalk"));
        Assert.True(crew.Vest.ActiveSelf);
        // 3.9 s is 195 steps and the next 0.2 s adds 10, so the stop has to fall between 3.9 s and
        // 4.1 s.
        rig.Seconds(3.9f);
        Assert.True(crew.Worker.GetBool("IsWalk"));
        rig.Seconds(0.2f);
        Assert.False(crew.Worker.GetBool("IsWalk"));
        var t = crew.Collector.worker!.Transform;
        // A dot product above 0.999 allows an error of about 2.6 degrees, for the heading here and
        // for the upright check that follows.
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitX) > 0.999f, $"faces {t.Forward}");
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) > 0.999f, $"up is {t.Up}");
        // What the walk switched on stays on.
        Assert.True(crew.Vest.ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_walk_started_again_before_the_last_one_stopped_runs_its_full_time()
    {
        var crew = BuildCrew();
        using var rig = crew.Rig;
        crew.Collector.startWorkerAnimation();
        rig.Seconds(3f);
        // The first stop would be due at 4 s and the second at 7 s. The checks fall at 4.5 s,
        // where a leftover first stop would already show, and at 7.1 s, just after the second.
        crew.Collector.startWorkerAnimation();
        rig.Seconds(1.5f);
        Assert.True(crew.Worker.GetBool("IsWalk"), "the first walk's stop cut the second one short");
        rig.Seconds(2.6f);
        Assert.False(crew.Worker.GetBool("IsWalk"));
    }

    [Fact]
    public void The_body_comes_back_down_two_seconds_after_it_tips()
    {
        var crew = BuildCrew();
        using var rig = crew.Rig;
        crew.Collector.startDumpingAnimation();
        Assert.True(crew.Body.GetBool("IsDumping"));
        // The samples at 1.9 s and 2.1 s bracket the two-second return.
        rig.Seconds(1.9f);
        Assert.True(crew.Body.GetBool("IsDumping"));
        rig.Seconds(0.2f);
        Assert.False(crew.Body.GetBool("IsDumping"));
    }

    [Fact]
    public void The_pickup_switches_its_props_and_waits_for_the_scene_to_end_it()
    {
        var crew = BuildCrew();
        using var rig = crew.Rig;
        crew.Collector.startBasketPickupAnimation();
        Assert.True(crew.Lifter.GetBool("PickUp"));
        Assert.True(crew.Cradle.ActiveSelf);
        Assert.False(crew.Kerb.ActiveSelf);
        // Ten seconds is well past the four-second walk and the two-second tip, so a timer of that
        // kind on the pickup would show here.
        rig.Seconds(10f);
        Assert.True(crew.Lifter.GetBool("PickUp"));
        crew.Collector.stopBasketPickUpAnimation();
        Assert.False(crew.Lifter.GetBool("PickUp"));
        // Stopping clears the animator parameter but does not swap the props back: the cradle bin
        // stays shown and the kerb bin stays hidden.
        Assert.True(crew.Cradle.ActiveSelf);
        Assert.False(crew.Kerb.ActiveSelf);
    }

    [Fact]
    public void A_collector_without_its_animators_says_so_once_and_changes_nothing()
    {
        GarageCollector collector = null!;
        SceneObject vest = null!;
        using var rig = new PropRig(scene =>
        {
            vest = scene.CreateObject("Vest");
            vest.SetActive(false);
            collector = scene.CreateObject("Truck").AddComponent<GarageCollector>();
            // The worker exists but has no Animator, while the lifter and body animators are left
            // null, so both ways of lacking one are covered.
            collector.worker = scene.CreateObject("Worker without animator");
            collector.objectsToEnableWhileWorkerAnim.Add(vest);
        });
        // Three rounds of three calls make nine failed starts, yet three errors are expected: one
        // for each missing animator, not one per call.
        for (int i = 0; i < 3; i++)
        {
            collector.startWorkerAnimation();
            collector.startBasketPickupAnimation();
            collector.startDumpingAnimation();
        }
        rig.Seconds(5f);
        // The vest is still off after 5 s, so a walk that cannot play must be turned down before
        // its props are switched.
        Assert.False(vest.ActiveSelf);
        Assert.Equal(3, rig.Errors.Count());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Flipping_a_parameter_twice_leaves_it_as_it_was(int index, bool initial)
    {
        MyAnimatorController flip = null!;
        Animator animator = null!;
        using var rig = new PropRig(scene =>
        {
            var obj = scene.CreateObject("Gate Arm");
            animator = obj.AddComponent<Animator>();
            // One parameter starts false and the other true, so the two cases flip in opposite
            // directions: Open goes false, true, false and Lit goes true, false, true.
            animator.Controller = new AnimatorController().Bool("Open").Bool("Lit", initial: true);
            flip = obj.AddComponent<MyAnimatorController>();
            flip.parametersList.Add(new AnimatorOptions { nameOfParameter = "Open" });
            flip.parametersList.Add(new AnimatorOptions { nameOfParameter = "Lit" });
        });
        string name = flip.parametersList[index].nameOfParameter;
        Assert.Equal(initial, animator.GetBool(name));
        flip.transitAnimations(index);
        Assert.Equal(!initial, animator.GetBool(name));
        flip.transitAnimations(index);
        Assert.Equal(initial, animator.GetBool(name));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void An_index_outside_the_list_or_a_missing_animator_logs_an_error_and_flips_nothing()
    {
        MyAnimatorController flip = null!, bare = null!;
        Animator animator = null!;
        using var rig = new PropRig(scene =>
        {
            var obj = scene.CreateObject("Gate Arm");
            animator = obj.AddComponent<Animator>();
            animator.Controller = new AnimatorController().Bool("Open");
            flip = obj.AddComponent<MyAnimatorController>();
            flip.parametersList.Add(new AnimatorOptions { nameOfParameter = "Open" });
            bare = scene.CreateObject("No Animator").AddComponent<MyAnimatorController>();
            bare.parametersList.Add(new AnimatorOptions { nameOfParameter = "Open" });
        });
        // The list has one entry, so 0 is its sole valid index. 1 is the first position past the
        // end and -1 the first below the start, and each call logs its own error.
        flip.transitAnimations(1);
        flip.transitAnimations(-1);
        Assert.False(animator.GetBool("Open"));
        Assert.Equal(2, rig.Errors.Count());
        // Index 0 is valid here, so the missing Animator is what fails. Two calls raise the total
        // from 2 to 3, which means this error is logged once per component.
        bare.transitAnimations(0);
        bare.transitAnimations(0);
        Assert.Equal(3, rig.Errors.Count());
    }

    [Fact]
    public void The_story_lead_sets_off_three_seconds_in_and_his_clips_carry_him_through_the_call()
    {
        Animator lead = null!;
        NavigationAgent agent = null!;
        var goal = new Vector3(0, 0, 20);
        using var rig = new PropRig(scene =>
        {
            var man = StoryCharacter.Build(scene.CreateObject("Set").Transform);
            lead = man.GetComponent<Animator>()!;
            agent = man.AddComponent<NavigationAgent>();
            var target = scene.CreateObject("Goal");
            target.Transform.Position = goal;
            man.AddComponent<NavMeshMove>().goal = target.Transform;
            man.AddComponent<StoryHandler>().TevikAnimator = lead;
        });
        // No step has been asked for yet: the rig's opening Frame(0) is enough for the move
        // component to log its start and hand the goal to the agent.
        Assert.Equal(1, rig.Log.Count("start of mav mesh move "));
        Assert.Equal(goal, agent.Destination);
        // The agent already has a destination at this point, so an unchanged Z shows that he is
        // held back until the walk begins.
        rig.Seconds(2.9f);
        Assert.Equal("Waiting", lead.CurrentStateName);
        Assert.Equal(0f, agent.Transform.Position.Z, 3);
        rig.Seconds(0.2f);
        Assert.Equal("Walk", lead.CurrentStateName);
        // The walk began about 3 s in and the clock stood at 3.1 s, so this lands roughly 0.1 s
        // into the call.
        rig.Seconds(StoryCharacter.WalkSeconds);
        Assert.Equal("Call", lead.CurrentStateName);
        float walked = agent.Transform.Position.Z;
        // The goal is 20 units away, so a distance of 2 to 8 means the end of the walk clip
        // stopped him, not his arrival.
        Assert.InRange(walked, 2f, 8f);
        rig.Seconds(StoryCharacter.CallSeconds + 0.1f);
        Assert.Equal("Angry", lead.CurrentStateName);
        // He stands still for the call and the temper; the goal was set once, not followed.
        Assert.Equal(walked, agent.Transform.Position.Z, 3);
        Assert.Empty(rig.Errors);
    }
}
