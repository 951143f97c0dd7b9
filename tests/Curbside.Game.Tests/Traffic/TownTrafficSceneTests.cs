using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Scenes;
using Curbside.Testing;
using Tamber;

namespace Curbside.Game.Tests.Traffic;

/// <summary>
/// The traffic in the driving scene: each drive gets its level from the setting and its own
/// (a light first day, a busy rush hour, the busiest free drive, nothing when off), the signal
/// heads light what the traffic obeys, and a change of the setting takes effect mid-drive.
/// </summary>
public class TownTrafficSceneTests
{
    public static TheoryData<int, bool, TrafficLevel, TrafficLevel, int> Drives => new()
    {
        { 0, false, TrafficLevel.Normal, TrafficLevel.Light, 14 },
        { 8, false, TrafficLevel.Normal, TrafficLevel.Busy, 40 },
        { 2, false, TrafficLevel.Light, TrafficLevel.Light, 14 },
        { 2, true, TrafficLevel.Normal, TrafficLevel.Busy, 40 },
        { 2, false, TrafficLevel.Off, TrafficLevel.Off, 0 },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void A_drive_gets_its_level_and_the_heads_show_the_phase(int mission, bool free, TrafficLevel setting, TrafficLevel level, int cars)
    {
        using var log = new LogCapture();
        // Free driving's truck starts in a kerbside bay and its crew finds no animators there,
        // with or without traffic; that is the crew's to mend, not the traffic's.
        if (free) log.ExpectError("has no worker animator").ExpectError("has no basket picker animator");
        using var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, mission);
        runtime.Preferences.SetInt(PrefsConstants.FREE_MODE, free ? 1 : 0);
        runtime.Preferences.SetInt(SettingsKeys.TRAFFIC, (int)setting);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        GameController.Instance!.objectiveOkClickListener();
        runtime.AdvanceFrames(100, 50);

        var traffic = Find.First<CityTraffic>()!;
        Assert.Equal(level, traffic.Level);
        Assert.Equal(cars, traffic.sim!.ActiveCount);
        Assert.Equal(TrafficLevels.People(level), traffic.people!.ActiveCount);
        Assert.Equal(cars, traffic.views.Count(v => v.SceneObject.ActiveSelf));
        Assert.Equal(64, traffic.signalHeads.Length);
        // Signals run with the streets empty too; every head lights exactly the aspect the traffic obeys.
        foreach (var head in traffic.signalHeads)
        {
            var aspect = SignalPlan.Aspect(traffic.sim.Network.Junctions[head.junction], head.northSouth, traffic.sim.Time);
            Assert.Equal(aspect == SignalAspect.Red, head.red!.Enabled);
            Assert.Equal(aspect == SignalAspect.Amber, head.amber!.Enabled);
            Assert.Equal(aspect == SignalAspect.Green, head.green!.Enabled);
        }
        Assert.Contains(traffic.signalHeads, h => h.red!.Enabled);
        Assert.Contains(traffic.signalHeads, h => h.green!.Enabled);
        log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Turning_the_setting_up_mid_drive_brings_cars_in_out_of_sight()
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 2);
        runtime.Preferences.SetInt(SettingsKeys.TRAFFIC, (int)TrafficLevel.Light);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        GameController.Instance!.objectiveOkClickListener();
        runtime.AdvanceFrames(50, 50);
        var traffic = Find.First<CityTraffic>()!;
        Assert.Equal(14, traffic.sim!.ActiveCount);
        PlayerSettings.Traffic = TrafficLevel.Busy;
        var camera = Camera.Main!;
        int seenArriving = 0;
        var wasActive = traffic.sim.Cars.Select(c => c.Active).ToArray();
        runtime.AdvanceUntil(() =>
        {
            foreach (var car in traffic.sim.Cars)
            {
                var d = car.Position - camera.Transform.Position;
                bool ahead = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(d), camera.Transform.Forward) > 0.8f && d.Length() < 80f;
                if (car.Active && !wasActive[car.Id] && ahead) seenArriving++;
                wasActive[car.Id] = car.Active;
            }
            return traffic.sim.ActiveCount == 40;
        }, 30, 50);
        Assert.Equal(40, traffic.sim.ActiveCount);
        Assert.Equal(0, seenArriving);
        log.AssertNoUnexpectedErrors();
    }
}
