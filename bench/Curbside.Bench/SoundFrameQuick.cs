using Curbside.Testing;
using System.Reflection;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Scenes.Content;

namespace Curbside.Bench;

/// <summary>
/// What the music and the drive's sounds cost the main thread each frame: the frame updates
/// of the music player, the ambience, and the truck's engine, gearbox, tyres, brakes, beeper,
/// lifter and clang, with the truck driving on full throttle and a drive track playing; and
/// the audio system's pass over every playing source. Time per frame and bytes per frame.
/// </summary>
public sealed class SoundFrameQuick : IQuickBenchmark
{
    public string Name => "Sound per frame (headless)";

    static readonly Type[] Added =
    {
        typeof(MusicPlayer), typeof(AmbientLoop), typeof(EngineSound), typeof(TyreSounds),
        typeof(AirBrakes), typeof(ReverseBeeper), typeof(LifterSounds), typeof(MetalClang),
    };

    public void Run()
    {
        Log.ConsoleEnabled = false;
        if (!BackgroundClips.WaitAll(TimeSpan.FromSeconds(60))) Console.WriteLine("  (the music was not made within a minute)");
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        Prefs.SetInt("SelectedLevel", 1);
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow("GamePlay");
        runtime.AdvanceFrames(30);
        GameController.Instance!.objectiveOkClickListener();
        runtime.HoldKey(Key.W);
        runtime.AdvanceGameSeconds(3);

        var updates = new List<Action>();

        foreach (var scene in new[] { runtime.ActiveScene!, runtime.Overlay })
            foreach (var component in scene.ComponentsOf<Component>())
                if (Added.Contains(component.GetType()) && component.IsActiveAndEnabled)
                    updates.Add((Action)Delegate.CreateDelegate(typeof(Action), component, component.GetType().GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!));
        void Sounds()
        {
            foreach (var u in updates) u();
        }
        int playing = runtime.ActiveScene!.ComponentsOf<AudioSource>().Count(s => s.IsPlaying) + runtime.Overlay.ComponentsOf<AudioSource>().Count(s => s.IsPlaying);
        void Advance() => AudioSystem.Advance(runtime.ActiveScene, runtime.Overlay, 1 / 60f);

        Quick.Report("components updated", updates.Count, "");
        Quick.Report("sources playing", playing, "");
        Quick.Report("music and added sounds' updates per frame (median)", Quick.MedianNanoseconds(Sounds, 2000) / 1000, "us");
        Quick.Report("audio pass over the playing sources (median)", Quick.MedianNanoseconds(Advance, 2000) / 1000, "us");
        Quick.Report("allocated per frame by the updates", Quick.BytesPerCall(Sounds, 5000), "bytes");
        Quick.Report("allocated per frame by the audio pass", Quick.BytesPerCall(Advance, 5000), "bytes");
        runtime.ReleaseKey(Key.W);
    }
}
