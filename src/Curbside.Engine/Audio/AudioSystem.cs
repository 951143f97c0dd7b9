namespace Curbside.Engine.Audio;

/// <summary>Advances every playing source once a frame and hands them to the backend.</summary>
public static class AudioSystem
{
    [ThreadStatic] static List<AudioSource>? playingScratch;

    internal static IAudioBackend? Backend => GameRuntime.Current?.Services.Audio;

    internal static void Advance(Scene? scene, Scene overlay, float realSeconds)
    {
        var playing = playingScratch ??= new List<AudioSource>();
        playing.Clear();
        if (scene is not null) Advance(scene.audioSources, realSeconds, playing);
        Advance(overlay.audioSources, realSeconds, playing);
        Backend?.Update(playing, AudioListener.Volume);
    }

    static void Advance(DispatchList sources, float realSeconds, List<AudioSource> playing)
    {
        int count = sources.Count;
        for (int i = 0; i < count; i++)
        {
            var source = (AudioSource)sources[i];
            if (source.destroyed) continue;
            source.Advance(realSeconds);
            if (source.IsPlaying) playing.Add(source);
        }
    }
}

/// <summary>The master volume, 0..1; the pause screen turns it down to 0.</summary>
public static class AudioListener
{
    // Every game starts at full volume, whatever another one (or the last test) left.
    static readonly PerRun<float> volume = new(() => 1f);

    public static float Volume
    {
        get => volume.Value;
        set => volume.Value = value;
    }
}
