using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Rendering;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The truck's engine and the proving-ground car's are heard at about the same level at the
/// same throttle: what reaches the sound card from each, with its distance from the camera.
/// </summary>
public class EngineLevelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    static float Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (var v in clip.Samples) sum += v * v;
        return (float)Math.Sqrt(sum / clip.Samples.Length);
    }

    /// <summary>Level in dB of the given sources as the sound card is asked to play them, averaged over a second of full throttle.</summary>
    static float Heard(GameRuntime runtime, Func<IEnumerable<AudioSource>> sources)
    {
        runtime.HoldKey(Key.W);
        runtime.AdvanceGameSeconds(3.0);
        double sum = 0;
        int frames = 0;
        for (int i = 0; i < 50; i++, frames++)
        {
            runtime.Frame(0.02f);
            var camera = Camera.Main!.Transform;
            foreach (var s in sources())
            {
                if (!s.IsPlaying || s.Clip is null) continue;
                var (gain, _) = SpatialMix.Compute(camera.Position, camera.Right, s.Transform.Position, s.SpatialBlend);
                float level = Rms(s.Clip) * s.Volume * (s.OutputGroup?.EffectiveVolume ?? 1f) * gain;
                sum += level * level;
            }
        }
        runtime.ReleaseKey(Key.W);
        return 10f * MathF.Log10((float)(sum / frames));
    }

    [Fact]
    public void The_truck_and_the_rig_car_are_within_3_dB_on_full_throttle()
    {
        using var log = new LogCapture();
        float rig, truck;
        using (var runtime = new GameRuntime(SceneCatalog.Create()))
        {
            runtime.LoadSceneNow(SceneCatalog.VehicleRig);
            runtime.AdvanceGameSeconds(1.0);
            var audio = Find.First<AudioControl>()!;
            rig = Heard(runtime, () => [audio.Engine]);
        }
        using (var runtime = new GameRuntime(SceneCatalog.Create()))
        {
            runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 1);
            runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 1);
            Curbside.Testing.SeasonedPlayer.Apply(runtime.Preferences);
            runtime.LoadSceneNow(SceneCatalog.GamePlay);
            runtime.Frame(0);
            GameController.Instance!.objectiveOkClickListener();
            runtime.AdvanceGameSeconds(1.0);
            var engine = GameController.Instance!.CurrentVehicle!.GetComponent<EngineSound>()!;
            truck = Heard(runtime, () => [engine.LoadSource!, engine.CoastSource!]);
        }
        output.WriteLine($"rig {rig:F1} dB, truck {truck:F1} dB");
        Assert.InRange(truck - rig, -3f, 3f);
    }
}
