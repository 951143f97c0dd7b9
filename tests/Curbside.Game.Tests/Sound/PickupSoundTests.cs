/*
 * Drives one bin pickup in the full game scene and checks the sound sources on the truck's
 * LifterSounds against the crew's pick-up flag. The test loads the scene, dismisses the objective,
 * sets the truck on a stop and steps frames until the flag rises, then until it falls. The whine
 * has to be playing just after the rise and silent after the fall, with one clatter between.
 */
using System.Numerics;
using Curbside.Testing;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Sound;

/// <summary>A pickup in the first bin round is heard: the lifter whines while it works and the bin clatters once into the hopper.</summary>
public class PickupSoundTests
{
    [Fact]
    public void The_lifter_whines_through_the_lift_and_the_bin_clatters_once()
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt(Tamber.PrefsConstants.SELECTED_LEVEL, 0);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.AdvanceFrames(30);
        GameController.Instance!.objectiveOkClickListener();
        var truck = GameController.Instance!.CurrentVehicle!;
        var crew = truck.GetComponent<GarageCollector>()!;
        var lifter = truck.GetComponent<LifterSounds>()!;
        var stop = Find.All<GarbageStop>().OrderBy(s => s.Name).First();
        // Only the stop's yaw is copied, so the truck stays level, and its velocity is zeroed so
        // nothing gathered in the first 30 frames carries it off the stop.
        truck.Transform.Position = stop.Transform.Position + new Vector3(0, 0.1f, 0);
        truck.Transform.EulerAngles = new Vector3(0, stop.Transform.EulerAngles.Y, 0);
        truck.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;

        Assert.True(runtime.AdvanceUntil(() => crew.basketPickerAnimator!.GetBool(crew.basketPickUpParameter), 30), "the lift never began");
        runtime.Frame(1 / 60f);
        Assert.True(lifter.Whine!.IsPlaying);
        Assert.Equal("LifterWhine", lifter.Whine.Clip!.Name);
        Assert.Equal(GameAudio.EffectsGroup, lifter.Whine.OutputGroup?.Name);
        int clatters = 0;
        bool was = false;
        // Counts starts, not frames: readings of false, true, true, false add one clatter, because
        // only a change from silent to playing counts.
        runtime.AdvanceUntil(() =>
        {
            bool now = lifter.Clatter!.IsPlaying;
            if (now && !was) clatters++;
            was = now;
            return !crew.basketPickerAnimator!.GetBool(crew.basketPickUpParameter);
        }, 10);
        runtime.Frame(1 / 60f);
        Assert.Equal(1, clatters);
        Assert.Equal("BinClatter", lifter.Clatter!.Clip!.Name);
        Assert.False(lifter.Whine.IsPlaying);
    }
}
